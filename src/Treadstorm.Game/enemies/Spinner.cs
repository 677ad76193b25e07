using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Turns its object about the vertical axis (pickups on the ground).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        transform.Rotate(Treadstorm.Engine.Quat.Up, degreesPerSecond * Time.deltaTime, Space.World);
}
