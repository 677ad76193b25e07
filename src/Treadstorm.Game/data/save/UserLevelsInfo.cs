namespace Treadstorm.Game.Data.Save;

/// <summary>Per-level progress: the won sub-levels with their best stars; a new record has no list at all.</summary>
public sealed class UserLevelsInfo
{
    public List<UserLevelInfo>? passed_levels;
}
