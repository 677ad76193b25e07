using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.UI;

/// <summary>What the game asks of the user interface's touch routing (see <see cref="UISystem"/>).</summary>
public static class UICamera
{
    /// <summary>True when a UI collider lies under a screen point (pixels, origin bottom left).</summary>
    public static bool IsOverUI(Vector2 screen) => UISystem.Current.Pick(screen, out _);

    /// <summary>The front-most UI collider's object under a screen point, or null.</summary>
    public static GameObject? Raycast(Vector2 screen) =>
        UISystem.Current.Pick(screen, out UIPicker.Hit hit) ? hit.Collider.gameObject : null;

    /// <summary>The object under the pointer, or null.</summary>
    public static GameObject? hoveredObject => UISystem.Current.hoveredObject;

    /// <summary>True while a finger that went down on a UI collider is held: the UI consumed that touch.</summary>
    public static bool IsFingerTaken(int fingerId) => UISystem.Current.IsFingerTaken(fingerId);

    /// <summary>True when the UI consumed this touch (it went down on a UI collider).</summary>
    public static bool IsTouchConsumed(Touch touch) => UISystem.Current.IsFingerTaken(touch.fingerId);
}
