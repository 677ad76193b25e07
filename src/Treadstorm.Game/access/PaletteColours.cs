using Treadstorm.Engine.Maths;

namespace Treadstorm.Game.Access;

/// <summary>
/// The colours one palette gives to what a player must tell apart in a battle. The pictures keep their
/// shapes and meanings in every palette (a shield is a shield, fire is warm); only these colours move.
/// </summary>
/// <param name="team">The player's tank: its paint, the HUD's tank icon, the menu's parked tank.</param>
/// <param name="teamDeep">The shaded side of the player's paint (icons).</param>
/// <param name="health">The HUD's health bar while the tank is healthy.</param>
/// <param name="healthLow">The health bar, the frame and the warning word while health is low.</param>
/// <param name="enemyBar">The bars over enemies that were hit.</param>
/// <param name="marker">The picked target's ring and arrow, and the marks at the screen's edge that point to enemies out of view.</param>
/// <param name="reach">The ring round the player's tank that shows how far its turret reaches.</param>
/// <param name="coin">Gold coins.</param>
/// <param name="repair">The repair box's cross.</param>
/// <param name="magnet">The magnet.</param>
/// <param name="shield">The shield.</param>
/// <param name="speed">The speed arrow.</param>
/// <param name="fire">The fire-power flame.</param>
/// <param name="accent">The HUD's accent: the ring round a prop that is running, the option in use.</param>
public sealed record PaletteColours(
    Color team,
    Color teamDeep,
    Color health,
    Color healthLow,
    Color enemyBar,
    Color marker,
    Color reach,
    Color coin,
    Color repair,
    Color magnet,
    Color shield,
    Color speed,
    Color fire,
    Color accent);
