using System.Numerics;

namespace Treadstorm.Engine.Inputs;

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

    // What the host reported since the last frame, in order: what a recorder reads at the frame's start.
    private readonly List<InputEvent> _journal = new(8);

    // Fingers by id, for a frame's record in a fixed order.
    private static readonly Comparison<FingerPosition> ByFinger = static (a, b) => a.Finger.CompareTo(b.Finger);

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
        _journal.Add(new InputEvent(InputEventKind.KeyDown, (int)key));
        if (_keysHeld.Add(key) && !_keysPressedThisFrame.Contains(key))
        {
            _keysPressedThisFrame.Add(key);
        }
    }

    /// <summary>A key came up (see <see cref="PressKey"/>).</summary>
    public void ReleaseKey(KeyCode key)
    {
        _journal.Add(new InputEvent(InputEventKind.KeyUp, (int)key));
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

    /// <summary>The input held now, for a replay to put back where its recording began.</summary>
    public InputSnapshot Capture()
    {
        var down = new List<FingerPosition>(_down.Count);
        Fingers(_down, down);
        var previous = new List<FingerPosition>(_previous.Count);
        Fingers(_previous, previous);
        List<KeyCode> held = [.. _keysHeld];
        held.Sort();
        return new InputSnapshot(down, previous, held, PointerPosition, GamepadConnected, GamepadLeftStick);
    }

    /// <summary>
    /// Puts back the input of <see cref="Capture"/>: the next frame's touches take their phases from it as
    /// they would have from the frame it was taken after. Nothing waits to be reported.
    /// </summary>
    public void Restore(InputSnapshot snapshot)
    {
        _down.Clear();
        foreach (FingerPosition f in snapshot.Down)
        {
            _down[f.Finger] = f.Position;
        }

        _previous.Clear();
        foreach (FingerPosition f in snapshot.Previous)
        {
            _previous[f.Finger] = f.Position;
        }

        _keysHeld.Clear();
        _keysHeld.UnionWith(snapshot.Held);
        _keysPressedThisFrame.Clear();
        _keysReleasedThisFrame.Clear();
        _journal.Clear();
        PointerPosition = snapshot.PointerPosition;
        SetGamepad(snapshot.GamepadConnected, snapshot.GamepadStick);
    }

    /// <summary>What the host reported for the coming frame, into <paramref name="into"/>'s state and fingers.</summary>
    internal void Describe(FrameInput into)
    {
        into.PointerPosition = PointerPosition;
        into.GamepadConnected = GamepadConnected;
        into.GamepadStick = GamepadLeftStick;
        Fingers(_down, into.Fingers);
        into.Events.AddRange(_journal);
    }

    /// <summary>The fingers of a recorded frame, in place of the host's.</summary>
    internal void SetFingers(List<FingerPosition> fingers)
    {
        _down.Clear();
        foreach (FingerPosition f in fingers)
        {
            _down[f.Finger] = f.Position;
        }
    }

    /// <summary>A focus change or a host action, in its place among the keys of the coming frame.</summary>
    internal void Note(InputEvent e) => _journal.Add(e);

    private static void Fingers(Dictionary<int, Vector2> from, List<FingerPosition> into)
    {
        into.Clear();
        foreach ((int id, Vector2 pos) in from)
        {
            into.Add(new FingerPosition(id, pos));
        }

        if (into.Count > 1)
        {
            into.Sort(ByFinger);
        }
    }

    internal void BeginFrame()
    {
        _journal.Clear();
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
