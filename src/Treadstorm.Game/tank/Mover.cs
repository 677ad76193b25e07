using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Game.Tank;

/// <summary>A joystick-steered object without physics: translates in world space and faces its way.</summary>
public sealed class Mover : JoystickMover
{
    protected override void Step(Vector2 v)
    {
        float k = speed * Time.deltaTime;
        transform.position += new Vector3(v.X * k, 0f, v.Y * k);
        transform.rotation = Quat.LookRotation(new Vector3(v.X, 0f, v.Y));
    }
}
