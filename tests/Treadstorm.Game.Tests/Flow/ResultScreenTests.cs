/*
 * Opens the result screen over a booted battle and checks what it shows, where its keys start and
 * how it behaves while it closes; the last test covers the notice for a failed save. A victory is
 * opened directly with ShowGameWin, a defeat by dealing more damage than the player can take and
 * waiting for GameOver. The buttons need about a second to appear, so tests that use them step 1.5
 * seconds first.
 */
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;
using static Treadstorm.Game.Testing.GameHarness;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The result screen over its battle: the stars of a victory, the dimmed battle, and a save that fails.</summary>
public sealed class ResultScreenTests
{
    private static UISprite[] Stars(GameHarness game) =>
        game.UI.gameOver!.GetComponent<GameOver>()!.stars!;

    /// <summary>
    /// Three stars are kept down to a health of 60 and 59 gives two, while a revive brings even
    /// full health down to one. Both inputs are set before ShowGameWin, and the same count must
    /// reach the screen and the saved stage.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 3)]
    [InlineData(60f, false, 3)]
    [InlineData(59f, false, 2)]
    [InlineData(100f, true, 1)]
    public void A_victory_shows_the_stars_it_earned_and_the_map_keeps_them(float health, bool revived, int earned)
    {
        using GameHarness game = ToBattle();
        PlayerManager.playerHP = health;
        PlayerManager.revivedThisBattle = revived;
        game.H.Build(() => game.UI.ShowGameWin(-25f));
        game.H.Step(2);

        UISprite[] stars = Stars(game);
        Assert.True(stars[0].transform.parent!.gameObject.activeInHierarchy);
        Assert.Equal(earned, stars.Count(s => s.spriteName == SpriteNames.Star));
        Assert.Equal(earned, UserData.instance.GetSubLevelStars(1, 1));
    }

    [Theory]
    [InlineData(true, "NextLevel")]
    [InlineData(false, "Restart")]
    public void The_keys_start_on_the_next_stage_after_a_win_and_on_another_go_after_a_loss(bool win, string focused)
    {
        using GameHarness game = ToBattle();
        if (win)
        {
            game.H.Build(() => game.UI.ShowGameWin(-25f));
        }
        else
        {
            PlayerManager.ApplyNPCDamage(1000f);
            Assert.True(game.RunUntilState(GameState.GameOver, 2f));
        }

        game.H.StepSeconds(1.5f); // the buttons are up
        game.H.Context.Input.TapKey(KeyCode.DownArrow); // the first key shows where the focus is
        game.H.Step();

        Assert.Equal(focused, UISystem.Current.focusedObject?.name);
    }

    [Fact]
    public void A_defeat_shows_no_stars_and_the_battle_behind_the_result_takes_no_touch()
    {
        using GameHarness game = ToBattle();
        PlayerManager.ApplyNPCDamage(1000f);
        Assert.True(game.RunUntilState(GameState.GameOver, 2f));
        game.H.StepSeconds(1.5f);

        // The stars are hidden through their parent, so the array is still there to be read after
        // a defeat.
        Assert.False(Stars(game)[0].transform.parent!.gameObject.activeInHierarchy);
        UISprite dim = game.UI.gameOver!.transform.Find("Dim")!.gameObject.GetComponent<UISprite>()!;
        Assert.True(dim.gameObject.activeInHierarchy && dim.color.a > 0.3f, "the battle behind the result is not dimmed");
        // The dimming sprite carries a collider, and that is what catches touches before they
        // reach the battle behind it.
        Assert.NotNull(dim.gameObject.GetComponent<BoxCollider>());
    }

    /// <summary>
    /// Covers the gap between pressing a button and the new scene taking over, in which the old
    /// screen still exists and could start a revive advert.
    /// </summary>
    [Theory]
    [InlineData("Return")]
    [InlineData("Restart")]
    public void Once_a_buttons_action_is_under_way_a_revive_pressed_meanwhile_does_nothing(string action)
    {
        using GameHarness game = ToBattle();
        PlayerManager.ApplyNPCDamage(1000f);
        Assert.True(game.RunUntilState(GameState.GameOver, 2f));
        game.H.StepSeconds(1.5f); // the buttons are up and an advert is loaded
        // Fetched before the press, since the revive button is clicked through this reference once
        // the closing is under way.
        GameOver screen = game.UI.gameOver!.GetComponent<GameOver>()!;
        game.PressButton(action);
        Assert.True(game.H.RunUntil(() => SceneManager.isLoading, 60), "the closing did not end in a scene load");

        game.H.Build(() => UISystem.Current.Click(screen.Resurgence!)); // the screen is still up while its scene loads
        game.H.Step();
        // No open video means the late click started no advert. Two seconds later the first
        // button's action must have finished alone: the map for Return, a running battle without a
        // map for Restart.
        Assert.Null(OnlineServices.OpenVideo);
        game.H.StepSeconds(2f);

        Assert.Null(game.UI.gameOver);
        Assert.Equal(action == "Return" ? GameState.SelectLevel : GameState.run, UIManager.gameState);
        Assert.Equal(action == "Return", game.UI.gameLevel is not null);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_on_screen_once_a_minute_for_the_same_trouble()
    {
        // Passed in at boot so that the save goes through it; the fault is limited to the save
        // file's name and leaves other files working.
        var store = new FaultyFileStore();
        using GameHarness game = ToMainMenu(files: store);
        SaveNotice notice = game.UI.saveNotice!;
        Assert.False(notice.gameObject.activeSelf);

        store.Fail(FileFault.FullDisk, FaultyFileStore.Touching(GameData.FileName));
        Assert.False(GameData.instance.WriteUserData());
        game.H.Step();
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal(Localization.Get("save_failed_disk_full"), notice.label!.text);

        // Waits half a second past the display time, so the notice has gone by itself and a second
        // showing could not be mistaken for the first.
        game.H.StepSeconds(SaveNotice.ShowSeconds + 0.5f);
        Assert.False(notice.gameObject.activeSelf);
        Assert.False(GameData.instance.WriteUserData()); // the same trouble again at once: not shown again
        game.H.Step();
        Assert.False(notice.gameObject.activeSelf);

        // The old fault is removed before the new one is set, so the next write fails for lack of
        // permission and not for a full disk. A different cause is not held back by the earlier
        // notice.
        store.Heal();
        store.Fail(FileFault.PermissionDenied, FaultyFileStore.Touching(GameData.FileName));
        Assert.False(GameData.instance.WriteUserData()); // another trouble is told at once
        game.H.Step();
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal(Localization.Get("save_failed_no_permission"), notice.label!.text);
    }
}
