/*
 * Supplies the data tests with configuration in three forms: inline XML tables, the shipped Config
 * files read from beside the test binaries, and a temporary copy of those files that a test may
 * alter. ShippedText and CopyOfShippedContent both start from ShippedContentRoot, and the copy
 * keeps each path relative to that root, so constants such as LevelsFile fit under either one.
 * AssertSameFields stands apart from the tables: it walks two object graphs by reflection and
 * fails at the first difference, giving the path to it.
 */
using System.Reflection;

namespace Treadstorm.Game.Testing;

/// <summary>Small tables and folders for the data tests.</summary>
public static class DataFixtures
{
    /// <summary>
    /// These paths are relative to a content root and fixed to the "cn" folder; for another
    /// language a test builds its own path or calls ShippedText.
    /// </summary>
    public const string LevelsFile = "Config/cn/Levels.xml";
    public const string GoldFile = "Config/cn/GoldProps.xml";
    public const string DropsFile = "Config/cn/NpcProps.xml";
    public const string CatalogueFile = "Config/cn/MoneyProps.xml";
    public const string DifficultyFile = "Config/cn/Difficulty.xml";
    public const string EndlessFile = "Config/cn/Endless.xml";

    /// <summary>
    /// NpcNum agrees with the sum of Num in each sub-level: 1-1 has 2 + 1 = 3. Its WaveInterval of
    /// 12.5 differs from the 10 of its level, so a reader that took the wrong one would show; 12.5
    /// and 6.5 also need decimal parsing.
    /// </summary>
    public const string SmallLevels = """
        <?xml version="1.0" encoding="utf-8"?>
        <Levels>
          <Level LevelId="1" Name="One" WaveInterval="10">
            <SubLevel SubLevelId="1" Name="1-1" NpcNum="3" WaveNum="2" WaveInterval="12.5">
              <Npc NpcId="1" Blood="50" Damage="2" Num="2" Boss="0" />
              <Npc NpcId="101" Blood="400" Damage="6.5" Num="1" Boss="1" />
            </SubLevel>
            <SubLevel SubLevelId="2" Name="1-2" NpcNum="1" WaveNum="1" WaveInterval="10">
              <Npc NpcId="5" Blood="30" Damage="20" Num="1" Boss="0" />
            </SubLevel>
          </Level>
          <Level LevelId="2" Name="Two" WaveInterval="10">
            <SubLevel SubLevelId="1" Name="2-1" NpcNum="1" WaveNum="1" WaveInterval="10">
              <Npc NpcId="107" Blood="80" Damage="3" Num="1" Boss="0" />
            </SubLevel>
          </Level>
        </Levels>
        """;

    /// <summary>
    /// Rows run from level 0 to MaxLevel, so MaxLevel 2 means three rows. MaxRatio is not the Ratio
    /// of the last row (9 against 1, 50 against 12), which keeps the two apart in a test.
    /// </summary>
    public const string SmallGold = """
        <?xml version="1.0" encoding="utf-8"?>
        <GoldProps>
          <GoldProp PropId="14" MaxLevel="2" MaxRatio="9" Name="Armour" Unit="Gold">
            <PropLevel Level="0" Cost="0" Ratio="0" />
            <PropLevel Level="1" Cost="100" Ratio="0.5" />
            <PropLevel Level="2" Cost="150" Ratio="1" />
          </GoldProp>
          <GoldProp PropId="15" MaxLevel="1" MaxRatio="50" Name="Weapons" Unit="Gold">
            <PropLevel Level="0" Cost="0" Ratio="10" />
            <PropLevel Level="1" Cost="120" Ratio="12" />
          </GoldProp>
        </GoldProps>
        """;

    /// <summary>
    /// Three cases by NPC: ratios 3 and 1, which add up to 4; two drops whose ratios are both 0;
    /// and an entry with no drops at all.
    /// </summary>
    public const string SmallDrops = """
        <?xml version="1.0" encoding="utf-8"?>
        <NpcProps>
          <Npc NpcId="1">
            <Drop PropId="1" Name="Coin" Num="2" Ratio="3" />
            <Drop PropId="6" Name="FirePower" Num="1" Ratio="1" />
          </Npc>
          <Npc NpcId="2">
            <Drop PropId="1" Name="Coin" Num="1" Ratio="0" />
            <Drop PropId="2" Name="FixBox" Num="1" Ratio="0" />
          </Npc>
          <Npc NpcId="3">
          </Npc>
        </NpcProps>
        """;

    /// <summary>
    /// ItemId (1 to 4) and PropId (11, 12, 14, 15) share no value, so a lookup by the wrong id
    /// finds nothing instead of a plausible row.
    /// </summary>
    public const string SmallCatalogue = """
        <?xml version="1.0" encoding="utf-8"?>
        <MoneyProps>
          <MoneyProp ItemId="1" PropId="15" Name="Fire Power" Desc="Hits harder." Num="3" Ratio="2" Cost="200" Unit="Gold" />
          <MoneyProp ItemId="2" PropId="11" Name="Repair Box" Desc="Repairs." Num="3" Ratio="1" Cost="150" Unit="Gold" />
          <MoneyProp ItemId="3" PropId="12" Name="Speed" Desc="Faster." Num="3" Ratio="1.5" Cost="200" Unit="Gold" />
          <MoneyProp ItemId="4" PropId="14" Name="Shield" Desc="Blocks damage." Num="3" Ratio="1" Cost="300" Unit="Gold" />
        </MoneyProps>
        """;

