using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Marks an effect copy made by <see cref="EffectPool"/>, with the template it came from and whether it is out.</summary>
public sealed class PooledEffect : Behaviour
{
    public Template? template;

    /// <summary>Handed out and not finished yet.</summary>
    public bool inUse;

    protected override void OnDestroy()
    {
        if (inUse)
        {
            inUse = false;
            EffectPool.Lost();
        }
    }
}
