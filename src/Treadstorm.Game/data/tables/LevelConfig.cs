/*
 * Turns Levels.xml into nested read-only tables of levels, sub-levels and enemy entries, and
 * answers lookups in them. Load fetches the text, Parse builds a whole new table and swaps it in,
 * and RequirePlayableLevels then checks that table for gaps, with Load putting the old one back if
 * it finds one. Parse on its own therefore accepts a table with levels missing. Until a load
 * succeeds the table is empty and lookups give null. The static helpers at the end also serve the
 * parsers of other tables.
 */
using System.Collections.ObjectModel;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>The level table: every level's sub-levels with their waves and enemies. Read once at start-up.</summary>
public sealed class LevelConfig
{
    public static LevelConfig instance { get => GameStatics.Run.levelConfig; set => GameStatics.Run.levelConfig = value; }
    /// <summary>
    /// Sets both what Load demands of every playable level and where getNextLevelAndSubLevelId
    /// rolls over to the next level.
    /// </summary>
    public int max_sub_level_num { get; } = 3;
    /// <summary>
    /// Bounds only the completeness check; the numbering in getNextLevelAndSubLevelId runs past it,
    /// so (8, 3) gives (9, 1).
    /// </summary>
    public int max_level_num { get; } = 8;
    /// <summary>
    /// Counts the rows read, which can exceed max_level_num because Parse takes levels beyond the
    /// playable ones.
    /// </summary>
    public int levels_num => levels.Count;

    /// <summary>The levels by id, in the table's order; replaced whole by <see cref="Load"/>, never changed in place.</summary>
    public ReadOnlyDictionary<int, LevelInfo> levels { get; private set; } = ReadOnlyDictionary<int, LevelInfo>.Empty;

    /// <summary>
    /// Reads Config/&lt;lang&gt;/Levels.xml. Throws <see cref="ConfigurationException"/> when the table is
    /// unusable, including when one of the sub-levels that level selection offers (levels 1 to 8, sub-levels
    /// 1 to 3) is missing; the table is then left as it was.
    /// </summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/Levels.xml";
        string text = ConfigXml.LoadText(file);
        // Parse assigns the new table before the completeness check runs, so the old one is kept
        // here; the reference is enough, as a table is never edited in place.
        ReadOnlyDictionary<int, LevelInfo> previous = levels;
        Parse(text, file);
        try
        {
            RequirePlayableLevels(file);
        }
        catch (ConfigurationException)
        {
            levels = previous;
            throw;
        }

