using System.Collections.Immutable;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Walking a screen's buttons with the keyboard or a gamepad, for the screen that owns the input
/// (<see cref="UIScreen"/>) when it is <see cref="UIScreen.navigable"/>.
/// <para>
/// The arrow keys and the d-pad (held: repeated after a moment) move the focus to the nearest
/// button in that direction; Enter, Space and A press the focused button as a click would. On a
/// slider, left and right change its value by a tenth. The first such key only shows where the
/// focus is: on the screen's <see cref="UIScreen.defaultFocus"/>, else its top-left button; a
/// screen that gets the input back from one that closed in front of it has its focus where it was. The
/// pointer and the keys share the focus: the button the pointer moves onto (or touches) becomes the
/// focused one, so the keys go on from the button the player last pointed at. The focused button
/// carries a frame (a sliced sprite named <see cref="UISystem.focusFrameSprite"/>) while the keys are
/// in use, and no button wears the hover tint then; moving the pointer or touching hides the frame. A button counts when it is
/// active, has an enabled box collider and a <see cref="UIButton"/> or <see cref="UISlider"/>, lies
/// on screen and nothing of the screen covers its centre.
/// </para>
/// </summary>
internal sealed class UINavigation
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatEvery = 0.12f;

    private static readonly ImmutableArray<KeyCode> Up = [KeyCode.UpArrow, KeyCode.GamepadDPadUp];
    private static readonly ImmutableArray<KeyCode> Down = [KeyCode.DownArrow, KeyCode.GamepadDPadDown];
    private static readonly ImmutableArray<KeyCode> Left = [KeyCode.LeftArrow, KeyCode.GamepadDPadLeft];
    private static readonly ImmutableArray<KeyCode> Right = [KeyCode.RightArrow, KeyCode.GamepadDPadRight];
    private static readonly ImmutableArray<KeyCode> Confirm = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.GamepadA];

    private readonly List<UIButtonInfo> _buttons = new();

    // Where the focus was on each screen that lost the input to one in front: it comes back there.
    private readonly Dictionary<UIScreen, GameObject> _left = new();
    private UIScreen? _screen;
    private GameObject? _focus;
    private GameObject? _frame;
    private Vector2? _pointer;
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _nextRepeat;

    public GameObject? Focus => EngineObject.Exists(_focus) && _focus.activeInHierarchy ? _focus : null;

    /// <summary>Whether the keys are in use: the focus frame shows.</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>What the walk remembers from frame to frame that decides the next key's effect.</summary>
    public UINavigationMemory Memory
    {
        get => new(KeysInUse, _pointer, _heldDirection, _heldFor, _nextRepeat);
        set => (KeysInUse, _pointer, _heldDirection, _heldFor, _nextRepeat) = value;
    }

    public void SetFocus(GameObject? target, UISystem ui)
    {
        _focus = target;
        if (target is not null)
        {
            KeysInUse = true;
        }

        ShowFrame(ui);
    }

    /// <summary>One frame, after the touches were routed; <paramref name="hovered"/> is the collider under the pointer.</summary>
    public void Step(UIScreen? owner, GameObject? hovered, UISystem ui)
    {
        if (!ReferenceEquals(owner, _screen))
        {
            if (_screen is not null && !_screen.IsDestroyed && Focus is { } left)
            {
                _left[_screen] = left;
            }

            _screen = owner;
            _focus = owner is not null && _left.Remove(owner, out GameObject? back) ? back : null;
            foreach (UIScreen gone in _left.Keys.Where(static s => s.IsDestroyed).ToList())
            {
                _left.Remove(gone);
            }
        }

        if (PointerUsed())
        {
            KeysInUse = false;

            // One focus for the pointer and the keys: the button the pointer goes to is where the keys go on from.
            if (hovered is not null && owner is { navigable: true } && Pressable(hovered) && ReferenceEquals(UIScreen.Of(hovered.transform), owner))
            {
                _focus = hovered;
            }
        }

        if (Input.anyKeyDown)
        {
            KeysInUse = true;
        }

        if (owner is null || !owner.navigable)
        {
            HideFrame();
            return;
        }

        Vector2 direction = HeldDirection();
        bool move = Repeat(direction);
        bool confirm = AnyDown(Confirm);
        if (move || confirm)
        {
            // The first key only shows where the focus is; the next ones move or press.
            bool wasShown = EngineObject.Exists(_frame) && Focus is not null;
            if (Focus is null || !IsCandidate(Focus, owner))
            {
                _focus = DefaultFocus(owner);
                wasShown = false;
            }

            if (wasShown && move)
            {
                Move(direction, owner);
            }
            else if (wasShown && confirm && Focus is { } pressed && pressed.GetComponent<UISlider>() is null)
            {
                ui.Click(pressed);
            }
        }
        else if (KeysInUse && Focus is null)
        {
            // A screen that came in front while the keys are in use shows its focus at once.
            _focus = DefaultFocus(owner);
        }

        ShowFrame(ui);
    }

    private bool PointerUsed()
    {
        Vector2? pointer = Input.pointerPosition;
        bool moved = pointer is { } p && _pointer is { } before && Vector2.DistanceSquared(p, before) > 4f;
        _pointer = pointer;
        foreach (Touch t in Input.touches)
        {
            if (t.phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return moved;
    }

    private static Vector2 HeldDirection()
    {
        var d = new Vector2((AnyHeld(Right) ? 1f : 0f) - (AnyHeld(Left) ? 1f : 0f), (AnyHeld(Up) ? 1f : 0f) - (AnyHeld(Down) ? 1f : 0f));

        // One axis at a time: with both held, the vertical one wins.
        return d.Y != 0f ? new Vector2(0f, d.Y) : d;
    }

    /// <summary>True in the frame a direction goes down, then again after the delay and every repeat step while held.</summary>
    private bool Repeat(Vector2 direction)
    {
        bool pressedNow = AnyDown(Up) || AnyDown(Down) || AnyDown(Left) || AnyDown(Right);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return false;
        }

        if (pressedNow || direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return true;
        }

        _heldFor += Time.unscaledDeltaTime;
        if (_heldFor >= _nextRepeat)
        {
            _nextRepeat += RepeatEvery;
            return true;
        }

        return false;
    }

    private void Move(Vector2 direction, UIScreen owner)
    {
        if (Focus is not { } current)
        {
            return;
        }

        if (direction.X != 0f && current.GetComponent<UISlider>() is { } slider)
        {
            slider.value = Math.Clamp(slider.value + direction.X * 0.1f, 0f, 1f);
            return;
        }

        Collect(owner);
        Rect from = RectOf(current);
        Vector2 edge = from.center + direction * new Vector2(from.width, from.height) / 2f;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (UIButtonInfo b in _buttons)
        {
            // Only buttons whose centre lies beyond the focused button's edge on that side.
            Vector2 delta = b.center - from.center;
            float along = Vector2.Dot(delta, direction);
            if (b.gameObject == current || Vector2.Dot(b.center - edge, direction) <= 0f)
            {
                continue;
            }

            // Sideways, what counts is the gap between the two buttons (none when they overlap), then how far off centre.
            float offCentre = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            float gap = direction.X != 0f
                ? Gap(from.yMin, from.yMax, b.screenRect.yMin, b.screenRect.yMax)
                : Gap(from.xMin, from.xMax, b.screenRect.xMin, b.screenRect.xMax);
            float score = along + 2f * gap + 0.1f * offCentre;
            if (score < bestScore)
            {
                bestScore = score;
                best = b.gameObject;
            }
        }

        if (best is not null)
        {
            _focus = best;
        }
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => Math.Max(0f, Math.Max(bMin - aMax, aMin - bMax));

    private Rect RectOf(GameObject go)
    {
        foreach (UIButtonInfo b in _buttons)
        {
            if (b.gameObject == go)
            {
                return b.screenRect;
            }
        }

        return default;
    }

    private GameObject? DefaultFocus(UIScreen owner)
    {
        if (owner.defaultFocus is { } preferred && IsCandidate(preferred, owner))
        {
            return preferred;
        }

        Collect(owner);

        // Reading order: the highest row first (rows 20 pixels apart), then from the left.
        return _buttons.OrderByDescending(static b => MathF.Round(b.center.Y / 20f)).ThenBy(static b => b.center.X)
            .Select(static b => b.gameObject).FirstOrDefault();
    }

    private bool IsCandidate(GameObject go, UIScreen owner)
    {
        Collect(owner);
        return _buttons.Exists(b => b.gameObject == go);
    }

    private void Collect(UIScreen owner)
    {
        UIQuery.VisibleButtons(_buttons);
        _buttons.RemoveAll(b => !b.isReachable || !Pressable(b.gameObject) || !ReferenceEquals(UIScreen.Of(b.gameObject.transform), owner));
    }

    private static bool Pressable(GameObject go) =>
        go.GetComponent<UIButton>() is not null || go.GetComponent<UISlider>() is not null;

    private void ShowFrame(UISystem ui)
    {
        GameObject? target = KeysInUse ? Focus : null;
        if (target is null || target.GetComponent<BoxCollider>() is not { } box)
        {
            HideFrame();
            return;
        }

        if (EngineObject.Exists(_frame) && _frame.transform.parent == target.transform)
        {
            return;
        }

        HideFrame();
        _frame = new GameObject("FocusFrame") { layer = target.layer };
        _frame.transform.SetParent(target.transform, false);
        _frame.transform.localPosition = new Vector3(box.center.X, box.center.Y, 0f);
        UISprite sprite = _frame.AddComponent<UISprite>();
        sprite.spriteName = ui.focusFrameSprite;
        sprite.type = UISpriteType.Sliced;
        sprite.width = box.size.X + 2f * ui.focusFramePadding;
        sprite.height = box.size.Y + 2f * ui.focusFramePadding;
        sprite.depth = (target.GetComponent<UIWidget>()?.depth ?? 0) + 50;
    }

    private void HideFrame()
    {
        if (EngineObject.Exists(_frame))
        {
            EngineObject.Destroy(_frame);
        }

        _frame = null;
    }

    private static bool AnyDown(ImmutableArray<KeyCode> keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKeyDown(k))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyHeld(ImmutableArray<KeyCode> keys)
    {
        foreach (KeyCode k in keys)
        {
            if (Input.GetKey(k))
            {
                return true;
            }
        }

        return false;
    }
}
