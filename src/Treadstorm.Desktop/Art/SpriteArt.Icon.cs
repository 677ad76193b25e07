using Treadstorm.Game.Content.Templates;
using static Treadstorm.Desktop.Art.Palette;

namespace Treadstorm.Desktop.Art;

public static partial class SpriteArt
{
    /// <summary>
    /// The game's icon at any size (the window's, the desktop entry's and the archive's): the player's
    /// tank seen from above on a round steel badge with a gold rim. Not part of the atlas.
    /// </summary>
    public static RgbaImage PaintIcon(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var c = new Canvas(size, size);
        float s = size / 96f;
        float centre = 48 * s;
        c.Glow(Sdf.Circle(centre, centre + (2 * s), 44 * s), Shadow, 3 * s);
        c.Fill(Sdf.Circle(centre, centre, 45 * s), Ink);
        c.Fill(Sdf.Circle(centre, centre, 43.5f * s), Paints.Bevel(GoldLight, GoldDeep, 4.5f * s, 91.5f * s, 4 * s, 0.45f, 0.35f));
        c.Fill(Sdf.Circle(centre, centre, 37 * s), Paints.Radial(SteelLight, SteelDark, 40 * s, 34 * s, 46 * s));
        TankTopDown(c, centre, 51 * s, 0.72f * s, Tones.Normal.Team, Tones.Normal.TeamDeep, barrels: 1, trim: Rgba.Hex(PlayerColours.Gold));
        return c.ToImage();
    }
}
