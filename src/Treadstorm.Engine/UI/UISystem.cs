using System.Collections.Concurrent;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;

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
public sealed partial class UISystem : IEngineSystem
{
    private static readonly ConcurrentDictionary<Type, bool> HandlesButtonMessage = new();

    private readonly List<UIRoot> _roots = new();
    private readonly List<UIWidget> _widgets = new(256);
    private readonly List<UIDrawItem> _draw = new(256);
    private readonly List<UIJoystick> _joysticks = new(2);
    private readonly List<UIScreen> _screens = new(16);
    private readonly List<Press> _presses = new(4);
    private readonly Dictionary<string, UIAtlas> _atlases = new(StringComparer.Ordinal);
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

    /// <summary>The front-most active UI box collider under a screen point, of the screen that owns the input.</summary>
    internal bool Pick(Vector2 screen, out UIPicker.Hit hit) => UIPicker.Pick(_roots, inputOwner, screen, out hit);

    /// <summary>True when <paramref name="box"/> is the front-most collider at a screen point.</summary>
    internal bool IsFrontMostAt(BoxCollider box, Vector2 screen) =>
        Pick(screen, out UIPicker.Hit hit) && hit.Collider == box;

    /// <summary>Builds <see cref="drawList"/> now (the frame does this after LateUpdate).</summary>
    public void BuildDrawList() => UIDrawList.Build(_draw, _screens, _widgets);
}
