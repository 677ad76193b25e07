/*
 * Exercises the LevelConfig table and the static Utils helpers on top of a running engine harness.
 * xUnit builds one instance of the class per test case, so the constructor starts the harness and
 * Dispose ends it around every case. LevelConfig is reached through its static instance, so a test
 * that looks into the table parses or loads it first. Tests that need content of their own fill a
 * temporary folder, open a second harness over it, and remove the folder in a finally block.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

public sealed class LevelConfigTests : IDisposable
{
    private readonly EngineHarness _harness;

    public LevelConfigTests()
    {
        _harness = GameHarness.Engine(seed: 1);
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Sub-level 3 is the last of a level, so 1-3 leads to 2-1, while 1-4 only counts on to 1-5. No
    /// table is parsed here: 8-3 gives 9-1 even though the table test expects a max_level_num of 8,
    /// so callers must check that the result exists. Level 0 is special: 0-0 leads to 1-1, and 0-2
    /// leads back to 0-0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 2, 0, 0)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(2, 2, 2, 3)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(8, 3, 9, 1)]
    [InlineData(1, 4, 1, 5)]
    public void Next_sub_level_follows_the_numbering(int level, int subLevel, int nextLevel, int nextSubLevel)
    {
        Dictionary<string, int> next = LevelConfig.instance.getNextLevelAndSubLevelId(level, subLevel);

        Assert.Equal(nextLevel, next["next_level_id"]);
        Assert.Equal(nextSubLevel, next["next_sub_level_id"]);
    }

    [Fact]
    public void Parses_every_field_of_the_table()
    {
        LevelConfig.instance.Parse(DataFixtures.SmallLevels, DataFixtures.LevelsFile);

        LevelConfig table = LevelConfig.instance;
        Assert.Equal(2, table.levels_num);
        Assert.Equal(2, table.levels[1].sub_level_num);
        SubLevelInfo sub = table.levels[1].sub_levels[1];
        // 12.5, 400 and 6.5 are exact in binary, so these floats can be compared without a
        // tolerance.
        Assert.Equal(("1-1", 3, 2, 12.5f), (sub.sub_level_name, sub.npc_num, sub.wave_num, sub.wave_interval));
        NpcInfo boss = sub.npcs[101];
        Assert.Equal((101, 400f, 6.5f, 1, 1), (boss.npc_id, boss.blood, boss.damage, boss.num, boss.boss));
        // These two limits do not count what was parsed: the small table holds 2 levels, yet
        // max_level_num is 8.
        Assert.Equal((3, 8), (table.max_sub_level_num, table.max_level_num));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(9, 1, false)]
    [InlineData(1, 4, false)]
    [InlineData(0, 0, false)]
    public void Get_sub_level_finds_only_what_is_there_and_logs_the_ids(int level, int subLevel, bool found)
    {
        LevelConfig.instance.Parse(DataFixtures.SmallLevels, DataFixtures.LevelsFile);

        SubLevelInfo? sub = LevelConfig.instance.getSubLevel(level, subLevel);

        Assert.Equal(found, sub is not null);
        // The ids are logged before the outcome matters: 9-1 is not found, yet "=9==1" must still
        // appear at Info level.
        Assert.Contains(_harness.Log, l => l.Level == LogLevel.Info && l.Message == $"={level}=={subLevel}"); // a trace, not an error
    }

    [Fact]
    public void An_empty_root_loads_an_empty_table()
    {
        // Filling the table first gives the empty document something to replace; otherwise
        // leftovers could not show up.
        LevelConfig.instance.Parse(DataFixtures.SmallLevels, DataFixtures.LevelsFile);

        LevelConfig.instance.Parse("<?xml version=\"1.0\"?><Levels></Levels>", DataFixtures.LevelsFile);

        Assert.Equal(0, LevelConfig.instance.levels_num);
        Assert.Empty(LevelConfig.instance.levels);
        Assert.Null(LevelConfig.instance.getLevel(1));
        Assert.Null(LevelConfig.instance.getSubLevel(1, 1));
    }

    [Fact]
    public void Start_up_refuses_a_table_that_lacks_a_played_sub_level()
    {
        string root = DataFixtures.CopyOfShippedContent();
        try
        {
            string text = DataFixtures.ShippedText("cn", "Levels.xml");
            // Cuts sub-level 4-3 out of the shipped text, from its opening tag through its closing
            // tag. The search depends on this exact attribute order: if it no longer matches,
            // start is -1 and the next IndexOf throws, so the test cannot run on an uncut table by
            // accident.
            int start = text.IndexOf("<SubLevel SubLevelId=\"3\" Name=\"4-3\"", StringComparison.Ordinal);
            int end = text.IndexOf("</SubLevel>", start, StringComparison.Ordinal) + "</SubLevel>".Length;
            File.WriteAllText(Path.Combine(root, "Config", "cn", "Levels.xml"), text.Remove(start, end - start));
            // Declared inside the try so that it is disposed before the finally block deletes the
            // folder it reads from.
            using var harness = GameHarness.Engine(contentRoot: root);

            var error = Assert.Throws<ConfigurationException>(() => LevelConfig.instance.Load());

            Assert.StartsWith(DataFixtures.LevelsFile + ":", error.Message, StringComparison.Ordinal);
            Assert.Contains("LevelId=\"4\"", error.Message, StringComparison.Ordinal);
            Assert.Contains("SubLevelId=\"3\"", error.Message, StringComparison.Ordinal);
            // A refused table must leave nothing half loaded behind.
            Assert.Empty(LevelConfig.instance.levels);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A path ending in ".xml" loses every ".xml" in it, so "x.xml/y.xml" becomes "x/y" and reads
    /// "plain". "x.xml/y" does not end that way, keeps its folder name and reads "dotted". What
    /// cannot be loaded gives null.
    /// </summary>
    [Theory]
    [InlineData("x/y", "plain")]
    [InlineData("x/y.xml", "plain")]
    [InlineData("x.xml/y.xml", "plain")]
    [InlineData("x.xml/y", "dotted")]
    [InlineData("x/missing.xml", null)]
    [InlineData("../outside.xml", null)]
    public void Load_config_drops_every_xml_only_when_the_path_ends_with_it(string path, string? expected)
    {
        string root = DataFixtures.NewTempFolder();
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "x"));
            Directory.CreateDirectory(Path.Combine(root, "x.xml"));
            File.WriteAllText(Path.Combine(root, "x", "y.xml"), "plain");
            File.WriteAllText(Path.Combine(root, "x.xml", "y.txt"), "dotted");
            // This file really exists beside the root, so the null expected for "../outside.xml"
            // shows that the path may not leave the root, not that the file is missing.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.xml"), "escaped");
            using var harness = GameHarness.Engine(contentRoot: root);

            Assert.Equal(expected, Utils.LoadConfig(path));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "outside.xml"));
        }
    }

    [Fact]
    public void Data_path_is_the_persistent_data_folder() =>
        Assert.Equal(_harness.DataDirectory, Utils.getDataPath());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_zero_or_one_element_draws_nothing(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        SeedBattle(42);

        // If the shuffle drew even one number, next would be the second of the seeded sequence and
        // would differ from the first, which is drawn again below after reseeding.
        Utils.Shuffle(list);
        int next = BattleRandom.Range(0, 1000);

        SeedBattle(42);
        Assert.Equal(BattleRandom.Range(0, 1000), next);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void Shuffle_gives_every_order_alike()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            Utils.Shuffle(list);
            string key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Three elements have 6 orders, so 6000 shuffles give about 1000 each. The standard
        // deviation is about 29, which puts the bounds of 850 and 1150 roughly five deviations
        // out: wide enough for chance, narrow enough to catch a biased shuffle.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    /// <summary>A battle drawing from <paramref name="seed"/>, as a replay starts one.</summary>
    private static void SeedBattle(int seed)
    {
        // The seed has to be in place before ResetBattle, which restarts the battle's random
        // numbers from it.
        GameStatics.Run.replaySeed = seed;
        GameStatics.ResetBattle();
    }
}
