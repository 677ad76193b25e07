/*
 * Drives the Weapons component of a full tank through the engine harness and checks its model
 * tiers, bursts, guided missiles, turret, reach ring and prop effects. The tests that shoot set up
 * levels, pools, tank and enemy first, then set the target and switch gameState to run, and only
 * then step time. Target, game state, props and upgrade levels are static or singleton state, so a
 * test sets what it relies on after creating the harness. Shots are counted as objects taken from
 * the pools, through TakeCounter.Takes or the active copies in one pool.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Tank;

public sealed class WeaponsTests
{
    /// <summary>
    /// The cases sit on both sides of each threshold: 5 to 6 moves from tier 0 to 1, and 11 to 12
    /// from tier 1 to 3 with full scale. No case here selects tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.8f)]
    [InlineData(5, 0, 0.8f)]
    [InlineData(6, 1, 0.8f)]
    [InlineData(11, 1, 0.8f)]
    [InlineData(12, 3, 1f)]
    [InlineData(15, 3, 1f)]
    public void The_lowest_level_picks_the_model_tier(int level, int tier, float scale)
    {
        using EngineHarness h = TankFixture.Harness();
        // Must come before Arena, which creates the tank and runs the only step of this test;
        // levels set later would not have been applied when the asserts run.
        TankFixture.Levels(level);
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        Weapons w = tank.GetComponent<Weapons>()!;

        Assert.Equal(tier, w.WeaponsIndex);
        Assert.Equal(tier, w.ArmorsIndex);
        Assert.Equal(scale, w.armors!.localScale.X, 4);
        Assert.Equal(scale, w.weapons!.localScale.Z, 4);
        // Checks all four tiers, not just the chosen one, so a model left visible under another is
        // caught.
        for (int i = 0; i < 4; i++)
        {
            Assert.All(w.attribute[i].armors, r => Assert.Equal(i == tier, r.enabled));
            Assert.All(w.attribute[i].weapons, r => Assert.Equal(i == tier, r.enabled));
        }
    }

    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 5)] // left at 0, 2 and 4 s; right at 1 and 3 s
    public void Guided_missiles_start_at_weapons_level_twelve(int weaponsLevel, int missiles)
    {
        using EngineHarness h = TankFixture.Harness();
        // Only the weapons level varies; the other five stay at 0, which shows that missiles
        // depend on that level and not on the lowest one.
        TankFixture.Levels(0, weaponsLevel);
        TankFixture.Pools(h);
        (GameObject _, UIJoystick _) = TankFixture.Arena(h);
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(0f, 0.5f, 20f));
        PlayerManager.playerTarget = enemy.transform;
        UIManager.gameState = GameState.run;
        // Ends halfway between the fifth missile at 4 s and the next one due at 5 s, so small
        // timing shifts don't change the count.
        h.StepSeconds(4.5f);

        // The counting stand-ins stay out once taken: the missile pool's active copies are its takes.
        Buffer pool = ObjectBuffer.objectBuffer!.buffer[PoolIds.PlayerMissile];
        // TakeCounter.Takes would not do here, because it also counts the shells fired in the same
        // time.
        Assert.Equal(missiles, pool.objects.Count(o => o.activeSelf));
        Assert.True(ObjectBuffer.objectBuffer.buffer[PoolIds.PlayerShellTier1].objects.Any(o => o.activeSelf), "the shells fire either way");
    }

    [Fact]
    public void A_burst_is_five_volleys_from_every_barrel_and_goes_on_after_the_target_is_gone()
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Levels(6); // tier 1: two barrels
        TankFixture.Pools(h);
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        Weapons w = tank.GetComponent<Weapons>()!;
        float interval = UserData.instance.player_attribute.attackSpeed;
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(0f, 0.5f, 20f));
        PlayerManager.playerTarget = enemy.transform;
        UIManager.gameState = GameState.run;
        h.Step(3);
        // The three steps before this let the burst begin; from here on there is no target to
        // start another.
        PlayerManager.playerTarget = null; // gone at once: the sound stops, the burst completes
        h.StepSeconds(interval * 5f + 0.1f);

        Assert.Equal(1, w.burstCount);
        // Five volleys from two barrels make 10 takes. Fewer would mean that losing the target cut
        // the burst short.
        Assert.Equal(10, TakeCounter.Takes);
        Assert.False(tank.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(w.startShoot);
        h.StepSeconds(interval + 0.25f); // the last wait, then the pause between bursts
        // startShoot turning true again fires nothing by itself: without a target the count stays
        // at 10.
        Assert.True(w.startShoot);
        Assert.Equal(10, TakeCounter.Takes);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_fire_power_prop_scales_the_volley_interval(float firePower)
    {
        using EngineHarness h = TankFixture.Harness();
        // Level 0 gives tier 0, where a volley takes one object, so takes equal volleys below.
        TankFixture.Levels(0);
        TankFixture.Pools(h);
        (GameObject _, UIJoystick _) = TankFixture.Arena(h);
        float ratio = firePower > 0f ? MoneyPropConfig.instance.getMoneyPropByPropName("FirePower")!.ratio : 1f;
        // Without the prop the ratio is 1 and the interval is the plain attackSpeed.
        float interval = UserData.instance.player_attribute.attackSpeed * ratio;
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(0f, 0.5f, 20f));
        PlayerManager.playerTarget = enemy.transform;
        UIManager.firePowerProp = firePower;
        UIManager.gameState = GameState.run;
        h.Step(2, 0.01f); // the routine's first frame, then the first volley
        int first = TakeCounter.Takes;
        // Volleys follow one and two intervals after the first, giving 3 in all. The extra 0.005 s
        // is half a step, enough to reach the third without nearing a fourth. Three is also below
        // the five of a burst, so no pause between bursts disturbs the timing.
        h.StepSeconds(interval * 2f + 0.005f, 0.01f);

        Assert.Equal(1, first);
        Assert.Equal(3, TakeCounter.Takes);
    }

    [Theory]
    [InlineData(Weapons.Reach - 0.5f, false)]
    [InlineData(Weapons.Reach + 6f, true)]
    [InlineData(55f, true)] // further than any enemy opens fire from: a target the player picked
    public void The_tank_fires_at_its_target_however_far_and_shows_the_ring_of_its_reach_beyond_it(float distance, bool ring)
    {
        using EngineHarness h = TankFixture.Harness();
        TankFixture.Pools(h);
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        // The factors 0.6 and 0.8 form a 3-4-5 triangle, so the enemy is exactly distance away on
        // the ground: 55 gives (33, 44). Its bearing is atan(0.6/0.8), about 36.9°, whatever the
        // distance, which is why one range of 34° to 39° fits every case below.
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(distance * 0.6f, 0.5f, distance * 0.8f));
        PlayerManager.playerTarget = enemy.transform;
        UIManager.gameState = GameState.run;
        h.StepSeconds(1.5f);
        Weapons w = tank.GetComponent<Weapons>()!;

        Assert.True(TakeCounter.Takes > 0, "the tank fires");
        Assert.Equal(ring, w.reachRing!.enabled);
        Assert.Equal(ring, w.reachRingEdge!.enabled);
        Assert.InRange(Quat.ToEuler(w.weapons!.rotation).Y, 34f, 39f);

        // This matters for the two far cases, where the ring was showing; in the near case it was
        // already off.
        PlayerManager.playerTarget = null;
        h.Step();
        Assert.False(w.reachRing.enabled); // no target, no ring
    }

    [Fact]
    public void The_turret_turns_toward_the_target()
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        TankFixture.Pools(h);
        DamageProbe enemy = TankFixture.Enemy(h, new Vector3(20f, 0.5f, 0f));
        PlayerManager.playerTarget = enemy.transform;
        UIManager.gameState = GameState.run;
        h.StepSeconds(3f);
        Assert.InRange(Quat.ToEuler(tank.GetComponent<Weapons>()!.weapons!.rotation).Y, 89f, 90f); // the target sits at 89.7°
        // Only the turret turns: with the stick untouched, the hull keeps its spawn rotation.
        Assert.Equal(Quaternion.Identity, tank.transform.rotation);
    }

    [Fact]
    public void Prop_effects_show_while_props_last()
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        Weapons w = tank.GetComponent<Weapons>()!;
        UIManager.gameState = GameState.run;
        h.Step();
        Assert.False(w.shield!.enabled);
        Assert.False(w.magnetRender[0].enabled);
        Assert.All(w.attribute[0].speedEffectRender, r => Assert.False(r.enabled));

        // One step is enough for the effects to follow the props, both on and off. No target is
        // set, so this test needs no pools.
        UIManager.shieldProp = UIManager.magnetProp = UIManager.speedProp = UIManager.firePowerProp = 1f;
        h.Step();
        Assert.True(w.shield.enabled);
        Assert.True(w.magnetRender[0].enabled);
        Assert.All(w.attribute[0].speedEffectRender, r => Assert.True(r.enabled));
        Assert.True(w.attribute[0].armorsFireRender!.enabled);
        Assert.True(w.attribute[0].weaponsFireRender!.enabled);

        UIManager.shieldProp = UIManager.magnetProp = UIManager.speedProp = UIManager.firePowerProp = 0f;
        h.Step();
        Assert.False(w.shield.enabled);
        Assert.False(w.magnetRender[0].enabled);
        Assert.All(w.attribute[0].speedEffectRender, r => Assert.False(r.enabled));
        Assert.False(w.attribute[0].armorsFireRender!.enabled);
        // Also requires that none of the steps above left an exception counted in the engine
        // context.
        Assert.Equal(0, h.Context.ExceptionCount);
    }
}
