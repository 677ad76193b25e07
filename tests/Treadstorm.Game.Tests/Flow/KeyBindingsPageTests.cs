using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The key bindings page of the settings, pressed as a player presses it.</summary>
public sealed class KeyBindingsPageTests
{
    private static GameHarness OpenPage()
    {
        GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("SetAnOption");
        game.PressButton("KeyBindings");
        Assert.NotNull(game.UI.keyBindings);
        return game;
    }

    private static KeyBindingsPage Page(GameHarness game) => game.UI.keyBindings!.GetComponent<KeyBindingsPage>()!;

    private static string RowText(GameHarness game, string action) =>
        game.UI.keyBindings!.transform.Find("Row_" + action + "/Keys")!.gameObject.GetComponent<UILabel>()!.text + " | " +
        game.UI.keyBindings!.transform.Find("Row_" + action + "/Pad")!.gameObject.GetComponent<UILabel>()!.text;

    private static void Tap(GameHarness game, KeyCode key)
    {
        game.H.Context.Input.TapKey(key);
        game.H.Step(2);
    }

    [Theory]
    [InlineData("K", "K,GamepadStart", "K | Start")]
    [InlineData("GamepadB", "P,GamepadB", "P | B")] // while waiting, B is a button like any other, not the back key
    [InlineData("Escape", "P,GamepadStart", "P | Start")] // Escape stops waiting
    [InlineData("F12,L", "L,GamepadStart", "L | Start")] // F12 keeps its job: refused, the page waits on
    [InlineData("Alpha1", "Alpha1,GamepadStart", "1 | Start")] // taken off the fire power prop
    public void Pressing_a_row_waits_for_the_next_key_and_binds_it(string keys, string bound, string shown)
    {
        using GameHarness game = OpenPage();
        game.PressButton("Row_Pause");
        Assert.Equal(Controls.Pause, Page(game).waitingFor);

        foreach (string key in keys.Split(','))
        {
            Tap(game, Enum.Parse<KeyCode>(key));
        }

        Assert.Null(Page(game).waitingFor);
        Assert.NotNull(game.UI.keyBindings); // still open: only a back key while not waiting closes it
        Assert.Equal(bound, string.Join(',', Input.bindings.Keys(Controls.Pause)));
        Assert.Equal(shown, RowText(game, Controls.Pause));
        bool written = File.Exists(Path.Combine(game.H.DataDirectory, InputBindings.FileName));
        Assert.Equal(keys != "Escape", written);
        if (keys == "Alpha1")
        {
            Assert.Equal("— | X", RowText(game, Controls.Props[0].Action));
        }
    }

    [Fact]
    public void Reset_brings_the_defaults_back_and_the_back_key_returns_to_the_settings()
    {
        using GameHarness game = OpenPage();
        game.PressButton("Row_MoveUp");
        Tap(game, KeyCode.I);
        Assert.Equal($"I | {Localization.Get("key_dpad")} ↑", RowText(game, Controls.MoveUp));

        game.PressButton("Reset");
        game.H.Step();
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], Input.bindings.Keys(Controls.MoveUp));
        game.H.PressBack();
        game.H.Step(2);

        Assert.Null(game.UI.keyBindings);
        Assert.NotNull(game.UI.gameSetting);
        Assert.Equal(GameState.GameSetting, UIManager.gameState);
    }
}
