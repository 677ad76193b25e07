/*
 * Checks when the game asks for a difficulty, how the question can be answered and where the
 * answer is kept. Start prepares the stored preference and the command line value before the game
 * runs, and ToFirstScreen then waits for whichever comes first, the menu or the question. A
 * command line value wins over a stored one, and either is enough to skip the question. The answer
 * test boots twice on one data folder to see that the choice holds, and the last test changes it
 * from the settings.
 */
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Storage;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The first start asks the difficulty once; the answer is kept in the preferences, never in the save.</summary>
public sealed class DifficultyQuestionTests
{
    /// <summary>
    /// The callback runs before the game starts, as the choice between question and menu depends on
    /// these values. Null for saved deletes the key, which is different from storing an empty text,
    /// and the command line value is assigned in every case, null included.
    /// </summary>
    private static GameHarness Start(string? saved, string? commandLine = null, string? dataDirectory = null) =>
        GameHarness.Boot(dataDirectory: dataDirectory, beforeStart: _ =>
        {
            if (saved is null)
            {
                PlayerPrefs.DeleteKey(GameDifficulty.PreferenceKey);
            }
            else
            {
                PlayerPrefs.SetString(GameDifficulty.PreferenceKey, saved);
            }

            GameDifficulty.commandLine = commandLine;
        });

    /// <summary>
    /// Gives the game up to 200 frames to show either screen and leaves it to the caller to check
    /// which one came.
    /// </summary>
    private static void ToFirstScreen(GameHarness game) =>
        Assert.True(game.H.RunUntil(() => game.UI.gameMenu is not null || game.UI.difficultyQuestion is not null, 200), "no first screen");

    [Theory]
    // what the preferences hold, the command line's difficulty, whether the question comes, the difficulty in force
    [InlineData(null, null, true, DifficultyConfig.Normal)]
    [InlineData(DifficultyConfig.Hard, null, false, DifficultyConfig.Hard)]
    [InlineData("insane", null, false, DifficultyConfig.Normal)]
    [InlineData(null, DifficultyConfig.Relaxed, false, DifficultyConfig.Relaxed)]
    [InlineData(DifficultyConfig.Hard, DifficultyConfig.Relaxed, false, DifficultyConfig.Relaxed)]
    public void Only_a_start_with_no_difficulty_anywhere_asks_for_one(string? saved, string? commandLine, bool asks, string inForce)
    {
        using GameHarness game = Start(saved, commandLine);
        ToFirstScreen(game);

        Assert.Equal(asks, game.UI.difficultyQuestion is not null);
        Assert.Equal(!asks, game.UI.gameMenu is not null);
        Assert.Equal(inForce, GameDifficulty.current);
        // Starting must not write to the preference: a command line "Relaxed" leaves a stored
        // "Hard" as it was, and the unknown "insane" stays stored although Normal is in force.
        Assert.Equal(saved, PlayerPrefs.HasKey(GameDifficulty.PreferenceKey) ? PlayerPrefs.GetString(GameDifficulty.PreferenceKey) : null);
    }

    public enum Answer
    {
        Mouse,
        Keys,
        Pad,
        Back,
    }

    /// <summary>
    /// The choices lie in the order Relaxed, Normal, Hard with the focus on Normal, so left leads
    /// to Relaxed and right to Hard. Back takes Normal instead of leaving the question open.
    /// </summary>
    [Theory]
    [InlineData(Answer.Mouse, DifficultyConfig.Hard)]
    [InlineData(Answer.Keys, DifficultyConfig.Relaxed)]
    [InlineData(Answer.Pad, DifficultyConfig.Hard)]
    [InlineData(Answer.Back, DifficultyConfig.Normal)]
    public void The_answer_leads_to_the_menu_and_holds_at_the_next_start(Answer how, string chosen)
    {
        string folder = DataFixtures.NewTempFolder();
        try
        {
            using (GameHarness game = Start(saved: null, dataDirectory: folder))
            {
                ToFirstScreen(game);
                game.H.Step(3);
                // The save file is read while the question is still open and compared after the
                // answer; equal text shows that the difficulty was not written there.
                string save = File.ReadAllText(Path.Combine(folder, "UserData.xml"));
                InputState input = game.H.Context.Input;
                switch (how)
                {
                    case Answer.Mouse:
                        game.PressButton("Hard");
                        break;
                    case Answer.Keys:
                        // The first key shows the focus, on "Normal"; one step left is "Relaxed".
                        Keys(game, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Return);
                        break;
                    case Answer.Pad:
                        Keys(game, KeyCode.GamepadDPadRight, KeyCode.GamepadDPadRight, KeyCode.GamepadA);
                        break;
                    case Answer.Back:
                        game.H.PressBack();
                        break;
                }

                Assert.True(game.H.RunUntil(() => game.UI.gameMenu is not null, 20), "no menu after the answer");
                Assert.Null(game.UI.difficultyQuestion);
                Assert.Equal(GameState.GameMenu, UIManager.gameState);
                Assert.Equal(chosen, GameDifficulty.current);
                Assert.Equal(save, File.ReadAllText(Path.Combine(folder, "UserData.xml")));
            }

            using GameHarness again = GameHarness.Boot(dataDirectory: folder);
            // This second start goes through Boot and not Start, because Start would set or delete
            // the preference and hide whether the answer was kept. The first game is disposed by
            // then.
            ToFirstScreen(again);
            Assert.NotNull(again.UI.gameMenu);
            Assert.Equal(chosen, GameDifficulty.current);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Two frames after each tap let it be handled before the next one, so that the same key
    /// pressed twice counts as two presses.
    /// </summary>
    private static void Keys(GameHarness game, params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            game.H.Context.Input.TapKey(key);
            game.H.Step(2);
        }
    }

    /// <summary>
    /// Pressing the button in the settings changes the difficulty in force and the stored
    /// preference together, with no separate confirmation.
    /// </summary>
    [Fact]
    public void The_settings_change_the_difficulty_and_keep_it()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("SetAnOption");
        game.H.Step(2);

        game.PressButton("Relaxed");
        game.H.Step();

        Assert.Equal(DifficultyConfig.Relaxed, GameDifficulty.current);
        Assert.Equal(DifficultyConfig.Relaxed, PlayerPrefs.GetString(GameDifficulty.PreferenceKey));
    }
}