    /// <summary>
    /// The rows are out of order of severity, with normal last, so code that relies on position
    /// gives itself away. All the factors are exact in binary floating point and can be compared
    /// without a tolerance.
    /// </summary>
    public const string SmallDifficulty = """
        <?xml version="1.0" encoding="utf-8"?>
        <Difficulties>
          <Difficulty Id="hard" Name="Hard" Desc="More." DamageTaken="1.5" EnemyHealth="2" />
          <Difficulty Id="relaxed" Name="Relaxed" Desc="Less." DamageTaken="0.5" EnemyHealth="0.75" />
          <Difficulty Id="normal" Name="Normal" Desc="As meant." DamageTaken="1" EnemyHealth="1" />
        </Difficulties>
        """;

    /// <summary>
    /// Eight endless arenas: level 1's with four entries (two from wave 1, one from wave 4, a boss every third
    /// wave from wave 3), the others one entry each.
    /// </summary>
    public static readonly string SmallEndless = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Endless>\n"
        + "  <Arena LevelId=\"1\" WaveInterval=\"20\" FirstNpcNum=\"4\" NpcNumStep=\"2\" MaxNpcNum=\"10\" HealthStep=\"0.1\" DamageStep=\"0.5\" BossEvery=\"3\" WaveScore=\"50\">\n"
        + "    <Npc NpcId=\"1\" Blood=\"40\" Damage=\"2\" Share=\"3\" FromWave=\"1\" Boss=\"0\" />\n"
        + "    <Npc NpcId=\"2\" Blood=\"50\" Damage=\"1\" Share=\"1\" FromWave=\"1\" Boss=\"0\" />\n"
        + "    <Npc NpcId=\"3\" Blood=\"60\" Damage=\"1\" Share=\"2\" FromWave=\"4\" Boss=\"0\" />\n"
        + "    <Npc NpcId=\"101\" Blood=\"300\" Damage=\"3\" Share=\"1\" FromWave=\"3\" Boss=\"1\" />\n"
        + "  </Arena>\n"
        + string.Concat(Enumerable.Range(2, 7).Select(level =>
            $"  <Arena LevelId=\"{level}\" WaveInterval=\"20\" FirstNpcNum=\"2\" NpcNumStep=\"1\" MaxNpcNum=\"5\" HealthStep=\"0\" DamageStep=\"0\" BossEvery=\"5\" WaveScore=\"10\">\n"
            + "    <Npc NpcId=\"4\" Blood=\"80\" Damage=\"2\" Share=\"1\" FromWave=\"1\" Boss=\"0\" />\n  </Arena>\n"))
        + "</Endless>\n";

    /// <summary>The folder the shipped Config/ is copied to beside the tests.</summary>
    public static string ShippedContentRoot => AppContext.BaseDirectory;

    /// <summary>
    /// A missing language folder or file throws from File.ReadAllText, which fails the test at the
    /// read.
    /// </summary>
    public static string ShippedText(string lang, string fileName) =>
        File.ReadAllText(Path.Combine(ShippedContentRoot, "Config", lang, fileName));

    /// <summary>A fresh temporary folder; the caller deletes it.</summary>
    public static string NewTempFolder()
    {
        // The GUID keeps tests that run at the same time out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "treadstorm-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A content root holding a copy of the shipped Config folder.</summary>
    public static string CopyOfShippedContent()
    {
        string root = NewTempFolder();
        // The tables sit in one folder per language, hence the search through all subfolders;
        // files other than XML are left behind.
        foreach (string file in Directory.GetFiles(Path.Combine(ShippedContentRoot, "Config"), "*.xml", SearchOption.AllDirectories))
        {
            // Taken relative to the content root, not to Config, so the "Config" segment survives:
            // Config/cn/Levels.xml lands at the same relative path under the new root.
            string target = Path.Combine(root, Path.GetRelativePath(ShippedContentRoot, file));
            // File.Copy does not create folders. CreateDirectory does nothing when the folder
            // exists, so repeating it for each file is harmless.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return root;
    }

    /// <summary>Every public field of two records, recursively, with floats compared bit for bit.</summary>
    public static void AssertSameFields(object? expected, object? actual, string path = "record")
    {
        // Nulls are settled first because GetType below needs two objects: two nulls match, a
        // single one fails.
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {expected ?? "null"} vs {actual ?? "null"}");
            return;
        }

        Type type = expected.GetType();
        // The runtime types must be identical, not merely compatible; the casts of actual further
        // down depend on it.
        Assert.Equal(type, actual.GetType());
        // Comparing bits tells 0 from -0 and one NaN pattern from another, which float.Equals does
        // not. A double is not covered here and goes through Equals in the next branch.
        if (expected is float f)
        {
            Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual), $"{path}: {f:R} vs {(float)actual:R}");
        }
        else if (type.IsPrimitive || expected is string)
        {
            // Strings must be caught before the reflection branch: they have no public instance
            // fields, so any two would pass there.
            Assert.True(expected.Equals(actual), $"{path}: {expected} vs {actual}");
        }
        else if (expected is System.Collections.IList list)
        {
            var other = (System.Collections.IList)actual;
            // Lists and arrays are compared by position. Checking the count first keeps other[i]
            // in range and gives a clearer message than a failed index.
            Assert.True(list.Count == other.Count, $"{path}: {list.Count} entries vs {other.Count}");
            for (int i = 0; i < list.Count; i++)
            {
                AssertSameFields(list[i], other[i], $"{path}[{i}]");
            }
        }
        else
        {
            // Only public instance fields count, so state held in properties or private fields is
            // not compared. Visited objects are not tracked, so the graph must have no cycles.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                AssertSameFields(field.GetValue(expected), field.GetValue(actual), path + "." + field.Name);
            }
        }
    }
}
