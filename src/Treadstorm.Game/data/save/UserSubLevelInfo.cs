namespace Treadstorm.Game.Data.Save;

/// <summary>One won sub-level with the most stars it was won with (its kills are not recorded yet).</summary>
public sealed class UserSubLevelInfo
{
    public int level_id;
    public int sub_level_id;
    public List<UserNpcInfo> killed_npcs = new();
    public int stars;
}
