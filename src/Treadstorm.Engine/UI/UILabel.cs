using System.Numerics;
using System.Text;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>
/// A line or block of text. The label wraps its text to its width with the host's font metrics (see
/// <see cref="UISystem.fontMetrics"/>) and offers the result as <see cref="processedText"/> (lines
/// separated by '\n') in <see cref="printedFontSize"/>; it is laid out again only when the text, the
/// font size, the size or the overflow changes.
/// </summary>
public class UILabel : UIWidget
{
    private string _text = string.Empty;
    private int _fontSize = 20;
    private UILabelOverflow _overflow = UILabelOverflow.ResizeFreely;
    private int _maxLineCount;
    private bool _dirty = true;
    private bool _laying;
    private string _processed = string.Empty;
    private int _printedFontSize = 20;
    private Vector2 _printedSize;
    private IFontMetrics? _layoutMetrics;

    /// <summary>The text shown (or the key's text, when a localisation key is set).</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The font size in virtual pixels; the overflow rule may print it smaller.</summary>
    public int fontSize
    {
        get => _fontSize;
        set
        {
            value = Math.Max(1, value);
            if (_fontSize != value)
            {
                _fontSize = value;
                _dirty = true;
            }
        }
    }

    /// <summary>What the label does with text larger than its box.</summary>
    public UILabelOverflow overflowMethod
    {
        get => _overflow;
        set
        {
            if (_overflow != value)
            {
                _overflow = value;
                _dirty = true;
            }
        }
    }

    /// <summary>At most this many lines (0: no limit).</summary>
    public int maxLineCount
    {
        get => _maxLineCount;
        set
        {
            if (_maxLineCount != value)
            {
                _maxLineCount = Math.Max(0, value);
                _dirty = true;
            }
        }
    }

    /// <summary>How each line sits in the label's width.</summary>
    public UITextAlignment alignment { get; set; } = UITextAlignment.Left;

    /// <summary>The text as drawn: wrapped into lines separated by '\n'.</summary>
    public string processedText
    {
        get
        {
            Layout();
            return _processed;
        }
    }

    /// <summary>The font size the text is drawn at (smaller than <see cref="fontSize"/> when shrunk to fit).</summary>
    public int printedFontSize
    {
        get
        {
            Layout();
            return _printedFontSize;
        }
    }

    /// <summary>The size the drawn text takes, in virtual pixels.</summary>
    public Vector2 printedSize
    {
        get
        {
            Layout();
            return _printedSize;
        }
    }

    /// <inheritdoc/>
    public override bool drawsContent => _text.Length > 0;

    /// <summary>Sizes the widget to its text (for the resizing overflows).</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        _dirty = true;
        Layout();
        if (_overflow == UILabelOverflow.ResizeFreely)
        {
            width = MathF.Ceiling(_printedSize.X);
        }

