using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Shells and missiles of the player and the enemies. (Stand-ins until the weapons land.)</summary>
public static class ProjectileTemplates
{
    public static Template PlayerShell(int tier) => new($"PlayerShell{tier}", _ => { });

    public static Template PlayerMissile() => new("Missile", _ => { });

    /// <summary>The shell of an enemy kind's bullet pattern (kind index 0 to 11) or of a boss gun.</summary>
    public static Template EnemyShell(int kindIndex) => new($"EnemyShell{kindIndex}", _ => { });

    public static Template BossShell(int gun) => new($"BossShell{gun}", _ => { });
}
