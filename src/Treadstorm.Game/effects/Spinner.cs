using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Effects;

/// <summary>Turns its object about the vertical axis (pickups on the ground).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        transform.Rotate(Treadstorm.Engine.Maths.Quat.Up, degreesPerSecond * Time.deltaTime, Space.World);
}
