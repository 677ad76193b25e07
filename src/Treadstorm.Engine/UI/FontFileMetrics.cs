using System.Text;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Text measured with a font file's own advances, as a host that rasterises the font at
/// <see cref="BaseSize"/> pixels and draws it scaled measures it: so a headless run wraps and
/// sizes labels as the window does. Characters the font lacks take the stand-in widths of
/// <see cref="ApproximateFontMetrics"/>.
/// </summary>
public sealed class FontFileMetrics : IFontMetrics
{
    private readonly FontFile _font;
    private readonly float[] _bmp = new float[65536];

    /// <summary>
    /// Metrics of <paramref name="font"/> at <paramref name="baseSize"/> pixels, lines <paramref name="lineSpacing"/>
    /// font sizes apart.
    /// </summary>
    public FontFileMetrics(FontFile font, int baseSize = 48, float lineSpacing = 1.25f)
    {
        _font = font;
        BaseSize = baseSize;
        LineSpacing = lineSpacing;
        Array.Fill(_bmp, -1f);
    }

    /// <summary>The pixel size the advances are taken at (they are whole pixels at that size).</summary>
    public int BaseSize { get; }

    /// <summary>The distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; }

    /// <inheritdoc/>
    public float LineHeight(int fontSize) => fontSize * LineSpacing;

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
    {
        float w = 0f;
        foreach (Rune rune in text.EnumerateRunes())
        {
            w += BaseAdvance(rune.Value);
        }

        return w * fontSize / BaseSize;
    }

    private float BaseAdvance(int codePoint)
    {
        if (codePoint < _bmp.Length && _bmp[codePoint] >= 0f)
        {
            return _bmp[codePoint];
        }

        float advance = _font.Advance(codePoint, BaseSize) is int a
            ? a
            : codePoint >= 0x2E80 ? BaseSize : BaseSize * 0.55f;
        if (codePoint < _bmp.Length)
        {
            _bmp[codePoint] = advance;
        }

        return advance;
    }
}
