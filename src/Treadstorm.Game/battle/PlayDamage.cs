using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Battle;

/// <summary>What the player's shots, bolts and bombs can hurt: an enemy, a mine.</summary>
public interface IDamageable
{
    /// <summary>A hit by the player for <paramref name="amount"/> points.</summary>
    void ApplyPlayDamage(float amount);
}

/// <summary>Deals the player's damage to what a shot touched: every part of it that takes damage.</summary>
public static class PlayDamage
{
    public static void To(GameObject target, float amount) =>
        ComponentParts.Each(target, GameStatics.Battle.hitParts, amount, static (part, value) => part.ApplyPlayDamage(value));
}
