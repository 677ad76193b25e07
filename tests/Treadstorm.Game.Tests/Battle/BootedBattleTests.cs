/*
 * Plays the first sub-level from the main menu to the victory screen, destroying enemies by direct
 * damage calls instead of the tank's shells. It then checks the kill count, wave count and score
 * against the level table.
 */
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

public sealed class BootedBattleTests
{
    [Fact]
    public void Sub_level_one_one_enters_from_the_map_and_ends_on_the_victory_screen_once_every_enemy_is_destroyed()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));

        Assert.True(game.H.RunUntil(() => NPCManager.currentSceneNpcSum > 0, 200));
        game.H.Step();
        Assert.NotNull(UIManager.SpecialEffect!.transform.Find("WaveWarning"));

        int destroyed = 0;
        // The condition also acts: each time it is evaluated it kills every live enemy, then looks
        // for the victory state. An enemy is counted once because a destroyed one leaves the live
        // list.
        bool won = game.H.RunUntil(() =>
        {
            foreach (NPC npc in ArenaFixture.LiveEnemies())
            {
                npc.ApplyPlayDamage(10_000f);
                destroyed++;
            }

            return UIManager.gameState == GameState.GameWin;
        }, 20_000);

        SubLevelInfo oneOne = LevelConfig.instance.levels[1].sub_levels[1];
        // npc_num is per wave, so 5 enemies over 2 waves would mean 10 kills and a score of 100.
        int enemies = oneOne.npc_num * oneOne.wave_num;
        Assert.True(won);
        Assert.Equal(enemies, destroyed);
        Assert.Equal(oneOne.wave_num, NPCManager.currentWaveNum);
        Assert.All(oneOne.npcs.Keys, id => Assert.Equal(0, NPCManager.leftNpcNum[id]));
        Assert.Equal(10 * enemies, PlayerManager.playerScoreNum);
        Assert.Equal(0, game.H.Context.ExceptionCount);
        Assert.All(game.H.ErrorLines, l => Assert.StartsWith("=", l));
    }
}
