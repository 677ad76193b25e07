/*
 * Tests two pieces of timed guidance: a touch gesture that shows the tips, and a prompt that hides
 * itself. Gesture builds the gesture object in a bare engine harness, and Drag turns a list of
 * points into frames of touch input, after which the tests read the gesture's state and counters.
 * The gesture wants two slides from the centre to the left, two to the right and then a touch in
 * the centre. The prompt test builds its own object and varies the time scale.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Guidance;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Guidance;

public sealed class GuidanceTests
{
    // On the 1280 × 720 screen the band is y 420 to 720: left strip x < 490, centre 490 to 790, right strip x ≥ 790.
    private static readonly Vector2 Centre = new(640f, 600f);
    private static readonly Vector2 Left = new(200f, 600f);
    private static readonly Vector2 Right = new(1100f, 600f);

    /// <summary>
    /// The caller owns the returned harness and disposes it. One frame has already run, so the new
    /// objects are in place before any touch.
    /// </summary>
    private static (EngineHarness H, WonderGesture Gesture) Gesture()
    {
        EngineHarness h = GameHarness.Engine();
        WonderGesture gesture = null!;
        h.Build(() =>
        {
            Localization.Register("en", new Dictionary<string, string>(ShopTexts.en));
            Localization.language = "en";
            UIRoot.Create();
            gesture = ServicesContent.Create().Gesture!;
        });
        h.Step();
        return (h, gesture);
    }

    /// <summary>One finger held down, moved through the points one frame each, lifted, and a frame without touches.</summary>
    private static void Drag(EngineHarness h, params Vector2[] points)
    {
        // One frame per point, so two points make a slide and a single point makes a tap.
        foreach (Vector2 p in points)
        {
            h.TouchDown(p);
            h.Step();
        }

        h.TouchUp();
        h.Step();
        h.Step();
    }

    [Fact]
    public void The_complete_gesture_shows_the_tips_for_three_seconds()
    {
        (EngineHarness h, WonderGesture gesture) = Gesture();
        using (h)
        {
            Drag(h, Centre, Left);
            Drag(h, Centre, Left);
            Drag(h, Centre, Right);
            Drag(h, Centre, Right);
            Assert.False(gesture.tips!.activeSelf);

            Drag(h, Centre);

            Assert.True(gesture.tips.activeSelf);
            Assert.Equal((0, 0), (gesture.conuterLeft, gesture.counterRight));
            Assert.StartsWith("Treadstorm 1.0", gesture.tips.GetComponentInChildren<UILabel>()!.text, StringComparison.Ordinal);
            // 2.9 seconds is just inside the three-second showing, and 0.2 more makes 3.1, just
            // past it.
            h.StepSeconds(2.9f);
            Assert.True(gesture.tips.activeSelf);
            h.StepSeconds(0.2f);
            Assert.False(gesture.tips.activeSelf);
        }
    }

    [Fact]
    public void Five_taps_without_a_slide_start_the_gesture_over()
    {
        (EngineHarness h, WonderGesture gesture) = Gesture();
        using (h)
        {
            Drag(h, Centre, Left);
            Drag(h, Centre, Left); // two left slides counted
            for (int i = 0; i < 4; i++)
            {
                // Three frames at one point must count as one tap, so four rounds give 4 and not
                // 12.
                Drag(h, Centre, Centre, Centre); // held: one tap each
            }

            Assert.Equal(4, gesture.clickTimes);
            Assert.Equal(WonderGesture.state.rightSlide, gesture.curState);

            // The finger is not lifted here: the fifth touch itself must clear both slide counts,
            // the tap count and isInRedArea, leaving a tap count of 0 and not 5.
            h.TouchDown(Centre); // the fifth
            h.Step();

            Assert.Equal(WonderGesture.state.wait, gesture.curState);
            Assert.Equal((0, 0, 0, false), (gesture.conuterLeft, gesture.counterRight, gesture.clickTimes, gesture.isInRedArea));
            Assert.False(gesture.tips!.activeSelf);
        }
    }

    [Fact]
    public void A_slide_counts_only_after_the_touch_was_in_the_centre()
    {
        (EngineHarness h, WonderGesture gesture) = Gesture();
        using (h)
        {
            Drag(h, Left, Left); // a touch that starts in the left strip
            Assert.Equal((WonderGesture.state.wait, 0), (gesture.curState, gesture.conuterLeft));

            Drag(h, Centre, Left);
            Drag(h, Left, Left); // no visit to the centre since that slide
            Assert.Equal(1, gesture.conuterLeft);
        }
    }

    [Fact]
    public void A_prompt_hides_itself_after_its_time_on_each_showing_and_waits_while_the_game_is_stopped()
    {
        using EngineHarness h = GameHarness.Engine();
        GameObject go = null!;
        h.Build(() =>
        {
            go = new GameObject("Prompt");
            go.AddComponent<Prompt>().desTime = 2f;
        });

        // The second pass at scale 1 shows that the two seconds start over on each showing. In the
        // third, 2.1 seconds pass with game time stopped, so the prompt must still be up.
        foreach (float scale in new[] { 1f, 1f, 0f })
        {
            Time.timeScale = 1f;
            go.SetActive(true);
            Time.timeScale = scale;
            h.StepSeconds(1.9f);
            Assert.True(go.activeSelf);
            h.StepSeconds(0.2f);
            Assert.Equal(scale == 0f, go.activeSelf);
            go.SetActive(false);
        }
    }
}
