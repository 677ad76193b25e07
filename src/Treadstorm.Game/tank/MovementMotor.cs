using System.Numerics;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The tank's movement record, shared by the joystick handler, the controller and the motor (world space).</summary>
public class MovementMotor : Behaviour
{
    /// <summary>The last displacement the joystick handler asked for.</summary>
    public Vector3 movementDirection;

    /// <summary>Not used by the tank.</summary>
    public Vector3 movementTarget;

    /// <summary>Where the hull turns to; written by the controller every physics step.</summary>
    public Vector3 facingDirection;

    /// <summary>Not used by the tank (the weapons aim the turret).</summary>
    public Vector3 turretDirection;

    /// <summary>
    /// The frame in which the joystick handler last moved the tank. The motor only drives the body in
    /// such a frame: the stick is the only throttle, and a released stick must not leave the tank
    /// creeping along its last direction for ever.
    /// </summary>
    public int drivenFrame = -1;
}

/// <summary>
/// Drives the tank's rigid body toward the velocity the stick asks for (scaled by the move-speed
/// attribute and the speed prop) and turns the hull toward the direction of travel.
/// </summary>
public sealed class TankMovementMotor : MovementMotor
{
    public float walkingSnappyness = 50f;

    /// <summary>Not used.</summary>
    public float turningSmoothing = 0.3f;

    /// <summary>The turret (left to the weapons).</summary>
    public Transform? weapons;

    /// <summary>The hull, turned toward the direction of travel.</summary>
    public Transform? armors;

    private Rigidbody? _body;

    /// <summary>The velocity the motor drove toward in its last running step (for the HUD of a debugger and tests).</summary>
    public Vector3 targetVelocity { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (UIManager.gameState != GameState.run)
        {
            if (_body is not null)
            {
                _body.angularVelocity = Vector3.Zero;
            }

            return;
        }

        Vector3 target = movementDirection * UserData.instance.player_attribute.moveSpeed;
        if (UIManager.speedProp > 0f)
        {
            target *= SpeedRatio();
        }

        targetVelocity = target;
        if (_body is not null)
        {
            Vector3 goal = drivenFrame == Time.frameCount ? target : Vector3.Zero;
            Vector3 change = goal - _body.velocity;
            if (_body.useGravity)
            {
                change.Y = 0f;
            }

            _body.AddForce(change * walkingSnappyness, ForceMode.Acceleration);
        }

        Vector3 face = facingDirection;
        if (face == Vector3.Zero)
        {
            face = movementDirection;
        }

        if (face == Vector3.Zero)
        {
            if (_body is not null)
            {
                _body.angularVelocity = Vector3.Zero;
            }
        }
        else if (armors is not null)
        {
            armors.rotation = Quat.Slerp(armors.rotation, Quat.LookRotation(face), 3f * Time.deltaTime);
        }
    }

    /// <summary>The "Speed" prop's ratio from the catalogue, 1 when the catalogue lacks it.</summary>
    internal static float SpeedRatio() => MoneyPropConfig.instance.getMoneyPropByPropName("Speed")?.ratio ?? 1f;

    /// <summary>The "FirePower" prop's ratio from the catalogue, 1 when the catalogue lacks it.</summary>
    internal static float FirePowerRatio() => MoneyPropConfig.instance.getMoneyPropByPropName("FirePower")?.ratio ?? 1f;
}
