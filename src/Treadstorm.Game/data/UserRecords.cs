namespace Treadstorm.Game;

// Records that the save file carries but that the game does not fill yet.

/// <summary>An item the player owns (not used yet).</summary>
public sealed class UserItemInfo
{
    public int item_id;
    public int num;
}

/// <summary>Per-level progress: the won sub-levels with their best stars; a new record has no list at all.</summary>
public sealed class UserLevelsInfo
{
    public List<UserLevelInfo>? passed_levels;
}

/// <summary>The won sub-levels of one level.</summary>
public sealed class UserLevelInfo
{
    public int level_id;
    public List<UserSubLevelInfo> passed_sub_levels = new();
}

/// <summary>One won sub-level with the most stars it was won with (its kills are not recorded yet).</summary>
public sealed class UserSubLevelInfo
{
    public int level_id;
    public int sub_level_id;
    public List<UserNpcInfo> killed_npcs = new();
    public int stars;
}

/// <summary>How many enemies of one kind were destroyed (not used yet).</summary>
public sealed class UserNpcInfo
{
    public int npc_id;
    public int npc_num;
}
