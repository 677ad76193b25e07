/*
 * Drives the pause screen and its quit question through button taps and the back key, over a
 * manager with no battle behind it. Battle wires the two real screen templates to a bare manager
 * and sets the state to run; the tests open the pause, step until it has settled, press, and then
 * read the static game state, the time scale and the files written. The engine harness owns the
 * data directory's lifetime, so each test works inside its using block.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class PauseTests
{
    /// <summary>
    /// Nothing here starts a fight, so the run state is set by hand after the first step. That
    /// gives the pause a running state to leave and to come back to.
    /// </summary>
    private static (EngineHarness H, UIManager Manager) Battle()
    {
        EngineHarness h = GameHarness.Engine();
        UIManager manager = null!;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            var go = new GameObject("UIManager");
            go.AddComponent<AudioSource>();
            manager = go.AddComponent<UIManager>();
            manager.UIParent = root.transform;
            manager.pauseTemplate = PauseScreen.Template;
            manager.quitConfirmTemplate = QuitConfirmScreen.Template;
        });
        h.Step();
        UIManager.gameState = GameState.run;
        return (h, manager);
    }

    /// <summary>
    /// Finds the button by name among those on screen and taps its centre, so the press takes the
    /// same route as a player's. A missing button throws with its name instead of tapping nowhere.
    /// </summary>
    private static void Press(EngineHarness h, string name)
    {
        UIButtonInfo button = UIQuery.FindButton(name) ?? throw new InvalidOperationException($"no button {name} on screen");
        h.Tap(button.center);
    }

    [Fact]
    public void Pause_freezes_game_time_and_prop_strengths_until_continue()
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            UIManager.shieldProp = 0.7f;
            manager.ShowGamePause(-26f);
            h.Step();
            // Read after one step, once the pause has taken hold. The two seconds that follow
            // still run frames, but with the time scale at 0 the clock must not move at all, which
            // is why the comparison is exact.
            float frozenAt = Time.time;

            h.StepSeconds(2f);

            Assert.Equal(GameState.Pause, UIManager.gameState);
            Assert.Equal(frozenAt, Time.time);
            Assert.Equal(0.7f, UIManager.shieldProp);

            Press(h, "Continue");
            h.Step();
            Assert.Equal(GameState.run, UIManager.gameState);
            Assert.Equal(1f, Time.timeScale);
            Assert.Null(manager.pause);
        }
    }

    [Fact]
    public void Quit_asks_first_and_then_writes_the_preferences_and_the_save_file_before_quitting()
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            UserData.instance.setMusicVolume(0.35f);
            manager.ShowGamePause(-26f);
            h.Step(12); // past the ten frames that pull the exit and continue colliders forward

            // The first press opens the question and must not quit yet. The question has a Quit
            // button of its own, so the same name pressed again, two frames later, is the
            // confirmation.
            Press(h, "Quit");
            h.Step(2);
            Assert.False(h.Context.QuitRequested);
            Assert.NotNull(UIQuery.FindButton("Cancel"));
            Assert.Equal(GameState.Pause, UIManager.gameState);

            Press(h, "Quit");

            // No frame is stepped after the second press, so both files must be on disk by the
            // time the tap returns. The volume set above, 0.35, has to appear in the save file and
            // in the preferences.
            Assert.True(h.Context.QuitRequested);
            Assert.True(File.Exists(GameData.SavePath));
            Assert.Contains("<music_volume>0.35</music_volume>", File.ReadAllText(GameData.SavePath), StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, "prefs.json")));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("MusicVulome"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_the_question_or_the_back_key_on_it_goes_back_to_the_pause_still_paused(bool backKey)
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            manager.ShowGamePause(-26f);
            h.Step(12);
            Press(h, "Quit");
            h.Step(2);

            if (backKey)
            {
                h.PressBack();
            }
            else
            {
                Press(h, "Cancel");
            }

            // Back on the question closes one layer, not two: the pause and its zero time scale
            // must outlive it. Without the question open, the same key resumes the battle.
            h.Step(2);
            Assert.Null(UIQuery.FindButton("Cancel"));
            Assert.NotNull(manager.pause);
            Assert.Equal(GameState.Pause, UIManager.gameState);
            Assert.Equal(0f, Time.timeScale);
            Assert.False(h.Context.QuitRequested);
        }
    }

    [Fact]
    public void The_back_key_resumes_the_battle()
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            manager.ShowGamePause(-26f);
            h.Step();

            h.PressBack();
            h.Step(2);

            Assert.Equal(GameState.run, UIManager.gameState);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
