using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>A short-lived effect (puff, spark, explosion) that removes itself a set time after it appears.</summary>
public sealed class TimedRemoval : Behaviour
{
    public float lifetime = 1f;

    protected override void Start() => Destroy(gameObject, lifetime);
}
