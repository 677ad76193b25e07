/*
 * Checks the lookups of the drop, gold and catalogue tables, which the constructor parses from
 * small fixture texts before each case. Drops are the random part: they draw from BattleRandom, so
 * those tests seed a battle, take a number, seed it again the same way and compare. The other
 * tests are plain lookups in which a missing entry shows as null or -1.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

public sealed class PropConfigTests : IDisposable
{
    private readonly EngineHarness _harness;

    public PropConfigTests()
    {
        _harness = GameHarness.Engine(seed: 1);
        NpcPropConfig.instance.Parse(DataFixtures.SmallDrops, DataFixtures.DropsFile);
        GoldPropConfig.instance.Parse(DataFixtures.SmallGold, DataFixtures.GoldFile);
        MoneyPropConfig.instance.Parse(DataFixtures.SmallCatalogue, DataFixtures.CatalogueFile);
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void Drops_follow_their_weights()
    {
        // Kind 1 has weights 3 and 1: draws 0, 1, 2 give the first entry, draw 3 the second.
        var seen = new HashSet<int>();
        // Tries seeds until each of the four possible draws has turned up. The limit of 1000 keeps
        // a broken generator from looping forever, and the count after the loop then fails.
        for (int seed = 0; seen.Count < 4 && seed < 1000; seed++)
        {
            SeedBattle(seed);
            int draw = BattleRandom.Range(0, 4);
            seen.Add(draw);

            // Seeding again makes RandomNpcProp meet the same number as draw: a 2 still gives prop
            // 1, a 3 gives prop 6.
            SeedBattle(seed);
            Prop? drop = NpcPropConfig.instance.RandomNpcProp(1);

            Assert.Equal(draw < 3 ? 1 : 6, drop?.prop_id);
        }

        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [InlineData(2)] // every weight 0
    [InlineData(3)] // no entries
    public void A_kind_with_nothing_to_draw_drops_nothing(int npcId) =>
        Assert.Null(NpcPropConfig.instance.RandomNpcProp(npcId));

    [Fact]
    public void An_unknown_kind_draws_no_random_number()
    {
        SeedBattle(9);

        Assert.Null(NpcPropConfig.instance.RandomNpcProp(104));

        // Had the unknown kind used up a number, this would be the second of the sequence and not
        // match the first one drawn after reseeding. An extra draw would shift everything that
        // follows in a replay.
        int next = BattleRandom.Range(0, 1_000_000);
        SeedBattle(9);
        Assert.Equal(BattleRandom.Range(0, 1_000_000), next);
    }

    [Theory]
    [InlineData(14, 0, 0f)]
    [InlineData(14, 2, 1f)]
    [InlineData(14, 3, null)] // above the highest level
    [InlineData(15, -1, null)]
    [InlineData(17, 0, null)] // no such gold prop
    public void Gold_prop_levels_are_found_by_prop_and_level(int propId, int level, float? ratio) =>
        Assert.Equal(ratio, GoldPropConfig.instance.GetGoldPropByPropAndLevel(propId, level)?.ratio);

    /// <summary>
    /// Matching is exact: other casing, a trailing space, an unknown name and an empty one all give
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("FixBox", 11)]
    [InlineData("Speed", 12)]
    [InlineData("Shield", 14)]
    [InlineData("FirePower", 15)]
    [InlineData("firepower", -1)]
    [InlineData("FirePower ", -1)]
    [InlineData("Magnet", -1)]
    [InlineData("", -1)]
    public void Prop_names_map_exactly_to_ids(string name, int propId) =>
        Assert.Equal(propId, MoneyPropConfig.instance.StringToPropId(name));

    [Theory]
    [InlineData("Shield", 4, 14)]
    [InlineData("FirePower", 1, 15)]
    public void Catalogue_lookup_by_name_ignores_the_shop_slot(string name, int itemId, int propId)
    {
        MoneyProp? prop = MoneyPropConfig.instance.getMoneyPropByPropName(name);

        // The item id and the prop id are separate numbers: Shield is item 4 but prop 14. A
        // missing entry would compare as a pair of nulls and fail here instead of throwing.
        Assert.Equal((itemId, propId), (prop?.item_id, prop?.prop_id));
        Assert.Same(prop, MoneyPropConfig.instance.getMoneyPropByPropId(propId));
        Assert.Null(MoneyPropConfig.instance.getMoneyPropByPropName("Magnet"));
    }

    /// <summary>A battle drawing from <paramref name="seed"/>, as a replay starts one.</summary>
    private static void SeedBattle(int seed)
    {
        // Set before ResetBattle, which starts the random numbers over from this seed.
        GameStatics.Run.replaySeed = seed;
        GameStatics.ResetBattle();
    }
}
