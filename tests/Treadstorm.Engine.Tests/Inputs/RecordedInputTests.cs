/*
 * Plays a fixed script of eight input steps through one engine while a recorder copies what enters
 * each frame, then feeds those copies to a second engine and compares what the frames showed. Play
 * is the loop both runs share: its callback prepares frame i, from Script or from the record, and
 * the frame is then run and described as text. The other tests move the clock under a pending
 * Invoke and carry an input snapshot from one engine into another.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Tests.Inputs;

/// <summary>Frames recorded at the input boundary and fed again, as a replay does.</summary>
public sealed class RecordedInputTests
{
    // What the host does before each frame: fingers, keys, focus, the pad, the pointer, the window's size.
    private static readonly Action<EngineContext>[] Script =
    [
        c => c.Input.SetFinger(0, new Vector2(100f, 200f)),
        c => { c.Input.SetFinger(0, new Vector2(103.5f, 201f)); c.Input.PressKey(KeyCode.Space); },
        c => { c.Input.ReleaseKey(KeyCode.Space); c.Input.PressKey(KeyCode.Space); c.Input.SetFinger(1, new Vector2(7f, 8f)); },
        c => { c.Input.ReleaseFinger(0); c.SetFocus(false); c.Input.TapKey(KeyCode.Escape); },
        c => { c.SetFocus(true); c.NoteHostAction(7); c.Input.SetGamepad(true, new Vector2(0.25f, -0.5f)); },
        c => { Screen.SetSize(1600, 900); c.Input.PointerPosition = new Vector2(40f, 50f); c.Input.ReleaseKey(KeyCode.Space); },
        c => { c.Input.ReleaseFinger(1); c.Input.SetGamepad(false, Vector2.Zero); c.NoteHostAction(7); c.NoteHostAction(9); },
        _ => { },
    ];

    [Fact]
    public void A_frame_fed_from_its_record_is_the_frame_the_hosts_input_made()
    {
        var recorded = new List<FrameInput>();
        List<string> live;
        using (var a = EngineHarness.Create())
        {
            // Set before the first frame, so that recorded[i] belongs to Script[i] when the second
            // run looks it up.
            a.Context.Recorder = new Copier(recorded);
            live = Play(a.Context, (c, i) => Script[i](c));
        }

        var actions = new List<int>();
        List<string> fed;
        using (var b = EngineHarness.Create())
        {
            // The script is not run here, so whatever the second engine sees of fingers, keys,
            // focus and pad comes from the record. Host actions are handed to the callback.
            fed = Play(b.Context, (c, i) => c.Feed(recorded[i], actions.Add));
        }

        Assert.Equal(live, fed);
        // Step 4 notes 7 and step 6 notes 7 and then 9, so repeats and order both have to survive.
        Assert.Equal([7, 7, 9], actions);
        Assert.Equal(Script.Length, recorded.Count);
        // The same float expression as in Play, with i = 3, which allows an exact comparison:
        // about 0.0196 s.
        Assert.Equal(0.0166f + (3 * 0.001f), recorded[3].DeltaTime);
    }

    [Fact]
    public void A_moved_clock_keeps_what_waits_on_it_waiting_as_long_as_before()
    {
        using var h = EngineHarness.Create();
        var fired = new List<string>();
        h.Build(() => new GameObject("timer").AddComponent<Timer>().Fired = fired);
        h.Step(0.02f); // Start: an invoke in 0.5 s
        EngineClock before = h.Context.Clock;

        // An invoke that kept its old due time would be 300 s late after this jump and would fire
        // in the next frame.
        h.Context.MoveClock(before with { Time = before.Time + 300.0, UnscaledTime = before.UnscaledTime + 300.0, FrameCount = before.FrameCount + 9000 });
        // 24 steps of 0.02 s make 0.48 s, just short of the 0.5 s delay; the step after them
        // reaches it.
        h.Step(24, 0.02f);
        Assert.Empty(fired);
        h.Step(0.02f);

        Assert.Equal(["fired"], fired);
        Assert.Equal(before.Time + 300.0 + 0.5, h.Context.Clock.Time, 5);
    }

    [Fact]
    public void Input_put_back_between_frames_goes_on_as_if_nothing_had_come_between()
    {
        InputSnapshot held;
        using (var a = EngineHarness.Create())
        {
            a.TouchDown(new Vector2(5f, 6f));
            a.Context.Input.PressKey(KeyCode.W);
            // This frame uses up the touch's first phase and the key's down edge, so the snapshot
            // holds a finger and a key that are already held.
            a.Step();
            held = a.Context.Input.Capture();
        }

        using var b = EngineHarness.Create();
        b.Context.Input.Restore(held);
        b.Step();

        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase); // not a new touch
        Assert.True(Input.GetKey(KeyCode.W) && !Input.GetKeyDown(KeyCode.W));
    }

    private static List<string> Play(EngineContext context, Action<EngineContext, int> before)
    {
        var seen = new List<string>();
        context.MakeCurrent();
        // Focus changes go into the same list as the frame lines, so the comparison also covers
        // when they were raised.
        Application.focusChanged += f => seen.Add("focus " + f);
        for (int i = 0; i < Script.Length; i++)
        {
            before(context, i);
            // Frame lengths grow from 0.0166 s to 0.0236 s, so a record can be told by its
            // DeltaTime.
            context.RunFrame(0.0166f + (i * 0.001f));
            string touches = string.Join(" ", Input.touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position}"));
            seen.Add($"{i}: {touches} | space {Input.GetKeyDown(KeyCode.Space)}{Input.GetKeyUp(KeyCode.Space)}{Input.GetKey(KeyCode.Space)}" +
                $" esc {Input.GetKeyUp(KeyCode.Escape)} | pad {Input.gamepadConnected} {Input.gamepadLeftStick} | pointer {Input.pointerPosition}" +
                $" | {Screen.width}x{Screen.height} | {Time.unscaledTime}");
        }

        return seen;
    }

    private sealed class Copier(List<FrameInput> into) : IFrameRecorder
    {
        public void FrameBegins(FrameInput input)
        {
            // A new object with lists of its own: later changes to the engine's instance or its
            // lists cannot reach the record.
            var copy = new FrameInput
            {
                DeltaTime = input.DeltaTime,
                ScreenWidth = input.ScreenWidth,
                ScreenHeight = input.ScreenHeight,
                PointerPosition = input.PointerPosition,
                GamepadConnected = input.GamepadConnected,
                GamepadStick = input.GamepadStick,
            };
            copy.Fingers.AddRange(input.Fingers);
            copy.Events.AddRange(input.Events);
            into.Add(copy);
        }

        public void FrameEnded(bool sceneSwitching)
        {
        }
    }

    private sealed class Timer : Behaviour
    {
        /// <summary>
        /// The test puts its own list here straight after AddComponent, before the first step runs
        /// Start.
        /// </summary>
        public List<string> Fired { get; set; } = new();

        protected override void Start() => Invoke(nameof(Fire), 0.5f);

        public void Fire() => Fired.Add("fired");
    }
}
