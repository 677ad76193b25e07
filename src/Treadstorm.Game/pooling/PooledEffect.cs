using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Pooling;

/// <summary>Marks an effect copy made by an <see cref="EffectPool"/>: the template it came from, its pool and whether it is out.</summary>
public sealed class PooledEffect : Behaviour
{
    public Template? template;

    /// <summary>The pool that made the copy and takes it back.</summary>
    public EffectPool? pool;

    /// <summary>Handed out and not finished yet.</summary>
    public bool inUse;

    protected override void OnDestroy()
    {
        if (inUse)
        {
            inUse = false;
            if (Exists(pool))
            {
                pool.Lost();
            }
        }
    }
}
