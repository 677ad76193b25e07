namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The player's tank colours, one set wherever the tank appears: the battle models, the HUD's tank
/// icons and the menu backdrop. Teal sets the player apart from the enemies' browns, reds and greys.
/// </summary>
public static class PlayerColours
{
    /// <summary>Hull and turret paint.</summary>
    public const string Body = "#298C99";

    /// <summary>The paint's shaded side (icons).</summary>
    public const string BodyDeep = "#175A63";

    /// <summary>Trim of the first model.</summary>
    public const string Sand = "#DBC280";

    /// <summary>Trim of the second model and of the top tier.</summary>
    public const string Gold = "#F2BF38";
}
