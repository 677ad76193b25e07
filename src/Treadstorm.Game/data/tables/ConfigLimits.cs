namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// The most a battle can hold, for every number the configuration tables give. A value beyond its limit
/// stops start-up with the usual one-line message, since it would run the game out of memory, freeze a
/// frame or make a battle that never ends. The limits sit far above the shipped values.
/// </summary>
public static class ConfigLimits
{
    /// <summary>Waves in a sub-level.</summary>
    public const int Waves = 30;

    /// <summary>Enemies spawned per wave (at most 30 are alive at once).</summary>
    public const int EnemiesPerWave = 200;

    /// <summary>Copies of one entry in the wave list, and of all entries of a sub-level together.</summary>
    public const int Copies = 200;

    public const int WaveList = 500;

    /// <summary>Seconds between waves, and seconds of waves in a whole sub-level (waves × interval).</summary>
    public const float WaveInterval = 300f;

    public const float WaveTime = 3600f;

    /// <summary>An enemy's health and the damage of its shells.</summary>
    public const float Health = 100_000f;

    public const float Damage = 1000f;

    /// <summary>Pickups of one drop (coins fly out one by one).</summary>
    public const int DropCount = 50;

    /// <summary>The highest upgrade level a gold prop may have.</summary>
    public const int UpgradeLevel = 100;

    /// <summary>A price in gold, and props in one pack of the prop shop.</summary>
    public const int Price = 100_000_000;

    public const int PackSize = 10_000;

    /// <summary>The factor of a battle prop (speed and fire power multiply by it).</summary>
    public const float PropFactor = 100f;

    /// <summary>The levels the game has: each has its three sub-levels and its endless arena.</summary>
    public const int Levels = 8;

    /// <summary>What an endless arena's health and damage may grow by per wave (of the table's value).</summary>
    public const float GrowthStep = 10f;

    /// <summary>Waves between an endless arena's boss waves, and points for surviving a wave.</summary>
    public const int BossEvery = 1000;

    public const int WaveScore = 100_000;

    /// <summary>The factor a difficulty scales the damage taken and the enemies' health by.</summary>
    public const float DifficultyFactor = 10f;

    /// <summary>
    /// The largest value of each tank attribute, by gold prop id: magnet range and move speed in world
    /// units (the arena is about 200 across), turret turn rate, armour and damage per hit, and the
    /// seconds between volleys.
    /// </summary>
    public static float Attribute(int propId) => propId switch
    {
        11 => 200f,
        12 => 100f,
        13 => 100f,
        14 => 1000f,
        15 => 100_000f,
        16 => 10f,
        _ => 0f,
    };
}
