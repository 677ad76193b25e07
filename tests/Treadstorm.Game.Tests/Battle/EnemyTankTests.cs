/*
 * Checks how enemies take damage and die, and the special behaviour of the explosive carrier and
 * the mine layer. Each test gets a battle with a single enemy from OneEnemy, moves it relative to
 * the player with PlaceFromPlayer where distance matters, then reads the outcome from the static
 * battle state: player health and score, enemy counts and active pool copies. That state is
 * shared, so the fixture must be disposed before another battle is built, which is why each test
 * body sits inside a using block.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Pooling;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>
/// Times are compared with game time, which moves on only when the harness steps, so the timing
/// tests don't depend on the speed of the machine.
/// </summary>
public sealed class EnemyTankTests
{
    /// <summary>
    /// A step of 0.05 s makes 20 steps a second; the step limits below are counted in it, so 200
    /// steps allow 10 s.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// A Ratio of 1 makes the drop certain, so kind 1 must leave exactly three coins and no test
    /// depends on chance.
    /// </summary>
    private const string Drops = """
        <?xml version="1.0" encoding="utf-8"?>
        <NpcProps>
          <Npc NpcId="1"><Drop PropId="1" Name="Coin" Num="3" Ratio="1" /></Npc>
          <Npc NpcId="5"><Drop PropId="2" Name="FixBox" Num="1" Ratio="1" /></Npc>
        </NpcProps>
        """;

    /// <summary>A battle with one enemy of a kind out and the player's tank at the start.</summary>
    private static (ArenaFixture F, NPC Enemy) OneEnemy(int kind, float blood, float damage = 20f)
    {
        // The level holds one enemy in one wave, so the first live enemy is the only one. The
        // caller owns the returned fixture and has to dispose it.
        var f = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (kind, blood, damage, 1)), drops: Drops);
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 200, Frame));
        return (f, ArenaFixture.LiveEnemies()[0]);
    }

    private static void PlaceFromPlayer(NPC enemy, float distance)
    {
        // The distance is measured again right after the move. Without that call the enemy would
        // go on using its old distance until its next periodic check, and a carrier placed at 10
        // units would not be armed when the helper returns.
        enemy.transform.position = PlayerManager.playerTransform!.position + new Vector3(distance, 0f, 0f);
        enemy.DistanceAndPlayer();
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 7f)]
    public void A_hit_removes_whole_points_and_at_least_one(float hit, float lost)
    {
        (ArenaFixture f, NPC enemy) = OneEnemy(1, 100f);
        using (f)
        {
            // The damage is sent by method name, so renaming ApplyPlayDamage breaks this call
            // without a compile error. A hit of 0 is raised to 1, leaving 99 of 100; a hit of 7
            // leaves 93.
            enemy.gameObject.SendMessage("ApplyPlayDamage", hit);
            Assert.Equal(100f - lost, enemy.currentHealth);
            Assert.True(enemy.isShowBlood);
        }
    }

    [Fact]
    public void A_destroyed_enemy_scores_frees_its_slot_and_leaves_effects_and_drops()
    {
        (ArenaFixture f, NPC enemy) = OneEnemy(1, 10f);
        using (f)
        {
            // The slot is read before the kill, because it is needed afterwards to show that the
            // entry in SceneNpc was cleared.
            int slot = enemy.index;
            var at = new Vector3(20f, 0f, 30f);
            enemy.transform.position = at;
            int score = PlayerManager.playerScoreNum;

            enemy.ApplyPlayDamage(10f);
            Assert.Equal(score + 10, PlayerManager.playerScoreNum);
            Assert.Equal(0, NPCManager.leftNpcNum[1]);
            Assert.Equal(0, NPCManager.currentSceneNpcSum);
            Assert.Null(NPCManager.SceneNpc[slot]);
            Assert.False(enemy.gameObject.activeSelf);
            Assert.Equal(1, ArenaFixture.ActiveIn(PoolIds.LargeExplosion));
            // Either of the two effects may appear, but only one of them, so the active copies of
            // both pools are added together.
            Assert.Equal(1, ArenaFixture.ActiveIn(PoolIds.BlastOrDebris) + ArenaFixture.ActiveIn(PoolIds.Debris));

            GameObject[] coins = [.. ObjectBuffer.objectBuffer!.buffer[PoolIds.Drops[0]].objects.Where(o => o.activeSelf)];
            Assert.Equal(3, coins.Length);
            Assert.All(coins, c =>
            {
                // Coins scatter around the place of death by whole units from -5 to 4 on X and Z,
                // at the same height. Rounding an offset must therefore give the offset back.
                Vector3 d = c.transform.position - at;
                Assert.Equal(0f, d.Y);
                Assert.InRange(d.X, -5f, 4f);
                Assert.InRange(d.Z, -5f, 4f);
                Assert.Equal(MathF.Round(d.X), d.X, 3);
                Assert.Equal(MathF.Round(d.Z), d.Z, 3);
            });

            // A second hit on the destroyed enemy must not score again or throw.
            enemy.gameObject.SendMessage("ApplyPlayDamage", 10f);
            Assert.Equal(score + 10, PlayerManager.playerScoreNum);
            Assert.Equal(0, f.H.Context.ExceptionCount);
        }
    }

    /// <summary>
    /// The carrier's killing hit of 40 less 10 armour costs the player 30, so 100 becomes 70 at 15
    /// units. At 25 units the blast doesn't reach.
    /// </summary>
    [Theory]
    [InlineData(15f, 70f)]
    [InlineData(25f, 100f)]
    public void An_explosive_carrier_shot_down_near_the_player_hurts_it_by_the_hit_less_armour(float distance, float health)
    {
        (ArenaFixture f, NPC carrier) = OneEnemy(NPC.TntKind, 40f);
        using (f)
        {
            UserData.instance.player_attribute.armor = 10f;
            PlaceFromPlayer(carrier, distance);
            carrier.ApplyPlayDamage(40f);
            Assert.Equal(health, PlayerManager.playerHP);
            Assert.Equal(0, NPCManager.currentSceneNpcSum);
        }
    }

    /// <summary>
    /// Here the carrier's own damage counts: 20 less 10 armour leaves 90. The -1 is no distance but
    /// a flag for the case in which the player escapes.
    /// </summary>
    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(-1f, 100f)]
    public void An_explosive_carrier_that_reaches_the_player_blows_up_one_second_after_arming(float distance, float health)
    {
        (ArenaFixture f, NPC carrier) = OneEnemy(NPC.TntKind, 40f, damage: 20f);
        using (f)
        {
            UserData.instance.player_attribute.armor = 10f;
            PlaceFromPlayer(carrier, 10f);
            Assert.True(carrier.armed);
            float armedAt = Time.time;
            if (distance < 0f)
            {
                // the player gets away after the carrier armed: the last check measures it too far
                PlayerManager.playerTransform!.position -= new Vector3(30f, 0f, 0f);
            }

            int score = PlayerManager.playerScoreNum;
            // The carrier must still be there 0.95 s after arming and gone within four more steps,
            // which brackets the one-second fuse.
            f.H.RunUntil(() => Time.time >= armedAt + 0.95f, 100, Frame);
            Assert.True(carrier.gameObject.activeSelf);
            Assert.True(f.H.RunUntil(() => !carrier.gameObject.activeSelf, 4, Frame));

            Assert.Equal(health, PlayerManager.playerHP);
            // Blowing itself up earns no score and leaves no drop, yet the carrier still comes off
            // both enemy counts, or the wave could not be cleared.
            Assert.Equal(score, PlayerManager.playerScoreNum);
            Assert.Equal(0, NPCManager.currentSceneNpcSum);
            Assert.Equal(0, NPCManager.leftNpcNum[NPC.TntKind]);
            Assert.Equal(0, ArenaFixture.ActiveIn(PoolIds.Drops[1]));
            Assert.Equal(1, ArenaFixture.ActiveIn(PoolIds.LargeExplosion));
            Assert.Equal(1, ArenaFixture.ActiveIn(PoolIds.BlastOrDebris));
        }
    }

    [Fact]
    public void An_armed_explosive_carrier_shows_the_reach_of_its_blast_until_it_goes_off_and_the_next_carrier_starts_without_it()
    {
        (ArenaFixture f, NPC carrier) = OneEnemy(NPC.TntKind, 40f, damage: 20f);
        using (f)
        {
            GameObject ring = carrier.blastRing!;
            Assert.False(ring.activeSelf);
            PlaceFromPlayer(carrier, 10f);
            Assert.True(carrier.armed);
            Assert.True(ring.activeInHierarchy);

            Assert.True(f.H.RunUntil(() => !carrier.gameObject.activeSelf, 200, Frame));
            // The ring's own flag is checked only after the carrier is active again, since an
            // inactive parent would hide the ring whatever its flag said.
            carrier.gameObject.SetActive(true); // the pool hands the same object to the next carrier
            Assert.False(ring.activeSelf);
        }
    }

    [Fact]
    public void The_mine_layer_drops_its_first_mine_ten_seconds_after_it_appeared_then_every_thirty()
    {
        (ArenaFixture f, NPC layer) = OneEnemy(NPC.MineLayerKind, 100f);
        using (f)
        {
            float appeared = Time.time;
            f.PacifyPlayer();
            ArenaFixture.MovePlayerOut();
            // The layer is placed after the player has moved, because its position is taken from
            // the player's.
            PlaceFromPlayer(layer, 40f);
            Assert.True(f.H.RunUntil(() => ArenaFixture.ActiveIn(PoolIds.EnemyMine) == 1, 400, Frame));
            float first = Time.time;
            Assert.InRange(first - appeared, 10f, 10.1f);
            Buffer mines = ObjectBuffer.objectBuffer!.buffer[PoolIds.EnemyMine];
            f.H.RunUntil(() => Time.time >= first + 29.9f, 1000, Frame);
            // The pool's cursor moves on one place for each copy handed out, so it counts mines
            // laid even if an earlier one is no longer active.
            Assert.Equal(1, mines.index);
            Assert.True(f.H.RunUntil(() => mines.index == 2, 10, Frame));
        }
    }
}
