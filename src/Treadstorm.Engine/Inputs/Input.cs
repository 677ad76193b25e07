using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;

namespace Treadstorm.Engine.Inputs;

/// <summary>The touches and keys of the current frame.</summary>
public static class Input
{
    private static InputState State => EngineContext.Require().Input;

    /// <summary>How many touches this frame has.</summary>
    public static int touchCount => State.Touches.Count;

    /// <summary>The touch at <paramref name="index"/> of this frame.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>The touches of this frame.</summary>
    public static IReadOnlyList<Touch> touches => State.Touches;

    /// <summary>The key went up during this frame (the device back key is <see cref="KeyCode.Escape"/>).</summary>
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>The key went down during this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    /// <summary>
    /// The device back key (Escape) went up during this frame. Screens do not read it here: the
    /// screen that owns the input takes it through <see cref="UIScreen.TakeBack()"/>, once.
    /// </summary>
    public static bool backKeyUp => State.GetKeyUp(KeyCode.Escape);

    /// <summary>The key is held now (or went down this frame).</summary>
    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>The pointer's position in pixels (origin bottom left), or null.</summary>
    public static Vector2? pointerPosition => State.PointerPosition;

    /// <summary>The keys and buttons that went down this frame, in the order they were pressed.</summary>
    public static IReadOnlyList<KeyCode> keysDown => State.KeysDown;

    /// <summary>Some key or button went down this frame.</summary>
    public static bool anyKeyDown => State.KeysDown.Count > 0;

    /// <summary>Whether a gamepad is connected now.</summary>
    public static bool gamepadConnected => State.GamepadConnected;

    /// <summary>The gamepad's left stick as the pad reports it (no dead zone applied).</summary>
    public static Vector2 gamepadLeftStick => State.GamepadLeftStick;

    /// <summary>The key bindings of the running game.</summary>
    public static InputBindings bindings => EngineContext.Require().Bindings;

    /// <summary>A key bound to the action is held this frame.</summary>
    public static bool GetButton(string action) => bindings.Any(action, static k => GetKey(k));

    /// <summary>A key bound to the action went down this frame.</summary>
    public static bool GetButtonDown(string action) => bindings.Any(action, static k => GetKeyDown(k));

    /// <summary>A key bound to the action came up this frame.</summary>
    public static bool GetButtonUp(string action) => bindings.Any(action, static k => GetKeyUp(k));
}
