using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.UI;

/// <summary>
/// The on-screen stick: a floating control over a region of the screen (by default the left 45 % and
/// lower 60 %).
/// <para>
/// What the engine guarantees: the stick follows ONE finger — the first that goes down inside
/// <see cref="activeArea"/> and was not taken by a UI collider (the lowest finger id when several go
/// down in the same frame); other fingers never steal it. Its base jumps to where that finger went
/// down and the handle follows the finger, its offset from the base clamped to <see cref="radius"/>.
/// Once per frame while the finger is held (from the frame it goes down), after the frame's input
/// and before any Update, <see cref="onValueChanged"/> is raised with the handle's offset divided by
/// the radius: length at most 1, no dead zone, zero when the finger has not moved from where it went
/// down. When the finger lifts nothing is raised and the base and handle return to their resting
/// places (where they were before that finger went down); the same happens, silently, when the stick
/// is deactivated, and a stick hidden before it was ever held keeps its parts where they are. The
/// mouse is touch 0.
/// </para>
/// <para>
/// While no finger holds it, keys and a gamepad drive it through the same event: in every frame in
/// which a key bound to one of the four direction actions is down (a key pressed and released within
/// one frame included), the value is <see cref="StickValues.FromDirections"/> of the four — eight
/// directions of length 1, zero when opposite keys cancel; otherwise, with
/// <see cref="followsGamepad"/>, the gamepad's left stick outside its radial dead zone
/// (<see cref="StickValues.WithDeadZone"/>). A frame in which nothing drives it raises nothing, as
/// when a finger lifts. The base and the handle stay where they rest. Keys and the gamepad leave it
/// alone while a screen that walks its buttons with them owns the input (<see cref="UIScreen.navigable"/>).
/// </para>
/// <para>
/// With a <see cref="responseTime"/>, the value's length grows from rest to full deflection over that
/// many seconds of real time, whatever drives it (in its own direction at once); it falls back at once
/// when the finger, key or stick eases off, and starts from rest again whenever nothing drives it.
/// </para>
/// </summary>
public sealed class UIJoystick : Behaviour
{
    private Vector3 _baseRest;
    private Vector3 _handleRest;
    private bool _restTaken;

    /// <summary>The region that starts the stick, in fractions of the screen (origin bottom left).</summary>
    public Rect activeArea { get; set; } = new(0f, 0f, 0.45f, 0.6f);

    /// <summary>How far the handle may move from the base, in virtual pixels.</summary>
    public float radius { get; set; } = 80f;

    /// <summary>The stick's base (a child of the stick), moved to where the finger goes down.</summary>
    public UIWidget? baseWidget { get; set; }

    /// <summary>The handle (a child of the stick), moved with the finger.</summary>
    public UIWidget? handleWidget { get; set; }

    /// <summary>Raised once per frame while held, with the deflection (length at most 1).</summary>
    public event Action<Vector2>? onValueChanged;

    /// <summary>The last deflection; zero when not held.</summary>
    public Vector2 value { get; private set; }

    /// <summary>Whether a finger holds the stick now.</summary>
    public bool isHeld => fingerId >= 0;

    /// <summary>The finger holding the stick, or −1.</summary>
    public int fingerId { get; private set; } = -1;

    /// <summary>What drove the stick in this frame.</summary>
    public JoystickSource source { get; private set; }

    /// <summary>The actions (see <see cref="InputBindings"/>) whose keys push the stick up, down, left and right; null: none.</summary>
    public string? upAction { get; set; }

    /// <summary>The action whose keys push the stick down; null: none.</summary>
    public string? downAction { get; set; }

    /// <summary>The action whose keys push the stick left; null: none.</summary>
    public string? leftAction { get; set; }

    /// <summary>The action whose keys push the stick right; null: none.</summary>
    public string? rightAction { get; set; }

    /// <summary>Whether a gamepad's left stick drives it.</summary>
    public bool followsGamepad { get; set; }

    private float _deadZone = 0.15f;
    private float _responseTime;
    private float _reach;

    /// <summary>Seconds of real time the value takes from rest to full deflection (0 to 2); 0 follows at once.</summary>
    public float responseTime
    {
        get => _responseTime;
        set => _responseTime = float.IsFinite(value) ? Math.Clamp(value, 0f, 2f) : 0f;
    }

