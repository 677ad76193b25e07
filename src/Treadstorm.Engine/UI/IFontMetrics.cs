namespace Treadstorm.Engine.UI;

/// <summary>How text is measured. The host gives the real font's metrics; headless runs use <see cref="ApproximateFontMetrics"/>.</summary>
public interface IFontMetrics
{
    /// <summary>The distance between two baselines at a font size, in virtual pixels.</summary>
    float LineHeight(int fontSize);

    /// <summary>The advance of a run of text on one line at a font size, in virtual pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int fontSize);
}
