/*
 * Runs battles on the harness clock and checks how waves are spawned, counted and won, and how an
 * enemy becomes the target. Each test builds an ArenaFixture from a sub-level, steps f.H until the
 * wave director reaches the state it needs, and then reads the results. Those results sit in
 * static members of NPCManager, UIManager and PlayerManager, so the fixture has to exist before
 * any of them is read and is disposed when the test ends. Two tests fill NPCManager.SceneNpc by
 * hand instead of waiting for a spawn.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Battle;

public sealed class WaveDirectorTests
{
    /// <summary>
    /// Seconds per step: 20 steps make one second, so a RunUntil limit of 200 gives the condition
    /// 10 s to come true.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The damage is far above the 50 health these sub-levels give their enemies, so one hit kills,
    /// and the death takes the normal damage route that updates the counters.
    /// </summary>
    private static void Kill(NPC npc) => npc.ApplyPlayDamage(100_000f);

    private static void KillAll()
    {
        foreach (NPC npc in ArenaFixture.LiveEnemies())
        {
            Kill(npc);
        }
    }

    [Fact]
    public void Leaving_the_arena_during_the_wave_warning_takes_the_warning_along()
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(2, 30f, (1, 50f, 1f, 3)));
        // The warning must be seen first; otherwise the null check at the end would also pass if
        // no warning had ever appeared.
        Assert.True(f.H.RunUntil(() => UIManager.SpecialEffect!.transform.Find("WaveWarning") is not null, 200, Frame));

        f.H.LoadScene(GameScenes.Menu, () => _ = new GameObject("MenuMarker"), "Menu");
        f.H.Step(Frame);

        Assert.Null(UIManager.SpecialEffect!.transform.Find("WaveWarning"));
    }

    [Fact]
    public void Thirty_live_enemies_hold_the_spawn_until_one_is_destroyed()
    {
        // One wave of 31 is one more than the arena holds at a time, so the last enemy has to
        // wait.
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 10f, (1, 50f, 1f, 31)));
        f.PacifyPlayer();
        Assert.True(f.H.RunUntil(() => NPCManager.currentSceneNpcSum == 30, 2000, Frame));
        // Another 60 frames show that the count stays at 30. The state is still CNPC, since the
        // wave has one enemy left to spawn.
        f.H.StepSeconds(3f, Frame);
        Assert.Equal(30, NPCManager.currentSceneNpcSum);
        Assert.Equal(30, ArenaFixture.LiveEnemies().Count);
        Assert.Equal(EnemyState.CNPC, NPCManager.enemyState);

        // The kill lowers the count at once, without a step. The next frame spawns the 31st enemy
        // into the freed slot 7, which completes the wave and moves the state on to WaitNextWave.
        Kill(ArenaFixture.LiveEnemies()[7]);
        Assert.Equal(29, NPCManager.currentSceneNpcSum);
        f.H.Step(Frame);
        Assert.Equal(30, NPCManager.currentSceneNpcSum);
        Assert.NotNull(NPCManager.GetNpc(7));
        Assert.Equal(EnemyState.WaitNextWave, NPCManager.enemyState);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }

    /// <summary>
    /// With an interval of 10 s, a kill at 3 s still waits for the interval, so the win comes about
    /// 15 s after the spawn. A kill at 25 s is past the interval, so the win comes at about 30 s.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(25f)]
    public void A_one_wave_sub_level_wins_five_seconds_after_the_arena_is_empty_and_not_before_the_wave_interval(float killAt)
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 10f, (1, 50f, 1f, 1)));
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 100, Frame));
        float spawned = Time.time;
        f.H.RunUntil(() => Time.time >= spawned + killAt, 2000, Frame);
        KillAll();

        // the arena is empty; the wave interval after spawning and then 5 s must pass
        float emptyFrom = MathF.Max(Time.time, spawned + 10f);
        Assert.True(f.H.RunUntil(() => UIManager.gameState == GameState.GameWin, 2000, Frame));
        float won = Time.time;
        // The margin around 5 s absorbs the rounding to whole frames of 0.05 s.
        Assert.InRange(won - emptyFrom, 4.9f, 5.2f);
        Assert.True(NPCManager.destroyNPCBullet);
        Assert.NotNull(UIManager.UIManagerScript!.gameOver);
        Assert.Equal(-25f, UIManager.UIManagerScript.gameOver!.transform.localPosition.Z);
    }

    [Fact]
    public void Waves_follow_the_timer_not_the_kills_and_leftovers_stay_counted()
    {
        // Two waves of three enemies of kind 1, 12 s apart.
        using var f = new ArenaFixture(ArenaFixture.SubLevel(2, 12f, (1, 50f, 1f, 3)));
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 200, Frame));
        float spawned = Time.time;
        List<NPC> wave1 = ArenaFixture.LiveEnemies();
        Kill(wave1[0]);
        Kill(wave1[1]);
        // leftNpcNum is indexed by enemy kind: three spawned and two killed leave one.
        Assert.Equal(1, NPCManager.leftNpcNum[1]);

        // Half a second before the interval ends the first wave is still the current one, although
        // two of its three enemies are dead.
        f.H.RunUntil(() => Time.time >= spawned + 11.5f, 2000, Frame);
        Assert.Equal(1, NPCManager.currentWaveNum);
        Assert.True(f.H.RunUntil(() => NPCManager.currentWaveNum == 2, 40, Frame));
        Assert.InRange(Time.time - spawned, 12f, 12.2f);
        // The wave number changes before the new enemies are counted, so one more step is needed.
        // The survivor of the first wave is then added to the three new ones.
        f.H.Step(Frame);
        Assert.Equal(1 + 3, NPCManager.leftNpcNum[1]);
    }

    /// <summary>
    /// With 10, 8 and 5, slot 1 is only 2 units closer than slot 0, but slot 2 is 5 closer and
    /// wins. With 10, 8 and 7.5 the gains are 2 and 2.5, so slot 0 stays the choice. A negative
    /// distance leaves its slot empty, so in the last row slot 1 is the first candidate and 10 is
    /// farther away.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f, 5f, 2)]
    [InlineData(10f, 8f, 7.5f, 0)]
    [InlineData(-1f, 8f, 10f, 1)]
    public void The_nearest_enemy_must_be_more_than_three_units_closer(float d0, float d1, float d2, int expected)
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 10f, (1, 50f, 1f, 1)), build: () => { });
        f.H.Build(() =>
        {
            float[] distances = [d0, d1, d2];
            for (int i = 0; i < distances.Length; i++)
            {
                if (distances[i] < 0f)
                {
                    continue;
                }

                var go = new GameObject($"E{i}");
                NPC npc = go.AddComponent<NPC>();
                // The distance is written straight into the field, so the objects need no
                // positions.
                npc.npcDis = distances[i];
                npc.inScreen = true;
                npc.bulletFlower = go.AddComponent<BulletFlower>();
                // A disabled bulletFlower stands for an enemy that is not firing; the second half
                // of the test switches it on.
                npc.bulletFlower.enabled = false;
                NPCManager.SceneNpc[i] = npc;
            }
        });
        Assert.Equal(expected, NPCManager.GetNearestNPCIdx());

        // Out of view the choice counts only while it fires on the tank, however close it is.
        var chosen = (NPC)NPCManager.SceneNpc[expected]!;
        chosen.inScreen = false;
        Assert.Equal(-1, NPCManager.GetNearestNPCIdx());
        chosen.bulletFlower!.enabled = true;
        Assert.Equal(expected, NPCManager.GetNearestNPCIdx());
    }

    [Fact]
    public void An_enemy_kind_without_a_pool_is_skipped_with_an_error_and_counts_nothing()
    {
        // The kind without a pool comes first in the list, so the test also shows that the entry
        // after it is still spawned.
        SubLevelInfo sub = ArenaFixture.SubLevel(1, 10f, (6, 50f, 1f, 1), (1, 50f, 1f, 1));
        using var f = new ArenaFixture(sub);
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 200, Frame));
        Assert.Single(f.Errors("NPCManager"), l => l.Contains("kind 6", StringComparison.Ordinal));
        Assert.Equal(1, NPCManager.currentSceneNpcSum);
        Assert.Equal(0, NPCManager.leftNpcNum[6]);
        Assert.Equal(1, NPCManager.leftNpcNum[1]);
        Assert.Single(ArenaFixture.LiveEnemies());
    }

    [Fact]
    public void A_spawn_that_finds_no_free_slot_is_skipped_with_an_error_and_counts_nothing()
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 10f, (1, 50f, 1f, 1)));
        f.H.Build(() =>
        {
            // every slot held by something alive that the director does not count
            for (int i = 0; i < NPCManager.SceneNpc.Length; i++)
            {
                NPCManager.SceneNpc[i] = new GameObject($"Squatter{i}").AddComponent<NPC>();
            }
        });
        // The squatters leave currentSceneNpcSum at 0, so the limit of 30 does not hold the wave
        // back and the spawn gets as far as looking for a slot.
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 200, Frame));
        Assert.Single(f.Errors("NPCManager"), l => l.Contains("no free slot", StringComparison.Ordinal));
        Assert.Equal(0, NPCManager.currentSceneNpcSum);
        Assert.Equal(0, NPCManager.leftNpcNum[1]);
        Assert.Equal(0, ArenaFixture.ActiveIn(0));
    }

    [Fact]
    public void Touching_an_enemy_makes_it_the_target_and_hangs_the_marker_over_it()
    {
        using var f = new ArenaFixture(ArenaFixture.SubLevel(1, 10f, (1, 50f, 1f, 1)));
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 200, Frame));
        NPC enemy = ArenaFixture.LiveEnemies()[0];
        // A fixed position in front of the camera gives the enemy a known place on the screen. The
        // point tapped is projected from 1 unit above its origin, and only after the step, so that
        // it matches the current frame.
        enemy.transform.position = new Vector3(5f, 0f, 10f);
        f.H.Step(Frame);
        Vector3 screen = Camera.main!.WorldToScreenPoint(enemy.transform.position + new Vector3(0f, 1f, 0f));

        f.H.Tap(new Vector2(screen.X, screen.Y), 0, Frame);
        Assert.Same(enemy.transform, UIManager.selectPlayerTarget);
        Assert.Same(enemy.transform, PlayerManager.playerTarget);
        // The marker is kept in a variable because it can no longer be found through the enemy
        // once it has been detached.
        Transform marker = enemy.transform.Find("TargetArrows")!;
        Assert.Equal(new Vector3(0f, 9f, 0f), marker.localPosition);

        // The death must clear the target and both hide and unparent the marker, so that it does
        // not stay attached to the dead enemy.
        Kill(enemy);
        f.H.Step(Frame);
        Assert.Null(UIManager.selectPlayerTarget);
        Assert.False(marker.gameObject.activeSelf);
        Assert.Null(marker.parent);
    }
}
