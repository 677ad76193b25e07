using Treadstorm.Desktop.Host;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Desktop.Tests.Host;

/// <summary>The window's queue of key presses and its key state, turned into the frames' key events.</summary>
public class KeyFeedTests
{
    private static readonly KeyCode[] Keys = [KeyCode.Space, KeyCode.W];

    /// <summary>
    /// Each step is what the window reports before one frame: how many presses of Space it queued and
    /// whether Space is down now ("2d": two presses, down; "0u": none, up). The frames must see every
    /// press as down once and every release as up once.
    /// </summary>
    [Theory]
    [InlineData("1u", "D+U")] // a tap shorter than a frame: sampling the state alone would lose it
    [InlineData("1d,0d,0u", "D,H,U")]
    [InlineData("1d,1d,0u", "D,D+U,U")] // released and pressed again between two frames
    [InlineData("2u", "D+U")] // a double tap within one frame is one tap for the frame
    [InlineData("0d,0d,0u", "D,H,U")] // down with no queued press (a full queue): pressed once
    [InlineData("0u,1u,0u", "-,D+U,-")]
    public void No_press_or_release_is_lost_however_short(string reports, string seen)
    {
        using var h = EngineHarness.Create();
        var feed = new KeyFeed();
        var frames = new List<string>();
        foreach (string report in reports.Split(','))
        {
            int presses = report[0] - '0';
            bool down = report[1] == 'd';
            feed.Report(h.Context.Input, [.. Enumerable.Repeat(KeyCode.Space, presses)], k => k == KeyCode.Space && down, Keys);
            h.Step();
            bool d = Treadstorm.Engine.Inputs.Input.GetKeyDown(KeyCode.Space), u = Treadstorm.Engine.Inputs.Input.GetKeyUp(KeyCode.Space);
            frames.Add(d && u ? "D+U" : d ? "D" : u ? "U" : Treadstorm.Engine.Inputs.Input.GetKey(KeyCode.Space) ? "H" : "-");
        }

        Assert.Equal(seen, string.Join(',', frames));
    }

    [Fact]
    public void Keys_reach_the_frame_in_the_order_they_were_pressed()
    {
        using var h = EngineHarness.Create();
        var feed = new KeyFeed();

        feed.Report(h.Context.Input, [KeyCode.W, KeyCode.Space], _ => true, Keys);
        h.Step();

        Assert.Equal([KeyCode.W, KeyCode.Space], Treadstorm.Engine.Inputs.Input.keysDown);
    }

    [Fact]
    public void A_swallowed_key_reaches_the_game_only_after_it_was_let_go()
    {
        using var h = EngineHarness.Create();
        var feed = new KeyFeed();

        feed.Swallow(KeyCode.Space);
        feed.Report(h.Context.Input, [KeyCode.Space], _ => true, Keys);
        h.Step();
        Assert.False(Treadstorm.Engine.Inputs.Input.GetKey(KeyCode.Space));
        feed.Report(h.Context.Input, [], _ => false, Keys);
        h.Step();
        feed.Report(h.Context.Input, [KeyCode.Space], _ => false, Keys);
        h.Step();

        Assert.True(Treadstorm.Engine.Inputs.Input.GetKeyDown(KeyCode.Space));
    }
}
