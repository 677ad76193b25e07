using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Tank;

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
}
