using System.Collections.Immutable;
namespace Treadstorm.Game.Content.Templates;

/// <summary>
/// The pool ids of the arena's object pool (the index into ObjectBuffer's pool array, 0 to 43).
/// Fixed ids are the ones the battle rules name; the rest hold the shells of each weapon tier and
/// enemy pattern, the player's missile and bolt, and the effects shells leave.
/// </summary>
public static class PoolIds
{
    public const int Count = 44;

    /// <summary>Enemy tanks of kinds 1 to 5 sit at ids 0 to 4; kinds 101 to 107 at 36 to 42.</summary>
    public const int FirstEnemyKind1 = 0;
    public const int FirstEnemyKind101 = 36;

    public const int PlayerShellTier1 = 5;
    public const int PlayerShellTier2 = 6;

    /// <summary>The electricity bolt of the top model tier, the one the upgrades reach last.</summary>
    public const int PlayerBolt = 7;

    public const int PlayerMissile = 10;

    /// <summary>Drops of drop id 1 to 6 (coin, repair box, magnet, shield, speed, fire power).</summary>
    public static readonly ImmutableArray<int> Drops = [8, 9, 20, 21, 22, 23];

    public const int EnemyMine = 11;
    public const int LargeExplosion = 12;

    /// <summary>Shells of the twelve enemy kinds' bullet patterns (ids 13 to 19 and 30 to 34).</summary>
    public static readonly ImmutableArray<int> EnemyPatternShells = [13, 14, 15, 16, 17, 18, 19, 30, 31, 32, 33, 34];

    public const int BossGun2Shell = 24;
    public const int BossGun3Shell = 25;
    public const int BossGun1Shell = 26;
    public const int PlayerBomb = 27;
    public const int BlastOrDebris = 28;
    public const int Debris = 29;
    public const int HitSpark = 35;

    /// <summary>The puff of dust where a shell or a bolt ends without a hit.</summary>
    public const int ShellPuff = 43;
}
