using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>A pooled object that gives itself back to its pool a fixed time after it was taken.</summary>
public sealed class PooledLifetime : Behaviour
{
    /// <summary>Seconds of game time from being taken to going back.</summary>
    public float life = 1f;

    protected override void OnEnable() => Invoke(nameof(GiveBack), life);

    protected override void OnDisable() => CancelInvoke(nameof(GiveBack));

    public void GiveBack() => ObjectBuffer.DestroyBufferObject(gameObject);
}

/// <summary>An object that destroys itself a fixed time after it started.</summary>
public sealed class TimedDestroy : Behaviour
{
    public float life = 1f;

    private bool _started;

    // Counted from the start and from each later activation: a copy reused by the effect pool plays out again.
    protected override void Start()
    {
        _started = true;
        Invoke(nameof(Expire), life);
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            Invoke(nameof(Expire), life);
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(Expire));

    public void Expire() => EffectPool.Finish(gameObject);
}

/// <summary>Turns its object about the vertical axis (pickups on the ground).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() =>
        transform.Rotate(Treadstorm.Engine.Quat.Up, degreesPerSecond * Time.deltaTime, Space.World);
}
