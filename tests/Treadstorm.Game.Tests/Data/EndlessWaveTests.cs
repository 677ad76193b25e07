using Treadstorm.Engine.Hosting;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Data;

/// <summary>The endless arenas' wave rule, and the table it comes from.</summary>
public sealed class EndlessWaveTests : IDisposable
{
    private readonly EngineHarness _harness;

    public EndlessWaveTests()
    {
        _harness = GameHarness.Engine(seed: 1);
        EndlessConfig.instance.Parse(DataFixtures.SmallEndless, DataFixtures.EndlessFile);
    }

    public void Dispose() => _harness.Dispose();

    [Theory]
    // Level 1's arena: 4 + 2 a wave up to 10 ordinary enemies, shared 3:1 (kinds 1 and 2), kind 3 (share 2)
    // from wave 4, one boss of kind 101 every third wave from wave 3; health +10 % and damage +50 % a wave.
    // wave, the copies of kinds 1, 2, 3 and 101, kind 1's health and damage
    [InlineData(1, 3, 1, 0, 0, 40f, 2f)]
    [InlineData(2, 5, 1, 0, 0, 44f, 3f)] // 6 shared 4.5 : 1.5: the tie of remainders goes to the earlier entry
    [InlineData(3, 6, 2, 0, 1, 48f, 4f)]
    [InlineData(4, 5, 2, 3, 0, 52f, 5f)] // 10 shared 3 : 1 : 2 = 5 : 1.67 : 3.33, the one left to the largest remainder
    [InlineData(6, 5, 2, 3, 1, 60f, 7f)] // at the most enemies a wave holds
    [InlineData(100, 5, 2, 3, 0, 436f, 101f)]
    [InlineData(0, 3, 1, 0, 0, 40f, 2f)] // before the first wave: the first wave
    public void Each_wave_grows_by_the_arenas_rule(int wave, int kind1, int kind2, int kind3, int bosses, float health, float damage)
    {
        SubLevelInfo info = EndlessConfig.instance.Wave(1, wave);

        Assert.Equal(kind1, Copies(info, 1));
        Assert.Equal(kind2, Copies(info, 2));
        Assert.Equal(kind3, Copies(info, 3));
        Assert.Equal(bosses, Copies(info, 101));
        Assert.Equal(kind1 + kind2 + kind3 + bosses, info.npc_num);
        Assert.Equal(health, info.npcs[1].blood, 3);
        Assert.Equal(damage, info.npcs[1].damage, 3);
        Assert.Equal(20f, info.wave_interval);
        Assert.Equal(0, info.wave_num);
        Assert.All(info.npcs.Values, n => Assert.Equal(n.npc_id == 101 ? 1 : 0, n.boss));
    }

    [Fact]
    public void A_wave_far_out_holds_no_more_than_a_battle_can()
    {
        SubLevelInfo info = EndlessConfig.instance.Wave(1, int.MaxValue);

        Assert.Equal(10, info.npc_num);
        Assert.Equal(ConfigLimits.Health, info.npcs[1].blood);
        Assert.Equal(ConfigLimits.Damage, info.npcs[1].damage);
    }

    [Fact]
    public void A_level_without_an_arena_has_an_empty_wave()
    {
        Assert.Equal(0, EndlessConfig.instance.Wave(9, 1).npc_num);
        Assert.Empty(EndlessConfig.instance.Wave(9, 1).npcs);
    }

