using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.Tests.Inputs;

/// <summary>Key presses and releases reported by the host between frames, as the frames see them.</summary>
public class KeyEventTests
{
    /// <summary>
    /// Each step is what the host reports before one frame: "P" a press, "R" a release, "" nothing.
    /// The frames must see each press once as down and each release once as up, none lost.
    /// </summary>
    [Theory]
    [InlineData("PR", "D+U", "held in 1")] // pressed and released between two frames: counted once
    [InlineData("P,,R", "D,H,U", "held in 2")]
    [InlineData("P,R", "D,U", "held in 1")]
    [InlineData("PRP,R", "D+U,U", "held in 1")] // two taps in one frame read as one
    [InlineData("P,RP,R", "D,D+U,U", "held in 2")] // released and pressed again between frames
    [InlineData("R,PP,R", "-,D,U", "held in 1")] // a stray release, a repeated press
    public void Every_press_and_release_reaches_exactly_one_frame(string reports, string seen, string heldNote)
    {
        using var h = EngineHarness.Create();
        var frames = new List<string>();
        int heldFrames = 0;
        foreach (string report in reports.Split(','))
        {
            foreach (char c in report)
            {
                if (c == 'P')
                {
                    h.Context.Input.PressKey(KeyCode.Space);
                }
                else
                {
                    h.Context.Input.ReleaseKey(KeyCode.Space);
                }
            }

            h.Step();
            bool down = Input.GetKeyDown(KeyCode.Space), up = Input.GetKeyUp(KeyCode.Space);
            frames.Add(down && up ? "D+U" : down ? "D" : up ? "U" : Input.GetKey(KeyCode.Space) ? "H" : "-");
            heldFrames += Input.GetKey(KeyCode.Space) ? 1 : 0;
        }

        h.Step();
        Assert.False(Input.GetKey(KeyCode.Space) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyUp(KeyCode.Space));
        Assert.Equal(seen, string.Join(',', frames));
        Assert.Equal(heldNote, $"held in {heldFrames}");
    }

    [Fact]
    public void Keys_down_in_a_frame_are_listed_in_the_order_they_were_pressed_and_actions_see_them()
    {
        using var h = EngineHarness.Create();
        h.Context.Bindings.Define("Pause", KeyCode.P, KeyCode.GamepadStart);

        h.Context.Input.PressKey(KeyCode.GamepadStart);
        h.Context.Input.PressKey(KeyCode.Q);
        h.Context.Input.ReleaseKey(KeyCode.GamepadStart);
        h.Step();

        Assert.Equal([KeyCode.GamepadStart, KeyCode.Q], Input.keysDown);
        Assert.True(Input.GetButtonDown("Pause") && Input.GetButtonUp("Pause"));
        Assert.False(Input.GetButtonDown("Unknown"));
        h.Step();
        Assert.Empty(Input.keysDown);
        Assert.False(Input.GetButton("Pause"));
    }
}
