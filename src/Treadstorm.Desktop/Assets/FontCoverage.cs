using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Assets;

/// <summary>
/// The characters a TrueType/OpenType font maps to glyphs (its 'cmap', read by <see cref="FontFile"/>).
/// Tells the host which code points to rasterise and tests whether every text of the game can be drawn.
/// </summary>
public sealed class FontCoverage
{
    /// <summary>The file name of the UI font under the program's Assets/Fonts folder.</summary>
    public const string UiFontFile = "TreadstormSans-SC-Subset.otf";

    private readonly FontFile _font;

    private FontCoverage(FontFile font)
    {
        _font = font;
        CodePoints = [.. font.CodePoints.Order()];
    }

    /// <summary>Every covered code point, ascending.</summary>
    public IReadOnlyList<int> CodePoints { get; }

    /// <summary>The path of the shipped UI font beside the program.</summary>
    public static string UiFontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiFontFile);

    /// <summary>Whether the font has a glyph for the code point.</summary>
    public bool Covers(int codePoint) => _font.Covers(codePoint);

    /// <summary>Reads the coverage of a font file.</summary>
    public static FontCoverage Load(string path) => new(FontFile.Load(path));

    /// <summary>Reads the coverage of a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a usable cmap.</exception>
    public static FontCoverage FromBytes(ReadOnlySpan<byte> font) => new(FontFile.FromBytes(font));
}
