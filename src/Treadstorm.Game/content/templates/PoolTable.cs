using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Content.Templates;

/// <summary>The arena's pools, one per pool id 0 to 43 (see <see cref="PoolIds"/>), with their sizes.</summary>
public static class PoolTable
{
    public const int EnemyCopies = 8;
    public const int PlayerShellCopies = 120;
    public const int EnemyShellCopies = 120;
    public const int BossShellCopies = 60;
    public const int DropCopies = 20;

    /// <summary>A bolt crosses the arena in under 3 s: a burst every second leaves about 40 of them out.</summary>
    public const int BoltCopies = 60;

    /// <summary>Thirty enemies firing from 50 units leave up to about 150 puffs out at once (the stress battle of the bench).</summary>
    public const int PuffCopies = 160;

    /// <summary>A fresh pool array for one arena.</summary>
    public static Buffer[] Create()
    {
        var pools = new Buffer[PoolIds.Count];
        for (int k = 0; k < 5; k++)
        {
            pools[PoolIds.FirstEnemyKind1 + k] = new Buffer(EnemyTemplates.Tank(EnemyTemplates.Kinds[k]), EnemyCopies);
        }

        for (int k = 0; k < 7; k++)
        {
            pools[PoolIds.FirstEnemyKind101 + k] = new Buffer(EnemyTemplates.Tank(EnemyTemplates.Kinds[5 + k]), EnemyCopies);
        }

        pools[PoolIds.PlayerShellTier1] = new Buffer(ProjectileTemplates.PlayerShell(1), PlayerShellCopies);
        pools[PoolIds.PlayerShellTier2] = new Buffer(ProjectileTemplates.PlayerShell(2), PlayerShellCopies);
        pools[PoolIds.PlayerBolt] = new Buffer(ProjectileTemplates.PlayerBolt(), BoltCopies);
        pools[PoolIds.PlayerMissile] = new Buffer(ProjectileTemplates.PlayerMissile(), 30);

        for (int d = 0; d < PoolIds.Drops.Length; d++)
        {
            pools[PoolIds.Drops[d]] = new Buffer(PickupTemplates.Drop(d + 1), DropCopies);
        }

        pools[PoolIds.EnemyMine] = new Buffer(PickupTemplates.Mine(), 12);
        pools[PoolIds.LargeExplosion] = new Buffer(EffectTemplates.LargeExplosion(), 12);

        for (int k = 0; k < PoolIds.EnemyPatternShells.Length; k++)
        {
            pools[PoolIds.EnemyPatternShells[k]] = new Buffer(ProjectileTemplates.EnemyShell(k), EnemyShellCopies);
        }

        pools[PoolIds.BossGun1Shell] = new Buffer(ProjectileTemplates.BossShell(1), BossShellCopies);
        pools[PoolIds.BossGun2Shell] = new Buffer(ProjectileTemplates.BossShell(2), BossShellCopies);
        pools[PoolIds.BossGun3Shell] = new Buffer(ProjectileTemplates.BossShell(3), BossShellCopies);
        pools[PoolIds.PlayerBomb] = new Buffer(PickupTemplates.Bomb(), 10);
        pools[PoolIds.BlastOrDebris] = new Buffer(EffectTemplates.Blast(), 10);
        pools[PoolIds.Debris] = new Buffer(EffectTemplates.Debris(), 10);
        pools[PoolIds.HitSpark] = new Buffer(EffectTemplates.HitSpark(), 96);
        pools[PoolIds.ShellPuff] = new Buffer(EffectTemplates.ShellPuff(), PuffCopies);
        return pools;
    }
}
