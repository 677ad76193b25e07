/*
 * Checks how dropped pickups are drawn in, collected, timed out and applied, using the static
 * helpers of PickupFixture to place them at exact distances from the tank. Each test sets the
 * pickup range or a power-up strength in UserData or UIManager after building the fixture, drops a
 * pickup, steps frames and compares the pickup with the player's gold, health or strengths. The
 * fixture's range of 3 units and its magnet of 30 are what most of the distances are measured
 * against.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;
using static Treadstorm.Game.Tests.Pickups.PickupFixture;

namespace Treadstorm.Game.Tests.Pickups;

public sealed class PickupTests
{
    /// <summary>
    /// Both distances lie outside the fixture's pickup range of 3, so only the fixed 5 unit limit
    /// can collect the coin. That limit is exclusive: 4.9 is taken and exactly 5 is left lying.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void A_coin_is_collected_nearer_than_five_units_even_with_a_smaller_pickup_range(float distance, bool collected)
    {
        using var f = new PickupFixture();
        int gold = UserData.instance.player_gold_num;
        Props coin = Drop(1, FromTank(distance));

        f.H.Step(Frame);

        Assert.Equal(!collected, coin.gameObject.activeSelf);
        Assert.Equal(gold + (collected ? 10 : 0), UserData.instance.player_gold_num);
        Assert.Equal(collected ? 1 : 0, EffectsShown());
        if (!collected)
        {
            Assert.Equal(Props.Stopped, coin.state);
            Assert.Equal(FromTank(distance), coin.transform.position);
        }
    }

    /// <summary>
    /// The strength only switches the magnet on: 0.05 reaches the same 30 units as 1, so the range
    /// must not be scaled by it.
    /// </summary>
    [Theory]
    [InlineData(0f, 7.9f, Props.Moving)] // the tank's own range of 8
    [InlineData(0f, 8.1f, Props.Stopped)]
    [InlineData(1f, 29.9f, Props.Moving)] // the magnet: the top level's 30, though level 0 is bought
    [InlineData(0.05f, 29.9f, Props.Moving)]
    [InlineData(1f, 30.1f, Props.Stopped)]
    public void The_pickup_range_is_the_tanks_own_or_the_magnets_top_level(float magnet, float distance, string state)
    {
        using var f = new PickupFixture();
        UserData.instance.player_attribute.propsAdsorption = 8f;
        UIManager.magnetProp = magnet;
        Props coin = Drop(1, FromTank(distance));

        // Called directly instead of stepping a frame, so the state is judged at the exact
        // distance before the coin can move.
        coin.DistanceAndPlayer();

        Assert.Equal(state, coin.state);
        Assert.Equal(magnet > 0f ? 30f : 8f, coin.adsorbDis);
    }

    [Fact]
    public void A_coin_in_range_flies_to_the_tank_and_stops_where_it_is_when_the_magnet_runs_out()
    {
        using var f = new PickupFixture();
        UIManager.magnetProp = 1f;
        Props coin = Drop(1, FromTank(25f));
        f.H.Step(10, Frame);
        float flown = 25f - coin.dis;
        // Ten frames are 0.2 s, which at 30 units a second is 6 units; the lower bound leaves room
        // for a frame or so of 0.6 units in which the coin was not yet moving or measured.
        Assert.InRange(flown, 5f, 6.5f); // 30 units a second

        // Without the magnet the range falls back to 3 units while the coin is still about 19
        // away. One frame is stepped before its position is noted, so that the coin has seen the
        // change.
        UIManager.magnetProp = 0f;
        f.H.Step(Frame);
        Vector3 stoppedAt = coin.transform.position;
        f.H.Step(10, Frame);
        Assert.Equal(stoppedAt, coin.transform.position);

        UIManager.magnetProp = 1f;
        int gold = UserData.instance.player_gold_num;
        // The remaining 19 units or so take a little over 30 frames, well within the 100 allowed.
        Assert.True(f.H.RunUntil(() => !coin.gameObject.activeSelf, 100, Frame));
        Assert.Equal(gold + 10, UserData.instance.player_gold_num);
    }

    [Fact]
    public void While_the_tank_is_destroyed_pickups_neither_move_nor_are_collected_and_coins_stop_spinning()
    {
        using var f = new PickupFixture();
        // With the tank active both would react at once: 4 units is inside the collecting distance
        // of 5, and 20 is inside the magnet's 30.
        Props near = Drop(1, FromTank(4f));
        UIManager.magnetProp = 1f;
        Props far = Drop(3, FromTank(20f));
        PlayerTank.gameObject.SetActive(false);
        Quaternion spin = near.childTransform!.rotation;

        f.H.Step(20, Frame);

        Assert.True(near.gameObject.activeSelf);
        Assert.Equal(spin, near.childTransform.rotation);
        Assert.Equal(FromTank(20f), far.transform.position);

        // The near coin is taken on the very next frame, which shows that only the inactive tank
        // was holding it back.
        PlayerTank.gameObject.SetActive(true);
        f.H.Step(Frame);
        Assert.False(near.gameObject.activeSelf);
    }

    [Fact]
    public void An_unclaimed_pickup_goes_back_after_twenty_seconds_and_a_collected_one_never_times_out_later()
    {
        using var f = new PickupFixture();
        Props lying = Drop(2, FromTank(40f));
        Props taken = Drop(1, FromTank(4f));
        f.H.Step(Frame);
        Assert.False(taken.gameObject.activeSelf);
        float start = Time.time;

        // ten seconds on, the pool hands the collected copy out again, far from the tank
        f.H.RunUntil(() => Time.time >= start + 10f, 1000, Frame);
        Props again;
        // The pool may give out other copies first, so coins are drawn until the collected one
        // comes round. At 60 units none of them is in range of the tank.
        do
        {
            again = Drop(1, FromTank(60f));
        }
        while (!ReferenceEquals(again, taken));

        f.H.RunUntil(() => Time.time >= start + 19.9f, 1000, Frame);
        Assert.True(lying.gameObject.activeSelf);
        f.H.RunUntil(() => Time.time >= start + 20.1f, 100, Frame);
        Assert.False(lying.gameObject.activeSelf);

        // the first life's timeout would have fallen here
        Assert.True(again.gameObject.activeSelf);
        // The reused coin began its second life about 10 s after the start, so its own 20 s end
        // near 30 s; a timer left over from its first life would have ended it near 20 s.
        f.H.RunUntil(() => Time.time >= start + 30.1f, 1000, Frame);
        Assert.False(again.gameObject.activeSelf);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_power_up_sets_its_strength_to_one_and_hides_its_glow_while_it_flies(int dropId)
    {
        using var f = new PickupFixture();
        // Both arrays follow the drop ids from 3 upwards, so dropId - 3 is the index: drop 5 gives
        // index 2, the speed. A new power-up needs its entry at the same place in both.
        Func<float>[] strengths = [() => UIManager.magnetProp, () => UIManager.shieldProp, () => UIManager.speedProp, () => UIManager.firePowerProp];
        Action<float>[] set = [v => UIManager.magnetProp = v, v => UIManager.shieldProp = v, v => UIManager.speedProp = v, v => UIManager.firePowerProp = v];
        // Starting from 0.4 tells setting from adding, since a plain sum would end at 1.4.
        set[dropId - 3](0.4f);
        UserData.instance.player_attribute.propsAdsorption = 8f;

        // At 7.5 units the power-up is within the range of 8 but too far to be collected in the
        // first frame, which leaves a frame in which to see it flying without its glow.
        Props power = Drop(dropId, FromTank(7.5f));
        GameObject glow = power.propEffect[0];
        Assert.True(glow.activeSelf);
        f.H.Step(Frame);
        Assert.False(glow.activeSelf);
        Assert.True(power.gameObject.activeSelf);

        f.H.RunUntil(() => !power.gameObject.activeSelf, 20, Frame);
        Assert.Equal(1f, strengths[dropId - 3]());
        Assert.Equal(1, EffectsShown());
    }

    [Fact]
    public void A_power_up_that_stops_flying_shows_its_glow_again()
    {
        using var f = new PickupFixture();
        UIManager.magnetProp = 1f;
        Props power = Drop(4, FromTank(28f));
        f.H.Step(Frame);
        Assert.False(power.propEffect[0].activeSelf);
        // The range drops from 30 to 3 units, so the power-up, still more than 27 away, stops on
        // the next frame.
        UIManager.magnetProp = 0f;
        f.H.Step(Frame);
        Assert.All(power.propEffect, e => Assert.True(e.activeSelf));
    }

    /// <summary>
    /// The second case would reach 105 and is held at the full 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 60f)]
    [InlineData(95f, 100f)]
    public void A_repair_box_restores_ten_health_up_to_the_full(float before, float after)
    {
        using var f = new PickupFixture();
        PlayerManager.playerHP = before;
        Drop(2, FromTank(1f));
        f.H.Step(Frame);
        Assert.Equal(after, PlayerManager.playerHP);
    }
}