    [Theory]
    // the file's fault, the element it is on, the attribute named
    [InlineData("LevelId=\"2\"", "LevelId=\"9\"", "<Arena LevelId=\"9\"", "LevelId")]
    [InlineData("LevelId=\"2\"", "LevelId=\"1\"", "<Arena LevelId=\"1\"", "LevelId")]
    [InlineData("WaveInterval=\"20\"", "WaveInterval=\"0\"", "<Arena LevelId=\"1\"", "WaveInterval")]
    [InlineData("FirstNpcNum=\"4\"", "FirstNpcNum=\"0\"", "<Arena LevelId=\"1\"", "FirstNpcNum")]
    [InlineData("MaxNpcNum=\"10\"", "MaxNpcNum=\"3\"", "<Arena LevelId=\"1\"", "MaxNpcNum")]
    [InlineData("MaxNpcNum=\"10\"", "MaxNpcNum=\"250\"", "<Arena LevelId=\"1\"", "MaxNpcNum")]
    [InlineData("BossEvery=\"3\"", "BossEvery=\"0\"", "<Arena LevelId=\"1\"", "BossEvery")]
    [InlineData("HealthStep=\"0.1\"", "HealthStep=\"11\"", "<Arena LevelId=\"1\"", "HealthStep")]
    [InlineData("DamageStep=\"0.5\"", "DamageStep=\"-1\"", "<Arena LevelId=\"1\"", "DamageStep")]
    [InlineData(" WaveScore=\"50\"", "", "<Arena LevelId=\"1\"", "WaveScore")]
    [InlineData("NpcId=\"2\"", "NpcId=\"6\"", "<Npc NpcId=\"6\"", "NpcId")]
    [InlineData("NpcId=\"2\"", "NpcId=\"1\"", "<Npc NpcId=\"1\"", "NpcId")]
    [InlineData("Blood=\"40\"", "Blood=\"0\"", "<Npc NpcId=\"1\"", "Blood")]
    [InlineData("Share=\"1\" FromWave=\"3\" Boss=\"1\"", "Share=\"195\" FromWave=\"3\" Boss=\"1\"", "<Npc NpcId=\"101\"", "Share")]
    [InlineData("FromWave=\"4\"", "FromWave=\"0\"", "<Npc NpcId=\"3\"", "FromWave")]
    [InlineData("FromWave=\"3\" Boss=\"1\"", "FromWave=\"3\" Boss=\"2\"", "<Npc NpcId=\"101\"", "Boss")]
    // the first wave needs someone to spawn: a wave of none would never end
    [InlineData("Blood=\"80\" Damage=\"2\" Share=\"1\"", "Blood=\"80\" Damage=\"2\" Share=\"0\"", "<Arena LevelId=\"2\"", "FirstNpcNum")]
    public void A_broken_arena_names_the_file_element_and_attribute(string find, string replace, string element, string attribute)
    {
        string text = DataFixtures.SmallEndless;
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        string broken = text.Remove(at, find.Length).Insert(at, replace);

        var error = Assert.Throws<ConfigurationException>(() => EndlessConfig.instance.Parse(broken, DataFixtures.EndlessFile));

        Assert.StartsWith(DataFixtures.EndlessFile + ": line ", error.Message, StringComparison.Ordinal);
        Assert.Contains(", element " + element, error.Message, StringComparison.Ordinal);
        Assert.Contains(", attribute " + attribute + ":", error.Message, StringComparison.Ordinal);
        Assert.Equal(8, EndlessConfig.instance.arenas.Count); // the table as it was
    }

    [Fact]
    public void Every_level_needs_its_arena()
    {
        string text = DataFixtures.SmallEndless;
        int start = text.IndexOf("<Arena LevelId=\"8\"", StringComparison.Ordinal);
        int end = text.IndexOf("</Arena>", start, StringComparison.Ordinal) + "</Arena>".Length;

        var error = Assert.Throws<ConfigurationException>(() => EndlessConfig.instance.Parse(text.Remove(start, end - start), DataFixtures.EndlessFile));

        Assert.Equal(DataFixtures.EndlessFile + ": root element: no arena element with LevelId=\"8\"; every level has its endless arena", error.Message);
    }

    private static int Copies(SubLevelInfo info, int kind) => info.npcs.TryGetValue(kind, out NpcInfo? npc) ? npc.num : 0;
}
