using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Data.Save;

/// <summary>
/// The player's lasting progress: the furthest sub-level won, gold, the tank's upgrades, the props
/// owned and the volumes. There is one live record, <see cref="instance"/>, changed in place by the
/// screens and the battle and written whole by <see cref="GameData"/>. The field order is the element
/// order of the save file.
/// </summary>
public sealed class UserData
{
    /// <summary>The current record. Not part of the saved data.</summary>
    public static UserData instance { get => GameStatics.Run.userData; set => GameStatics.Run.userData = value; }
    /// <summary>Highest level in which a sub-level has been won; 0 when nothing has been won.</summary>
    public int max_passed_level_id;

    /// <summary>Highest sub-level won within <see cref="max_passed_level_id"/>.</summary>
    public int max_passed_sub_level_id;

    public List<UserItemInfo> user_items_info = new();
    public UserLevelsInfo user_levels_info = new();
    public PlayerAttribute player_attribute = new();
    public int player_gold_num;

    /// <summary>Reserved; always 0.</summary>
    public int player_money_num;

    public UserSetting user_setting = new();

    /// <summary>The props owned, one entry per prop id, in the order they were first added.</summary>
    public List<UserProp> user_props_list = new();

    /// <summary>Reserved; always empty.</summary>
    public List<int> user_locked_level_info = new();

    /// <summary>What the save file's reader put back in range before it built this record ("field old → new"); not saved.</summary>
    internal List<string> ClampedWhileRead { get; } = new();

    /// <summary>The current record; the save file reader replaces it.</summary>
    public static UserData Instance
    {
        get => instance;
        set => instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Adds gold. A total beyond the largest whole number stays at the largest, never wraps negative.</summary>
    public void AddGold(int gold) => player_gold_num = SaturatingAdd(player_gold_num, gold);

    /// <summary>
    /// Adds <paramref name="num"/> props of <paramref name="prop_id"/>: to its entry when there is one
    /// (a non-zero <paramref name="ratio"/> replaces the stored one), else to a new entry at the end.
    /// </summary>
    public UserProp AddUserProp(int prop_id, int num, float ratio)
    {
        if (GetUserProp(prop_id) is { } prop)
        {
            prop.num = SaturatingAdd(prop.num, num);
            if (ratio != 0f)
            {
                prop.ratio = ratio;
            }

            return prop;
        }

        var added = new UserProp { prop_id = prop_id, num = num, ratio = ratio };
        user_props_list.Add(added);
        return added;
    }

    /// <summary>
    /// Takes <paramref name="num"/> props from the first entry of <paramref name="prop_id"/> that holds
    /// that many; null, with nothing changed, when none does. Never takes a part.
    /// </summary>
    public UserProp? SubUserProp(int prop_id, int num)
    {
        foreach (UserProp prop in user_props_list)
        {
            if (prop.prop_id == prop_id && prop.num >= num)
            {
                prop.num -= num;
                return prop;
            }
        }

        return null;
    }

    /// <summary>The entry of <paramref name="prop_id"/>, or null when the player never had that prop.</summary>
    public UserProp? GetUserProp(int prop_id)
    {
        foreach (UserProp prop in user_props_list)
        {
            if (prop.prop_id == prop_id)
            {
                return prop;
            }
        }

        return null;
    }

    /// <summary>Moves the furthest won sub-level forward (level first, then sub-level); never back.</summary>
    public void setPassedUserLevelAndSubLevelId(int passed_level_id, int passed_sub_level_id)
    {
        if (passed_level_id > max_passed_level_id)
        {
            max_passed_level_id = passed_level_id;
            max_passed_sub_level_id = passed_sub_level_id;
        }
        else if (passed_level_id == max_passed_level_id && passed_sub_level_id > max_passed_sub_level_id)
        {
            max_passed_sub_level_id = passed_sub_level_id;
        }
    }

    /// <summary>The most stars a sub-level has been won with, 0 to 3 (0 when none is recorded).</summary>
    public int GetSubLevelStars(int level_id, int sub_level_id) =>
        FindSubLevel(level_id, sub_level_id) is { } sub ? Math.Clamp(sub.stars, 0, MaxStars) : 0;

    /// <summary>
    /// Records a won sub-level in the per-level records of <see cref="user_levels_info"/>, keeping the
    /// most stars it has been won with.
    /// </summary>
    public void RecordSubLevelStars(int level_id, int sub_level_id, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (FindSubLevel(level_id, sub_level_id) is { } sub)
        {
            sub.stars = Math.Max(Math.Clamp(sub.stars, 0, MaxStars), stars);
            return;
        }

        List<UserLevelInfo> levels = user_levels_info.passed_levels ??= new();
        UserLevelInfo? level = levels.Find(l => l?.level_id == level_id);
        if (level is null)
        {
            level = new UserLevelInfo { level_id = level_id };
            levels.Add(level);
        }

        (level.passed_sub_levels ??= new()).Add(new UserSubLevelInfo { level_id = level_id, sub_level_id = sub_level_id, stars = stars });
    }

    /// <summary>The most stars a battle can win.</summary>
    public const int MaxStars = 3;

    private UserSubLevelInfo? FindSubLevel(int level_id, int sub_level_id)
    {
        foreach (UserLevelInfo? level in user_levels_info.passed_levels ?? [])
        {
            if (level?.level_id != level_id || level.passed_sub_levels is null)
            {
                continue;
            }

            foreach (UserSubLevelInfo? sub in level.passed_sub_levels)
            {
                if (sub?.sub_level_id == sub_level_id)
                {
                    return sub;
                }
            }
        }

        return null;
    }

    public void setMusicVolume(float volume) => user_setting.music_volume = volume;

    public void setSoundVolume(float volume) => user_setting.sound_volume = volume;

    /// <summary>A record read from a file may lack sub-records (an element marked nil); give it fresh ones.</summary>
    internal void FillMissingParts()
    {
        user_items_info ??= new();
        user_levels_info ??= new();
        player_attribute ??= new();
        user_setting ??= new();
        user_props_list ??= new();
        user_locked_level_info ??= new();
        user_items_info.RemoveAll(e => e is null);
        user_props_list.RemoveAll(e => e is null);
    }

    private static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
