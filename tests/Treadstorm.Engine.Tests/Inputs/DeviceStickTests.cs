using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Tests.UI;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Tests.Inputs;

/// <summary>The on-screen stick driven by direction keys and a gamepad, against the same stick driven by a finger.</summary>
public class DeviceStickTests
{
    private static readonly Vector2 FingerDown = new(300f, 200f); // screen pixels, inside the stick's region

    private sealed class Rig
    {
        public UIJoystick Stick = null!;
        public List<(int Frame, Vector2 Value)> Events { get; } = new();

        public void Clear() => Events.Clear();
    }

    private static Rig Build(EngineHarness h)
    {
        var rig = new Rig();
        h.Context.Bindings.Define("Up", KeyCode.W, KeyCode.UpArrow);
        h.Context.Bindings.Define("Down", KeyCode.S, KeyCode.DownArrow);
        h.Context.Bindings.Define("Left", KeyCode.A, KeyCode.LeftArrow);
        h.Context.Bindings.Define("Right", KeyCode.D, KeyCode.RightArrow);
        h.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<UIRoot>();
            rig.Stick = UIJoystick.Create(canvas.transform, new Vector3(-480f, -200f, 0f));
            rig.Stick.upAction = "Up";
            rig.Stick.downAction = "Down";
            rig.Stick.leftAction = "Left";
            rig.Stick.rightAction = "Right";
            rig.Stick.followsGamepad = true;
            rig.Stick.onValueChanged += v => rig.Events.Add((Time.frameCount, v));
        });
        h.Step();
        return rig;
    }

    /// <summary>Holds the keys for <paramref name="frames"/> frames, lets go, and steps two more frames.</summary>
    private static void HoldKeys(EngineHarness h, KeyCode[] keys, int frames)
    {
        foreach (KeyCode k in keys)
        {
            h.Context.Input.PressKey(k);
        }

        h.Step(frames);
        foreach (KeyCode k in keys)
        {
            h.Context.Input.ReleaseKey(k);
        }

        h.Step(2);
    }

    /// <summary>A finger goes down, moves to full deflection along <paramref name="direction"/>, is held there and lifts.</summary>
    private static void HoldFinger(EngineHarness h, Vector2 direction, int frames)
    {
        float radiusPixels = 80f; // the stick's radius, in pixels of a 720-high screen
        h.TouchDown(FingerDown);
        h.Step();
        h.TouchDown(FingerDown + direction * radiusPixels * 2f); // beyond the radius: clamped to full
        h.Step(frames);
        h.TouchUp();
        h.Step(2);
    }

    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("UpArrow", 0f, 1f)]
    [InlineData("LeftArrow,DownArrow", -1f, -1f)]
    [InlineData("W,D", 1f, 1f)]
    [InlineData("W,A", -1f, 1f)]
    [InlineData("S,D", 1f, -1f)]
    [InlineData("W,UpArrow", 0f, 1f)] // two keys of one direction: still length 1
    [InlineData("W,S,D", 1f, 0f)] // opposites cancel, the third key remains
    [InlineData("RightArrow,S,A,D", 0f, -1f)]
    [InlineData("W,S", 0f, 0f)] // held but cancelled out: zero, as a finger held at the centre
    [InlineData("W,A,S,D", 0f, 0f)]
    public void Direction_keys_give_the_value_and_the_per_frame_events_of_a_finger_at_full_deflection(string keys, float x, float y)
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        KeyCode[] pressed = [.. keys.Split(',').Select(Enum.Parse<KeyCode>)];
        Vector2 expected = x == 0f && y == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(x, y));

        int first = Time.frameCount + 1;
        HoldKeys(h, pressed, frames: 4);
        List<(int Frame, Vector2 Value)> byKeys = [.. rig.Events];
        rig.Clear();

        int fingerFirst = Time.frameCount + 2; // the finger's first frame is its touch-down, at zero
        HoldFinger(h, expected, frames: 4);
        List<(int Frame, Vector2 Value)> byFinger = [.. rig.Events.Skip(1)];

        // One event in each held frame, none in the frame of release or after.
        Assert.Equal(Enumerable.Range(first, 4), byKeys.Select(e => e.Frame));
        Assert.Equal(Enumerable.Range(fingerFirst, 4), byFinger.Select(e => e.Frame));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(byFinger[i].Value.X, byKeys[i].Value.X, 4);
            Assert.Equal(byFinger[i].Value.Y, byKeys[i].Value.Y, 4);
            Assert.Equal(expected.X, byKeys[i].Value.X, 4);
            Assert.Equal(expected.Y, byKeys[i].Value.Y, 4);
            Assert.True(byKeys[i].Value.Length() <= 1f + 1e-5f);
        }

        Assert.False(rig.Stick.isHeld);
        Assert.Equal(JoystickSource.None, rig.Stick.source);
    }

    [Fact]
    public void A_finger_on_the_stick_wins_over_keys_and_keys_take_over_without_an_event_in_the_frame_it_lifts()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);

        h.Context.Input.PressKey(KeyCode.D);
        h.TouchDown(FingerDown);
        h.Step();
        h.TouchDown(FingerDown + new Vector2(0f, 40f));
        h.Step();
        h.TouchUp();
        h.Step();
        h.Step();

        Assert.Equal([Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(1f, 0f)], rig.Events.Select(e => e.Value));
        Assert.Equal(JoystickSource.Keys, rig.Stick.source);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_moves_the_stick_in_exactly_one_frame()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);

        h.Context.Input.PressKey(KeyCode.W);
        h.Context.Input.ReleaseKey(KeyCode.W);
        h.Step(3);

        Assert.Equal([new Vector2(0f, 1f)], rig.Events.Select(e => e.Value));
    }

    [Theory]
    [InlineData(0.05f, -0.03f, 0.15f, null, null)] // a real stick at rest: no event at all
    [InlineData(0.15f, 0f, 0.15f, null, null)] // on the dead zone's edge
    [InlineData(0f, -0.1f, 0.15f, null, null)]
    [InlineData(0.575f, 0f, 0.15f, 0.5f, 0f)] // halfway between the edge and full deflection
    [InlineData(0f, 1f, 0.15f, 0f, 1f)]
    [InlineData(-0.6f, -0.8f, 0.15f, -0.6f, -0.8f)] // full deflection keeps its direction
    [InlineData(1f, 1f, 0.15f, 0.70711f, 0.70711f)] // square pads report corners beyond 1: clamped to length 1
    [InlineData(0.05f, -0.03f, 0f, 0.05f, -0.03f)] // without a dead zone, any deflection drives
    [InlineData(float.NaN, 0f, 0.15f, null, null)]
    public void The_gamepad_stick_drives_outside_its_radial_dead_zone(float rawX, float rawY, float deadZone, float? x, float? y)
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        rig.Stick.gamepadDeadZone = deadZone;

        h.Context.Input.SetGamepad(true, new Vector2(rawX, rawY));
        h.Step(3);

        if (x is null)
        {
            Assert.Empty(rig.Events);
            return;
        }

        Assert.Equal(3, rig.Events.Count);
        Assert.All(rig.Events, e =>
        {
            Assert.Equal(x.Value, e.Value.X, 4);
            Assert.Equal(y!.Value, e.Value.Y, 4);
        });
        Assert.Equal(JoystickSource.Gamepad, rig.Stick.source);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_game_drives_at_once_and_nothing_drives_once_it_is_gone()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        h.Step(5);

        h.Context.Input.SetGamepad(true, new Vector2(1f, 0f));
        h.Step(2);
        h.Context.Input.SetGamepad(false, new Vector2(1f, 0f));
        h.Step(2);

        Assert.Equal(2, rig.Events.Count);
        Assert.Equal(JoystickSource.None, rig.Stick.source);
    }

    [Fact]
    public void The_on_screen_stick_keeps_no_dead_zone_whatever_the_gamepad_has()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        rig.Stick.gamepadDeadZone = 0.5f;

        UiFixture.Hold(h, FingerDown);
        UiFixture.Hold(h, FingerDown + new Vector2(2f, 0f));

        Assert.Equal(0.025f, rig.Events[^1].Value.X, 4);
    }

    [Theory]
    // 0.3 s to full deflection in 0.02 s frames: a fifteenth of the way each frame, full from the 15th frame on.
    [InlineData("keys", 0.3f, 1, 0.0667f)]
    [InlineData("keys", 0.3f, 15, 1f)]
    [InlineData("keys", 0.3f, 20, 1f)]
    [InlineData("gamepad", 0.3f, 5, 0.3333f)]
    [InlineData("finger", 0.3f, 3, 0.1333f)] // the finger's first frame is at rest where it went down
    [InlineData("keys", 0f, 1, 1f)]
    public void With_a_response_time_the_value_grows_to_full_deflection_over_that_time_whatever_drives_it(string device, float seconds, int frames, float length)
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        rig.Stick.responseTime = seconds;
        rig.Stick.gamepadDeadZone = 0f;

        if (device == "keys")
        {
            h.Context.Input.PressKey(KeyCode.D);
            h.Step(frames);
        }
        else if (device == "gamepad")
        {
            h.Context.Input.SetGamepad(true, new Vector2(1f, 0f));
            h.Step(frames);
        }
        else
        {
            UiFixture.Hold(h, FingerDown);
            UiFixture.Hold(h, FingerDown + new Vector2(200f, 0f), frames: frames - 1);
        }

        Assert.Equal(length, rig.Events[^1].Value.Length(), 3);
        Assert.True(rig.Events[^1].Value.X > 0f && MathF.Abs(rig.Events[^1].Value.Y) < 1e-4f, "it points where it is pushed from the first frame");
    }

    [Fact]
    public void With_a_response_time_it_eases_off_at_once_and_starts_from_rest_after_a_let_go()
    {
        using var h = EngineHarness.Create();
        Rig rig = Build(h);
        rig.Stick.responseTime = 0.2f;

        HoldKeys(h, [KeyCode.D], frames: 20);
        Assert.Equal(1f, rig.Events[^1].Value.Length(), 3);
        HoldKeys(h, [KeyCode.A], frames: 1);
        Assert.Equal(-0.1f, rig.Events[^1].Value.X, 4);

        h.Context.Input.SetGamepad(true, new Vector2(1f, 0f));
        h.Step(20);
        h.Context.Input.SetGamepad(true, new Vector2(0.5f, 0f));
        h.Step();
        Assert.True(rig.Events[^1].Value.X < 0.5f + 1e-4f, $"eased off to {rig.Events[^1].Value}");
    }
}
