/*
 * Turns touches into presses, clicks and slider drags, and moves the hover tint between buttons.
 * Route takes one touch at a time and keeps its finger's Press in _presses from touch-down to
 * lift, so later phases act on the object first hit and not on whatever lies under the finger now.
 * UpdateHover must run before UpdateTint, which reads the hovered object it stores. Click can also
 * be called directly, without a press. Slider drags, click events and messages run through Guard,
 * so an exception in one is reported and the remaining touches are still routed.
 */
using System.Numerics;
using System.Reflection;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;

namespace Treadstorm.Engine.UI;

/// <summary>Touches routed to the front-most collider, presses turned into clicks and slider drags, hover and its tint.</summary>
public sealed partial class UISystem
{

    private void Route(Touch touch)
    {
        int index = FindPress(touch.fingerId);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // A finger that goes down while its old press is still listed starts afresh: the
                // stale entry goes without a click, which keeps one entry per finger for
                // FindPress.
                if (index >= 0)
                {
                    _presses.RemoveAt(index);
                }

                if (Pick(touch.position, out UIPicker.Hit hit))
                {
                    GameObject go = hit.Collider.gameObject;
                    UISlider? slider = SliderOf(go);
                    // Recorded before the drag or the pressed look, so the finger counts as taken
                    // even if a slider callback throws.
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
                // A hidden or destroyed target only pauses the press; the entry stays, so the
                // finger remains taken until it lifts.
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
                    // Sliding off the target drops the pressed look and sliding back restores it;
                    // the press itself is kept, and only the lift decides on a click.
                    bool over = Pick(touch.position, out UIPicker.Hit now) && now.Collider.gameObject == press.Target;
                    press.Target.GetComponent<UIButton>()?.SetPressed(over);
                }

                break;
            default:
                if (index < 0)
                {
                    break;
                }

                Press ended = _presses[index];
                // Removed before Click runs, because handlers may change _presses and make the
                // index stale.
                _presses.RemoveAt(index);
                if (!EngineObject.Exists(ended.Target))
                {
                    break;
                }

                ended.Target.GetComponent<UIButton>()?.SetPressed(false);
                // Only Ended clicks; any other phase that lands here just releases. For example,
                // down on A and up over B picks B, which is not A, so nothing is clicked.
                if (ended.Slider is null && touch.phase == TouchPhase.Ended && ended.Target.activeInHierarchy &&
                    Pick(touch.position, out UIPicker.Hit last) && last.Collider.gameObject == ended.Target)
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
        _hovered = pointer is { } p && Pick(p, out UIPicker.Hit hit) ? hit.Collider.gameObject : null;
    }

    /// <summary>
    /// One control looks chosen at a time: the button under the pointer while the pointer is in use,
    /// none while the keys are (their frame shows the focus, which the pointer gave on its way).
    /// </summary>
    private void UpdateTint()
    {
        // With the keys in use the target is null, so the lit button loses its tint.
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
        // Counted before the handlers run, so a click on an object without a button, or with a
        // failing handler, counts too.
        lastClicked = pressed;
        clickCount++;
        if (pressed.GetComponent<UIButton>() is { enabled: true } button)
        {
            Guard(button, 0, static (b, _) => b.RaiseClick());
        }

        // Checked again because the button's handler may have destroyed the object. A disabled
        // button skips its click event, but the message is still sent.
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
                // The reflection result is cached per concrete type, so each type's methods are
                // normally searched only once.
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
        // GetMethods leaves out private methods inherited from base classes, so each level is
        // searched by itself with DeclaredOnly.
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
        // A thumb counts only as a direct child of the slider's object; one nested deeper is
        // pressed like any other collider.
        return parent?.gameObject.GetComponent<UISlider>() is { } s && s.thumb == go.transform ? s : null;
    }

    /// <summary>
    /// The target and argument are passed in so that callers can use static lambdas, which allocate
    /// no closure per call.
    /// </summary>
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


    /// <summary>
    /// Slider is settled at touch-down; when it is set, the press drags and never clicks.
    /// </summary>
    private readonly record struct Press(int FingerId, GameObject Target, UISlider? Slider);
}
