/*
 * Sets progress, stars and gold straight on UserData.instance, opens the level map and reads what
 * its cards and labels show. Most tests change the user data first and press StartGame afterwards,
 * so the map opens with that progress. The last one goes the other way: it sets up a won battle,
 * shows the win screen and checks the stars in memory and again after reading the save file.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The map tells won sub-levels from the next one to play, shows their best stars and the player's gold.</summary>
public sealed class LevelMapMarksTests
{
    /// <summary>
    /// Gives the sprites of stars 1 to 3 in order; two earned stars read star, star, star_empty.
    /// </summary>
    private static string[] StarSprites(Transform map, string badge) =>
        [.. Enumerable.Range(1, 3).Select(i => map.Find($"{badge}/Stars/Star{i}")!.gameObject.GetComponent<UISprite>()!.spriteName)];

    [Fact]
    public void Won_sub_levels_show_a_tick_and_their_best_stars_and_the_map_shows_the_gold_and_the_next_sub_level()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        UserData user = UserData.instance;
        // With 1-2 the furthest passed, 1-1 and 1-2 are won and 1-3 is the next to play.
        user.setPassedUserLevelAndSubLevelId(1, 2);
        user.RecordSubLevelStars(1, 1, 1);
        user.RecordSubLevelStars(1, 1, 3);
        user.RecordSubLevelStars(1, 1, 2); // a worse result keeps the best
        user.RecordSubLevelStars(1, 2, 2);
        user.player_gold_num = 2345;
        game.PressButton("StartGame");
        game.H.Step();
        GameLevel map = game.UI.gameLevel!.GetComponent<GameLevel>()!;
        Transform cards = map.transform.Find("Map")!;

        Assert.Equal(["star", "star", "star"], StarSprites(cards, "Level_1/SubLevel_1"));
        Assert.Equal(["star", "star", "star_empty"], StarSprites(cards, "Level_1/SubLevel_2"));
        Assert.True(cards.Find("Level_1/SubLevel_1/Stars")!.gameObject.activeSelf);
        Assert.False(cards.Find("Level_1/SubLevel_3/Tick")!.gameObject.activeSelf); // the next one to play
        Assert.Equal("sublevel_unlocked", cards.Find("Level_1/SubLevel_3/Background")!.gameObject.GetComponent<UISprite>()!.spriteName);
        Assert.Equal("1-3", map.level_label[1]!.text);
        Assert.Equal("Next stage", map.level_label[0]!.text);
        Assert.Equal("2345", map.gold_label!.text);

        user.player_gold_num = 45; // spent in a shop opened over the map
        // The map stays open, so its gold label has to follow the new amount within a frame.
        game.H.Step();
        Assert.Equal("45", map.gold_label.text);
    }

    [Fact]
    public void A_sub_level_won_before_stars_were_kept_shows_its_tick_alone()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // Passing 2-1 also counts 1-2 as won, yet no stars were recorded for it: the row is
        // hidden, not shown as three empty stars.
        UserData.instance.setPassedUserLevelAndSubLevelId(2, 1);
        game.PressButton("StartGame");
        game.H.Step();
        Transform cards = game.UI.gameLevel!.transform.Find("Map")!;

        Assert.True(cards.Find("Level_1/SubLevel_2/Tick")!.gameObject.activeSelf);
        Assert.False(cards.Find("Level_1/SubLevel_2/Stars")!.gameObject.activeSelf);
    }

    [Fact]
    public void After_the_last_sub_level_the_map_says_everything_is_won()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        // 8-3 ends the last level, so there is no next sub-level whose number the label could
        // show.
        UserData.instance.setPassedUserLevelAndSubLevelId(8, 3);
        game.PressButton("StartGame");
        game.H.Step();
        Assert.Equal("All won", game.UI.gameLevel!.GetComponent<GameLevel>()!.level_label[1]!.text);
    }

    /// <summary>
    /// 60 is the lowest health that gives three stars and 59 gives two; a revival brings the result
    /// to one even at full health.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 3)]
    [InlineData(60f, false, 3)]
    [InlineData(59f, false, 2)]
    [InlineData(100f, true, 1)]
    public void A_victory_records_its_stars_in_the_save(float health, bool revived, int stars)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // These statics stand in for a finished battle and must be set before the win screen is
        // shown, as the stars follow from them.
        GameLevel.current_level_id = 2;
        GameLevel.current_sub_level_id = 3;
        PlayerManager.playerHP = health;
        PlayerManager.revivedThisBattle = revived;
        UIManager.gameState = GameState.GameWin;
        game.H.Build(() => game.UI.ShowGameWin(-30f));
        game.H.Step();

        Assert.Equal(stars, UserData.instance.GetSubLevelStars(2, 3));
        // Loads the data from the file again, so the second check cannot pass on the value in
        // memory alone.
        GameData.instance.ReadUserData(); // what the save file now holds
        Assert.Equal(stars, UserData.instance.GetSubLevelStars(2, 3));
        // The win also moves the furthest passed sub-level to 2-3.
        Assert.Equal((2, 3), (UserData.instance.max_passed_level_id, UserData.instance.max_passed_sub_level_id));
    }
}
