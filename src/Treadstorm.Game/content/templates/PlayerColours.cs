namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The trims of the player's tank, the same wherever the tank appears: the battle models, the HUD's tank
/// icons and the menu backdrop. Its paint follows the palette (<see cref="Access.PaletteColours.team"/>):
/// teal in the game's own, set apart from the enemies' browns, reds and greys.
/// </summary>
public static class PlayerColours
{
    /// <summary>Trim of the first model.</summary>
    public const string Sand = "#DBC280";

    /// <summary>Trim of the second model and of the top tier.</summary>
    public const string Gold = "#F2BF38";
}
