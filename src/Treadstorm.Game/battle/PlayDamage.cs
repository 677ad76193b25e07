using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Battle;

/// <summary>What the player's shots, bolts and bombs can hurt: an enemy, a mine.</summary>
public interface IDamageable
{
    /// <summary>A hit by the player for <paramref name="amount"/> points.</summary>
    void ApplyPlayDamage(float amount);
}

/// <summary>
/// Deals the player's damage to what a shot touched: every part of it that takes damage, in the order
/// of its components, and nothing while it is inactive. A direct call, so that a hit costs no
/// allocation however many land in a frame.
/// </summary>
public static class PlayDamage
{
    public static void To(GameObject target, float amount)
    {
        if (!target.activeInHierarchy || target.IsDestroyed)
        {
            return;
        }

        // A hit that destroys may set off another (a blast): each call keeps to its own stretch of the list.
        List<IDamageable> targets = GameStatics.Battle.hitParts;
        int from = targets.Count;
        target.GetComponents(targets);
        int to = targets.Count;
        for (int i = from; i < to; i++)
        {
            targets[i].ApplyPlayDamage(amount);
        }

        targets.RemoveRange(from, to - from);
    }
}
