/*
 * Drives the result screen from its opening to each way out of it: back to the menu, restart, next
 * level and revive. Open shows the HUD and then the win or defeat screen, and the tests press its
 * buttons by name through HudFixture. The level, the saved record, the battle state and the advert
 * network are statics, so a test sets those it needs before it calls Open. The screen drops a
 * press made during its opening, which is why a press that should work comes after a wait.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Hud;

public sealed class ResultTests
{
    /// <summary>
    /// Shows the HUD and the result in one Build, then steps once before reading the component.
    /// That single step leaves the opening barely begun, which the tests of the button delay and of
    /// early presses rely on.
    /// </summary>
    private static GameOver Open(EngineHarness h, UIManager ui, bool won)
    {
        h.Build(() =>
        {
            ui.ShowGameScene(-1f);
            if (won)
            {
                ui.ShowGameWin(-26f);
            }
            else
            {
                ui.ShowGameOver(-26f);
            }
        });
        h.Step();
        return ui.gameOver!.GetComponent<GameOver>()!;
    }

    [Theory]
    [InlineData(false, "lose_bg", 0, 0)]
    [InlineData(true, "win_bg", 1, 2)]
    public void The_screen_records_a_win_and_saves_either_way(bool won, string picture, int passedLevel, int passedSub)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameLevel.current_level_id = 1;
        GameLevel.current_sub_level_id = 2;
        // No save file may exist yet, or finding one after Open would prove nothing.
        Assert.False(File.Exists(GameData.SavePath));
        GameOver screen = Open(h, ui, won);

        Assert.Equal(picture, screen.result!.spriteName);
        Assert.True(File.Exists(GameData.SavePath), "the save file is written for a defeat too");
        // Reads the record back before looking at it, so the numbers are those of the save: a win
        // at 1-2 gives 1 and 2, a defeat leaves 0 and 0.
        GameData.instance.ReadUserData();
        Assert.Equal(passedLevel, UserData.instance.max_passed_level_id);
        Assert.Equal(passedSub, UserData.instance.max_passed_sub_level_id);
    }

    [Theory]
    [InlineData(false, "Resurgence")]
    [InlineData(true, "NextLevel")]
    public void The_buttons_appear_after_one_second_of_real_time(bool won, string third)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameOver screen = Open(h, ui, won);
        // At time scale 0 a timer on scaled time would never move, so the buttons can only appear
        // by real time. 0.9 s falls short of the second; the 0.2 s after it make 1.1 and pass it.
        Time.timeScale = 0f;
        h.StepSeconds(0.9f);
        Assert.All(new[] { screen.gRestart, screen.Return, screen.gNextLevel, screen.Resurgence, screen.close }, b => Assert.False(b!.activeSelf));

        h.StepSeconds(0.2f);
        Assert.True(screen.gRestart!.activeSelf);
        Assert.True(screen.Return!.activeSelf);
        Assert.Equal(third == "NextLevel", screen.gNextLevel!.activeSelf);
        Assert.Equal(third == "Resurgence", screen.Resurgence!.activeSelf);
        // The close button stays hidden after a win and a defeat alike.
        Assert.False(screen.close!.activeSelf);
    }

    [Fact]
    public void Presses_during_the_opening_animation_are_ignored()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameOver screen = Open(h, ui, won: false);
        HudFixture.Press(h, screen.gameObject, "Return");
        // Three opening times would let a press that was only put off take effect. The screen
        // still standing, no menu and an empty buttonName show that it was dropped.
        h.StepSeconds(ResultScreen.OpenSeconds * 3f);
        Assert.NotNull(ui.gameOver);
        Assert.Null(GameObject.Find("MenuMarker"));
        Assert.Equal(string.Empty, screen.buttonName);

        HudFixture.Press(h, screen.gameObject, "Return"); // accepted now: closes, then returns
        HudFixture.Press(h, screen.gameObject, "Restart"); // pending action: ignored
        // The wait covers the closing, after which the chosen action runs. The menu present and
        // the arena gone show that the later Restart did not replace Return.
        h.StepSeconds(ResultScreen.OpenSeconds + 0.3f);
        Assert.Null(ui.gameOver);
        Assert.Null(ui.gameScene);
        Assert.NotNull(GameObject.Find("MenuMarker"));
        Assert.Null(GameObject.Find("ArenaMarker"));
        Assert.NotNull(ui.gameLevel);
    }

    [Fact]
    public void Restart_keeps_the_hud_and_runs_at_once()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameOver screen = Open(h, ui, won: false);
        // Held from before the press, so that Assert.Same can tell the kept HUD from a rebuilt
        // one.
        GameObject hud = ui.gameScene!;
        h.StepSeconds(ResultScreen.OpenSeconds + 0.1f);
        HudFixture.Press(h, screen.gameObject, "Restart");
        h.StepSeconds(ResultScreen.OpenSeconds + 0.3f);

        Assert.Null(ui.gameOver);
        Assert.Same(hud, ui.gameScene);
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.NotNull(GameObject.Find("ArenaMarker"));
    }

    /// <summary>
    /// Each row gives the level played, the furthest passed before it and the level expected next.
    /// Sub-level 3 is followed by the first of the next level: 2-3 leads to 3-1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 2, 3, 3)]  // after 1-2 with 3-2 the furthest: 3-3, not 1-3
    [InlineData(1, 1, 1, 1, 1, 2)]
    [InlineData(2, 3, 2, 3, 3, 1)]
    [InlineData(8, 3, 8, 3, 8, 1)]  // beyond level 8: back to level 8, the sub-level as given
    public void Next_level_goes_on_from_the_furthest_passed_sub_level(int playedLevel, int playedSub, int furthestLevel, int furthestSub, int nextLevel, int nextSub)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        // Set before Open, because the win is recorded as the screen opens. In the first row,
        // winning 1-2 must not pull the furthest back from 3-2.
        UserData.instance.max_passed_level_id = furthestLevel;
        UserData.instance.max_passed_sub_level_id = furthestSub;
        GameLevel.current_level_id = playedLevel;
        GameLevel.current_sub_level_id = playedSub;
        GameOver screen = Open(h, ui, won: true);
        h.StepSeconds(1.1f);
        HudFixture.Press(h, screen.gameObject, "NextLevel");
        h.StepSeconds(ResultScreen.OpenSeconds + 0.2f);

        Assert.Equal((nextLevel, nextSub), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
        Assert.Equal((nextLevel, nextSub), (GameLevel.next_level_id, GameLevel.next_sub_level_id));
        // Same, not Equal: the current info has to be the very object that the level table hands
        // out.
        Assert.Same(LevelConfig.instance.getSubLevel(nextLevel, nextSub), GameLevel.current_sub_level_info);
        Assert.Null(ui.gameOver);
        Assert.Null(ui.gameScene);
        Assert.NotNull(ui.loading);
    }

    [Theory]
    [InlineData(true, 5.2f, true)] // the video watched to the end pays the revive
    [InlineData(true, 3f, false)] // closed early: no revive
    [InlineData(false, 0f, false)] // no advert ready: the notice, no revive
    public void A_revive_goes_through_the_rewarded_video(bool advertReady, float watchSeconds, bool revived)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        h.Build(() =>
        {
            if (advertReady)
            {
                // With no load delay an advert is ready early, and the 5 s length decides the
                // rows: 5.2 s of watching pass the end, 3 s do not.
                OnlineServices.Adverts = new LocalAdvertNetwork(new LocalAdvertSettings { loadDelaySeconds = 0f, videoSeconds = 5f });
            }
            else
            {
                // A fill rate of 0 leaves no advert to show, so the press opens no video.
                OnlineServices.Adverts = new LocalAdvertNetwork(new LocalAdvertSettings { fillRate = 0f });
            }

            GameObject notice = ui.UIParent!.gameObject.CreateChild("Camera").CreateChild("Log");
            notice.AddComponent<UILabel>();
            notice.SetActive(false);
            ServicesContent.Create();
        });
        h.Build(() => ui.ShowGameScene(-1f));
        h.StepSeconds(5.5f); // the battle is on (the HUD starts it after 5 s) and an advert is loaded
        // A known state to compare with: a refused revive leaves it at wait, a paid one turns it
        // to Resurrection.
        PlayerManager.playerState = PlayerState.wait;
        GameOver screen = Open(h, ui, won: false);
        h.StepSeconds(1.1f);
        HudFixture.Press(h, screen.gameObject, "Resurgence");
        h.Step();
        if (advertReady)
        {
            Assert.NotNull(OnlineServices.OpenVideo);
            h.StepSeconds(watchSeconds);
            // The video is closed by hand in both cases; only the time watched before it differs.
            OnlineServices.OpenVideo!.Close();
        }

        h.StepSeconds(1f);

        Assert.Equal(revived ? GameState.run : GameState.GameOver, UIManager.gameState);
        Assert.Equal(revived ? PlayerState.Resurrection : PlayerState.wait, PlayerManager.playerState);
        if (revived)
        {
            Assert.Null(ui.gameOver);
            // A revived battle must also run at normal speed again.
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
