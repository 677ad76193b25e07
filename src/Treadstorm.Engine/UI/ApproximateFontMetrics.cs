namespace Treadstorm.Engine.UI;

/// <summary>Stand-in metrics: Latin characters 0.55 of the font size wide, wide (CJK) characters 1, lines 1.2 high.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The one estimate: it holds no state.</summary>
    public static readonly ApproximateFontMetrics Instance = new();

    /// <inheritdoc/>
    public float LineHeight(int fontSize) => fontSize * 1.2f;

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, int fontSize)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += IsWide(c) ? fontSize : fontSize * 0.55f;
        }

        return w;
    }

    internal static bool IsWide(char c) => c >= '\u2E80';
}
