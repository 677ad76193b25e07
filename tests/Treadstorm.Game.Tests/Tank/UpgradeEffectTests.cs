/*
 * Runs a simulated tank in a BattleProbe and compares what it measures with the ratio stored in
 * the gold prop table. Each test builds its own probe from a frame time, an upgrade level and an
 * attributeId, and passes that same id to Value; the two must be changed together. Expected
 * numbers are read from the table at run time, so they follow when the table is retuned.
 */
using System.Numerics;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Xunit.Abstractions;

namespace Treadstorm.Game.Tests.Tank;

/// <summary>
/// Each upgrade level does in battle what the upgrade shop says it does: the numbers on the shop's
/// cards are the gold prop table's values, and these tests measure the tank against them.
/// </summary>
public sealed class UpgradeEffectTests(ITestOutputHelper output)
{
    /// <summary>
    /// The ratio has a different unit for each id: units per second for 12, seconds between volleys
    /// for 16. A missing row fails the test with a null reference, since the ! adds no check.
    /// </summary>
    private static float Value(int propId, int level) =>
        GoldPropConfig.instance.GetGoldPropByPropAndLevel(propId, level)!.ratio;

    [Theory]
    [InlineData(0, 1f / 30f)]
    [InlineData(0, 1f / 144f)]
    [InlineData(10, 1f / 30f)]
    [InlineData(15, 1f / 144f)]
    public void Full_tilt_follows_the_move_speed_upgrade_at_any_frame_rate(int level, float frameTime)
    {
        using var probe = new BattleProbe(frameTime, level, attributeId: 12);
        float measured = probe.Drive(new Vector2(1f, 0f));
        output.WriteLine($"move speed level {level} at {1f / frameTime:0} fps: {measured:0.00} units/s");
        // The tolerance is absolute, 0.15 units/s, and the same at 30 and 144 fps, so speed that
        // depended on the frame count would fail.
        Assert.Equal(Value(12, level), measured, 0.15f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    public void The_speed_prop_makes_the_tank_faster_by_its_ratio(float frameTime)
    {
        using var probe = new BattleProbe(frameTime, 5, attributeId: 12);
        UIManager.speedProp = 1f; // nothing wears it off without the HUD
        float measured = probe.Drive(new Vector2(1f, 0f));
        float ratio = MoneyPropConfig.instance.getMoneyPropByPropName("Speed")!.ratio;
        Assert.Equal(Value(12, 5) * ratio, measured, 0.2f);
    }

    [Theory]
    [InlineData(0, 1f / 30f)]
    [InlineData(5, 1f / 60f)]
    [InlineData(15, 1f / 144f)]
    public void The_turret_swings_as_fast_as_the_turret_upgrade_says(int level, float frameTime)
    {
        using var probe = new BattleProbe(frameTime, level, attributeId: 13);
        float measured = probe.SwingTime();
        // A turret that closes a fixed share of the remaining angle per second needs ln(18)/speed
        // to shrink it 18 times, from 90° to 5°; ln(18) is about 2.89.
        float promised = MathF.Log(18f) / Value(13, level);
        output.WriteLine($"turret level {level} at {1f / frameTime:0} fps: 90° in {measured:0.00} s (shop {promised:0.00} s)");
        // Allows 8% of the promised time plus one frame, because the swing can only be seen to end
        // on a frame.
        Assert.Equal(promised, measured, promised * 0.08f + frameTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(15)]
    public void Each_hit_does_the_weapons_upgrades_damage(int level)
    {
        using var probe = new BattleProbe(1f / 60f, level, attributeId: 15);
        Assert.Equal(MathF.Round(Value(15, level)), probe.DamagePerHit());
    }

    [Theory]
    [InlineData(0, 1f / 30f)]
    [InlineData(15, 1f / 30f)]
    [InlineData(15, 1f / 144f)]
    public void Volleys_come_as_often_as_the_attack_speed_upgrade_says(int level, float frameTime)
    {
        using var probe = new BattleProbe(frameTime, level, attributeId: 16);
        float measured = probe.VolleyInterval();
        output.WriteLine($"attack speed level {level} at {1f / frameTime:0} fps: a volley every {measured:0.000} s");
        // At 30 fps this allows 0.02 s, less than a frame, so waits that each ran a whole frame
        // late would fail.
        Assert.Equal(Value(16, level), measured, frameTime * 0.6f);
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(15, 10f)]
    [InlineData(15, 3f)] // a shell weaker than the armour still costs 1
    public void Armour_takes_its_value_off_every_shell(int level, float shell)
    {
        using var probe = new BattleProbe(1f / 60f, level, attributeId: 14);
        // With a shell of 3, the floor of 1 takes over once the armour value exceeds 2.
        Assert.Equal(MathF.Max(1f, shell - Value(14, level)), probe.HealthLostTo(shell), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Coins_fly_in_from_the_magnet_range(int level)
    {
        using var probe = new BattleProbe(1f / 60f, level, attributeId: 11);
        float range = Value(11, level);
        Assert.Equal(range - 0.5f, probe.MagnetReach()); // drawn from closer than the range, not from it
    }
}
