using System.Globalization;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Data.Save;

/// <summary>
/// Puts a record read from a save file back inside what the tables allow, so that a hand-edited or
/// damaged value can neither lock the map nor break a battle: the passed-level frontier within the
/// level table, gold and prop counts not below 0, upgrade levels within the gold prop table (the level
/// screen derives the tank's values from them before every battle), volumes from 0 to 1.
/// </summary>
public static class SaveBounds
{
    /// <summary>Clamps <paramref name="record"/> in place; each change is described as "field old → new".</summary>
    public static List<string> Clamp(UserData record)
    {
        var changes = new List<string>();
        ClampFrontier(record, changes);
        record.player_gold_num = AtLeastZero("player_gold_num", record.player_gold_num, changes);
        foreach (UserProp prop in record.user_props_list)
        {
            prop.num = AtLeastZero($"user_props_list prop {prop.prop_id} num", prop.num, changes);
        }

        ClampAttributes(record.player_attribute, changes);
        record.user_setting.sound_volume = Volume("sound_volume", record.user_setting.sound_volume, changes);
        record.user_setting.music_volume = Volume("music_volume", record.user_setting.music_volume, changes);
        return changes;
    }

    private static void ClampFrontier(UserData record, List<string> changes)
    {
        LevelConfig levels = LevelConfig.instance;
        (int level, int sub) = (record.max_passed_level_id, record.max_passed_sub_level_id);
        (int l, int s) = level switch
        {
            <= 0 => (0, 0), // nothing passed yet: no sub-level either
            _ when level > levels.max_level_num => (levels.max_level_num, levels.max_sub_level_num),
            _ => (level, Math.Clamp(sub, 0, levels.max_sub_level_num)),
        };
        if ((l, s) != (level, sub))
        {
            changes.Add(Change("max_passed_level_id, max_passed_sub_level_id", $"{level}-{sub}", $"{l}-{s}"));
            (record.max_passed_level_id, record.max_passed_sub_level_id) = (l, s);
        }
    }

    private static void ClampAttributes(PlayerAttribute attribute, List<string> changes)
    {
        for (int id = PlayerAttribute.FirstPropId; id <= PlayerAttribute.LastPropId; id++)
        {
            GoldProp? prop = GoldPropConfig.instance.gold_prop_list.GetValueOrDefault(id);
            int level = attribute.getAttributeLevelByPropId(id);
            int topLevel = prop?.max_level ?? PlayerAttribute.TopLevel;
            int clampedLevel = Math.Clamp(level, 0, topLevel);
            if (clampedLevel != level)
            {
                changes.Add(Change($"upgrade level of {id}", Show(level), Show(clampedLevel)));
            }

            attribute.setAttributeByPropId(id, clampedLevel, attribute.getAttributeValueByPropId(id));
        }
    }

    private static int AtLeastZero(string field, int value, List<string> changes)
    {
        if (value >= 0)
        {
            return value;
        }

        changes.Add(Change(field, Show(value), "0"));
        return 0;
    }

    private static float Volume(string field, float value, List<string> changes)
    {
        float clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        if (!clamped.Equals(value))
        {
            changes.Add(Change(field, Show(value), Show(clamped)));
        }

        return clamped;
    }

    private static string Change(string field, string from, string to) => $"{field} {from} → {to}";

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
