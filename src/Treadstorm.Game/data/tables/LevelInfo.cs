using System.Collections.ObjectModel;

namespace Treadstorm.Game.Data.Tables;

/// <summary>One level and its sub-levels, as the level table gives them; never changed once read.</summary>
public sealed class LevelInfo
{
    public int level_id { get; init; }
    public string level_name { get; init; } = string.Empty;
    public float wave_interval { get; init; }
    public ReadOnlyDictionary<int, SubLevelInfo> sub_levels { get; init; } = ReadOnlyDictionary<int, SubLevelInfo>.Empty;
    public int sub_level_num => sub_levels.Count;
}
