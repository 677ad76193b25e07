/*
 * Presses the back and pause keys in the states of the booted game and checks which screen ends up
 * in front. Reach brings a new game to a named state, the test taps a key and steps a few frames,
 * and Front names the screen that owns the input. The state, the time scale and the active scene
 * then show whether the battle was paused, resumed or kept. A gamepad's B is tested apart from
 * Escape, because it goes back in menus but uses a prop during a battle.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The back key (Escape, and a gamepad's B in menus) in each state of the booted game.</summary>
public sealed class EscapeTests
{
    /// <summary>Brings the game to a state, from a fresh start, pressing what a player presses.</summary>
    private static GameHarness Reach(string state)
    {
        // The battle states have their own ways to start, so they return from this first switch.
        // Everything else begins at the main menu and is handled by the second one.
        switch (state)
        {
            case "countdown":
                return GameHarness.ToCountdown();
            case "battle":
                return GameHarness.ToBattle();
            case "pause":
                GameHarness paused = GameHarness.ToBattle();
                paused.PressButton("Pause");
                Assert.Equal(GameState.Pause, UIManager.gameState);
                return paused;
        }

        GameHarness game = GameHarness.ToMainMenu();
        // "main menu" has no case here and simply gets the menu as it is. A misspelt state name
        // would end there too, without an error.
        switch (state)
        {
            case "quit question":
                game.H.PressBack();
                game.H.Step(2);
                break;
            case "settings":
                game.PressButton("SetAnOption");
                break;
            case "key bindings":
                game.PressButton("SetAnOption");
                game.PressButton("KeyBindings");
                break;
            case "help":
                game.PressButton("Help");
                break;
            case "level map":
                game.PressButton("StartGame");
                break;
        }

        // Gives the screen just opened two frames to settle before the test presses its key.
        game.H.Step(2);
        return game;
    }

    /// <summary>What is in front after the key: the screen that owns the input.</summary>
    private static string Front() => UISystem.Current.inputOwner?.gameObject.name ?? "none";

    /// <summary>
    /// Back closes one layer at a time: from the key bindings it leads to the settings, not
    /// straight to the menu. On the main menu it only opens the question, so a quit is not
    /// requested in any row.
    /// </summary>
    [Theory]
    [InlineData("main menu", "QuitConfirm", GameState.GameMenu)] // asks before quitting
    [InlineData("quit question", "GameMenu", GameState.GameMenu)] // a second Escape stays
    [InlineData("battle", "GamePause", GameState.Pause)] // pauses the battle (the HUD stays under it)
    [InlineData("countdown", "GamePause", GameState.Pause)]
    [InlineData("pause", "GameScene", GameState.run)] // resumes
    [InlineData("settings", "GameMenu", GameState.GameMenu)]
    [InlineData("key bindings", "GameSetting", GameState.GameSetting)] // back to the settings only
    [InlineData("help", "GameMenu", GameState.GameMenu)]
    [InlineData("level map", "GameMenu", GameState.GameMenu)]
    public void Escape_does_in_each_state_what_a_desktop_player_expects(string state, string front, GameState after)
    {
        using GameHarness game = Reach(state);

        game.H.PressBack();
        game.H.Step(3);

        Assert.Equal(front, Front());
        Assert.Equal(after, UIManager.gameState);
        Assert.False(game.H.Context.QuitRequested);
        // The game's clock must stand still exactly when the state is Pause; a time scale left at
        // 0 after resuming would freeze the battle.
        Assert.Equal(after == GameState.Pause ? 0f : 1f, Time.timeScale);
        if (state is "battle" or "pause")
        {
            Assert.NotNull(game.UI.gameScene); // the battle is kept, not left
            Assert.Equal(GameScenes.Arena, SceneManager.activeSceneIndex);
        }
    }

    /// <summary>
    /// Uses the pad's own key instead of PressBack, on a sample of states whose expected screens
    /// match the Escape rows. The paused battle counts as a menu here, so B resumes it.
    /// </summary>
    [Theory]
    [InlineData("main menu", "QuitConfirm")]
    [InlineData("pause", "GameScene")]
    [InlineData("settings", "GameMenu")]
    public void A_gamepads_B_goes_back_as_Escape_does_in_menus(string state, string front)
    {
        using GameHarness game = Reach(state);

        game.H.Context.Input.TapKey(KeyCode.GamepadB);
        game.H.Step(3);

        Assert.Equal(front, Front());
    }

    [Fact]
    public void In_a_battle_a_gamepads_B_uses_its_prop_and_does_not_pause()
    {
        using GameHarness game = GameHarness.ToBattle();
        // The precondition for the count below: with no shield in stock, pressing Y could not
        // lower the number by one.
        int shields = UserData.instance.GetUserProp(14)?.num ?? 0;
        Assert.True(shields > 0);

        game.H.Context.Input.TapKey(KeyCode.GamepadY);
        game.H.Step();
        game.H.Context.Input.TapKey(KeyCode.GamepadB);
        game.H.Step(2);

        // A state still at run shows that B was taken as a prop key and did not also act as back.
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.Equal(shields - 1, UserData.instance.GetUserProp(14)!.num); // Y is the shield
        Assert.True(UIManager.shieldProp > 0.9f);
        Assert.True(UIManager.speedProp > 0.9f); // B is the speed prop
    }

    /// <summary>
    /// Keyboard P and the pad's Start do the same toggle. Two frames are stepped after each tap
    /// because a press handled twice would undo itself, and the state would be back where it began.
    /// </summary>
    [Fact]
    public void The_pause_key_pauses_and_resumes_and_is_handled_once_per_press()
    {
        using GameHarness game = GameHarness.ToBattle();

        game.H.Context.Input.TapKey(KeyCode.P);
        game.H.Step(2);
        Assert.Equal(GameState.Pause, UIManager.gameState);
        game.H.Context.Input.TapKey(KeyCode.GamepadStart);
        game.H.Step(2);
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.Null(game.UI.pause);
    }
}