        return true;
    }

    /// <summary>Replaces the table with the one in <paramref name="text"/>; on an error the table is left as it was.</summary>
    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<int, LevelInfo>();
        var levelLines = new Dictionary<int, int>();
        foreach (ConfigElement levelElement in root.Children("LevelId"))
        {
            int levelId = levelElement.Int("LevelId");
            string name = levelElement.Text("Name");
            float waveInterval = levelElement.AtMost("WaveInterval", levelElement.NonNegativeFloat("WaveInterval"), ConfigLimits.WaveInterval);
            // Runs before Add below, so a repeated id is reported with its line in the file
            // instead of failing as a duplicate dictionary key.
            RejectRepeat(levelLines, levelId, levelElement, "LevelId", "in the file");

            var subLevels = new Dictionary<int, SubLevelInfo>();
            var subLines = new Dictionary<int, int>();
            foreach (ConfigElement subElement in levelElement.Children("SubLevelId"))
            {
                SubLevelInfo sub = ParseSubLevel(subElement);
                RejectRepeat(subLines, sub.sub_level_id, subElement, "SubLevelId", "in this level");
                subLevels.Add(sub.sub_level_id, sub);
            }

            parsed.Add(levelId, new LevelInfo
            {
                level_id = levelId,
                level_name = name,
                wave_interval = waveInterval,
                sub_levels = subLevels.AsReadOnly(),
            });
        }

        // The swap comes last, so an exception anywhere above leaves the previous table in use.
        levels = parsed.AsReadOnly();
    }

    public LevelInfo? getLevel(int level_id) => levels.GetValueOrDefault(level_id);

    /// <summary>
    /// Null when either the level or the sub-level is not in the table.
    /// </summary>
    public SubLevelInfo? getSubLevel(int level_id, int sub_level_id)
    {
        Debug.Log("=" + level_id + "==" + sub_level_id); // a trace of every lookup, not a fault
        return getLevel(level_id)?.sub_levels.GetValueOrDefault(sub_level_id);
    }

    /// <summary>The sub-level after (level, sub-level) by the numbering alone; (0, 0) means nothing passed yet.</summary>
    public Dictionary<string, int> getNextLevelAndSubLevelId(int currentLevelId, int currentSubLevelId)
    {
        (int next_level_id, int next_sub_level_id) = (currentLevelId, currentSubLevelId) switch
        {
            (0, 0) => (1, 1),
            (0, _) => (0, 0),
            (_, 0) => (currentLevelId, 1),
            _ when currentSubLevelId == max_sub_level_num => (currentLevelId == int.MaxValue ? currentLevelId : currentLevelId + 1, 1),
            _ => (currentLevelId, currentSubLevelId + 1),
        };
        // For example (2, 1) gives (2, 2), (2, 3) gives (3, 1), (4, 0) gives (4, 1), and a
        // sub-level without a level, such as (0, 2), gives (0, 0). Nothing here checks that the
        // result exists in the table.
        return new Dictionary<string, int>
        {
            ["next_level_id"] = next_level_id,
            ["next_sub_level_id"] = next_sub_level_id,
        };
    }

    private static SubLevelInfo ParseSubLevel(ConfigElement element)
    {
        // The read-only wrapper given to sub below is a view of this dictionary, so entries added
        // later in the method show up in sub.npcs.
        var npcs = new Dictionary<int, NpcInfo>();
        var sub = new SubLevelInfo
        {
            sub_level_id = element.Int("SubLevelId"),
            sub_level_name = element.Text("Name"),
            npc_num = element.Int("NpcNum"),
            wave_num = element.Int("WaveNum"),
            wave_interval = element.NonNegativeFloat("WaveInterval"),
            npcs = npcs.AsReadOnly(),
        };

        // A wave ends once NpcNum enemies have spawned, so a wave of none would never end.
        if (sub.npc_num < 1)
        {
            throw element.Fail("NpcNum", $"{sub.npc_num} is not a number of enemies per wave (1 or more)");
        }

        if (sub.wave_num < 1)
        {
            throw element.Fail("WaveNum", $"{sub.wave_num} is not a number of waves (1 or more)");
        }

        // These calls matter only for their upper limits; the values are already stored in sub, so
        // the results are dropped.
        element.AtMost("NpcNum", sub.npc_num, ConfigLimits.EnemiesPerWave);
        element.AtMost("WaveNum", sub.wave_num, ConfigLimits.Waves);
        element.AtMost("WaveInterval", sub.wave_interval, ConfigLimits.WaveInterval);
        // The product is computed as a float, so it cannot overflow as an int would: 10 waves 30 s
        // apart count as 300 s.
        if (sub.wave_num * sub.wave_interval > ConfigLimits.WaveTime)
        {
            throw element.Fail("WaveInterval", $"{sub.wave_num} waves {sub.wave_interval} s apart last more than a battle can hold (at most {ConfigLimits.WaveTime} s of waves)");
        }

        var npcLines = new Dictionary<int, int>();
        long provided = 0;
        foreach (ConfigElement npcElement in element.Children("NpcId"))
        {
            int npcId = npcElement.Int("NpcId");
            if (!IsEnemyKind(npcId))
            {
                throw npcElement.Fail("NpcId", $"{npcId} is not an enemy kind (1 to 5 or 101 to 107)");
            }

            var npc = new NpcInfo
            {
                npc_id = npcId,
                blood = npcElement.AtMost("Blood", npcElement.Float("Blood"), ConfigLimits.Health),
                damage = npcElement.AtMost("Damage", npcElement.NonNegativeFloat("Damage"), ConfigLimits.Damage),
                num = npcElement.AtMost("Num", npcElement.Count("Num"), ConfigLimits.Copies),
                boss = npcElement.Int("Boss"),
            };
            // Blood is read with Float, unlike Damage, and 0 is refused as well as negative
            // values.
            if (npc.blood <= 0)
            {
                throw npcElement.Fail("Blood", $"{npc.blood} is not a positive health");
            }

            if (npc.boss is not (0 or 1))
            {
                throw npcElement.Fail("Boss", $"{npc.boss} is neither 0 (ordinary) nor 1 (boss)");
            }

            // Entries are keyed by enemy kind, so a kind appears once per sub-level and further
            // copies of it belong in Num.
            RejectRepeat(npcLines, npc.npc_id, npcElement, "NpcId", "in this sub-level");
            npcs.Add(npc.npc_id, npc);
            provided += npc.num;
            // Checked after each entry rather than after the loop, so the error points at the
            // entry that crosses the limit.
            if (provided > ConfigLimits.WaveList)
            {
                throw npcElement.Fail("Num", $"the entries of this sub-level add up to {provided} copies, more than a battle can hold (at most {ConfigLimits.WaveList})");
            }
        }

        // The wave director spawns the first NpcNum entries of the wave list, which holds Num copies of each entry.
        if (sub.npc_num > provided)
        {
            // Entries with Num 4 and 5 provide 9, so NpcNum 9 passes and 10 is refused. A
            // sub-level without entries provides 0 and always ends here, since NpcNum is at least
            // 1.
            throw element.Fail("NpcNum", $"{sub.npc_num} is more than the {provided} enemies its entries provide");
        }

        return sub;
    }

    /// <summary>
    /// Reads the current table, so it must run after Parse; it stops at the first gap and ignores
    /// extra levels or sub-levels.
    /// </summary>
    private void RequirePlayableLevels(string file)
    {
        for (int level_id = 1; level_id <= max_level_num; level_id++)
        {
            if (!levels.TryGetValue(level_id, out LevelInfo? level))
            {
                throw new ConfigurationException($"{file}: root element: no level element with LevelId=\"{level_id}\"; levels 1 to {max_level_num} are played");
            }

            for (int sub_level_id = 1; sub_level_id <= max_sub_level_num; sub_level_id++)
            {
                if (!level.sub_levels.ContainsKey(sub_level_id))
                {
                    throw new ConfigurationException($"{file}: level element LevelId=\"{level_id}\": no sub-level element with SubLevelId=\"{sub_level_id}\"; sub-levels 1 to {max_sub_level_num} are played");
                }
            }
        }
    }

    internal static bool IsEnemyKind(int npcId) => npcId is (>= 1 and <= 5) or (>= 101 and <= 107);

    internal static void RejectRepeat(Dictionary<int, int> seenLines, int id, ConfigElement element, string attribute, string scope)
    {
        if (!seenLines.TryAdd(id, element.Line))
        {
            throw element.Fail(attribute, $"{id} is repeated {scope} (first on line {seenLines[id]})");
        }
    }
}