        height = MathF.Ceiling(_printedSize.Y);
    }

    /// <inheritdoc/>
    protected override void OnSizeChanged()
    {
        if (!_laying)
        {
            _dirty = true;
        }
    }

    /// <summary>Lays the text out again if anything it depends on changed.</summary>
    public void Layout()
    {
        IFontMetrics metrics = EngineContext.Current is null ? ApproximateFontMetrics.Instance : UISystem.Current.fontMetrics;
        if (!_dirty && ReferenceEquals(metrics, _layoutMetrics))
        {
            return;
        }

        _dirty = false;
        _layoutMetrics = metrics;
        _laying = true;
        try
        {
            LayOut(metrics);
        }
        finally
        {
            _laying = false;
        }
    }

    private void LayOut(IFontMetrics metrics)
    {
        int size = _fontSize;
        bool wrap = _overflow != UILabelOverflow.ResizeFreely;
        float maxWidth = wrap ? width : float.PositiveInfinity;
        List<string> lines = Wrap(_text, size, maxWidth, metrics);
        if (_overflow == UILabelOverflow.ShrinkContent)
        {
            while (size > 4 && (LinesHeight(lines.Count, size, metrics) > height + 0.01f || TooManyLines(lines.Count)))
            {
                size--;
                lines = Wrap(_text, size, maxWidth, metrics);
            }
        }

        int keep = lines.Count;
        if (_maxLineCount > 0)
        {
            keep = Math.Min(keep, _maxLineCount);
        }

        if (_overflow == UILabelOverflow.ClampContent)
        {
            float lh = metrics.LineHeight(size);
            keep = Math.Min(keep, Math.Max(lh > 0f ? (int)MathF.Floor((height + 0.01f) / lh) : keep, 0));
        }

        if (keep < lines.Count)
        {
            lines.RemoveRange(keep, lines.Count - keep);
        }

        float widest = 0f;
        foreach (string line in lines)
        {
            widest = MathF.Max(widest, metrics.MeasureWidth(line, size));
        }

        _processed = string.Join('\n', lines);
        _printedFontSize = size;
        _printedSize = new Vector2(widest, LinesHeight(lines.Count, size, metrics));
        if (_overflow == UILabelOverflow.ResizeFreely)
        {
            width = MathF.Ceiling(widest);
            height = MathF.Ceiling(_printedSize.Y);
        }
        else if (_overflow == UILabelOverflow.ResizeHeight)
        {
            height = MathF.Ceiling(_printedSize.Y);
        }
    }

    private bool TooManyLines(int count) => _maxLineCount > 0 && count > _maxLineCount;

    private static float LinesHeight(int count, int size, IFontMetrics metrics) => count * metrics.LineHeight(size);

    // Punctuation that may not begin a line (it stays with the character before it) and that may not end
    // one (it goes with the character after it), as Chinese and Japanese typesetting require.
    private const string NoLineStart = "，。、；：！？）」』》〉】〕…—·％,.;:!?)]}%";
    private const string NoLineEnd = "（「『《〈【〔“‘([{";

    /// <summary>The end of the word or the single wide character that starts at <paramref name="i"/>.</summary>
    private static int UnitEnd(string paragraph, int i)
    {
        if (ApproximateFontMetrics.IsWide(paragraph[i]))
        {
            return i + 1;
        }

        int end = i;
        while (end < paragraph.Length && paragraph[end] != ' ' && !ApproximateFontMetrics.IsWide(paragraph[end]))
        {
            end++;
        }

        return Math.Max(end, i + 1);
    }

    /// <summary>
    /// Breaks text into lines: at '\n', and where a line would pass the width (between words, or anywhere
    /// in wide script, but never so that a closing mark such as "，" begins a line or an opening one ends it).
    /// </summary>
    internal static List<string> Wrap(string text, int size, float maxWidth, IFontMetrics metrics)
    {
        var lines = new List<string>();
        if (text.Length == 0)
        {
            return lines;
        }

        var line = new StringBuilder();
        foreach (string paragraph in text.Split('\n'))
        {
            line.Clear();
            int i = 0;
            while (i < paragraph.Length)
            {
                // The next unit: a word or one wide character, with the marks that may not begin or end a
                // line kept beside their neighbour, and its trailing spaces.
                int end = UnitEnd(paragraph, i);
                while (end < paragraph.Length && NoLineEnd.Contains(paragraph[end - 1]))
                {
                    end = UnitEnd(paragraph, end);
                }

                while (end < paragraph.Length && NoLineStart.Contains(paragraph[end]))
                {
                    end++;
                }

                while (end < paragraph.Length && paragraph[end] == ' ')
                {
                    end++;
                }

                string unit = paragraph[i..end];
                string candidate = line.ToString() + unit;
                if (line.Length > 0 && metrics.MeasureWidth(candidate.TrimEnd(), size) > maxWidth)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                }

                line.Append(unit);
                i = end;
            }

            lines.Add(line.ToString().TrimEnd());
        }

        return lines;
    }
}
