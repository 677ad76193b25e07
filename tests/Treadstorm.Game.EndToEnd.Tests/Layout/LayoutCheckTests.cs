using System.Reflection;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Testing;
using Xunit.Abstractions;

namespace Treadstorm.Game.EndToEnd.Tests.Layout;

/// <summary>
/// Every screen of the game in both languages at the window sizes players use, from a small 4:3
/// window to a 4K screen and a 32:9 one, checked from the draw list (<see cref="UILayoutCheck"/>):
/// controls inside the window and apart, texts inside their panels, clear of controls and of each
/// other. Each row opens its screen at the first size and then follows the window through the
/// others, as a player resizing it would.
/// </summary>
public sealed class LayoutCheckTests
{
    /// <summary>Where every row opens its screen: the window the game opens with.</summary>
    private static readonly (int Width, int Height) Opening = (1280, 720);

    public static readonly (int Width, int Height)[] Sizes =
    [
        (800, 600), (1024, 768), (1280, 800), (1280, 720), (1920, 1080), (2560, 1080), (3840, 1080), (3840, 2160),
    ];

    /// <summary>The UI scales each row is checked at: the one that follows the window, then the smallest, 175 % and the largest.</summary>
    private static readonly int?[] Scales = [null, UIScale.MinPercent, 175, UIScale.MaxPercent];

    private readonly ITestOutputHelper _output;

    public LayoutCheckTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (ScreenStop stop in ScreenTour.Stops)
        {
            rows.Add(stop.Name, "cn");
            rows.Add(stop.Name, "en");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_layout_holds_at_every_window_size(string stopName, string lang)
    {
        ScreenStop stop = ScreenTour.Stops.Single(s => s.Name == stopName);
        using GameHarness game = LayoutBoot.ToMainMenu(lang, Opening);
        stop.Open(game);
        game.H.StepSeconds(0.6f); // opening tweens
        var failed = new List<string>();
        foreach (int? scale in Scales)
        {
            foreach ((int w, int h) in Sizes)
            {
                if (scale is { } chosen)
                {
                    UIScale.Choose(chosen);
                }
                else
                {
                    UIScale.ChooseAutomatic();
                }

                Screen.SetSize(w, h);
                stop.Again?.Invoke(game);
                game.H.Step(3);
                string owner = UISystem.Current.inputOwner?.gameObject.name ?? "(none)";
                List<UILayoutFault> faults = UILayoutCheck.Run();
                if (owner != stop.Screen)
                {
                    faults.Insert(0, new UILayoutFault(UILayoutRule.ControlOutsideWindow, owner, $"is in front instead of {stop.Screen}"));
                }

                string row = $"{w}x{h} {stop.Name} {lang}" + (scale is { } p ? $" at {p} %" : "");
                _output.WriteLine((faults.Count == 0 ? "PASS " : "FAIL ") + row);
                foreach (UILayoutFault fault in faults)
                {
                    _output.WriteLine("    " + fault);
                    failed.Add(row + ": " + fault);
                }
            }
        }

        Assert.Equal(0, game.H.Context.ExceptionCount);
        Assert.True(failed.Count == 0, string.Join('\n', failed));
    }

    [Fact]
    public void The_tour_stops_at_every_screen_the_controller_opens()
    {
        string[] templates = [.. typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Template))
            .Select(f => f.Name)];
        using GameHarness game = LayoutBoot.ToMainMenu("cn", Opening);
        string[] screens = [.. templates.Select(f => ((Template?)typeof(UIManager).GetField(f)!.GetValue(game.UI))!.Name)];

        // The backdrop is only drawn, never in front: it holds one full-screen picture and nothing to check.
        string[] missing = [.. screens.Except(ScreenTour.Stops.Select(s => s.Screen)).Except(["BackGround"])];
        Assert.True(missing.Length == 0, "screens the layout check never visits: " + string.Join(", ", missing));
    }
}
