using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Marks the root object of a screen: a page of the interface (a menu, a map, a shop, a HUD, a
/// pause panel) that takes the player's presses and the back key as a whole.
/// <para>
/// The rule, which <see cref="UISystem"/> keeps: at any moment exactly one screen OWNS the input —
/// the front-most shown one that takes input (the root with the larger sort order, then the smaller
/// view z, then the one made later). Presses reach only the owner's colliders: a collider of a
/// screen beneath is never pressed, even where the owner leaves a gap, and a press that went down
/// on one screen does not click when another screen has come in front before the finger lifts.
/// Colliders that belong to no screen are pressed as before. One release of the back key belongs to
/// the screen that owned the input when the frame began, and is handled once: the first
/// <see cref="TakeBack()"/> of that screen in the frame answers true, every later call in the frame
/// (by it or by a screen that comes in front or shows up during the frame) answers false. While a
/// full-screen video holds the input, no screen owns the back key. A gamepad's B is a back key too on
/// a screen that takes it as one (<see cref="gamepadBack"/>).
/// </para>
/// <para>
/// A screen is drawn from the frame after the one it was shown in, when its parts have started and
/// laid themselves out: a screen that closes as another opens is seen one last time in that frame,
/// in place of both half-made together.
/// </para>
/// </summary>
public sealed class UIScreen : Behaviour
{
    private static int _made;

    /// <summary>False for a screen that is only drawn (a backdrop): it never owns the input.</summary>
    public bool takesInput { get; set; } = true;

    /// <summary>
    /// Whether the arrow keys and the d-pad walk this screen's buttons while it owns the input
    /// (<see cref="UINavigation"/>). False for a screen whose keys mean something else (a battle's
    /// HUD); an on-screen stick follows keys and a gamepad only while no navigable screen owns the input.
    /// </summary>
    public bool navigable { get; set; } = true;

    /// <summary>Whether a gamepad's B counts as the back key on this screen (as Escape does).</summary>
    public bool gamepadBack { get; set; } = true;

    /// <summary>The button the keys start from on this screen, or null for its top-left one.</summary>
    public GameObject? defaultFocus { get; set; }

    /// <summary>Later screens lie in front of earlier ones at the same depth.</summary>
    internal int Sequence { get; private set; }

    /// <summary>True while this screen is the one that owns presses and the back key.</summary>
    public bool ownsInput => ReferenceEquals(UISystem.Current.inputOwner, this);

    /// <summary>
    /// True once for a release of the back key in a frame that began with this screen owning the
    /// input; the release is then handled and nothing else sees it.
    /// </summary>
    public bool TakeBack() => UISystem.Current.TakeBack(this);

    /// <summary>The back key for the screen that <paramref name="part"/> belongs to (see <see cref="TakeBack()"/>); false outside a screen.</summary>
    public static bool TakeBack(Component part) => Of(part.transform) is { } screen && screen.TakeBack();

    /// <summary>
    /// True in a frame that began with this screen owning the input when a key bound to
    /// <paramref name="action"/> went down (<see cref="InputBindings"/>): a screen's keys act only while
    /// it is in front, and a key that closes a screen does nothing more to the screen beneath it.
    /// </summary>
    public bool TakeButton(string action) => ReferenceEquals(UISystem.Current.frameInputOwner, this) && Input.GetButtonDown(action);

    /// <summary>The action's key for the screen that <paramref name="part"/> belongs to (see <see cref="TakeButton(string)"/>).</summary>
    public static bool TakeButton(Component part, string action) => Of(part.transform) is { } screen && screen.TakeButton(action);

    /// <summary>The screen an object belongs to: the nearest one on it or above it, or null.</summary>
    public static UIScreen? Of(Transform t)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (at.gameObject.GetComponent<UIScreen>() is { IsDestroyed: false } screen)
            {
                return screen;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void Awake() => Sequence = Interlocked.Increment(ref _made);

    /// <summary>The frame in which the screen was last shown; it is drawn from the next frame on.</summary>
    internal int ShownFrame { get; private set; } = -1;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        ShownFrame = Time.frameCount;
        UISystem.Current.AddScreen(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.Current.RemoveScreen(this);

    /// <summary>Where the screen lies along the UI camera's view (smaller is nearer).</summary>
    internal float ViewZ(UIRoot root) => Vector3.Transform(transform.position, root.worldToViewMatrix).Z;
}
