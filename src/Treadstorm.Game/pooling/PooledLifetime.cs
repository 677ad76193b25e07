using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Pooling;

/// <summary>A pooled object that gives itself back to its pool a fixed time after it was taken.</summary>
public sealed class PooledLifetime : Behaviour
{
    /// <summary>Seconds of game time from being taken to going back.</summary>
    public float life = 1f;

    protected override void OnEnable() => Invoke(nameof(GiveBack), life);

    protected override void OnDisable() => CancelInvoke(nameof(GiveBack));

    public void GiveBack() => ObjectBuffer.DestroyBufferObject(gameObject);
}
