using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Inputs;

/// <summary>
/// What the host gave the engine for one frame, as the frame takes it in: the real time the frame
/// covers, the screen's size, the fingers down, the pointer, the gamepad, and, in the order they came
/// since the last frame, the key presses and releases, the focus changes and the host's own actions.
/// A recorder reads one at the start of every frame (<see cref="IFrameRecorder"/>); a replay fills
/// one and gives it to <see cref="EngineContext.Feed"/>, which puts it where the host's input goes, so
/// the frame takes it through the same path. Its lists are kept from frame to frame.
/// </summary>
public sealed class FrameInput
{
    /// <summary>The real seconds the frame covers, as the host passes them to <see cref="EngineContext.BeginFrame"/>.</summary>
    public float DeltaTime { get; set; }

    /// <summary>The screen's width in pixels.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>The screen's height in pixels.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Where the pointer hovers (pixels, origin bottom left), or null.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick as the pad reports it.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>The fingers down, by finger id.</summary>
    public List<FingerPosition> Fingers { get; } = new(4);

    /// <summary>Keys, focus changes and the host's actions since the last frame, in the order they came.</summary>
    public List<InputEvent> Events { get; } = new(8);

    /// <summary>Empties it for the next frame.</summary>
    public void Clear()
    {
        DeltaTime = 0f;
        ScreenWidth = 0;
        ScreenHeight = 0;
        PointerPosition = null;
        GamepadConnected = false;
        GamepadStick = Vector2.Zero;
        Fingers.Clear();
        Events.Clear();
    }
}

/// <summary>A finger down at a position (pixels, origin bottom left).</summary>
public readonly record struct FingerPosition(int Finger, Vector2 Position);

/// <summary>What an <see cref="InputEvent"/> is.</summary>
public enum InputEventKind : byte
{
    /// <summary>A key (or gamepad button) went down; the code is its <see cref="KeyCode"/>.</summary>
    KeyDown,

    /// <summary>A key came up; the code is its <see cref="KeyCode"/>.</summary>
    KeyUp,

    /// <summary>The window lost (code 0) or got back (code 1) the focus.</summary>
    Focus,

    /// <summary>An action of the host's own (a tester's stroke, say), by a code the game gives it.</summary>
    HostAction,
}

/// <summary>One key, focus change or host action of a frame's input.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code);
