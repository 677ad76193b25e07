using System.Collections.Immutable;
using System.Globalization;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Game.Access;

/// <summary>
/// The four palettes' colours. The normal one is the game's own look; each of the others moves the
/// colours that its kind of weak vision runs together onto ones it still tells apart: for red- and
/// green-weak vision the player's tank turns blue, the markers yellow and the health bar blue to
/// orange; for blue-weak vision, where blue and green run together, the tank and the repair cross turn
/// pink, the shield violet and the magnet magenta. The enemies keep their
/// paint in every palette: the player's colour is chosen to stand apart from all of them.
/// </summary>
public static class Palettes
{
    /// <summary>Every palette, in the order of <see cref="ColourPalette"/>.</summary>
    public static readonly ImmutableArray<ColourPalette> All = [ColourPalette.Normal, ColourPalette.RedWeak, ColourPalette.GreenWeak, ColourPalette.BlueWeak];

    private static readonly PaletteColours NormalColours = new(
        team: Hex("#298C99"), teamDeep: Hex("#175A63"),
        health: Hex("#63B340"), healthLow: Hex("#DE4638"), enemyBar: Hex("#DE4638"),
        marker: Hex("#FF3B30"), reach: Hex("#CCF7FF"),
        coin: Hex("#F2C230"), repair: Hex("#3FBF4F"), magnet: Hex("#D8342B"), shield: Hex("#3A8EE6"), speed: Hex("#6FD8FF"), fire: Hex("#FF7A1A"),
        accent: Hex("#FFD84A"));

    // Red- and green-weak vision lose the same red–green axis and keep blue–yellow and lightness.
    private static readonly PaletteColours RedGreenColours = new(
        team: Hex("#3A64F0"), teamDeep: Hex("#1E3A8C"),
        health: Hex("#4AA8FF"), healthLow: Hex("#FFB020"), enemyBar: Hex("#FFB020"),
        marker: Hex("#FFE040"), reach: Hex("#CCF7FF"),
        coin: Hex("#F2C230"), repair: Hex("#7FF0C0"), magnet: Hex("#B030C0"), shield: Hex("#2848F0"), speed: Hex("#30C8FF"), fire: Hex("#C81E1E"),
        accent: Hex("#FFE040"));

    private static readonly PaletteColours BlueWeakColours = new(
        team: Hex("#F07AD0"), teamDeep: Hex("#8C3A78"),
        health: Hex("#63B340"), healthLow: Hex("#DE4638"), enemyBar: Hex("#DE4638"),
        marker: Hex("#FF3B30"), reach: Hex("#CCF7FF"),
        coin: Hex("#F2C230"), repair: Hex("#FF4FB0"), magnet: Hex("#B030C0"), shield: Hex("#7A5CFF"), speed: Hex("#30C8FF"), fire: Hex("#E0301E"),
        accent: Hex("#FF6AD5"));

    /// <summary>The colours of a palette (the normal ones for a value outside the four).</summary>
    public static PaletteColours Of(ColourPalette palette) => palette switch
    {
        ColourPalette.RedWeak or ColourPalette.GreenWeak => RedGreenColours,
        ColourPalette.BlueWeak => BlueWeakColours,
        _ => NormalColours,
    };

    /// <summary>The colours in use now.</summary>
    public static PaletteColours current => Of(AccessSettings.palette);

    /// <summary>
    /// The suffix of a palette's own pictures in the UI atlas ("tank1@redweak"): empty for the normal
    /// palette, whose pictures carry the plain names.
    /// </summary>
    public static string PictureSuffix(ColourPalette palette) => palette switch
    {
        ColourPalette.RedWeak => "redweak",
        ColourPalette.GreenWeak => "greenweak",
        ColourPalette.BlueWeak => "blueweak",
        _ => string.Empty,
    };

    /// <summary>The text key of a palette's name in the settings.</summary>
    public static string NameKey(ColourPalette palette) => "access_palette_" + ((int)palette).ToString(CultureInfo.InvariantCulture);

    private static Color Hex(string hex)
    {
        int v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
