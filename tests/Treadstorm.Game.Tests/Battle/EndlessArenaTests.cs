using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>An endless arena's battle: its waves never end, each grows by the rule, and its bests are kept as they are set.</summary>
public sealed class EndlessArenaTests
{
    private const float Frame = 0.05f;

    private static ArenaFixture Arena() =>
        new(new SubLevelInfo(), levelId: 1, build: () =>
        {
            EndlessConfig.instance.Parse(DataFixtures.SmallEndless, DataFixtures.EndlessFile);
            GameLevel.isEndless = true;
            GameLevel.current_sub_level_id = 0;
            ArenaScene.Build();
        });

    private static void KillAll()
    {
        foreach (NPC npc in ArenaFixture.LiveEnemies())
        {
            npc.ApplyPlayDamage(100_000f);
        }
    }

    /// <summary>Steps until the wave has spawned whole, then destroys it; returns the wave's enemies.</summary>
    private static int SpawnAndClear(ArenaFixture f)
    {
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 400, Frame), "the wave did not spawn");
        int count = ArenaFixture.LiveEnemies().Count;
        KillAll();
        f.H.Step(Frame);
        return count;
    }

    [Fact]
    public void Cleared_waves_come_back_larger_a_few_seconds_later_and_there_is_never_a_victory()
    {
        using ArenaFixture f = Arena();
        f.PacifyPlayer();
        var counts = new List<int>();
        for (int wave = 1; wave <= 4; wave++)
        {
            Assert.Equal(wave, NPCManager.currentWaveNum);
            counts.Add(SpawnAndClear(f));
            float cleared = Engine.Core.Time.time;
            Assert.True(f.H.RunUntil(() => NPCManager.currentWaveNum == wave + 1, 400, Frame), $"wave {wave + 1} did not come");
            // The break after a cleared arena, well before the 20 s of the wave timer.
            Assert.InRange(Engine.Core.Time.time - cleared, NPCManager.ClearedBreak - 0.1f, NPCManager.ClearedBreak + 0.2f);
        }

        Assert.Equal([4, 6, 9, 10], counts); // wave 3 brings its boss
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.Equal(4, BattleRecords.WavesSurvived);
        // 10 a kill, and 50 × the wave's number for each wave survived
        Assert.Equal((29 * 10) + (50 * (1 + 2 + 3 + 4)), BattleRecords.Score);
        Assert.Equal(4, PlayRecords.instance.FindArena(1, DifficultyConfig.Normal)!.BestWaves);
    }

    [Fact]
    public void A_wave_left_standing_is_followed_by_the_next_at_the_interval()
    {
        using ArenaFixture f = Arena();
        f.PacifyPlayer();
        Assert.True(f.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 400, Frame));
        float spawned = Engine.Core.Time.time;

        Assert.True(f.H.RunUntil(() => NPCManager.currentWaveNum == 2, 1000, Frame));

        Assert.InRange(Engine.Core.Time.time - spawned, 19.9f, 20.3f);
        Assert.Equal(1, BattleRecords.WavesSurvived);
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 4 + 6, 400, Frame), "the second wave joins the first");
    }
}
