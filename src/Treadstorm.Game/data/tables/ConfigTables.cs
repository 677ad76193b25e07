using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The four configuration tables, loaded in the order start-up needs them.</summary>
public static class ConfigTables
{
    /// <summary>
    /// Loads the level table, the enemy drops, the gold props, the prop catalogue, the difficulties and the endless arenas of
    /// <see cref="GameConfig.lang"/>. Throws <see cref="ConfigurationException"/> (one line naming the file,
    /// the element and the attribute) at the first table the game cannot use.
    /// </summary>
    public static void LoadAll()
    {
        LevelConfig.instance.Load();
        NpcPropConfig.instance.Load();
        GoldPropConfig.instance.Load();
        MoneyPropConfig.instance.Load();
        DifficultyConfig.instance.Load();
        EndlessConfig.instance.Load();
    }
}
