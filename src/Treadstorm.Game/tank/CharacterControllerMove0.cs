using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Game.Tank;

/// <summary>A joystick-steered object with a character controller and no motor: moves in world space and faces its way.</summary>
public sealed class CharacterControllerMove0 : JoystickMover
{
    public CharacterController? controller;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        base.Start();
    }

    protected override void Step(Vector2 v)
    {
        var d = new Vector3(v.X, 0f, v.Y);
        controller?.Move(d * speed * Time.deltaTime);
        transform.rotation = Quat.LookRotation(d);
    }
}
