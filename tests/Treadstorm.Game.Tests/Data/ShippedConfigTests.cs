/*
 * Checks the tables the game ships by loading them as the game does and testing their contents
 * against rules of play. The constructor starts an engine without asking for tables, so each test
 * that needs them calls ConfigTables.LoadAll itself, after any change of language. The tests then
 * read the static config instances to compare the languages, the rise in difficulty, the prices,
 * the drops and the figures quoted in the configuration readme. A change to a shipped number can
 * therefore fail a test here although no code changed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>The configuration the game ships: both languages load and hold a playable, rising campaign.</summary>
public sealed class ShippedConfigTests : IDisposable
{
    /// <summary>
    /// Kept in ascending order because it is compared with sorted ids. Both the levels and the drop
    /// table must hold exactly these kinds, so a new enemy has to be added here and in both tables.
    /// </summary>
    private static readonly int[] EnemyKinds = [1, 2, 3, 4, 5, 101, 102, 103, 104, 105, 106, 107];

    private readonly EngineHarness _harness;

    public ShippedConfigTests()
    {
        _harness = GameHarness.Engine(seed: 1);
    }

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData("cn")]
    [InlineData("en")]
    public void Both_languages_load(string lang)
    {
        // The language must be set before LoadAll, which picks the files to read by it.
        GameConfig.instance.lang = lang;

        ConfigTables.LoadAll();

        Assert.Equal(8, LevelConfig.instance.levels_num);
        Assert.Equal(6, GoldPropConfig.instance.gold_prop_list.Count);
        Assert.Equal(4, MoneyPropConfig.instance.money_prop_list.Count);
        Assert.Equal(DifficultyConfig.Ids, DifficultyConfig.instance.difficulties.Keys);
        Assert.Equal(Enumerable.Range(1, 8), EndlessConfig.instance.arenas.Keys.Order());
        // The counts above would not reveal a problem that was only logged, so the error log must
        // be empty too.
        Assert.Empty(_harness.ErrorLines);
    }

    [Fact]
    public void The_default_language_is_Chinese()
    {
        // Read before anything is loaded, so it is the default itself; the Chinese names below
        // then show that the tables follow it.
        Assert.Equal("cn", GameConfig.instance.lang);
        ConfigTables.LoadAll();

        Assert.Equal("道具吸附", GoldPropConfig.instance.gold_prop_list[11].name);
        Assert.Equal("护盾", MoneyPropConfig.instance.getMoneyPropByPropName("Shield")!.name);
    }

    [Theory]
    [InlineData("Levels.xml")]
    [InlineData("GoldProps.xml")]
    [InlineData("NpcProps.xml")]
    [InlineData("MoneyProps.xml")]
    [InlineData("Difficulty.xml")]
    public void The_languages_differ_only_in_texts(string fileName)
    {
        // Empties each attribute whose name ends in Name, Desc or Unit and leaves the rest, so the
        // two files must agree in every other character, spaces included. A new translated
        // attribute with another ending would fail until it is added to the pattern.
        string Numbers(string lang) => System.Text.RegularExpressions.Regex.Replace(
            DataFixtures.ShippedText(lang, fileName), "(Name|Desc|Unit)=\"[^\"]*\"", "$1=\"\"");

        Assert.Equal(Numbers("cn"), Numbers("en"));
        // Guards against one language's file being a plain copy of the other's, which the first
        // comparison would accept.
        Assert.NotEqual(DataFixtures.ShippedText("cn", fileName), DataFixtures.ShippedText("en", fileName));
    }

    [Fact]
    public void Every_sub_level_is_playable_and_the_campaign_gets_harder()
    {
        ConfigTables.LoadAll();
        var kindsUsed = new HashSet<int>();
        // Two separate yardsticks are kept: this one compares each level's first sub-level with
        // the one before, while previous restarts at every level. So 2-1 may be easier than 1-3,
        // but not easier than 1-1.
        double previousFirst = 0;
        int firstBossLevel = 0;
        for (int level = 1; level <= 8; level++)
        {
            double previous = 0;
            for (int sub = 1; sub <= 3; sub++)
            {
                SubLevelInfo info = LevelConfig.instance.levels[level].sub_levels[sub];
                string where = $"{level}-{sub}";

                // every entry spawns in every wave, so the HUD's counters can reach zero
                Assert.True(info.npcs.Values.Sum(n => n.num) == info.npc_num, where);
                Assert.InRange(info.npc_num, 1, 30);
                kindsUsed.UnionWith(info.npcs.Keys);
                // Zero means that no boss has been seen yet, so only the first level with one is
                // recorded.
                if (firstBossLevel == 0 && info.npcs.Values.Any(n => n.boss == 1))
                {
                    firstBossLevel = level;
                }

                // Toughness is the total health a player must shoot through: 4 waves of 5 enemies
                // with 30 health each would make 600. Damage and speed do not count, so a
                // sub-level made harder only by those fails.
                double toughness = info.wave_num * info.npcs.Values.Sum(n => n.num * n.blood);
                Assert.True(toughness > previous, $"{where} is not harder than the sub-level before it");
                previous = toughness;
                if (sub == 1)
                {
                    Assert.True(toughness > previousFirst, $"{where} is not harder than the previous level's first");
                    previousFirst = toughness;
                }
            }

            // The third sub-level of each level needs a boss, except in level 1, where the second
            // half of the condition lets any entry pass.
            Assert.Contains(LevelConfig.instance.levels[level].sub_levels[3].npcs.Values, n => n.boss == 1 || level == 1);
        }

        Assert.Equal(EnemyKinds, kindsUsed.Order());
        // A campaign without bosses leaves the value at 0 and fails here as well.
        Assert.InRange(firstBossLevel, 2, 4);
    }

    [Fact]
    public void The_configuration_readme_gives_the_figures_the_shipped_levels_hold()
    {
        ConfigTables.LoadAll();
        // Sorted by id at both steps because a dictionary promises no order; the figures rely on
        // the first element being 1-1 and the last being 8-3.
        SubLevelInfo[] subs = [.. LevelConfig.instance.levels.Values.OrderBy(l => l.level_id).SelectMany(l => l.sub_levels.Values.OrderBy(s => s.sub_level_id))];
        (SubLevelInfo Sub, NpcInfo Npc)[] entries = [.. subs.SelectMany(s => s.npcs.Values.Select(n => (s, n)))];
        // The explosive carriers are left out because the readme gives their damage separately.
        // They do count towards the health range, which is why healthy takes in every enemy that
        // is not a boss.
        NpcInfo[] ordinary = [.. entries.Select(e => e.Npc).Where(n => n.boss == 0 && n.npc_id != NPC.TntKind)];
        NpcInfo[] bosses = [.. entries.Select(e => e.Npc).Where(n => n.boss == 1)];
        NpcInfo[] carriers = [.. entries.Select(e => e.Npc).Where(n => n.boss == 0 && n.npc_id == NPC.TntKind)];
        NpcInfo[] healthy = [.. entries.Select(e => e.Npc).Where(n => n.boss == 0)];
        // Writes thousands separators and at most two decimals, in the same way on every machine:
        // 1234.5 becomes 1,234.5 and 30 stays 30. The readme must use this form.
        static string F(double v) => v.ToString("#,0.##", CultureInfo.InvariantCulture);
        static string Range(IEnumerable<NpcInfo> of, Func<NpcInfo, float> value) => $"from {F(of.Min(value))} to {F(of.Max(value))}";

        // one coin pickup per coin entry's num, drawn by its weight among the kind's drops
        double Coins(int kind)
        {
            Prop[] drops = [.. NpcPropConfig.instance.npc_prop_list[kind].prop_list];
            // The average number of coins from one drop, weighted by ratio. With coin entries of
            // 10 at weight 1 and 5 at weight 2, and other drops weighing 5, it is (10 + 10) / 8 =
            // 2.5.
            return drops.Where(p => p.prop_id == 1).Sum(p => (double)p.ratio * p.num) / drops.Sum(p => p.ratio);
        }

        // npc_num counts one wave, so it is multiplied by the number of waves.
        int enemies = subs.Sum(s => s.npc_num * s.wave_num);
        double coins = entries.Sum(e => e.Npc.num * e.Sub.wave_num * Coins(e.Npc.npc_id));
        // These sentences must stand in the readme word for word. The coin total is an average, so
        // it is rounded to the nearest 50: 4,321 would be given as 4,300.
        string[] figures =
        [
            $"{subs[0].npc_num} enemies per wave and {subs[0].wave_num} waves at 1-1, {subs[^1].npc_num} per wave and {subs[^1].wave_num} waves at 8-3, "
                + $"never more than {subs.Max(s => s.npc_num)} per wave; wave intervals from {F(subs.Max(s => s.wave_interval))} s down to {F(subs.Min(s => s.wave_interval))} s; "
                + $"health {Range(healthy, n => n.blood)} for ordinary enemies and {Range(bosses, n => n.blood)} for bosses; "
                + $"shell damage {Range(ordinary, n => n.damage)} for ordinary enemies and {Range(bosses, n => n.damage)} for bosses, "
                + $"but {Range(carriers, n => n.damage)} for the explosive carrier, whose blast carries the same. "
                + $"One pass through all 24 sub-levels meets {F(enemies)} enemies.",
            $"the {F(enemies)} enemies of one pass through all 24 sub-levels drop about {F(Math.Round(coins / 50) * 50)} coins",
        ];

        // Runs of white space become single spaces, so the readme may break its lines anywhere.
        string readme = Regex.Replace(File.ReadAllText(ConfigReadme()), @"\s+", " ");
        // A failure quotes the sentence wanted, which can be copied into the readme after the
        // levels have been retuned.
        Assert.All(figures, f => Assert.True(readme.Contains(f, StringComparison.Ordinal), "Config/README.md should say: " + f));
    }

    private static string ConfigReadme()
    {
        // Climbs from the folder of the test binaries towards the root until the source tree
        // appears, so it does not depend on the build's output path. Parent is null above the
        // root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string readme = Path.Combine(dir.FullName, "src", "Treadstorm.Game", "Config", "README.md");
            if (File.Exists(readme))
            {
                return readme;
            }
        }

        throw new FileNotFoundException("Config/README.md is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_upgrade_costs_gold_and_helps()
    {
        ConfigTables.LoadAll();
        long total = 0;
        foreach (GoldProp prop in GoldPropConfig.instance.gold_prop_list.Values)
        {
            Assert.Equal(15, prop.max_level);

            // attack speed is seconds between volleys: smaller is better
            int better = prop.prop_id == 16 ? -1 : 1;
            // Level 0 is the tank before any purchase, so each table needs entries 0 to 15 and
            // every step is compared with the one below.
            for (int level = 1; level <= prop.max_level; level++)
            {
                PropLevel step = prop.prop_levels[level];
                PropLevel below = prop.prop_levels[level - 1];
                // A step may cost the same as the last but never less, and never nothing.
                Assert.True(step.cost > 0 && step.cost >= below.cost, $"{prop.prop_id} level {level} cost");
                // The sign turns the comparison round for attack speed: going from 0.40 to 0.38
                // gives -1 × -0.02, which is above zero and counts as better.
                Assert.True(better * (step.ratio - below.ratio) > 0, $"{prop.prop_id} level {level} does not help");
                total += step.cost;
            }

            // max_ratio must lie beyond what level 15 reaches, in the direction that counts as
            // better; being equal is not enough.
            Assert.True(better * (prop.max_ratio - prop.prop_levels[15].ratio) > 0, $"{prop.prop_id} top value");
        }

        // the whole tank must be within reach of a few passes through the campaign
        Assert.InRange(total, 10_000, 60_000);
        Assert.True(GoldPropConfig.instance.gold_prop_list[11].prop_levels[0].ratio > 5, "pickups are collected within 5 units anyway");
    }

    [Fact]
    public void Every_enemy_kind_drops_something()
    {
        ConfigTables.LoadAll();

        Assert.Equal(EnemyKinds, NpcPropConfig.instance.npc_prop_list.Keys.Order());
        foreach (NpcProp kind in NpcPropConfig.instance.npc_prop_list.Values)
        {
            // A kind may list one prop in several entries with different amounts, hence Distinct;
            // all six ids must appear.
            Assert.Equal([1, 2, 3, 4, 5, 6], kind.prop_list.Select(p => p.prop_id).Distinct().Order());
            // At least one coin entry must have both an amount and a weight, or the kind could
            // never pay out gold.
            Assert.Contains(kind.prop_list, p => p.prop_id == 1 && p.num > 0 && p.ratio > 0);
        }
    }

    [Fact]
    public void The_catalogue_holds_the_four_battle_props()
    {
        ConfigTables.LoadAll();

        // These are lookup names and not the texts shown to the player, so they work under the
        // default Chinese tables too.
        foreach (string name in new[] { "FixBox", "Speed", "Shield", "FirePower" })
        {
            MoneyProp? prop = MoneyPropConfig.instance.getMoneyPropByPropName(name);
            Assert.NotNull(prop);
            Assert.True(prop.num > 0 && prop.cost > 0 && prop.ratio > 0, name);
        }

        // The loop accepts any ratio above zero, but a Speed of 1 or less would give no gain.
        Assert.True(MoneyPropConfig.instance.getMoneyPropByPropName("Speed")!.ratio > 1);
    }

    [Fact]
    public void Normal_is_the_game_as_tuned_and_the_others_lie_either_side_of_it()
    {
        ConfigTables.LoadAll();
        DifficultyInfo relaxed = DifficultyConfig.instance.Get(DifficultyConfig.Relaxed);
        DifficultyInfo normal = DifficultyConfig.instance.Get(DifficultyConfig.Normal);
        DifficultyInfo hard = DifficultyConfig.instance.Get(DifficultyConfig.Hard);

        // Normal must be exactly 1 for both values, so that it leaves the tuned figures as they
        // are; the other two must differ strictly in both.
        Assert.Equal((1f, 1f), (normal.damage_taken, normal.enemy_health));
        Assert.True(relaxed.damage_taken < 1f && relaxed.enemy_health < 1f);
        Assert.True(hard.damage_taken > 1f && hard.enemy_health > 1f);
    }
}
