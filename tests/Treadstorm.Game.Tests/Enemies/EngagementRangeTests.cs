using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Enemies;

/// <summary>
/// Enemies open fire from 50 units as they come in and stand inside the turret's reach; nothing but a
/// halt of the battle switches a gun off. Whatever shoots at the tank is answered by the turret, even
/// from out of view (below the tank, where the view is shortest).
/// </summary>
public sealed class EngagementRangeTests
{
    public static TheoryData<int> AllKinds() => [.. EnemyTemplates.Kinds];

    /// <summary>The enemy put straight below the tank (off the bottom of the screen beyond 16 units), facing it.</summary>
    private static void PlaceBelow(EnemyFixture f, float distance)
    {
        Transform t = f.Enemy.transform;
        t.position = f.Player.position + new Vector3(0f, 0f, -distance);
        t.rotation = Quaternion.Identity;
        f.Enemy.DistanceAndPlayer();
    }

    private static int Shots(int kind) => EnemyFixture.ShotsFrom(PoolIds.EnemyPatternShells[EnemyTemplates.KindIndex(kind)]).Count;

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void An_enemy_opening_fire_from_out_of_view_is_answered_by_the_turret(int kind)
    {
        using var f = new EnemyFixture(kind);
        Assert.InRange(f.Enemy.stopDistance, 0f, Weapons.Reach - 2f);
        var weapons = (Weapons)PlayerManager.WeaponsScript!;
        PlaceBelow(f, NPC.FireRange - 0.5f);
        f.H.StepSeconds(0.6f, EnemyFixture.Frame);

        Assert.False(f.Enemy.inScreen);
        Assert.True(f.Gun.enabled, "the enemy's gun is on");
        Assert.Same(f.Enemy.transform, PlayerManager.playerTarget);
        Assert.True(weapons.burstCount > 0, "the turret fires back");
        Assert.True(weapons.reachRing!.enabled, "the ring shows the enemy is beyond the reach");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Beyond_its_firing_range_an_enemy_holds_fire_and_comes_closer_unanswered(int kind)
    {
        using var f = new EnemyFixture(kind);
        float start = NPC.FireRange + 3f;
        PlaceBelow(f, start);
        f.H.StepSeconds(0.4f, EnemyFixture.Frame);
        Assert.False(f.Gun.enabled, "the enemy's gun is off");
        Assert.Equal(0, Shots(kind));
        Assert.Null(PlayerManager.playerTarget); // out of view and silent: nothing to answer

        f.H.StepSeconds(1f, EnemyFixture.Frame);
        Assert.True(Vector3.Distance(f.Enemy.transform.position, f.Player.position) < start - 1f, "the enemy drives in");
    }

    [Fact]
    public void An_enemy_left_behind_goes_on_firing_and_the_turret_answers_it()
    {
        using var f = new EnemyFixture(102);
        f.Enemy.moveSpeed = 0f; // it stays where the tank left it
        PlaceBelow(f, 15f);
        f.H.Step(EnemyFixture.Frame);
        Assert.True(f.Gun.enabled);

        PlaceBelow(f, NPC.FireRange + 10f);
        int before = Shots(102);
        f.H.StepSeconds(3.5f, EnemyFixture.Frame); // longer than one firing sequence of kind 102
        Assert.True(f.Gun.enabled);
        Assert.True(Shots(102) > before, "the gun fires on");
        Assert.Same(f.Enemy.transform, PlayerManager.playerTarget);
    }

    [Theory]
    [InlineData(Weapons.Reach + 6f, true)]
    [InlineData(NPC.FireRange - 1f, true)]
    [InlineData(NPC.FireRange + 10f, false)]
    public void A_pause_switches_a_gun_off_and_resuming_switches_it_on_within_its_firing_range(float distance, bool onAgain)
    {
        using var f = new EnemyFixture(101);
        PlaceBelow(f, 15f);
        f.H.Step(EnemyFixture.Frame);
        Assert.True(f.Gun.enabled);

        UIManager.gameState = GameState.Pause;
        PlaceBelow(f, distance);
        f.H.Step(EnemyFixture.Frame);
        Assert.False(f.Gun.enabled);

        UIManager.gameState = GameState.run;
        f.H.Step(EnemyFixture.Frame);
        Assert.Equal(onAgain, f.Gun.enabled);
    }

    [Fact]
    public void A_boss_flying_in_from_out_of_view_fires_gun_three_and_is_answered()
    {
        using var f = new EnemyFixture(1, boss: 1);
        Assert.InRange(f.Enemy.stopDistance, 0f, Weapons.Reach - 2f); // it stands to fire guns 1 and 2 inside the reach
        var weapons = (Weapons)PlayerManager.WeaponsScript!;
        PlaceBelow(f, 60f);
        f.H.StepSeconds(0.3f, EnemyFixture.Frame);

        Assert.Equal(NPC.BossState.Fly, f.Enemy.bossState);
        Assert.False(f.Enemy.inScreen);
        Assert.NotEmpty(EnemyFixture.ShotsFrom(PoolIds.BossGun3Shell));
        Assert.Same(f.Enemy.transform, PlayerManager.playerTarget);
        Assert.True(weapons.burstCount > 0, "the turret fires back");
    }
}
