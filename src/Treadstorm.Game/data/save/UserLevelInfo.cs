namespace Treadstorm.Game.Data.Save;

/// <summary>The won sub-levels of one level.</summary>
public sealed class UserLevelInfo
{
    public int level_id;
    public List<UserSubLevelInfo> passed_sub_levels = new();
}
