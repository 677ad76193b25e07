namespace Treadstorm.Game.Data.Tables;

/// <summary>One level and its sub-levels.</summary>
public sealed class LevelInfo
{
    public int level_id;
    public string level_name = string.Empty;
    public int sub_level_num;
    public float wave_interval;
    public Dictionary<int, SubLevelInfo> sub_levels = new();
}
