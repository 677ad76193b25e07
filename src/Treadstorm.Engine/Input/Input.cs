using System.Numerics;

namespace Treadstorm.Engine;

/// <summary>Where a touch is in its life, as the rules of a stick or a button read it.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger went up this frame.</summary>
    Ended,
    /// <summary>
    /// The touch ended without a release (taken away): a control treats it as the finger leaving, not as a press.
    /// </summary>
    Canceled,
}

/// <summary>One finger on the screen. Positions are in pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);

/// <summary>
/// The input of one frame, filled by the host (or a test) before the frame runs. The host reports
/// where each finger is; the phases follow from one frame to the next: a new finger has
/// <see cref="TouchPhase.Began"/>, a finger that moved <see cref="TouchPhase.Moved"/>, one that did
/// not <see cref="TouchPhase.Stationary"/>, and a finger that lifted is reported once as
/// <see cref="TouchPhase.Ended"/>. The mouse is touch 0 on the desktop.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly List<Touch> _touches = new(8);
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly List<KeyCode> _keysDownInOrder = new(4);
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private readonly HashSet<KeyCode> _keysReleasedThisFrame = new();
    private readonly List<KeyCode> _keysPressedThisFrame = new(4);

    /// <summary>The touches of this frame, in finger order.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Where the pointer hovers (pixels, origin bottom left), for hover feedback; null without one.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Puts a finger down or moves it (pixels, origin bottom left).</summary>
    public void SetFinger(int fingerId, Vector2 position) => _down[fingerId] = position;

    /// <summary>Lifts a finger; it is reported as ended in the next frame.</summary>
    public void ReleaseFinger(int fingerId) => _down.Remove(fingerId);

    /// <summary>Whether the host holds that finger down now.</summary>
    public bool IsFingerDown(int fingerId) => _down.ContainsKey(fingerId);

    /// <summary>
    /// A key (or gamepad button) went down. The host reports every press and release it saw since the
    /// last frame, in order; they take effect together in the next frame, so a key pressed and released
    /// between two frames still reads as down and up in that frame, once.
    /// </summary>
    public void PressKey(KeyCode key)
    {
        if (_keysHeld.Add(key) && !_keysPressedThisFrame.Contains(key))
        {
            _keysPressedThisFrame.Add(key);
        }
    }

    /// <summary>A key came up (see <see cref="PressKey"/>).</summary>
    public void ReleaseKey(KeyCode key)
    {
        if (_keysHeld.Remove(key) || _keysPressedThisFrame.Contains(key))
        {
            _keysReleasedThisFrame.Add(key);
        }
    }

    /// <summary>Press and release in one frame, as a quick tap of the back key.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Whether the key is held down as the host last reported it (presses and releases so far).</summary>
    public bool IsKeyHeld(KeyCode key) => _keysHeld.Contains(key);

    /// <summary>Lets go of every held key that matches (a gamepad that was unplugged, say).</summary>
    public void ReleaseKeys(Func<KeyCode, bool> which)
    {
        foreach (KeyCode key in _keysHeld.Where(which).ToArray())
        {
            ReleaseKey(key);
        }
    }

    /// <summary>Whether a gamepad is connected, and its left stick (x right, y up, each −1 to 1, as the pad reports it).</summary>
    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        GamepadLeftStick = connected ? leftStick : Vector2.Zero;
    }

    /// <summary>Whether a gamepad is connected now.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick as the pad reports it; zero without a pad.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    internal void BeginFrame()
    {
        _touches.Clear();
        foreach ((int id, Vector2 pos) in _down)
        {
            if (_previous.TryGetValue(id, out Vector2 before))
            {
                Vector2 delta = pos - before;
                _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, pos, delta));
            }
            else
            {
                _touches.Add(new Touch(id, TouchPhase.Began, pos, Vector2.Zero));
            }
        }

        foreach ((int id, Vector2 pos) in _previous)
        {
            if (!_down.ContainsKey(id))
            {
                _touches.Add(new Touch(id, TouchPhase.Ended, pos, Vector2.Zero));
            }
        }

        _touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));
        _previous.Clear();
        foreach ((int id, Vector2 pos) in _down)
        {
            _previous[id] = pos;
        }

        _keysDown.Clear();
        _keysDown.UnionWith(_keysPressedThisFrame);
        _keysDownInOrder.Clear();
        _keysDownInOrder.AddRange(_keysPressedThisFrame);
        _keysUp.Clear();
        _keysUp.UnionWith(_keysReleasedThisFrame);
        _keysPressedThisFrame.Clear();
        _keysReleasedThisFrame.Clear();
    }

    internal bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);

    internal bool GetKeyUp(KeyCode key) => _keysUp.Contains(key);

    internal bool GetKey(KeyCode key) => _keysHeld.Contains(key) || _keysDown.Contains(key);

    internal IReadOnlyList<KeyCode> KeysDown => _keysDownInOrder;
}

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
