using System.Collections.ObjectModel;

namespace Treadstorm.Game.Data.Tables;

/// <summary>One sub-level: its waves, the enemies per wave, the wave interval and the enemy entries (in the table's order); never changed once read.</summary>
public sealed class SubLevelInfo
{
    public int sub_level_id { get; init; }
    public string sub_level_name { get; init; } = string.Empty;
    public int wave_num { get; init; }
    public int npc_num { get; init; }
    public float wave_interval { get; init; }
    public ReadOnlyDictionary<int, NpcInfo> npcs { get; init; } = ReadOnlyDictionary<int, NpcInfo>.Empty;
}
