using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.UI;

/// <summary>
/// The user interface of one engine context: its roots, widgets, atlases, font metrics, texts by
/// language, touch routing and the list of widgets to draw.
/// <para>
/// Touch routing (after the frame's input, before any Update): a touch that goes down over a UI box
/// collider is taken by the FRONT-MOST one under it — the root with the larger
/// <see cref="UIRoot.sortOrder"/>, then the smaller view z of the collider's centre, then the larger
/// <see cref="UIWidget.depth"/> of a widget on the same object, then the one later in the hierarchy. A
/// taken finger stays taken until it lifts (<see cref="UICamera.IsFingerTaken"/>); the joystick and
/// the game leave it alone. A click is a finger that goes down and lifts over the same collider: the
/// object's <see cref="UIButton.onClick"/> runs, then the message "ButtonMessage" with the pressed
/// object is sent, once, to its SCREEN: the nearest object, starting at the pressed object itself and
/// going up through its parents, that has a component with a method named ButtonMessage. A collider
/// of a <see cref="UISlider"/> (or its thumb) drags the slider instead and never clicks. The pointer
/// position gives hover feedback, except while the keys are in use: then the focus frame alone shows
/// which control is chosen (<see cref="UINavigation"/>).
/// </para>
/// <para>
/// Ownership: of the shown <see cref="UIScreen"/>s only the front-most one that takes input
/// (<see cref="inputOwner"/>) is pressed, hovered or reached by a pick; the colliders of every other
/// screen are skipped, and so a click needs the same owner at both ends of the press. This frame's
/// back-key release belongs to the owner at the start of the frame, handled once (<see cref="UIScreen"/>).
/// </para>
/// <para>
/// Drawing (after LateUpdate): <see cref="drawList"/> holds every visible widget with content, back to
/// front — by root order, then larger view z first, then smaller depth first, then older first. The
/// lists are reused: no allocation per frame once warmed up.
/// </para>
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private static readonly ConcurrentDictionary<Type, bool> HandlesButtonMessage = new();

    private readonly List<UIRoot> _roots = new();
    private readonly List<UIWidget> _widgets = new(256);
    private readonly List<UIDrawItem> _draw = new(256);
    private readonly List<UIJoystick> _joysticks = new(2);
    private readonly List<UIScreen> _screens = new(16);
    private readonly List<Press> _presses = new(4);
    private readonly Dictionary<string, UIAtlas> _atlases = new(StringComparer.Ordinal);
    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<UIDrawItem> DrawOrder = CompareDrawOrder;
    private int _sequence;
    private GameObject? _hovered;

    // The button that wears the hover tint: the one under the pointer, unless the keys are in use.
    private GameObject? _lit;

    // The screen that owned the input when this frame's back-key release came in, until it takes it.
    private UIScreen? _backOwner;

    private readonly UINavigation _navigation = new();

    /// <summary>The button the keys have focused, or null (see <see cref="UINavigation"/>).</summary>
    public GameObject? focusedObject => _navigation.Focus;

    /// <summary>Whether the focus frame shows: the keys or a gamepad are in use, not the pointer.</summary>
    public bool keysInUse => _navigation.KeysInUse;

    /// <summary>
    /// What the key walk carries from one frame to the next (whether the keys are in use, where the
    /// pointer was, a held direction's repeat); a replay puts back the one its recording began with.
    /// </summary>
    public UINavigationMemory navigationMemory
    {
        get => _navigation.Memory;
        set => _navigation.Memory = value;
    }

    /// <summary>Focuses a button of the screen that owns the input, as the keys would.</summary>
    public void Focus(GameObject? target) => _navigation.SetFocus(target, this);

    /// <summary>The sliced sprite drawn around the focused button.</summary>
    public string focusFrameSprite { get; set; } = "focus_frame";

    /// <summary>How far the focus frame reaches beyond the button's box, in virtual pixels.</summary>
    public float focusFramePadding { get; set; } = 8f;

    /// <summary>True while the screen that owns the input walks its buttons with the arrow keys and the d-pad.</summary>
    public bool navigating => inputOwner is { navigable: true };

    /// <summary>The UI of the current engine context.</summary>
    public static UISystem Current => EngineContext.Require().GetSystem<UISystem>();

    /// <summary>Runs before other systems that read input in the same step.</summary>
    public int Order => -100;

    /// <summary>How labels measure text; the host sets its font's metrics.</summary>
    public IFontMetrics fontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>The visible widgets of this frame, back to front (built after LateUpdate, before drawing).</summary>
    public IReadOnlyList<UIDrawItem> drawList => _draw;

    /// <summary>Every UI root in this context.</summary>
    public IReadOnlyList<UIRoot> roots => _roots;

    /// <summary>Every atlas registered in this context.</summary>
    public IReadOnlyCollection<UIAtlas> atlases => _atlases.Values;

    /// <summary>The object under the pointer (front-most UI collider), or null.</summary>
    public GameObject? hoveredObject => EngineObject.Exists(_hovered) ? _hovered : null;

    /// <summary>The last object clicked, and how many clicks there have been (for tests and the bot).</summary>
    public GameObject? lastClicked { get; private set; }

    /// <summary>How many clicks there have been, for tests and the bot to see that a press landed.</summary>
    public int clickCount { get; private set; }

    internal LocalizationState Localization { get; } = new();

    /// <summary>The atlas of a name, created empty on first use.</summary>
    public UIAtlas GetAtlas(string name)
    {
        if (!_atlases.TryGetValue(name, out UIAtlas? atlas))
        {
            atlas = new UIAtlas(name);
            _atlases[name] = atlas;
        }

        return atlas;
    }

    internal void AddRoot(UIRoot root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(UIRoot root) => _roots.Remove(root);

    internal void AddWidget(UIWidget w)
    {
        if (w.Sequence == 0)
        {
            w.Sequence = ++_sequence;
        }

        _widgets.Add(w);
    }

    internal void RemoveWidget(UIWidget w) => _widgets.Remove(w);

    internal void AddJoystick(UIJoystick j)
    {
        if (!_joysticks.Contains(j))
        {
            _joysticks.Add(j);
        }
    }

    internal void RemoveJoystick(UIJoystick j) => _joysticks.Remove(j);

    /// <summary>The on-screen sticks that are enabled now.</summary>
    public IReadOnlyList<UIJoystick> joysticks => _joysticks;

    // --- which screen owns the input (see UIScreen) ---------------------------------------------

    internal void AddScreen(UIScreen screen)
    {
        if (!_screens.Contains(screen))
        {
            _screens.Add(screen);
        }
    }

    internal void RemoveScreen(UIScreen screen) => _screens.Remove(screen);

    /// <summary>The shown screens, in the order they were shown (for tests and tools).</summary>
    public IReadOnlyList<UIScreen> screens => _screens;

    /// <summary>
    /// The screen that owns presses and the back key now: the front-most shown screen that takes
    /// input (larger root sort order, then smaller view z, then the later made), or null without one.
    /// A screen whose destruction is pending no longer owns anything.
    /// </summary>
    public UIScreen? inputOwner
    {
        get
        {
            UIScreen? best = null;
            float bestSort = 0f, bestZ = 0f;
            for (int i = 0; i < _screens.Count; i++)
            {
                UIScreen s = _screens[i];
                if (!s.takesInput || !s.isActiveAndEnabled || s.IsDestroyPending || s.gameObject.IsDestroyPending ||
                    UIRoot.FindFor(s.transform) is not { } root || !root.isActiveAndEnabled)
                {
                    continue;
                }

                float sort = root.sortOrder;
                float z = s.ViewZ(root);
                bool front = best is null || sort > bestSort ||
                    (sort == bestSort && (z < bestZ - 1e-4f || (MathF.Abs(z - bestZ) <= 1e-4f && s.Sequence > best.Sequence)));
                if (front)
                {
                    best = s;
                    bestSort = sort;
                    bestZ = z;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// The screen that owned the input when this frame began: the only one whose keys act in this
    /// frame (a screen that closes on a key does not hand that key on to the screen beneath).
    /// </summary>
    public UIScreen? frameInputOwner { get; private set; }

    /// <summary>Back-key releases handled since the context started (each release at most once).</summary>
    public int backKeysTaken { get; private set; }

    internal bool TakeBack(UIScreen screen)
    {
        if (_backOwner is null || !ReferenceEquals(_backOwner, screen))
        {
            return false;
        }

        _backOwner = null;
        backKeysTaken++;
        return true;
    }

    /// <summary>True when an on-screen stick follows this finger.</summary>
    public bool IsJoystickFinger(int fingerId)
    {
        for (int i = 0; i < _joysticks.Count; i++)
        {
            if (_joysticks[i].fingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a UI collider took this finger when it went down (it stays taken until it lifts).</summary>
    public bool IsFingerTaken(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object that a finger pressed, while it is down, or null.</summary>
    public GameObject? PressedObject(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].FingerId == fingerId)
            {
                return EngineObject.Exists(_presses[i].Target) ? _presses[i].Target : null;
            }
        }

        return null;
    }

    void IEngineSystem.AfterInput()
    {
        // The back key of this frame belongs to the screen in front now, before anything opens or closes.
        UIScreen? owner = OnlineServices.IsInputBlocked ? null : inputOwner;
        bool back = Input.backKeyUp || (Input.GetKeyUp(KeyCode.GamepadB) && owner is { gamepadBack: true });
        _backOwner = back ? owner : null;
        frameInputOwner = owner;
        if (OnlineServices.IsInputBlocked)
        {
            // A full-screen advert has the touches: let go of every press and stick without a click.
            for (int i = 0; i < _presses.Count; i++)
            {
                if (EngineObject.Exists(_presses[i].Target))
                {
                    _presses[i].Target.GetComponent<UIButton>()?.SetPressed(false);
                }
            }

            _presses.Clear();
            for (int i = 0; i < _joysticks.Count; i++)
            {
                _joysticks[i].Release();
            }

            return;
        }

        IReadOnlyList<Touch> touches = EngineContext.Require().Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Route(touches[i]);
        }

        UpdateHover();
        _navigation.Step(owner, hoveredObject, this);
        UpdateTint();
        for (int i = 0; i < _joysticks.Count; i++)
        {
            _joysticks[i].Process(touches, this);
        }
    }

    void IEngineSystem.AfterLateUpdate() => BuildDrawList();

    void IEngineSystem.BeforeSceneUnload() => _presses.RemoveAll(static p => !EngineObject.Exists(p.Target) || !p.Target.transform.root.gameObject.IsPersistent);

    // --- touches -------------------------------------------------------------------------------

    private void Route(Touch touch)
    {
        int index = FindPress(touch.fingerId);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (index >= 0)
                {
                    _presses.RemoveAt(index);
                }

                if (Pick(touch.position, out Hit hit))
                {
                    GameObject go = hit.Collider.gameObject;
                    UISlider? slider = SliderOf(go);
                    _presses.Add(new Press(touch.fingerId, go, slider));
                    if (slider is not null)
                    {
                        Guard(slider, touch.position, static (s, p) => s.DragTo(p));
                    }
                    else
                    {
                        go.GetComponent<UIButton>()?.SetPressed(true);
                    }
                }

                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (index < 0)
                {
                    break;
                }

                Press press = _presses[index];
                if (!EngineObject.Exists(press.Target) || !press.Target.activeInHierarchy)
                {
                    break;
                }

                if (press.Slider is { } s2)
                {
                    if (touch.phase == TouchPhase.Moved && EngineObject.Exists(s2))
                    {
                        Guard(s2, touch.position, static (s, p) => s.DragTo(p));
                    }
                }
                else if (touch.phase == TouchPhase.Moved)
                {
                    bool over = Pick(touch.position, out Hit now) && now.Collider.gameObject == press.Target;
                    press.Target.GetComponent<UIButton>()?.SetPressed(over);
                }

                break;
            default:
                if (index < 0)
                {
                    break;
                }

                Press ended = _presses[index];
                _presses.RemoveAt(index);
                if (!EngineObject.Exists(ended.Target))
                {
                    break;
                }

                ended.Target.GetComponent<UIButton>()?.SetPressed(false);
                if (ended.Slider is null && touch.phase == TouchPhase.Ended && ended.Target.activeInHierarchy &&
                    Pick(touch.position, out Hit last) && last.Collider.gameObject == ended.Target)
                {
                    Click(ended.Target);
                }

                break;
        }
    }

    private int FindPress(int fingerId)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].FingerId == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private void UpdateHover()
    {
        Vector2? pointer = EngineContext.Require().Input.PointerPosition;
        _hovered = pointer is { } p && Pick(p, out Hit hit) ? hit.Collider.gameObject : null;
    }

    /// <summary>
    /// One control looks chosen at a time: the button under the pointer while the pointer is in use,
    /// none while the keys are (their frame shows the focus, which the pointer gave on its way).
    /// </summary>
    private void UpdateTint()
    {
        GameObject? now = _navigation.KeysInUse ? null : hoveredObject;
        GameObject? before = EngineObject.Exists(_lit) ? _lit : null;
        if (now == before)
        {
            return;
        }

        before?.GetComponent<UIButton>()?.SetHover(false);
        now?.GetComponent<UIButton>()?.SetHover(true);
        _lit = now;
    }

    /// <summary>Clicks an object as a finger would: its button's click event, then "ButtonMessage" to its screen.</summary>
    public void Click(GameObject pressed)
    {
        lastClicked = pressed;
        clickCount++;
        if (pressed.GetComponent<UIButton>() is { enabled: true } button)
        {
            Guard(button, 0, static (b, _) => b.RaiseClick());
        }

        if (EngineObject.Exists(pressed) && ScreenOf(pressed) is { } screen)
        {
            Guard(screen, pressed, static (s, p) => s.SendMessage("ButtonMessage", p));
        }
    }

    /// <summary>The object that receives the "ButtonMessage" of a pressed object (see the class summary), or null.</summary>
    public static GameObject? ScreenOf(GameObject pressed)
    {
        for (Transform? t = pressed.transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                Component c = go.GetComponentAt(i);
                if (!c.IsDestroyed && HandlesButtonMessage.GetOrAdd(c.GetType(), static type => HasButtonMessage(type)))
                {
                    return go;
                }
            }
        }

        return null;
    }

    private static bool HasButtonMessage(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name == "ButtonMessage" && m.GetParameters().Length <= 1)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static UISlider? SliderOf(GameObject go)
    {
        if (go.GetComponent<UISlider>() is { } own)
        {
            return own;
        }

        Transform? parent = go.transform.parent;
        return parent?.gameObject.GetComponent<UISlider>() is { } s && s.thumb == go.transform ? s : null;
    }

    private static void Guard<TTarget, TArg>(TTarget target, TArg arg, Action<TTarget, TArg> action)
    {
        try
        {
            action(target, arg);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineContext.Require().ReportException(target, ex);
        }
    }

    // --- picking -------------------------------------------------------------------------------

    internal struct Hit
    {
        public BoxCollider Collider;
        public float SortOrder;
        public float Z;
        public int Depth;
        public int Order;
    }

    private struct PickQuery
    {
        public Vector2 View;
        public Matrix4x4 WorldToView;
        public float SortOrder;
        public int Order;
        public bool Found;
        public Hit Best;
        public UIScreen? Owner;
    }

    /// <summary>The front-most active UI box collider under a screen point.</summary>
    internal bool Pick(Vector2 screen, out Hit hit)
    {
        var q = new PickQuery { Owner = inputOwner };
        PickInto(screen, ref q);
        hit = q.Best;
        return q.Found;
    }

    private void PickInto(Vector2 screen, ref PickQuery q)
    {
        for (int r = 0; r < _roots.Count; r++)
        {
            UIRoot root = _roots[r];
            if (!root.isActiveAndEnabled)
            {
                continue;
            }

            root.GetViewport(out Rect px, out float ppu);
            if (!px.Contains(screen))
            {
                continue;
            }

            q.View = (screen - px.center) / ppu;
            q.WorldToView = root.worldToViewMatrix;
            q.SortOrder = root.sortOrder;
            Visit(root.transform, ref q, false, default);
        }
    }

    private static void Visit(Transform t, ref PickQuery q, bool clipped, Rect clip)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }

        // Only the screen that owns the input is pressed: the colliders of every other screen are not there.
        if (go.GetComponent<UIScreen>() is { enabled: true } screen && !ReferenceEquals(screen, q.Owner))
        {
            return;
        }

        if (go.GetComponent<UIPanel>() is { enabled: true, isClipping: true } panel)
        {
            Rect own = ViewBounds(panel.clipRect, 0f, t.localToWorldMatrix * q.WorldToView, out _);
            clip = clipped ? Intersect(clip, own) : own;
            clipped = true;
        }

        q.Order++;
        if (go.GetComponent<BoxCollider>() is { enabled: true } box)
        {
            Matrix4x4 m = t.localToWorldMatrix * q.WorldToView;
            Vector3 c = box.center;
            Vector3 s = box.size;
            Rect bounds = ViewBounds(new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y), c.Z, m, out float z);
            if (bounds.Contains(q.View) && (!clipped || clip.Contains(q.View)))
            {
                var hit = new Hit
                {
                    Collider = box,
                    SortOrder = q.SortOrder,
                    Z = z,
                    Depth = go.GetComponent<UIWidget>()?.depth ?? 0,
                    Order = q.Order,
                };
                if (!q.Found || InFront(hit, q.Best))
                {
                    q.Best = hit;
                    q.Found = true;
                }
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Visit(t.GetChild(i), ref q, clipped, clip);
        }
    }

    private static bool InFront(in Hit a, in Hit b)
    {
        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder > b.SortOrder;
        }

        if (MathF.Abs(a.Z - b.Z) > 1e-4f)
        {
            return a.Z < b.Z;
        }

        if (a.Depth != b.Depth)
        {
            return a.Depth > b.Depth;
        }

        return a.Order > b.Order;
    }

    /// <summary>The view-space bounds of a local rectangle at local depth z; <paramref name="viewZ"/> is its centre's view depth.</summary>
    internal static Rect ViewBounds(Rect local, float z, Matrix4x4 localToView, out float viewZ)
    {
        Vector3 a = Vector3.Transform(new Vector3(local.xMin, local.yMin, z), localToView);
        Vector3 b = Vector3.Transform(new Vector3(local.xMax, local.yMin, z), localToView);
        Vector3 c = Vector3.Transform(new Vector3(local.xMin, local.yMax, z), localToView);
        Vector3 d = Vector3.Transform(new Vector3(local.xMax, local.yMax, z), localToView);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        viewZ = (a.Z + d.Z) / 2f;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>True when <paramref name="box"/> is the front-most collider at a screen point.</summary>
    internal bool IsFrontMostAt(BoxCollider box, Vector2 screen) =>
        Pick(screen, out Hit hit) && hit.Collider == box;

    // --- drawing -------------------------------------------------------------------------------

    /// <summary>Builds <see cref="drawList"/> now (the frame does this after LateUpdate).</summary>
    public void BuildDrawList()
    {
        _draw.Clear();
        bool freshScreen = false;
        int frame = Time.frameCount;
        for (int i = 0; i < _screens.Count; i++)
        {
            freshScreen |= _screens[i].ShownFrame == frame;
        }

        for (int i = 0; i < _widgets.Count; i++)
        {
            UIWidget w = _widgets[i];
            if (!w.enabled || w.IsDestroyed || !w.gameObject.activeInHierarchy || !w.drawsContent)
            {
                continue;
            }

            // A screen shown in this frame has not laid itself out yet: it is drawn from the next one.
            if (freshScreen && UIScreen.Of(w.transform) is { } screen && screen.ShownFrame == frame)
            {
                continue;
            }

            if (TryMakeItem(w, out UIDrawItem item))
            {
                _draw.Add(item);
            }
        }

        _draw.Sort(DrawOrder);
    }

    private static bool TryMakeItem(UIWidget w, out UIDrawItem item)
    {
        item = default;
        UIRoot? root = UIRoot.FindFor(w.transform);
        if (root is null || !root.isActiveAndEnabled)
        {
            return false;
        }

        float alpha = w.finalAlpha;
        if (alpha <= 0.001f)
        {
            return false;
        }

        if (w is UILabel label)
        {
            label.Layout();
        }

        root.GetViewport(out Rect px, out float ppu);
        Matrix4x4 worldToView = root.worldToViewMatrix;
        Matrix4x4 m = w.transform.localToWorldMatrix * worldToView;
        Rect local = w.localRect;
        Vector3 centre = Vector3.Transform(new Vector3(local.center, 0f), m);
        Vector3 ax = Vector3.TransformNormal(Vector3.UnitX, m);
        Vector3 ay = Vector3.TransformNormal(Vector3.UnitY, m);
        float sx = new Vector2(ax.X, ax.Y).Length();
        float sy = new Vector2(ay.X, ay.Y).Length();
        var size = new Vector2(local.width * sx * ppu, local.height * sy * ppu);
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        Vector2 screenCentre = px.center + new Vector2(centre.X, centre.Y) * ppu;
        var rect = new Rect(screenCentre.X - size.X / 2f, screenCentre.Y - size.Y / 2f, size.X, size.Y);
        float rotation = MathF.Atan2(ax.Y, ax.X) * Mathf.Rad2Deg;

        bool hasClip = false;
        Rect clip = default;
        if (UIPanel.FindClip(w.transform) is { } panel)
        {
            Rect view = ViewBounds(panel.clipRect, 0f, panel.transform.localToWorldMatrix * worldToView, out _);
            clip = new Rect(px.center.X + view.x * ppu, px.center.Y + view.y * ppu, view.width * ppu, view.height * ppu);
            hasClip = true;
            if (rect.xMax <= clip.xMin || rect.xMin >= clip.xMax || rect.yMax <= clip.yMin || rect.yMin >= clip.yMax)
            {
                return false;
            }
        }

        item = new UIDrawItem(w, rect, rotation, w.color with { a = alpha }, hasClip, clip, root.sortOrder, centre.Z, w.depth);
        return true;
    }

    private static int CompareDrawOrder(UIDrawItem a, UIDrawItem b)
    {
        int c = a.sortOrder.CompareTo(b.sortOrder);
        if (c != 0)
        {
            return c;
        }

        if (MathF.Abs(a.viewZ - b.viewZ) > 1e-4f)
        {
            return b.viewZ.CompareTo(a.viewZ);
        }

        c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.widget.Sequence.CompareTo(b.widget.Sequence);
    }

    private readonly record struct Press(int FingerId, GameObject Target, UISlider? Slider);
}
