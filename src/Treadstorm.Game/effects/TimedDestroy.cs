using Treadstorm.Engine.Core;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Effects;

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
