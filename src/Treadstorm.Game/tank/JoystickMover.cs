using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Tank;

/// <summary>
/// What the simple stick-steered objects share: they listen to their stick from their first frame
/// until they are destroyed, and take no step for a stick at rest or for a value that reaches them
/// after their destruction (a handler the stick still held).
/// </summary>
public abstract class JoystickMover : Behaviour
{
    public UIJoystick? joystick;
    public float speed = 5f;

    private Action<Vector2>? _handler;

    protected override void Start()
    {
        if (joystick is not null)
        {
            _handler = OnJoystick;
            joystick.onValueChanged += _handler;
        }
    }

    protected override void OnDestroy()
    {
        if (joystick is not null && _handler is not null)
        {
            joystick.onValueChanged -= _handler;
        }
    }

    /// <summary>One value of the stick (also what a test feeds).</summary>
    public void OnJoystick(Vector2 v)
    {
        if (v == Vector2.Zero || IsDestroyed)
        {
            return;
        }

        Step(v);
    }

    /// <summary>Moves the object for a stick value that is not at rest.</summary>
    protected abstract void Step(Vector2 v);
}
