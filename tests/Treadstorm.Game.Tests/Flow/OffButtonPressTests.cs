using System.Numerics;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>
/// A press off a screen's buttons — on the dimmed game behind it, on a text, on a plate — is nobody's
/// press: the buttons, the keys and the back key do afterwards what they did before.
/// </summary>
public sealed class OffButtonPressTests
{
    /// <summary>Opens a screen of the booted game and waits until its buttons take presses.</summary>
    private static GameHarness Open(string screen)
    {
        GameHarness game;
        switch (screen)
        {
            case "victory":
                game = GameHarness.ToBattle();
                game.H.Build(() => game.UI.ShowGameWin(-25f));
                break;
            case "defeat":
                game = GameHarness.ToBattle();
                PlayerManager.ApplyNPCDamage(1_000_000f);
                Assert.True(game.RunUntilState(GameState.GameOver, 2f));
                break;
            case "pause":
                game = GameHarness.ToBattle();
                game.PressButton("Pause");
                break;
            case "battle shop":
                game = GameHarness.ToBattle();
                game.PressButton("GoldShop");
                break;
            case "key bindings":
                game = GameHarness.ToMainMenu();
                game.PressButton("SetAnOption");
                game.PressButton("KeyBindings");
                break;
            case "quit question":
                game = GameHarness.ToMainMenu();
                game.H.PressBack();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "no such screen here");
        }

        game.H.StepSeconds(1.5f); // the result's buttons show after a second, once its opening has played
        return game;
    }

    /// <summary>Where a player touches off the buttons: the dimmed game at the window's left edge, or the middle of a text.</summary>
    private static Vector2 OffTheButtons(string where)
    {
        if (where == "dim")
        {
            return new Vector2(6f, Screen.height / 2f);
        }

        UIDrawItem text = UISystem.Current.drawList.Single(d => d.label is not null && UIQuery.PathOf(d.widget.gameObject).EndsWith("/" + where, StringComparison.Ordinal));
        return text.textRect.center;
    }

    /// <summary>Does what the player does next: a button by name, or "Enter" (twice: the first key shows the focus) or "Back".</summary>
    private static void ThenPress(GameHarness game, string what)
    {
        switch (what)
        {
            case "Enter":
                game.H.Context.Input.TapKey(KeyCode.Return);
                game.H.Step();
                game.H.Context.Input.TapKey(KeyCode.Return);
                break;
            case "Back":
                game.H.PressBack();
                break;
            default:
                game.PressButton(what);
                break;
        }

        game.H.StepSeconds(1.5f);
    }

    [Theory]
    [InlineData("victory", "dim", "NextLevel", "next stage")]
    [InlineData("victory", "Result/Summary", "NextLevel", "next stage")]
    [InlineData("victory", "Result/Title", "Enter", "next stage")]
    [InlineData("victory", "dim", "Back", "map")]
    [InlineData("defeat", "dim", "Restart", "battle")]
    [InlineData("defeat", "Result/Summary", "Return", "map")]
    [InlineData("defeat", "dim", "Enter", "battle")]
    [InlineData("pause", "dim", "Continue", "battle")]
    [InlineData("pause", "GamePause/Title", "Continue", "battle")]
    [InlineData("battle shop", "dim", "Close", "battle")]
    [InlineData("key bindings", "dim", "Close", "settings")]
    [InlineData("quit question", "dim", "Cancel", "menu")]
    [InlineData("quit question", "QuitConfirm/Text", "Cancel", "menu")]
    public void A_press_off_the_buttons_leaves_the_buttons_and_keys_doing_what_they_did(string screen, string where, string next, string lands)
    {
        using GameHarness game = Open(screen);
        game.H.Tap(OffTheButtons(where));
        game.H.Step(3);
        Assert.NotNull(UISystem.Current.inputOwner); // the press closed nothing: the same screen waits for the next

        ThenPress(game, next);

        UIManager ui = game.UI;
        switch (lands)
        {
            case "next stage":
                Assert.Equal((1, 2), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
                Assert.True(ui.loading is not null || ui.gameScene is not null, $"no next stage (state {UIManager.gameState})");
                Assert.Null(ui.gameOver);
                break;
            case "map":
                Assert.True(game.H.RunUntil(() => ui.gameLevel is not null, 100), $"no level map (state {UIManager.gameState})");
                Assert.Null(ui.gameOver);
                break;
            case "battle":
                Assert.Equal(GameState.run, UIManager.gameState);
                Assert.Null(ui.gameOver);
                Assert.Null(ui.pause);
                Assert.Null(ui.GoldShop);
                break;
            case "settings":
                Assert.Null(ui.keyBindings);
                Assert.NotNull(ui.gameSetting);
                break;
            case "menu":
                Assert.Null(ui.quitConfirm);
                Assert.NotNull(ui.gameMenu);
                break;
        }
    }
}
