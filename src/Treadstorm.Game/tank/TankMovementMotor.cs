using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tank;

/// <summary>
/// Knows the tank's full-tilt speed (the move-speed upgrade, times the speed prop's ratio while it
/// runs), which the joystick handler drives at; holds the rigid body's own velocity at zero, so that
/// nothing adds to the stick's displacement (the stick is the only throttle, and a released stick
/// leaves the tank standing); and turns the hull toward the direction of travel.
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

    /// <summary>Units per second at full stick: the move-speed upgrade, × the "Speed" ratio while the speed prop runs.</summary>
    public float FullTiltSpeed
    {
        get
        {
            float speed = UserData.instance.player_attribute.moveSpeed;
            return UIManager.speedProp > 0f ? speed * SpeedRatio() : speed;
        }
    }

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

        if (_body is not null)
        {
            // The stick's displacement is the drive; the body only cancels what would add to it.
            Vector3 change = -_body.velocity;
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
