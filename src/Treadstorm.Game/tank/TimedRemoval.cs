using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Tank;

/// <summary>A short-lived effect (puff, spark, explosion) that removes itself a set time after it appears.</summary>
public sealed class TimedRemoval : Behaviour
{
    public float lifetime = 1f;

    protected override void Start() => Destroy(gameObject, lifetime);
}
