using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.UI;

/// <summary>Which screen owns the input, and the back key it takes once (see the rules atop <see cref="UISystem"/>).</summary>
public sealed partial class UISystem
{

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
}
