using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;

namespace Treadstorm.Game.Tank;

/// <summary>
/// The tank's joystick handler: each stick value moves the tank's character controller by the value
/// (in the tank root's space) × <see cref="speed"/> × the frame time, and records that step as the
/// motor's movement direction. A half-deflected stick drives at half speed. On the player's tank
/// <see cref="speed"/> is the motor's full-tilt speed (the move-speed upgrade, and the speed prop while
/// it runs), taken afresh with every value, so the stick's displacement is the whole of the tank's
/// drive and the same at any frame rate.
/// </summary>
public sealed class CharacterControllerMove : Behaviour
{
    public const string JoystickPath = "Canvas/Joystick";

    public UIJoystick? joystick;
    public float speed = 5f;
    public CharacterController? controller;
    public MovementMotor? motor;

    private Action<Vector2>? _handler;
    private UIJoystick? _subscribed;

    protected override void Start()
    {
        joystick ??= GameObject.Find(JoystickPath)?.GetComponent<UIJoystick>();
        controller = GetComponent<CharacterController>();
        if (joystick is not null)
        {
            _handler = OnJoystick;
            joystick.onValueChanged += _handler;
            _subscribed = joystick;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null && _handler is not null)
        {
            _subscribed.onValueChanged -= _handler;
        }
    }

    /// <summary>One value of the stick (also what a bot or a test feeds).</summary>
    public void OnJoystick(Vector2 v)
    {
        if (v == Vector2.Zero || IsDestroyed || !gameObject.activeInHierarchy)
        {
            return;
        }

        if (motor is TankMovementMotor tank)
        {
            speed = tank.FullTiltSpeed;
        }

        Vector3 d = transform.TransformDirection(new Vector3(v.X, 0f, v.Y));
        Vector3 step = d * speed * Time.deltaTime;
        controller?.Move(step);
        if (motor is not null)
        {
            motor.movementDirection = step;
        }
    }
}
