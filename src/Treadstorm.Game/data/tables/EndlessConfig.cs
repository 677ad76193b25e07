using System.Collections.ObjectModel;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Data.Tables;

/// <summary>
/// The endless arenas, one per level, read once from Config/&lt;lang&gt;/Endless.xml; <see cref="Wave"/>
/// turns an arena's rule into the enemies of any wave, so the waves never end.
/// </summary>
public sealed class EndlessConfig
{
    public static EndlessConfig instance { get => GameStatics.Run.endlessConfig; set => GameStatics.Run.endlessConfig = value; }

    /// <summary>The arenas by level id, in the table's order; replaced whole by <see cref="Load"/>.</summary>
    public ReadOnlyDictionary<int, EndlessArena> arenas { get; private set; } = ReadOnlyDictionary<int, EndlessArena>.Empty;

    public EndlessConfig()
    {
    }

    /// <summary>A table of the given arenas, for a battle built without the shipped files.</summary>
    public EndlessConfig(IEnumerable<EndlessArena> rows) => arenas = rows.ToDictionary(a => a.level_id).AsReadOnly();

    /// <summary>
    /// Reads Config/&lt;lang&gt;/Endless.xml. Throws <see cref="ConfigurationException"/> when the table is
    /// unusable, including when a level's arena is missing (the map offers one per level); the table is
    /// then left as it was.
    /// </summary>
    public bool Load()
    {
        string file = "Config/" + GameConfig.instance.lang + "/Endless.xml";
        Parse(ConfigXml.LoadText(file), file);
        return true;
    }

    public EndlessArena? getArena(int level_id) => arenas.GetValueOrDefault(level_id);

    /// <summary>
    /// The enemies of wave <paramref name="wave"/> (from 1) of a level's arena, as the wave director spawns a
    /// sub-level's wave: their count, the interval to the next wave and the entries with their copies. An
    /// empty wave for a level without an arena.
    /// </summary>
    public SubLevelInfo Wave(int level_id, int wave)
    {
        if (getArena(level_id) is not { } arena)
        {
            return new SubLevelInfo();
        }

        int n = Math.Max(wave, 1);
        long ordinary = Math.Min(arena.first_npc_num + ((long)arena.npc_num_step * (n - 1)), arena.max_npc_num);
        float health = 1f + (arena.health_step * (n - 1));
        float hits = 1f + (arena.damage_step * (n - 1));
        bool bossWave = n % arena.boss_every == 0;
        int[] copies = Share((int)ordinary, arena.npcs.Select(e => e.boss == 0 && e.from_wave <= n ? e.share : 0).ToArray());
        var npcs = new Dictionary<int, NpcInfo>();
        int total = 0;
        for (int i = 0; i < arena.npcs.Length; i++)
        {
            EndlessNpc entry = arena.npcs[i];
            int num = entry.boss == 0 ? copies[i] : bossWave && entry.from_wave <= n ? entry.share : 0;
            if (num <= 0)
            {
                continue;
            }

            npcs.Add(entry.npc_id, new NpcInfo
            {
                npc_id = entry.npc_id,
                blood = Math.Min(entry.blood * health, ConfigLimits.Health),
                damage = Math.Min(entry.damage * hits, ConfigLimits.Damage),
                num = num,
                boss = entry.boss,
            });
            total += num;
        }

        return new SubLevelInfo
        {
            sub_level_id = 0,
            sub_level_name = "endless",
            wave_num = 0,
            npc_num = total,
            wave_interval = arena.wave_interval,
            npcs = npcs.AsReadOnly(),
        };
    }

    /// <summary>
    /// <paramref name="count"/> shared out by <paramref name="shares"/>: each its whole part, and what is left
    /// one by one to the largest remainders (an earlier entry first when two are equal).
    /// </summary>
    internal static int[] Share(int count, int[] shares)
    {
        var result = new int[shares.Length];
        long sum = shares.Sum(s => (long)s);
        if (sum <= 0 || count <= 0)
        {
            return result;
        }

        var remainders = new long[shares.Length];
        int given = 0;
        for (int i = 0; i < shares.Length; i++)
        {
            long exact = (long)count * shares[i];
            result[i] = (int)(exact / sum);
            remainders[i] = exact % sum;
            given += result[i];
        }

        foreach (int i in Enumerable.Range(0, shares.Length).OrderByDescending(i => remainders[i]).ThenBy(i => i).Take(count - given))
        {
            result[i]++;
        }

        return result;
    }

