/*
 * Plays the endless arena from the level map to the result screen and checks the records it
 * leaves. ToArena and Lose wrap the way in and the way out, and Text reads the labels of the
 * result screen. Which sub-levels count as passed is set directly in UserData before the map
 * opens, since that decides whether the arena's card works. The second test plays twice in one
 * session, because the second result is judged against the best of the first.
 */
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>A level's endless arena as a player meets it: from the level's card, to a result with its waves, score and best.</summary>
public sealed class EndlessFlowTests
{
    /// <summary>
    /// The path is relative to the GameOver screen, so this works only while that screen exists.
    /// </summary>
    private static string Text(string path) =>
        GameHarness.Screen("GameOver")!.transform.Find(path)!.gameObject.GetComponent<UILabel>()!.text;

    /// <summary>
    /// Waits in two stages, for the HUD and then for the run state, since the HUD appears before
    /// the battle starts.
    /// </summary>
    private static void ToArena(GameHarness game)
    {
        game.PressButton("StartGame");
        game.PressButton("Level_1/Endless");
        Assert.True(game.H.RunUntil(() => game.UI.gameScene is not null, 500), "no HUD");
        Assert.True(game.RunUntilState(GameState.run), "the arena did not start");
    }

    /// <summary>
    /// Deals enough damage to end the go, then waits another 1.5 seconds before the caller reads
    /// the result's texts.
    /// </summary>
    private static void Lose(GameHarness game)
    {
        PlayerManager.ApplyNPCDamage(1000f);
        Assert.True(game.RunUntilState(GameState.GameOver, 3f));
        game.H.StepSeconds(1.5f);
    }

    /// <summary>
    /// Two passed sub-levels are one short, so pressing the card must leave the map in place: no
    /// loading screen and no endless flag.
    /// </summary>
    [Fact]
    public void The_arena_stays_shut_until_the_levels_third_sub_level_is_won()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        UserData.instance.setPassedUserLevelAndSubLevelId(1, 2);
        game.PressButton("StartGame");

        game.PressButton("Level_1/Endless");
        game.H.Step(3);

        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.Null(game.UI.loading);
        Assert.False(GameLevel.isEndless);
    }

    [Fact]
    public void A_go_ends_with_its_waves_and_score_beside_the_best_and_the_next_go_is_measured_against_it()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        UserData.instance.setPassedUserLevelAndSubLevelId(1, 3);
        ToArena(game);
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        Assert.Equal("Endless 1", hud.sceneLabel[1].text);

        // The first wave spawns and falls; the next comes a few seconds after, and the first is survived.
        Assert.True(game.H.RunUntil(() => NPCManager.enemyState == EnemyState.WaitNextWave, 2000));
        // The shield is up while the enemies are struck down and the next wave is awaited, and
        // goes back to 0 before Lose, whose damage has to reach the player.
        UIManager.shieldProp = 1f;
        foreach (NPC npc in Battle.ArenaFixture.LiveEnemies())
        {
            npc.ApplyPlayDamage(100_000f);
        }

        Assert.True(game.H.RunUntil(() => NPCManager.currentWaveNum == 2, 500));
        Assert.Equal("2", hud.sceneLabel[2].text);
        UIManager.shieldProp = 0f;
        // Taken just before the defeat, so the result screen and the record can be compared with
        // the exact number.
        int score = BattleRecords.Score;
        Assert.True(score > 0);
        Lose(game);

        // The wave in which the player falls does not count: reaching wave 2 gives 1 survived, and
        // falling in the first wave gives 0.
        Assert.Equal("Waves survived: 1", Text("Panel/Result/Title"));
        Assert.Equal($"Endless 1 · Normal    Score {score}", Text("Panel/Result/Summary"));
        Assert.Equal("New best!", Text("Panel/Result/Best"));
        Assert.False(game.UI.gameOver!.GetComponent<GameOver>()!.Resurgence!.activeSelf, "an endless go has no revive");
        Assert.Equal((1, score), (PlayRecords.instance.FindArena(1, "normal")!.BestWaves, PlayRecords.instance.FindArena(1, "normal")!.BestScore));

        game.PressButton("Restart");
        Assert.True(game.RunUntilState(GameState.run));
        Lose(game);

        // A weaker second go shows the old best and does not replace it, yet it still raises the
        // attempts to 2.
        Assert.Equal("Waves survived: 0", Text("Panel/Result/Title"));
        Assert.Equal($"Best: waves 1 · score {score}", Text("Panel/Result/Best"));
        Assert.Equal(2, PlayRecords.instance.FindArena(1, DifficultyConfig.Normal)!.Attempts);
        Assert.Contains("\"best_waves\": 1", File.ReadAllText(RecordsFile.FilePath), StringComparison.Ordinal);
    }
}
