/*
 * Checks how PlayerAttribute turns the levels of its six attributes, ids 11 to 16, into values. A
 * test sets levels and values by id, calls RefreshAttributes, and compares the outcome with
 * GoldPropConfig, so the harness is started with the tables loaded. Expected values are looked up
 * in that table rather than written out, which lets the table's numbers change without touching
 * the tests.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

public sealed class PlayerAttributeTests : IDisposable
{
    private readonly EngineHarness _harness;

    public PlayerAttributeTests()
    {
        _harness = GameHarness.Engine(seed: 1, tables: true);
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_fresh_record_takes_the_level_zero_values_at_its_first_refresh()
    {
        var attributes = new PlayerAttribute();
        // A new record holds plain zeros; the table is consulted only at the refresh.
        Assert.All(Ids, id => Assert.Equal(0f, attributes.getAttributeValueByPropId(id)));

        attributes.RefreshAttributes();

        Assert.All(Ids, id => Assert.Equal(Ratio(id, 0), attributes.getAttributeValueByPropId(id)));
    }

    [Fact]
    public void The_last_attribute_to_reach_fifteen_switches_all_to_their_top_values()
    {
        var attributes = new PlayerAttribute();
        foreach (int id in Ids)
        {
            attributes.setAttributeByPropId(id, 15, 0f);
        }

        // Five attributes stand at 15 and one at 14, so each still takes the ratio of its own
        // level. Once 16 reaches 15 as well, all of them switch to max_ratio, including 16, whose
        // value had just been set to its level 15 ratio.
        attributes.setAttributeByPropId(16, 14, 0f);
        attributes.RefreshAttributes();
        Assert.All(Ids, id => Assert.Equal(Ratio(id, attributes.getAttributeLevelByPropId(id)), attributes.getAttributeValueByPropId(id)));

        attributes.setAttributeByPropId(16, 15, Ratio(16, 15));
        attributes.RefreshAttributes();
        Assert.All(Ids, id => Assert.Equal(GoldPropConfig.instance.gold_prop_list[id].max_ratio, attributes.getAttributeValueByPropId(id)));
    }

    [Fact]
    public void All_at_the_top_sets_every_level_to_exactly_fifteen()
    {
        var attributes = new PlayerAttribute();
        foreach (int id in Ids)
        {
            // Gives levels 15 to 20 for ids 11 to 16, so the refresh has to bring five of them
            // down to 15.
            attributes.setAttributeByPropId(id, 15 + id - 11, 0f);
        }

        attributes.RefreshAttributes();

        Assert.All(Ids, id => Assert.Equal(15, attributes.getAttributeLevelByPropId(id)));
    }

    [Fact]
    public void A_level_without_an_entry_keeps_its_value()
    {
        var attributes = new PlayerAttribute();
        // The table has no level 40 for id 14, so the refresh leaves 3.25 standing, yet it still
        // goes on to the other attributes, such as weapons, id 15.
        attributes.setAttributeByPropId(14, 40, 3.25f);

        attributes.RefreshAttributes();

        Assert.Equal(3.25f, attributes.armor);
        Assert.Equal(Ratio(15, 0), attributes.weapons);
    }

    /// <summary>
    /// Position i in a row belongs to id 11 + i. Levels above 15 count as having reached it, but a
    /// single attribute below, such as the 3 or the 14, is enough to make the answer false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 16, 15, 18, 17, 19 }, 15, true)]
    [InlineData(new[] { 20, 16, 3, 18, 17, 19 }, 3, false)]
    [InlineData(new[] { 15, 15, 15, 15, 15, 14 }, 14, false)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 0, false)]
    public void Lowest_level_is_capped_at_fifteen(int[] levels, int lowest, bool allAtTop)
    {
        var attributes = new PlayerAttribute();
        for (int i = 0; i < 6; i++)
        {
            attributes.setAttributeByPropId(11 + i, levels[i], 1f);
        }

        Assert.Equal(lowest, attributes.minReachedLevel());
        Assert.Equal(allAtTop, attributes.isAllReachMaxLevel(15));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(17)]
    [InlineData(0)]
    public void Other_ids_are_no_attribute(int id)
    {
        var attributes = new PlayerAttribute();
        attributes.setAttributeByPropId(id, 5, 5f);

        // Ids just outside the range read as -1, which differs from the 0 of an untouched
        // attribute, and setting them changes none of the six.
        Assert.Equal(-1, attributes.getAttributeLevelByPropId(id));
        Assert.Equal(-1f, attributes.getAttributeValueByPropId(id));
        Assert.All(Ids, i => Assert.Equal(0, attributes.getAttributeLevelByPropId(i)));
    }

    private static IEnumerable<int> Ids => Enumerable.Range(11, 6);

    /// <summary>
    /// Works only for levels the table has; a missing entry would end in a null reference here.
    /// </summary>
    private static float Ratio(int id, int level) => GoldPropConfig.instance.GetGoldPropByPropAndLevel(id, level)!.ratio;
}
