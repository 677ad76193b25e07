using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Enemies;

/// <summary>
/// Whatever shoots at the tank can be answered: an enemy opens fire only within the turret's reach,
/// and further out it holds fire and comes closer; the turret takes on an enemy in reach even from off
/// screen (below the tank, where the view is shortest).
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

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void An_enemy_at_the_edge_of_its_firing_range_is_answered_by_the_turret(int kind)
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
        Assert.False(weapons.reachRing!.enabled);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Beyond_the_turrets_reach_an_enemy_holds_fire_and_comes_closer(int kind)
    {
        using var f = new EnemyFixture(kind);
        float start = NPC.FireRange + 3f;
        PlaceBelow(f, start);
        f.H.StepSeconds(0.4f, EnemyFixture.Frame);
        Assert.False(f.Gun.enabled, "the enemy's gun is off");
        Assert.Empty(EnemyFixture.ShotsFrom(PoolIds.EnemyPatternShells[EnemyTemplates.KindIndex(kind)]));

        f.H.StepSeconds(1f, EnemyFixture.Frame);
        Assert.True(Vector3.Distance(f.Enemy.transform.position, f.Player.position) < start - 1f, "the enemy drives in");
    }

    [Fact]
    public void An_enemy_left_behind_switches_its_gun_off()
    {
        using var f = new EnemyFixture(102);
        PlaceBelow(f, 15f);
        f.H.Step(EnemyFixture.Frame);
        Assert.True(f.Gun.enabled);

        PlaceBelow(f, NPC.FireRange + 10f);
        f.H.Step(EnemyFixture.Frame);
        Assert.False(f.Gun.enabled);
    }

    [Theory]
    [InlineData(NPC.FireRange + 4f, false)] // walking in, out of reach: gun 3 is silent
    [InlineData(NPC.FireRange - 1f, true)]  // walking in, in reach: gun 3 fires
    public void ABossFiresOnlyWithinTheTurretsReach(float distance, bool fires)
    {
        using var f = new EnemyFixture(1, boss: 1);
        Assert.InRange(f.Enemy.stopDistance, 0f, Weapons.Reach - 2f); // and it stands to fire guns 1 and 2 inside it
        f.PlaceAt(distance);
        f.Enemy.bossState = NPC.BossState.Move;
        f.H.Step(EnemyFixture.Frame);
        f.Enemy.transform.position = f.Player.position + new Vector3(distance, 0f, 0f); // hold it where it is
        f.H.Step(EnemyFixture.Frame);

        Assert.Equal(NPC.BossState.Move, f.Enemy.bossState);
        Assert.Equal(fires, EnemyFixture.ShotsFrom(PoolIds.BossGun3Shell).Count > 0);
    }
}
