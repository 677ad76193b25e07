/*
 * Checks the player's side of a battle: damage and repair, death and revival, and which tank model
 * is used. Battle starts an arena and steps it once, because the tank is spawned in that first
 * step and the static PlayerManager state is only then ready. Tests then set health or shield
 * directly and call the damage methods. Model choice is tested on plain level data and once
 * through a real spawn.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Battle;

public sealed class PlayerManagerTests
{
    private const float Frame = 0.05f;

    private static ArenaFixture Battle()
    {
        // The single enemy deals only 1 damage, and the tests run very few steps, so the changes
        // in health come from their own calls.
        var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)));
        f.H.Step(Frame);
        Assert.NotNull(PlayerManager.playerTransform);
        return f;
    }

    /// <summary>
    /// Only a hit of zero or less is raised to 1 point; 0.5 costs 0.5 as it stands. With any shield
    /// left, a hit of 7 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 99f)]
    [InlineData(-4f, false, 99f)]
    [InlineData(0.5f, false, 99.5f)]
    [InlineData(7f, false, 93f)]
    [InlineData(7f, true, 100f)]
    public void Damage_costs_at_least_one_point_and_nothing_while_shielded(float damage, bool shielded, float health)
    {
        using ArenaFixture f = Battle();
        UIManager.shieldProp = shielded ? 0.5f : 0f;
        PlayerManager.ApplyNPCDamage(damage);
        Assert.Equal(health, PlayerManager.playerHP);
    }

    [Fact]
    public void Repair_stops_at_full_health()
    {
        using ArenaFixture f = Battle();
        PlayerManager.playerHP = 90f;
        // 90 plus 30 would make 120, so the result is cut to 100.
        PlayerManager.AddHP(30f);
        Assert.Equal(100f, PlayerManager.playerHP);
    }

    [Fact]
    public void The_tank_destroyed_opens_the_defeat_screen_and_a_revive_puts_it_back_where_it_was()
    {
        using ArenaFixture f = Battle();
        Transform tank = PlayerManager.playerTransform!;
        var spot = new Vector3(12f, 0.5f, -8f);
        tank.position = spot;
        PlayerManager.playerHP = 5f;
        // 5 less 9 would be negative, so health stops at 0. The second hit in the same step must
        // not change that.
        PlayerManager.ApplyNPCDamage(9f);
        PlayerManager.ApplyNPCDamage(9f);
        Assert.Equal(0f, PlayerManager.playerHP);
        Assert.Equal(PlayerState.dead, PlayerManager.playerState);
        Assert.True(tank.gameObject.activeSelf);

        // The hit only marks the tank as dead. Hiding it, the explosion and the change to the
        // defeat screen follow in the next step, which is why the tank was still active just
        // above.
        f.H.Step(Frame);
        Assert.False(tank.gameObject.activeSelf);
        Assert.Equal(GameState.GameOver, UIManager.gameState);
        Assert.Equal(1, ArenaFixture.ActiveIn(PoolIds.LargeExplosion));
        PlayerManager.ApplyNPCDamage(9f);
        Assert.Equal(0f, PlayerManager.playerHP);

        // The revive also takes effect in the following step, restoring full health at the place
        // of death, not at the start point.
        PlayerManager.ResurgenceBtn();
        f.H.Step(Frame);
        Assert.True(tank.gameObject.activeSelf);
        Assert.Equal(spot, tank.position);
        Assert.Equal(100f, PlayerManager.playerHP);
        Assert.Equal(PlayerState.wait, PlayerManager.playerState);
    }

    /// <summary>
    /// The expected model changes with every third level of the lowest upgrade and alternates
    /// between 0 and 1: 5 / 3 is 1, giving tank 1; 12 / 3 is 4, which is even, giving tank 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 15, 0)]
    [InlineData(3, 15, 1)]
    [InlineData(5, 5, 1)]
    [InlineData(6, 15, 0)]
    [InlineData(8, 8, 0)]
    [InlineData(9, 9, 1)]
    [InlineData(12, 14, 0)]
    [InlineData(14, 15, 0)]
    [InlineData(15, 15, 1)]
    public void The_tank_model_follows_the_lowest_upgrade_level(int lowest, int others, int tank)
    {
        // One upgrade alone holds the lowest level, so a choice based on the average or the
        // highest would fail the rows where the others are 15.
        var levels = new PlayerAttribute
        {
            propsAdsorptionLevel = others,
            moveSpeedLevel = others,
            turretSpeedLevel = lowest,
            armorLevel = others,
            weaponsLevel = others,
            attackSpeedLevel = others,
        };
        Assert.Equal(tank, PlayerManager.ChooseTank(levels));
    }

    [Fact]
    public void The_battle_spawns_the_chosen_tank_at_its_start()
    {
        // Battle is not used here because its first step would spawn the tank before the levels
        // are set. Level 4 throughout lies in the second group of three, hence tank 1.
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 50f, 1f, 1)));
        PlayerAttribute levels = UserData.instance.player_attribute;
        levels.propsAdsorptionLevel = levels.moveSpeedLevel = levels.turretSpeedLevel = 4;
        levels.armorLevel = levels.weaponsLevel = levels.attackSpeedLevel = 4;
        f.H.Step(Frame);
        Assert.Equal(1, PlayerManager.currentTank);
        Assert.StartsWith("PlayerTank1", PlayerManager.playerTransform!.name, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), PlayerManager.playerTransform.position);
        Assert.Equal(100f, PlayerManager.playerHP);
    }
}
