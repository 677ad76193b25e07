/*
 * Checks how large the interface is drawn: the percentage that UIScale gives, from the player's
 * pick or else from the window's height, and the scale that ScreenFit makes of it. ScreenFit
 * treats the percentage as a wish and cuts it to what the window can hold. Its lengths are in
 * units of which the window is 720 high at any pixel size, so an 800 × 600 window is 960 wide. The
 * layout tests set the window and the pick first, then build the object and step once before
 * reading the fit.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Layout;

public sealed class UIScaleTests
{
    /// <summary>
    /// The rows stand on both sides of each border: below 700 gives 110, below 1300 gives 100,
    /// below 1800 gives 90, and 1800 or more gives 75.
    /// </summary>
    [Theory]
    [InlineData(600, 110)]
    [InlineData(699, 110)]
    [InlineData(700, 100)]
    [InlineData(1080, 100)]
    [InlineData(1299, 100)]
    [InlineData(1300, 90)]
    [InlineData(1799, 90)]
    [InlineData(1800, 75)]
    [InlineData(2160, 75)]
    public void Until_the_player_picks_a_size_it_follows_the_windows_height(int height, int percent)
    {
        using EngineHarness h = GameHarness.Engine();
        Screen.SetSize(height * 16 / 9, height);
        Assert.Null(UIScale.chosenPercent);
        Assert.Equal(percent, UIScale.percent);
    }

    /// <summary>
    /// The window is 720 high, where the size without a pick is 100, so a refused value shows as
    /// 100. A stored 100 is left out because it would look the same either way.
    /// </summary>
    [Theory]
    [InlineData(120, 120)]
    [InlineData(75, 75)]
    [InlineData(150, 150)]
    [InlineData(200, 200)]
    [InlineData(70, 100)] // out of range: as if nothing was picked
    [InlineData(205, 100)]
    [InlineData(112, 100)] // between two steps
    [InlineData(0, 100)]
    public void A_stored_size_is_used_only_when_the_settings_could_have_picked_it(int stored, int percent)
    {
        using EngineHarness h = GameHarness.Engine();
        Screen.SetSize(1280, 720);
        PlayerPrefs.SetInt(UIScale.PreferenceKey, stored);
        Assert.Equal(percent, UIScale.percent);
        // Read a second time on purpose: a repeated report would show in the count below.
        Assert.Equal(percent, UIScale.percent);

        // A size dropped is said once, however often the interface asks.
        int lines = h.Log.Count(l => l.Message.StartsWith($"preference {UIScale.PreferenceKey} = {stored} ", StringComparison.Ordinal));
        // A stored size that comes back unchanged was accepted and logs nothing; a refused one
        // logs a single line.
        Assert.Equal(stored == percent ? 0 : 1, lines);
    }

    [Fact]
    public void A_stored_size_that_is_no_number_counts_as_no_pick()
    {
        using EngineHarness h = GameHarness.Engine();
        Screen.SetSize(1280, 720);
        PlayerPrefs.SetString(UIScale.PreferenceKey, "big");
        Assert.Null(UIScale.chosenPercent);
        Assert.Equal(100, UIScale.percent);
        Assert.Single(h.Log, l => l.Message.StartsWith($"preference {UIScale.PreferenceKey} = \"big\" ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_step_the_size_within_its_range_at_once_and_the_next_start_keeps_it()
    {
        using GameHarness game = LayoutBoot.ToMainMenu("en", (1920, 1080));
        game.PressButton("SetAnOption");
        game.H.Step(2);
        GameObject settings = game.UI.gameSetting!;
        UILabel value = settings.transform.Find("ScaleRow/Value")!.gameObject.GetComponent<UILabel>()!;
        Assert.Equal("100%", value.text);

        // In steps of 5, five presses take 100 to 75; the other two push against the lower end and
        // must change nothing.
        for (int i = 0; i < 7; i++)
        {
            game.PressButton("ScaleDown");
        }

        game.H.Step();
        Assert.Equal("75%", value.text);
        Assert.Equal(75, PlayerPrefs.GetInt(UIScale.PreferenceKey));
        Assert.Equal(0.75f, settings.GetComponent<ScreenFit>()!.scale, 3);

        // 25 presses take 75 to 200, and the rest push against the upper end.
        for (int i = 0; i < 30; i++)
        {
            game.PressButton("ScaleUp");
        }

        game.H.Step();
        Assert.Equal("200%", value.text);
        // The dialog is as large as the window lets it be: 720 high less its margins.
        Assert.Equal((720f - 24f) / 744f, settings.GetComponent<ScreenFit>()!.scale, 3);

        // A second harness on the same data directory stands for the next start: it can know the
        // 200 only from what was stored there.
        using (new EngineHarness(new EngineOptions { DataDirectory = game.H.DataDirectory }))
        {
            Assert.Equal(200, UIScale.chosenPercent);
        }

        // The second harness had taken over as the current one, so the first is made current again
        // before the game goes on.
        game.H.Context.MakeCurrent();
        game.PressButton("ScaleAuto");
        game.H.Step();
        Assert.Null(UIScale.chosenPercent);
        Assert.Equal("100%", value.text);
        // With the pick cleared the size follows the window again: 2160 high gives 75 with no
        // further press.
        Screen.SetSize(3840, 2160);
        game.H.Step();
        Assert.Equal("75%", value.text);
    }

    /// <summary>
    /// The scale is the smallest of the pick, the width less 24 over 1150 and the height less 24
    /// over 680. At 800 × 600 the width decides, 936 / 1150 = 0.814; at 1920 × 1080 and 150 % the
    /// height does, 696 / 680 = 1.024.
    /// </summary>
    public static TheoryData<int, int, int, float, float> CentrePanels => new()
    {
        // A shop-sized panel (1150 × 680): width-bound in a 4:3 window, height-bound at 150 % in 16:9.
        { 800, 600, 100, (960f - 24f) / 1150f, 0f },
        { 1280, 720, 100, 1f, 0f },
        { 1920, 1080, 150, (720f - 24f) / 680f, 0f },
        { 3840, 2160, 75, 0.75f, 0f },
    };

    [Theory]
    [MemberData(nameof(CentrePanels))]
    public void A_centre_panel_takes_the_ui_scale_as_far_as_the_window_lets_it(int width, int height, int percent, float scale, float y)
    {
        using EngineHarness h = GameHarness.Engine();
        Screen.SetSize(width, height);
        UIScale.Choose(percent);
        ScreenFit? fit = null;
        h.Build(() => fit = ScreenFit.Centre(new GameObject("Panel"), 1150f, 680f));
        h.Step();
        Assert.Equal(scale, fit!.scale, 3);
        Assert.Equal(new Vector3(0f, y, 0f), fit.transform.localPosition);
    }

    /// <summary>
    /// The limit is the window's width over 960. 1280 / 960 cuts 150 % to 4/3, while 2560 × 1080 is
    /// about 1707 units wide, a limit of 1.78, so 1.5 passes whole.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 150, 1f)] // a 4:3 window has no room to spare
    [InlineData(1280, 720, 150, 4f / 3f)]
    [InlineData(2560, 1080, 150, 1.5f)]
    [InlineData(2560, 1080, 75, 0.75f)]
    public void An_edge_group_takes_the_ui_scale_as_far_as_the_window_is_wide(int width, int height, int percent, float scale)
    {
        using EngineHarness h = GameHarness.Engine();
        Screen.SetSize(width, height);
        UIScale.Choose(percent);
        ScreenFit? fit = null;
        h.Build(() => fit = ScreenFit.Edge(new GameObject("Corner")));
        h.Step();
        Assert.Equal(new Vector3(scale, scale, 1f), fit!.transform.localScale);
    }

    // A panel 600 × 560 with bands of 40 and 24 for its edge groups, at 150 %. In a 16:9 window the
    // edges could grow to 4/3, but the bands then would squeeze the panel below that: panel and edges
    // meet at 696 / (560 + 64) = 1.115, the panel sitting 16 × 1.115 / 2 below the middle.
    [Theory]
    [InlineData(1280, 0f, 1.1154f, -8.923f, 1.1154f)]
    [InlineData(1280, 500f, 1.1154f, -8.923f, 1.1154f)] // too wide to pass between corner groups 500 wide
    [InlineData(3840, 300f, 696f / 560f, 0f, 1.5f)] // narrow enough to pass between them: the whole height, the edges free
    public void A_centre_panel_and_the_edge_groups_of_its_bands_share_the_windows_height(
        int width, float corners, float scale, float y, float edge)
    {
        using EngineHarness h = GameHarness.Engine();
        // 1280 gives a 16:9 window and 3840 one of 32:9, which is 2560 units wide and has room
        // beside the panel.
        Screen.SetSize(width, width == 1280 ? 720 : 1080);
        UIScale.Choose(150);
        ScreenFit? panel = null;
        ScreenFit? corner = null;
        h.Build(() =>
        {
            // The panel and the corner share one parent, as they have to be fitted together.
            var screen = new GameObject("Screen");
            panel = ScreenFit.Centre(screen.CreateChild("Panel"), 600f, 560f, top: 40f, bottom: 24f);
            // Set before the step that works out the fit. A width of 0 does not count as narrow
            // enough to pass: the first row ends with the same scales as 500.
            panel.corners = corners;
            corner = ScreenFit.Edge(screen.CreateChild("Corner"));
        });
        h.Step();
        Assert.Equal(scale, panel!.scale, 3);
        Assert.Equal(y, panel.transform.localPosition.Y, 2);
        // In the last row the panel is about 746 wide and two corners of 300 at 1.5 take 900, well
        // within 2560, so the edges keep the full 150 %.
        Assert.Equal(edge, corner!.scale, 3);
    }
}