    /// <summary>The gamepad stick's radial dead zone, as a fraction of full deflection (0 to 0.9).</summary>
    public float gamepadDeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : 0.15f;
    }

    /// <summary>
    /// Builds a stick named "Joystick" under <paramref name="parent"/> with a base sprite "Base" and a
    /// handle sprite "Handle" resting at <paramref name="restPosition"/> (local, virtual pixels).
    /// </summary>
    public static UIJoystick Create(Transform parent, Vector3 restPosition, string baseSprite = "joystick_base",
        string handleSprite = "joystick_handle", float radius = 80f)
    {
        var go = new GameObject("Joystick") { layer = parent.gameObject.layer };
        go.transform.SetParent(parent, false);
        UIJoystick stick = go.AddComponent<UIJoystick>();
        stick.radius = radius;
        GameObject b = go.CreateChild("Base", restPosition);
        UISprite bs = b.AddComponent<UISprite>();
        bs.spriteName = baseSprite;
        bs.width = bs.height = radius * 2f;
        bs.alpha = 0.6f;
        GameObject h = go.CreateChild("Handle", restPosition);
        UISprite hs = h.AddComponent<UISprite>();
        hs.spriteName = handleSprite;
        hs.width = hs.height = radius;
        hs.depth = 1;
        stick.baseWidget = bs;
        stick.handleWidget = hs;
        return stick;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.Current.AddJoystick(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.Current.RemoveJoystick(this);
        Release();
    }

    internal void Process(IReadOnlyList<Touch> touches, UISystem ui)
    {
        if (fingerId >= 0)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                Touch t = touches[i];
                if (t.fingerId != fingerId)
                {
                    continue;
                }

                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    break;
                }

                Follow(t.position);
                source = JoystickSource.Finger;
                Raise();
                return;
            }

            // Lifted (or gone): spring back without an event.
            Release();
            return;
        }

        if (!TakeFinger(touches, ui) && !ui.navigating)
        {
            DriveByDevices();
        }
        else if (fingerId < 0)
        {
            value = Vector2.Zero;
            _reach = 0f;
            source = JoystickSource.None;
        }
    }

    private bool TakeFinger(IReadOnlyList<Touch> touches, UISystem ui)
    {

        var area = new Rect(activeArea.x * Screen.width, activeArea.y * Screen.height,
            activeArea.width * Screen.width, activeArea.height * Screen.height);
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            if (t.phase != TouchPhase.Began || !area.Contains(t.position) || ui.IsFingerTaken(t.fingerId) || ui.IsJoystickFinger(t.fingerId))
            {
                continue;
            }

            fingerId = t.fingerId;
            TakeRest();
            if (baseWidget is { } b)
            {
                Vector2 p = ToLocal(t.position);
                b.transform.localPosition = new Vector3(p, b.transform.localPosition.Z);
            }

            Follow(t.position);
            source = JoystickSource.Finger;
            Raise();
            return true;
        }

        return false;
    }

    private void DriveByDevices()
    {
        Vector2? drive = null;
        JoystickSource by = JoystickSource.Keys;
        bool up = Held(upAction), down = Held(downAction), left = Held(leftAction), right = Held(rightAction);
        if (up || down || left || right)
        {
            drive = StickValues.FromDirections(up, down, left, right);
        }
        else if (followsGamepad && Input.gamepadConnected)
        {
            drive = StickValues.WithDeadZone(Input.gamepadLeftStick, gamepadDeadZone);
            by = JoystickSource.Gamepad;
        }

        if (drive is not { } v)
        {
            value = Vector2.Zero;
            source = JoystickSource.None;
            _reach = 0f;
            return;
        }

        value = Answer(v);
        source = by;
        Raise();
    }

    private static bool Held(string? action) => action is not null && Input.GetButton(action);

    private void Follow(Vector2 screen)
    {
        Vector2 centre = baseWidget is { } b ? new Vector2(b.transform.localPosition.X, b.transform.localPosition.Y) : new Vector2(_baseRest.X, _baseRest.Y);
        Vector2 offset = ToLocal(screen) - centre;
        float r = radius > 0f ? radius : 1f;
        if (offset.LengthSquared() > r * r)
        {
            offset = Vector2.Normalize(offset) * r;
        }

        value = offset / r;
        if (value.LengthSquared() > 1f)
        {
            value = Vector2.Normalize(value);
        }

        value = Answer(value);

        if (handleWidget is { } h)
        {
            h.transform.localPosition = new Vector3(centre + offset, h.transform.localPosition.Z);
        }
    }

    private void Raise()
    {
        try
        {
            onValueChanged?.Invoke(value);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineContext.Require().ReportException(this, ex);
        }
    }

    /// <summary>The wanted deflection as far as the response time lets it reach in this frame.</summary>
    private Vector2 Answer(Vector2 wanted)
    {
        float length = wanted.Length();
        if (_responseTime <= 0f || length <= 0f)
        {
            _reach = length;
            return wanted;
        }

        _reach = MathF.Min(length, _reach + (Time.unscaledDeltaTime / _responseTime));
        return wanted / length * _reach;
    }

    internal void Release()
    {
        fingerId = -1;
        _reach = 0f;
        value = Vector2.Zero;
        source = JoystickSource.None;
        if (!_restTaken)
        {
            // Never held yet: its parts are still where they rest.
            return;
        }

        if (baseWidget is { } b && !b.IsDestroyed)
        {
            b.transform.localPosition = _baseRest;
        }

        if (handleWidget is { } h && !h.IsDestroyed)
        {
            h.transform.localPosition = _handleRest;
        }
    }

    /// <summary>While no finger holds the stick its parts are at rest: remember where, to return there.</summary>
    private void TakeRest()
    {
        _restTaken = true;
        if (baseWidget is { } b)
        {
            _baseRest = b.transform.localPosition;
        }

        if (handleWidget is { } h)
        {
            _handleRest = h.transform.localPosition;
        }
    }

    /// <summary>A screen point in the stick's own space (virtual pixels).</summary>
    private Vector2 ToLocal(Vector2 screen)
    {
        if (UIRoot.FindFor(transform) is { } root)
        {
            return root.ScreenToLocal(transform, screen);
        }

        // No UI root above: the screen's centre is the origin and 720 virtual pixels span its height.
        float k = 720f / Screen.height;
        return (screen - new Vector2(Screen.width, Screen.height) / 2f) * k;
    }
}
