namespace Treadstorm.Game.Data.Tables;

/// <summary>One sub-level: its waves, the enemies per wave, the wave interval and the enemy entries.</summary>
public sealed class SubLevelInfo
{
    public int sub_level_id;
    public string sub_level_name = string.Empty;
    public int wave_num;
    public int npc_num;
    public float wave_interval;
    public Dictionary<int, NpcInfo> npcs = new();
}
