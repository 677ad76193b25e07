using System.Numerics;
using Treadstorm.Desktop.Host;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;

namespace Treadstorm.Desktop.Tests.Host;

/// <summary>The left button's presses and state, frame by frame, turned into touch 0.</summary>
public class MouseFeedTests
{
    /// <summary>
    /// Each step is what the window reports before one frame: how many presses came since the last one
    /// and whether the button is down now ("1u": one press, up again; "0d": none, down). The frames
    /// must see touch 0 begin (B), stay (S), end (E) or be absent (-), one change a frame.
    /// </summary>
    [Theory]
    [InlineData("1u,0u,0u", "B,E,-")] // a click within one frame begins on the next and ends on the one after
    [InlineData("1d,0d,0u,0u", "B,S,E,-")] // a slow click
    [InlineData("0d,0d,0u", "B,S,E")] // the library's state alone, without presses
    [InlineData("1d,1d,0u,0u,0u", "B,E,B,E,-")] // released and pressed again between two frames
    [InlineData("2u,0u,0u", "B,E,-")] // a double click within one frame is one click for the frame
    [InlineData("1d,1u,0u,0u", "B,E,B,E")] // released, then a click, between two frames
    [InlineData("1u,1u,1u,1u,0u,0u,0u", "B,E,B,E,B,E,-")] // clicks faster than touches can show: the queue stays short
    public void Every_press_reaches_touch_0_as_a_touch_of_its_own(string reports, string seen)
    {
        using var h = EngineHarness.Create();
        var feed = new MouseFeed();
        var frames = new List<string>();
        foreach (string report in reports.Split(','))
        {
            feed.Report(h.Context.Input, report[0] - '0', report[1] == 'd', new Vector2(10f, 20f));
            h.Step();
            frames.Add(Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase switch
            {
                TouchPhase.Began => "B",
                TouchPhase.Ended => "E",
                _ => "S",
            });
        }

        Assert.Equal(seen, string.Join(',', frames));
    }

    [Theory]
    [InlineData("1u,0u,0u")] // quick
    [InlineData("1d,0d,0d,0u,0u")] // slow
    public void A_click_within_one_frame_presses_a_button_once_as_a_slow_click_does(string reports)
    {
        using var h = EngineHarness.Create();
        Pressed? screen = null;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            GameObject menu = root.gameObject.CreateChild("Menu", new Vector3(0f, 0f, -1f));
            screen = menu.AddComponent<Pressed>();
            GameObject button = menu.CreateChild("Button", Vector3.Zero);
            UISprite sprite = button.AddComponent<UISprite>();
            sprite.width = sprite.height = 100f;
            button.AddComponent<BoxCollider>().size = new Vector3(100f, 100f, 0f);
            button.AddComponent<UIButton>();
        });
        h.Step();

        var feed = new MouseFeed();
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        foreach (string report in reports.Split(','))
        {
            feed.Report(h.Context.Input, report[0] - '0', report[1] == 'd', centre);
            h.Step();
        }

        Assert.Equal(1, screen!.Count);
    }

    private sealed class Pressed : Behaviour
    {
        public int Count { get; private set; }

        public void ButtonMessage(GameObject pressed) => Count++;
    }
}
