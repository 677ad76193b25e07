/*
 * Checks how the contact flags in NPCAI.direction change an enemy's movement order, and how that
 * order then drives it. Most tests write the flags by hand, after PlaceAt, whose distance check
 * sets an order of its own. One calls ChangeDirection directly; others run frames and watch
 * position and heading. The last test places two enemies and lets the real sensors set and clear
 * the flags.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Enemies;

public sealed class SteeringTests
{
    /// <summary>
    /// Contact ahead and on both sides stops the enemy. Contact on the left sends it right (RF),
    /// contact on the right or ahead alone sends it left (LF), and both sides without the front
    /// give RF. With no flag set the order stays as it was.
    /// </summary>
    [Theory]
    [InlineData("front left right", NpcMovement.FM, NpcMovement.Stop)]
    [InlineData("front leftfront rightfront", NpcMovement.FM, NpcMovement.Stop)]
    [InlineData("front leftfront", NpcMovement.FM, NpcMovement.RF)]
    [InlineData("front left", NpcMovement.FM, NpcMovement.RF)]
    [InlineData("front rightfront", NpcMovement.FM, NpcMovement.LF)]
    [InlineData("front", NpcMovement.FM, NpcMovement.LF)]
    [InlineData("left right", NpcMovement.FM, NpcMovement.RF)]
    [InlineData("right", NpcMovement.FM, NpcMovement.LF)]
    [InlineData("leftfront rightfront", NpcMovement.FM, NpcMovement.RF)]
    [InlineData("rightfront", NpcMovement.FM, NpcMovement.LF)]
    [InlineData("", NpcMovement.RF, NpcMovement.RF)]
    [InlineData("", NpcMovement.FM, NpcMovement.FM)]
    public void The_contact_flags_override_the_order(string flags, NpcMovement order, NpcMovement expected)
    {
        using var f = new EnemyFixture(1);
        f.PlaceAt(80f);
        NPCAI ai = f.Ai;
        // Set after PlaceAt, whose distance check would overwrite it.
        ai.npcMovement = order;
        // Dropping empty entries makes the "" rows set no flag instead of looking up a sensor
        // without a name.
        foreach (string name in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            ai.direction[NPCAI.SensorIndex(name)] = true;
        }

        ai.ChangeDirection();
        Assert.Equal(expected, ai.npcMovement);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Within_the_stopping_distance_the_enemy_neither_turns_nor_moves_whatever_the_flags(float inside)
    {
        using var f = new EnemyFixture(1);
        // The extra 0.01 keeps the enemy inside the distance even when inside is 0, clear of
        // rounding at the limit.
        f.PlaceAt(f.Enemy.stopDistance - inside - 0.01f);
        // This flag alone would order LF farther out, so ending on Stop shows that the distance
        // wins.
        f.Ai.direction[NPCAI.Right] = true;
        // Turned after PlaceAt, which faces the enemy to the player; from 30° any turn toward the
        // tank would show.
        f.Enemy.transform.rotation = Quat.Euler(0f, 30f, 0f);
        Vector3 at = f.Enemy.transform.position;

        f.H.StepSeconds(1f, EnemyFixture.Frame);
        Assert.Equal(NpcMovement.Stop, f.Ai.npcMovement);
        Assert.Equal(at, f.Enemy.transform.position);
        Assert.Equal(30f, f.Enemy.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_swerve_turns_away_and_lasts_until_the_next_distance_check()
    {
        using var f = new EnemyFixture(1);
        f.PlaceAt(70f);
        float heading = f.Enemy.transform.eulerAngles.Y;
        f.Ai.direction[NPCAI.Front] = true;
        f.H.Step(EnemyFixture.Frame);
        Assert.Equal(NpcMovement.LF, f.Ai.npcMovement);

        // the way is clear again, but the swerve goes on until the check puts the order back
        f.Ai.ResetDirection();
        float cleared = Time.time;
        Vector3 before = f.Enemy.transform.position;
        Assert.True(f.H.RunUntil(() => f.Ai.npcMovement == NpcMovement.FM, 20, EnemyFixture.Frame));
        // The distance check must come round within half a second; one frame is added because the
        // order is only looked at between steps.
        Assert.InRange(Time.time - cleared, 0f, 0.5f + EnemyFixture.Frame);
        // DeltaAngle gives the signed shortest turn, so going from 0° to 358° reads as -2, a turn
        // to the left.
        float turned = Mathf.DeltaAngle(heading, f.Enemy.transform.eulerAngles.Y);
        Assert.True(turned < -1f, $"turned {turned}° instead of to the left");
        Assert.True(Vector3.Distance(before, f.Enemy.transform.position) > 0.5f);
    }

    [Fact]
    public void Without_a_players_tank_an_enemy_ordered_toward_it_stands_still()
    {
        using var f = new EnemyFixture(1);
        f.PlaceAt(70f);
        // Cleared after PlaceAt, so the enemy already has its order to advance when the tank
        // disappears.
        PlayerManager.playerTransform = null;
        Vector3 at = f.Enemy.transform.position;
        f.H.StepSeconds(1f, EnemyFixture.Frame);
        Assert.Equal(NpcMovement.FM, f.Ai.npcMovement);
        Assert.Equal(at, f.Enemy.transform.position);
    }

    [Fact]
    public void A_sensor_that_enters_another_enemy_sets_its_owners_flag_and_leaving_clears_it()
    {
        // Built on the arena directly because EnemyFixture waits for exactly one live enemy.
        SubLevelInfo sub = Battle.ArenaFixture.SubLevel(1, 1000f, (1, 500f, 1f, 2));
        using var f = new Battle.ArenaFixture(sub);
        Assert.True(f.H.RunUntil(() => Battle.ArenaFixture.LiveEnemies().Count == 2, 200, EnemyFixture.Frame));
        List<NPC> two = Battle.ArenaFixture.LiveEnemies();
        NPC a = two[0];
        NPC b = two[1];
        PlayerManager.playerTransform!.position = new Vector3(-80f, 0.5f, -60f);
        UIManager.gameState = GameState.Pause; // nobody drives: the test places them

        // b sits just ahead of a, both facing +z: only a's front sensor reaches b
        a.transform.SetPositionAndRotation(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        b.transform.SetPositionAndRotation(new Vector3(0f, 0f, 5.5f), Quaternion.Identity);
        f.H.Step(0.02f);
        // Index 0 is the front sensor and index 2 the right one. The flag belongs to the enemy
        // whose sensor was entered into, so b, merely touched, keeps all of its flags clear.
        Assert.Equal([true, false, false, false, false], a.npcAI!.direction);
        Assert.Equal([false, false, false, false, false], b.npcAI!.direction);

        // b beside a's right flank
        b.transform.position = new Vector3(4.5f, 0f, 0f);
        f.H.Step(0.02f);
        // One step covers both halves: the front flag is cleared as b leaves and the right flag is
        // set as it arrives.
        Assert.Equal([false, false, true, false, false], a.npcAI.direction);

        // the player's tank and the scenery are no enemies: a's sensors ignore them
        b.transform.position = new Vector3(60f, 0f, 60f);
        // The tank stands about where b set off the front sensor, so a flag here would mean that
        // the sensor reacts to more than enemies.
        PlayerManager.playerTransform.position = new Vector3(0f, 0.5f, 5f);
        f.H.Step(0.02f);
        Assert.Equal([false, false, false, false, false], a.npcAI.direction);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }
}