    /// <summary>Replaces the table with the one in <paramref name="text"/>; on an error the table is left as it was.</summary>
    internal void Parse(string text, string file)
    {
        ConfigElement root = ConfigXml.ParseRoot(text, file);
        var parsed = new Dictionary<int, EndlessArena>();
        var lines = new Dictionary<int, int>();
        foreach (ConfigElement element in root.Children("LevelId"))
        {
            EndlessArena arena = ParseArena(element);
            LevelConfig.RejectRepeat(lines, arena.level_id, element, "LevelId", "in the file");
            parsed.Add(arena.level_id, arena);
        }

        for (int level = 1; level <= ConfigLimits.Levels; level++)
        {
            if (!parsed.ContainsKey(level))
            {
                throw new ConfigurationException($"{file}: root element: no arena element with LevelId=\"{level}\"; every level has its endless arena");
            }
        }

        arenas = parsed.AsReadOnly();
    }

    private static EndlessArena ParseArena(ConfigElement element)
    {
        int level = element.Int("LevelId");
        if (level is < 1 or > ConfigLimits.Levels)
        {
            throw element.Fail("LevelId", $"{level} is not a level of the game (1 to {ConfigLimits.Levels})");
        }

        float interval = element.AtMost("WaveInterval", element.NonNegativeFloat("WaveInterval"), ConfigLimits.WaveInterval);
        if (interval <= 0f)
        {
            throw element.Fail("WaveInterval", "0 s between waves would spawn them all at once (more than 0)");
        }

        int first = element.AtMost("FirstNpcNum", element.Count("FirstNpcNum"), ConfigLimits.EnemiesPerWave);
        if (first < 1)
        {
            throw element.Fail("FirstNpcNum", "0 is not a number of enemies for the first wave (1 or more)");
        }

        int max = element.AtMost("MaxNpcNum", element.Count("MaxNpcNum"), ConfigLimits.EnemiesPerWave);
        if (max < first)
        {
            throw element.Fail("MaxNpcNum", $"{max} is fewer than the first wave's {first}");
        }

        int bossEvery = element.AtMost("BossEvery", element.Count("BossEvery"), ConfigLimits.BossEvery);
        if (bossEvery < 1)
        {
            throw element.Fail("BossEvery", "0 is not a number of waves (1 or more)");
        }

        var npcs = new List<EndlessNpc>();
        var npcLines = new Dictionary<int, int>();
        int bosses = 0;
        bool opening = false;
        foreach (ConfigElement npcElement in element.Children("NpcId"))
        {
            EndlessNpc npc = ParseNpc(npcElement);
            LevelConfig.RejectRepeat(npcLines, npc.npc_id, npcElement, "NpcId", "in this arena");
            npcs.Add(npc);
            bosses += npc.boss == 1 ? npc.share : 0;
            opening |= npc.boss == 0 && npc.from_wave == 1 && npc.share > 0;
            if (max + bosses > ConfigLimits.EnemiesPerWave)
            {
                throw npcElement.Fail("Share", $"{max} enemies and {bosses} bosses are more than a wave can hold (at most {ConfigLimits.EnemiesPerWave})");
            }
        }

        // The first wave needs an enemy to spawn: a wave of none would never end.
        if (!opening)
        {
            throw element.Fail("FirstNpcNum", "no ordinary entry is in play from wave 1 with a share above 0");
        }

        return new EndlessArena
        {
            level_id = level,
            wave_interval = interval,
            first_npc_num = first,
            npc_num_step = element.AtMost("NpcNumStep", element.Count("NpcNumStep"), ConfigLimits.EnemiesPerWave),
            max_npc_num = max,
            health_step = element.AtMost("HealthStep", element.NonNegativeFloat("HealthStep"), ConfigLimits.GrowthStep),
            damage_step = element.AtMost("DamageStep", element.NonNegativeFloat("DamageStep"), ConfigLimits.GrowthStep),
            boss_every = bossEvery,
            wave_score = element.AtMost("WaveScore", element.Count("WaveScore"), ConfigLimits.WaveScore),
            npcs = [.. npcs],
        };
    }

    private static EndlessNpc ParseNpc(ConfigElement element)
    {
        int npcId = element.Int("NpcId");
        if (!LevelConfig.IsEnemyKind(npcId))
        {
            throw element.Fail("NpcId", $"{npcId} is not an enemy kind (1 to 5 or 101 to 107)");
        }

        var npc = new EndlessNpc
        {
            npc_id = npcId,
            blood = element.AtMost("Blood", element.Float("Blood"), ConfigLimits.Health),
            damage = element.AtMost("Damage", element.NonNegativeFloat("Damage"), ConfigLimits.Damage),
            share = element.AtMost("Share", element.Count("Share"), ConfigLimits.EnemiesPerWave),
            from_wave = element.Int("FromWave"),
            boss = element.Int("Boss"),
        };
        if (npc.blood <= 0f)
        {
            throw element.Fail("Blood", $"{npc.blood} is not a positive health");
        }

        if (npc.from_wave < 1)
        {
            throw element.Fail("FromWave", $"{npc.from_wave} is not a wave (1 or more)");
        }

        if (npc.boss is not (0 or 1))
        {
            throw element.Fail("Boss", $"{npc.boss} is neither 0 (ordinary) nor 1 (boss)");
        }

        return npc;
    }
}
