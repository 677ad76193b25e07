/*
 * Runs a UIJoystick through simulated touches and checks the values it raises, the finger it
 * follows and where its widgets rest. Every test creates its own harness, and Build puts a stick
 * and a HUD button into it and hooks a recorder to onValueChanged, so each value lands in the Rig
 * with its frame number. The tests then hold, slide and lift fingers through UiFixture, which
 * takes positions in screen pixels, and compare the recorded list and the widget positions.
 * Because the list holds one entry for each frame held, the number of frames a test steps is part
 * of what it expects.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// In UI units from the centre of the 1280 × 720 screen, so it lies at pixel (160, 160) from
    /// the lower left; the touches at (300, 200) start away from it, which makes a return to rest
    /// visible.
    /// </summary>
    private static readonly Vector3 Rest = new(-480f, -200f, 0f);

    private sealed class Rig
    {
        public UIJoystick Stick = null!;
        public RecordingScreen Hud = null!;
        public List<(int frame, Vector2 value)> Values { get; } = new();
    }

    /// <summary>The stick on its own canvas (no camera) and a HUD with a button inside the stick's region.</summary>
    private static Rig Build(EngineHarness h)
    {
        // The rig is filled inside the h.Build callback, so Stick and Hud are null until that call
        // has run; the step after it gives the new objects a frame before any touch arrives.
        var rig = new Rig();
        UIRoot ui = UiFixture.Root(h);
        h.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UIRoot>();
            rig.Stick = UIJoystick.Create(canvas.transform, Rest);
            rig.Stick.onValueChanged += v => rig.Values.Add((Time.frameCount, v));
            rig.Hud = UiFixture.Screen(ui.transform, "GameScene", -1f);
            // The centre (-560, -300) is pixel (80, 60), the very point the "on a button in the
            // region" case touches.
            UiFixture.Button(rig.Hud.transform, "FixBox", new Vector2(-560f, -300f), new Vector2(80f, 80f));
        });
        h.Step();
        return rig;
    }

    [Fact]
    public void Held_it_raises_a_value_every_frame_zero_included_at_most_1_long_and_nothing_after_release()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        var down = new Vector2(300f, 200f); // screen pixels, lower left

        UiFixture.Hold(h, down, frames: 3);
        Assert.Equal("Joystick", GameObject.Find("Canvas/Joystick")!.name);
        // The stick's base jumps to the finger: pixels minus half the screen, 640 and 360, give
        // (-340, -160) in UI units.
        Assert.Equal(new Vector3(300f - 640f, 200f - 360f, 0f), rig.Stick.baseWidget!.transform.localPosition);
        UiFixture.Hold(h, down + new Vector2(40f, 0f));
        UiFixture.Hold(h, down + new Vector2(-30f, 40f));
        // The offset (400, 300) is 500 long and must come out as its direction alone, (0.8, 0.6).
        UiFixture.Hold(h, down + new Vector2(400f, 300f), frames: 2); // far outside the radius and the region
        int heldFrames = 3 + 1 + 1 + 2;
        UiFixture.Lift(h);
        h.Step(5);

        // A zero sent on release would make this 8 instead of 7, as the five steps after the lift
        // are recorded too.
        Assert.Equal(heldFrames, rig.Values.Count);
        Assert.Equal(rig.Values.Select(v => v.frame).Distinct().Count(), heldFrames); // once per frame
        Assert.All(rig.Values, v => Assert.True(v.value.Length() <= 1f + 1e-5f));
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero }, rig.Values.Take(3).Select(v => v.value));
        // An offset of 40 pixels gives 0.5, so full deflection is at 80; (-30, 40) then gives
        // (-0.375, 0.5).
        AssertNear(new Vector2(0.5f, 0f), rig.Values[3].value);
        AssertNear(new Vector2(-0.375f, 0.5f), rig.Values[4].value);
        AssertNear(new Vector2(0.8f, 0.6f), rig.Values[5].value);
        Assert.False(rig.Stick.isHeld);
        Assert.Equal(Rest, rig.Stick.baseWidget.transform.localPosition);
        Assert.Equal(Rest, rig.Stick.handleWidget!.transform.localPosition);
    }

    [Fact]
    public void A_second_finger_does_not_steal_it_and_does_not_take_over_when_the_first_lifts()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);

        UiFixture.Hold(h, new Vector2(300f, 200f), finger: 0);
        // Finger 0 is still down during this step, so it adds the second of the three values
        // counted below.
        h.TouchDown(new Vector2(200f, 150f), 1);
        h.Step();
        h.TouchDown(new Vector2(100f, 100f), 1);
        UiFixture.Hold(h, new Vector2(340f, 200f), finger: 0);
        Assert.Equal(0, rig.Stick.fingerId);
        UiFixture.Lift(h, 0);
        // Finger 1 stays down and moves after finger 0 has gone; any value in these three frames
        // would raise the count above 3.
        h.TouchDown(new Vector2(120f, 100f), 1);
        h.Step(3);

        Assert.Equal(3, rig.Values.Count);
        AssertNear(new Vector2(0.5f, 0f), rig.Values[2].value);
        Assert.False(rig.Stick.isHeld);
    }

    [Theory]
    [InlineData("on a button in the region", 80f, 60f, 1)]
    [InlineData("right of the region", 900f, 100f, 0)]
    [InlineData("above the region", 100f, 600f, 0)]
    public void A_touch_that_starts_elsewhere_never_starts_it_even_when_it_slides_in(string name, float x, float y, int presses)
    {
        // The name only labels the case in the test report.
        _ = name;
        using var h = EngineHarness.Create();
        Rig rig = Build(h);

        UiFixture.Hold(h, new Vector2(x, y), frames: 2);
        UiFixture.Hold(h, new Vector2(300f, 200f), frames: 2);
        // Back to the starting point before the lift: a touch that began on FixBox also ends there
        // and counts as its one press, while the other two starting points have no button and give
        // none.
        UiFixture.Hold(h, new Vector2(x, y));
        UiFixture.Lift(h);

        Assert.Empty(rig.Values);
        Assert.Equal(presses, rig.Hud.Presses.Count);
    }

    [Fact]
    public void Hidden_while_held_it_lets_go_silently_and_returns_to_rest()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        UiFixture.Hold(h, new Vector2(300f, 200f), frames: 2);

        // Hidden with the finger still down. The count of 2 below covers only the frames before
        // this, so neither hiding nor showing again may raise a value, not even a zero.
        h.Build(() => rig.Stick.gameObject.SetActive(false));
        h.Step(2);
        h.Build(() => rig.Stick.gameObject.SetActive(true));
        h.Step(2);

        Assert.Equal(2, rig.Values.Count);
        Assert.False(rig.Stick.isHeld);
        Assert.Equal(Rest, rig.Stick.baseWidget!.transform.localPosition);
    }

    /// <summary>
    /// Compares each axis to four decimal places, since scaling and clamping leave small float
    /// errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void Hidden_before_its_first_touch_it_still_rests_where_it_was_made_after_every_drag()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        h.Build(() => rig.Stick.gameObject.SetActive(false)); // a pause or a shop before the first drag
        h.Step();
        h.Build(() => rig.Stick.gameObject.SetActive(true));
        h.Step();
        Assert.Equal(Rest, rig.Stick.baseWidget!.transform.localPosition);

        // Two drags, because a rest position wrongly taken from the first touch would only show
        // once the stick had been moved and let go.
        for (int drag = 0; drag < 2; drag++)
        {
            UiFixture.Hold(h, new Vector2(300f, 200f), frames: 2);
            UiFixture.Lift(h);
            Assert.Equal(Rest, rig.Stick.baseWidget.transform.localPosition);
            Assert.Equal(Rest, rig.Stick.handleWidget!.transform.localPosition);
        }
    }
}
