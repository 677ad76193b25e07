/*
 * Fills or earns play records and reads them back from the records page, the result screen and the
 * record objects. One test writes the records directly and checks how the page draws them; the
 * other two open victories with ShowGameWin after a measured stretch of battle, so the time a win
 * takes is known. PlayRecords.instance is shared by the battle and the page, and a StageRecord
 * fetched once keeps showing later changes, which the tests rely on across battles.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The records page shows what the records hold, one difficulty at a time; battles fill the records as they are fought.</summary>
public sealed class RecordsPageTests
{
    /// <summary>
    /// Valid just while the records page is open; the two helpers below look up their paths from
    /// here and fail on a path that does not exist.
    /// </summary>
    private static Transform Page(GameHarness game) => game.UI.records!.transform;

    private static string Text(GameHarness game, string path) => Page(game).Find(path)!.gameObject.GetComponent<UILabel>()!.text;

    private static UISprite Sprite(GameHarness game, string path) => Page(game).Find(path)!.gameObject.GetComponent<UISprite>()!;

    [Fact]
    public void The_page_shows_the_records_of_the_difficulty_in_force_and_switches_to_another()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        PlayRecords records = PlayRecords.instance;
        // Four attempts, two wins, two stars and 71.5 seconds should read as 2/4, two filled stars
        // out of three and 1:11, the half second being dropped.
        StageRecord stage = records.Stage(1, 2, DifficultyConfig.Normal);
        (stage.Attempts, stage.Wins, stage.BestStars, stage.BestSeconds) = (4, 2, 2, 71.5f);
        records.Stage(1, 2, DifficultyConfig.Hard).Attempts = 1;
        records.Stage(2, 1, DifficultyConfig.Normal).Attempts = 1;
        records.ArenaBegun(1, DifficultyConfig.Normal);
        records.ArenaReached(1, DifficultyConfig.Normal, 12, 1530);
        records.Killed(103);
        records.Totals.Battles = 7;

        game.PressButton("Records");
        game.H.Step(2);

        Assert.Equal(GameState.About, UIManager.gameState);
        Assert.Equal("1:11", Text(game, "Cards/Level_1/Stage_2/Time"));
        Assert.Equal("2/4", Text(game, "Cards/Level_1/Stage_2/Wins"));
        Assert.Equal(SpriteNames.Star, Sprite(game, "Cards/Level_1/Stage_2/Stars/Star2").spriteName);
        Assert.Equal(SpriteNames.StarEmpty, Sprite(game, "Cards/Level_1/Stage_2/Stars/Star3").spriteName);
        // Bars are scaled to the most-played stage of their level. Stage 2 has the most attempts
        // in level 1, so its four fill the whole length and its two wins half of it; an unplayed
        // stage has its bar switched off.
        Assert.Equal(RecordsScreen.BarLength, Sprite(game, "Cards/Level_1/Stage_2/Played").width);
        Assert.Equal(RecordsScreen.BarLength / 2f, Sprite(game, "Cards/Level_1/Stage_2/Won").width);
        Assert.False(Sprite(game, "Cards/Level_1/Stage_1/Played").enabled);
        Assert.Equal(RecordsScreen.BarLength, Sprite(game, "Cards/Level_2/Stage_1/Played").width); // each level is a chart of its own
        Assert.Equal("–", Text(game, "Cards/Level_1/Stage_1/Time"));
        Assert.Equal("Endless best: waves 12 · score 1530", Text(game, "Cards/Level_1/Endless"));
        Assert.Equal("Endless: opens once 2-3 is won", Text(game, "Cards/Level_2/Endless"));
        Assert.Equal("1", Text(game, "Cards/Totals/Kills_103"));
        Assert.StartsWith("Battles: 7", Text(game, "Cards/Totals/Battles"), StringComparison.Ordinal);
        Assert.Equal(SpriteNames.ButtonGreen, Sprite(game, "Difficulty/Normal").spriteName);

        game.PressButton("Hard");
        game.H.Step();

        // Hard holds a single attempt without a win, so the wins read 0/1 and the time falls back
        // to the dash.
        Assert.Equal("0/1", Text(game, "Cards/Level_1/Stage_2/Wins"));
        Assert.Equal("–", Text(game, "Cards/Level_1/Stage_2/Time"));
        Assert.Equal(SpriteNames.ButtonGreen, Sprite(game, "Difficulty/Hard").spriteName);
        Assert.Equal(DifficultyConfig.Normal, GameDifficulty.current); // looking is not choosing

        game.H.PressBack();
        game.H.Step(2);
        Assert.Null(game.UI.records);
        Assert.NotNull(game.UI.gameMenu);
    }

    /// <summary>
    /// Fights the same stage twice, winning after about two seconds and then after about four, to
    /// check that counts add up while the best time only improves.
    /// </summary>
    [Fact]
    public void A_won_battle_counts_its_attempt_its_win_its_kills_and_a_best_time_that_a_slower_win_keeps()
    {
        using GameHarness game = GameHarness.ToBattle();
        game.H.StepSeconds(2f);
        PlayerManager.AddGold(30);
        game.H.Build(() => game.UI.ShowGameWin(-26f));
        game.H.StepSeconds(1.5f);
        StageRecord stage = PlayRecords.instance.FindStage(1, 1, DifficultyConfig.Normal)!;
        // Kept as the exact value to compare with after the second win. The range allows up to 0.2
        // seconds beyond the two that were stepped.
        float first = stage.BestSeconds!.Value;
        Assert.Equal((1, 1, 3), (stage.Attempts, stage.Wins, stage.BestStars));
        Assert.InRange(first, 2f, 2.2f);
        Assert.Equal(30, PlayRecords.instance.Totals.Gold);
        Assert.EndsWith("新纪录！", GameHarness.Screen("GameOver")!.transform.Find("Panel/Result/Best")!.gameObject.GetComponent<UILabel>()!.text, StringComparison.Ordinal);

        game.PressButton("Restart");
        Assert.True(game.RunUntilState(GameState.run));
        // The attempt is counted when the battle starts: it is already 2 here, before the second
        // battle has any result.
        Assert.Equal(2, stage.Attempts);
        game.H.StepSeconds(4f);
        game.H.Build(() => game.UI.ShowGameWin(-26f));
        game.H.StepSeconds(1.5f);

        // The slower win raises the counts but leaves the first time standing, and the result
        // screen shows that best, 0:02, instead of the four seconds just played.
        Assert.Equal((2, 2, first), (stage.Attempts, stage.Wins, stage.BestSeconds!.Value));
        Assert.Contains("最佳 0:02", GameHarness.Screen("GameOver")!.transform.Find("Panel/Result/Best")!.gameObject.GetComponent<UILabel>()!.text, StringComparison.Ordinal);
        Assert.Equal(2, PlayRecords.instance.Totals.Battles);
    }

    [Fact]
    public void A_win_with_assists_is_marked_in_the_records_until_a_faster_win_without_them_takes_its_place()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        // Switched on from the menu, before the battle starts, so the whole battle is played with
        // the assist.
        game.H.Build(() => AccessSettings.ChooseNoDamage(true));
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        game.H.StepSeconds(4f);
        game.H.Build(() => game.UI.ShowGameWin(-26f));
        game.H.StepSeconds(1.5f);
        StageRecord stage = PlayRecords.instance.FindStage(1, 1, DifficultyConfig.Normal)!;
        Assert.Equal((1, 1, true), (stage.Wins, stage.AssistedWins, stage.BestAssisted));

        // Return leads to the level map and the back key from there to the menu, where the Records
        // button is. The asterisk after the time marks a best that was set with assists.
        game.PressButton("Return");
        game.H.StepSeconds(1f);
        game.H.PressBack();
        game.H.StepSeconds(1f);
        game.PressButton("Records");
        game.H.Step(2);
        Assert.Matches(@"^0:0\d\*$", Text(game, "Cards/Level_1/Stage_1/Time"));
        game.H.PressBack();
        game.H.Step(2);

        // Without assists and faster: the best is the player's own, and the assisted win stays counted.
        game.H.Build(() => AccessSettings.ChooseNoDamage(false));
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        // One second against the earlier four makes this win the faster one, so it takes over the
        // best time and clears its assisted mark; the count of assisted wins stays at 1.
        game.H.StepSeconds(1f);
        game.H.Build(() => game.UI.ShowGameWin(-26f));
        game.H.StepSeconds(1.5f);
        Assert.Equal((2, 1, false), (stage.Wins, stage.AssistedWins, stage.BestAssisted));
    }
}
