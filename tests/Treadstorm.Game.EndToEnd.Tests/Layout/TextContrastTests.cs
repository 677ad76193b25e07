using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Testing;
using Xunit.Abstractions;

namespace Treadstorm.Game.EndToEnd.Tests.Layout;

/// <summary>
/// Every text on every screen of the tour, in both languages, stands out from what lies behind it:
/// a contrast ratio of at least 4.5:1, or 3:1 for large text (24 virtual pixels and more, as large
/// as 18-point print at the 720-high base). The colours come from the draw list: the label's colour
/// and alpha over the pictures drawn before it (<see cref="DrawListPixels"/>), sampled over where its
/// letters are; where no picture lies, over each colour the 3D scene may show. The worst point of a
/// text is its figure.
/// </summary>
public sealed class TextContrastTests
{
    public const float Normal = 4.5f;
    public const float Large = 3f;
    public const int LargeFontSize = 24;

    private static readonly (int Width, int Height) Size = (1280, 720);

    private readonly ITestOutputHelper _output;

    public TextContrastTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, string> Rows() => LayoutCheckTests.Rows();

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_text_stands_out_from_what_lies_behind_it(string stopName, string lang)
    {
        ScreenStop stop = ScreenTour.Stops.Single(s => s.Name == stopName);
        using GameHarness game = LayoutBoot.ToMainMenu(lang, Size);
        DrawListPixels.RegisterAtlas();
        stop.Open(game);
        game.H.StepSeconds(0.6f);
        stop.Again?.Invoke(game);
        game.H.Step(3);

        List<TextContrast> texts = Measure(new DrawListPixels());
        Assert.NotEmpty(texts);
        TextContrast lowest = texts.MinBy(t => t.Ratio / t.Needed)!;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{stop.Name} {lang}: {texts.Count} texts, lowest {lowest.Ratio:0.00}:1 (needs {lowest.Needed:0.0}) \"{lowest.Text}\" {lowest.Path}"));
        foreach (TextContrast t in texts.OrderBy(t => t.Ratio))
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {t.Ratio,6:0.00} {t.Needed:0.0} \"{t.Text}\" {t.Path} over {t.Behind}"));
        }

        string[] low = [.. texts.Where(t => t.Ratio < t.Needed).Select(t => string.Create(CultureInfo.InvariantCulture,
            $"{t.Ratio:0.00}:1 < {t.Needed:0.0} \"{t.Text}\" {t.Path} over {t.Behind}"))];
        Assert.True(low.Length == 0, $"{stop.Name} {lang}: texts too faint\n" + string.Join('\n', low));
    }

    [Fact]
    public void A_text_as_dark_as_its_panel_is_found()
    {
        using GameHarness game = LayoutBoot.ToMainMenu("en", Size);
        DrawListPixels.RegisterAtlas();
        game.H.Build(() =>
        {
            GameObject probe = game.UI.gameMenu!.CreateChild("Probe");
            Content.Screens.UiKit.Sprite(probe, "Plate", Content.SpriteNames.PanelDark, 0f, 0f, 300f, 80f, depth: 40);
            Content.Screens.UiKit.Label(probe, "Faint", string.Empty, 0f, 0f, 30, new Color(0.25f, 0.27f, 0.3f, 1f), depth: 41).text = "faint";
        });
        game.H.Step(2);
        TextContrast faint = Measure(new DrawListPixels()).Single(t => t.Path.EndsWith("Probe/Faint", StringComparison.Ordinal));
        Assert.True(faint.Ratio < Large, $"measured {faint.Ratio}");
    }

    /// <summary>One text's figure: its worst contrast against what lies behind it, and what it needs.</summary>
    public sealed record TextContrast(string Path, string Text, float Ratio, float Needed, string Behind);

    private static string Hex(Vector3 c) => string.Create(CultureInfo.InvariantCulture,
        $"#{(int)MathF.Round(c.X * 255f):X2}{(int)MathF.Round(c.Y * 255f):X2}{(int)MathF.Round(c.Z * 255f):X2}");

    /// <summary>Every text of the current frame that the layout check checks (the screen in front and what lies outside screens).</summary>
    internal static List<TextContrast> Measure(DrawListPixels pixels)
    {
        UISystem ui = UISystem.Current;
        ui.BuildDrawList();
        IReadOnlyList<UIDrawItem> draw = ui.drawList;
        UIScreen? owner = ui.inputOwner;
        var found = new List<TextContrast>();
        for (int i = 0; i < draw.Count; i++)
        {
            if (draw[i].label is not { } label || label.processedText.Trim().Length == 0 || draw[i].color.a <= 0.01f ||
                (UIScreen.Of(label.transform) is { } screen && !ReferenceEquals(screen, owner)))
            {
                continue;
            }

            float worst = float.MaxValue;
            Vector3 worstBehind = default;
            foreach (Vector2 p in Points(Ink(draw[i], label)))
            {
                foreach (Vector3 world in DrawListPixels.World.Value)
                {
                    Vector3 behind = pixels.Behind(draw, i, p, world);
                    Color c = draw[i].color;
                    Vector3 text = Vector3.Lerp(behind, new Vector3(c.r, c.g, c.b), c.a);
                    float ratio = ColourMaths.Contrast(text, behind);
                    if (ratio < worst)
                    {
                        worst = ratio;
                        worstBehind = behind;
                    }
                }
            }

            float needed = label.printedFontSize >= LargeFontSize ? Large : Normal;
            found.Add(new TextContrast(UIQuery.PathOf(label.gameObject), label.processedText.Replace('\n', ' '), worst, needed, Hex(worstBehind)));
        }

        return found;
    }

    /// <summary>Where a label's letters are: its printed text without the leading above and below the lines, a tenth in from each side.</summary>
    private static Rect Ink(in UIDrawItem item, UILabel label)
    {
        Rect text = item.textRect;
        float leading = (UISystem.Current.fontMetrics.LineHeight(label.printedFontSize) - label.printedFontSize) * item.pixelScale / 2f;
        leading = Math.Clamp(leading, 0f, text.height / 2f);
        var ink = new Rect(text.x, text.y + leading, text.width, text.height - (2f * leading));
        return new Rect(ink.x + (ink.width * 0.1f), ink.y + (ink.height * 0.1f), ink.width * 0.8f, ink.height * 0.8f);
    }

    private static IEnumerable<Vector2> Points(Rect r)
    {
        const int Across = 12;
        const int Down = 4;
        for (int j = 0; j < Down; j++)
        {
            for (int i = 0; i < Across; i++)
            {
                yield return new Vector2(r.x + (r.width * (i + 0.5f) / Across), r.y + (r.height * (j + 0.5f) / Down));
            }
        }
    }
}
