using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Xml.Linq;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Data.Save;

/// <summary>
/// Puts a record read from a save file back inside what the tables allow, so that a hand-edited or
/// damaged value can neither lock the map nor break a battle: whole numbers within the integer range,
/// the passed-level frontier within the level table, gold and prop counts not below 0, upgrade levels
/// within the gold prop table (the level screen derives the tank's values from them before every
/// battle), volumes from 0 to 1, and the lists within what play can fill: one entry per prop, one
/// record per sub-level of the table, at most <see cref="MaxListEntries"/> of anything else.
/// </summary>
public static class SaveBounds
{
    /// <summary>
    /// The largest save file read. A save holds a dozen values and a record per prop and per won
    /// sub-level: a few KB. A larger file is treated as damaged (kept aside, the backup loaded), so
    /// that no file can make each save rewrite megabytes.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The most entries a list of the save keeps: far above what play fills (a dozen props, 24 sub-levels).</summary>
    public const int MaxListEntries = 256;

    /// <summary>Clamps <paramref name="record"/> in place; each change is described as "field old → new".</summary>
    public static List<string> Clamp(UserData record)
    {
        var changes = new List<string>(record.ClampedWhileRead);
        record.ClampedWhileRead.Clear();
        ClampLists(record, changes);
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

    /// <summary>
    /// Puts every whole number of a save document that lies past the integer range at the range's end, in
    /// place; returns the changes. The elements are those the record's whole-number fields are written as.
    /// </summary>
    public static List<string> ClampWholeNumbers(XDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var changes = new List<string>();
        foreach (XElement element in document.Descendants())
        {
            if (element.HasElements || !WholeNumberElements.Contains(element.Name.LocalName))
            {
                continue;
            }

            string text = element.Value.Trim();
            if (text.Length == 0 || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                || !BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger value))
            {
                continue; // in range, or not a whole number at all: the reader says so
            }

            int clamped = value.Sign < 0 ? int.MinValue : int.MaxValue;
            element.Value = Show(clamped);
            changes.Add(Change(element.Name.LocalName, text.Length > 24 ? text[..24] + "…" : text, Show(clamped)));
        }

        return changes;
    }

    // The element names of the record's whole numbers, read from the record's own types: an element of a
    // list of whole numbers is named "int".
    private static readonly FrozenSet<string> WholeNumberElements = WholeNumbersOf(typeof(UserData), []).ToFrozenSet(StringComparer.Ordinal);

    private static HashSet<string> WholeNumbersOf(Type type, HashSet<Type> seen)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!seen.Add(type))
        {
            return names;
        }

        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type t = field.FieldType;
            Type item = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : t;
            if (item == typeof(int))
            {
                names.Add(item == t ? field.Name : "int");
            }
            else if (item.Assembly == typeof(UserData).Assembly && item.IsClass)
            {
                names.UnionWith(WholeNumbersOf(item, seen));
            }
        }

        return names;
    }

    private static void ClampLists(UserData record, List<string> changes)
    {
        int props = record.user_props_list.Count;
        record.user_props_list = Merged(record.user_props_list, p => p.prop_id, (kept, more) => kept.num = SaturatingAdd(kept.num, more.num));
        Shortened("user_props_list", props, record.user_props_list, changes);

        int items = record.user_items_info.Count;
        record.user_items_info = Merged(record.user_items_info, i => i.item_id, (kept, more) => kept.num = SaturatingAdd(kept.num, more.num));
        Shortened("user_items_info", items, record.user_items_info, changes);

        int locked = record.user_locked_level_info.Count;
        record.user_locked_level_info = [.. record.user_locked_level_info.Take(MaxListEntries)];
        Shortened("user_locked_level_info", locked, record.user_locked_level_info, changes);

        if (record.user_levels_info.passed_levels is { } levels)
        {
            int before = levels.Sum(l => 1 + (l?.passed_sub_levels?.Count ?? 0));
            record.user_levels_info.passed_levels = LevelRecords(levels);
            int after = record.user_levels_info.passed_levels.Sum(l => 1 + l.passed_sub_levels.Count);
            if (after != before)
            {
                changes.Add(Change("passed_levels records", Show(before), Show(after)));
            }
        }
    }

    /// <summary>One record per level and sub-level of the table, repeats merged into the first (the most stars and kills kept).</summary>
    private static List<UserLevelInfo> LevelRecords(List<UserLevelInfo> levels)
    {
        LevelConfig table = LevelConfig.instance;
        var kept = new List<UserLevelInfo>();
        foreach (UserLevelInfo? level in levels)
        {
            if (level is null || level.level_id < 1 || level.level_id > table.max_level_num)
            {
                continue;
            }

            UserLevelInfo? into = kept.Find(l => l.level_id == level.level_id);
            if (into is null)
            {
                into = new UserLevelInfo { level_id = level.level_id };
                kept.Add(into);
            }

            foreach (UserSubLevelInfo? sub in level.passed_sub_levels ?? [])
            {
                if (sub is null || sub.sub_level_id < 1 || sub.sub_level_id > table.max_sub_level_num)
                {
                    continue;
                }

                UserSubLevelInfo? same = into.passed_sub_levels.Find(s => s.sub_level_id == sub.sub_level_id);
                if (same is null)
                {
                    same = new UserSubLevelInfo { level_id = sub.level_id, sub_level_id = sub.sub_level_id, stars = sub.stars };
                    into.passed_sub_levels.Add(same);
                }

                same.stars = Math.Max(same.stars, sub.stars);
                same.killed_npcs = Merged([.. same.killed_npcs, .. sub.killed_npcs ?? []], n => n.npc_id, (k, more) => k.npc_num = Math.Max(k.npc_num, more.npc_num));
            }
        }

        return kept;
    }

    /// <summary>The entries in order, those of a key seen before folded into its first entry, at most <see cref="MaxListEntries"/>.</summary>
    private static List<T> Merged<T>(IEnumerable<T?> entries, Func<T, int> key, Action<T, T> fold)
        where T : class
    {
        var first = new Dictionary<int, T>();
        var kept = new List<T>();
        foreach (T? entry in entries)
        {
            if (entry is null)
            {
                continue;
            }

            if (first.TryGetValue(key(entry), out T? earlier))
            {
                fold(earlier, entry);
            }
            else if (kept.Count < MaxListEntries)
            {
                first[key(entry)] = entry;
                kept.Add(entry);
            }
        }

        return kept;
    }

    private static void Shortened<T>(string field, int before, List<T> after, List<string> changes)
    {
        if (after.Count != before)
        {
            changes.Add(Change($"{field} entries", Show(before), Show(after.Count)));
        }
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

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
