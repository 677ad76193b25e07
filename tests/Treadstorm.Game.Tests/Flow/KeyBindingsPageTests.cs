/*
 * Opens the key bindings page through the settings, presses slots and taps keys, then compares
 * what Input.bindings holds with what the row's labels and the hint line say. Pressing a slot sets
 * the page's waitingFor to the action; a key that fits the slot fills it and ends the wait, and
 * Escape ends it without a change. A key already used elsewhere moves to the new slot, and the
 * hint names the action that lost it. Small helpers find the page and its labels by their paths,
 * so those tests need the page to be open.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The key bindings page of the settings, pressed as a player presses it.</summary>
public sealed class KeyBindingsPageTests
{
    /// <summary>
    /// The page's button sits on the settings screen, so that one is opened first. The caller owns
    /// the harness returned and disposes it.
    /// </summary>
    private static GameHarness OpenPage(string lang = "en", Action<EngineHarness>? beforeStart = null)
    {
        GameHarness game = GameHarness.ToMainMenu(lang: lang, beforeStart: beforeStart);
        game.PressButton("SetAnOption");
        game.PressButton("KeyBindings");
        Assert.NotNull(game.UI.keyBindings);
        game.H.Step();
        return game;
    }

    /// <summary>
    /// Looked up on each call, so it reads the page now open; with the page closed the field is
    /// null and the call fails.
    /// </summary>
    private static KeyBindingsPage Page(GameHarness game) => game.UI.keyBindings!.GetComponent<KeyBindingsPage>()!;

    /// <summary>
    /// The path is built from names, for example Row_Pause/Key1/Label, so the row and slot names
    /// are part of what these tests rely on.
    /// </summary>
    private static UILabel SlotLabel(GameHarness game, string action, string slot) =>
        game.UI.keyBindings!.transform.Find($"Row_{action}/{slot}/Label")!.gameObject.GetComponent<UILabel>()!;

    /// <summary>A row's three slots as they read: "W | ↑ | D-pad ↑".</summary>
    private static string RowText(GameHarness game, string action) =>
        string.Join(" | ", KeyBindingsPage.SlotNames.Select(s => SlotLabel(game, action, s).text));

    private static void Tap(GameHarness game, KeyCode key)
    {
        game.H.Context.Input.TapKey(key);
        game.H.Step(2);
    }

    /// <summary>
    /// The third value lists the taps in order, so "F12,L" tries a refused key and then one that is
    /// taken. The fourth lists the bound keys without gaps, so an empty slot shows only in the
    /// row's text: "P,GamepadB" reads "P | — | B".
    /// </summary>
    [Theory]
    [InlineData("MoveUp", "Key1", "I", "I,UpArrow,GamepadDPadUp", "I | ↑ | D-pad ↑", "")] // ↑ stays: only the slot changes
    [InlineData("MoveUp", "Key2", "I", "W,I,GamepadDPadUp", "W | I | D-pad ↑", "")]
    [InlineData("Pause", "Key1", "K", "K,GamepadStart", "K | — | Start", "")]
    [InlineData("Pause", "Key2", "K", "P,K,GamepadStart", "P | K | Start", "")] // an empty slot takes the key beside the first
    [InlineData("Pause", "Pad", "GamepadB", "P,GamepadB", "P | — | B", "B moved from Speed")] // while waiting, B is a button like any other
    [InlineData("Pause", "Key1", "Escape", "P,GamepadStart", "P | — | Start", "")] // Escape stops waiting
    [InlineData("Pause", "Key1", "F12,L", "L,GamepadStart", "L | — | Start", "")] // F12 keeps its job: refused, the page waits on
    [InlineData("Pause", "Key1", "GamepadY,L", "L,GamepadStart", "L | — | Start", "")] // a keyboard slot waits on for a key
    [InlineData("Pause", "Pad", "M,GamepadY", "P,GamepadY", "P | — | Y", "Y moved from Shield")]
    [InlineData("Pause", "Key1", "Alpha1", "Alpha1,GamepadStart", "1 | — | Start", "1 moved from Fire power")]
    public void Pressing_a_slot_waits_for_the_next_key_of_its_kind_and_puts_it_in_that_slot_alone(
        string action, string slot, string keys, string bound, string shown, string moved)
    {
        using GameHarness game = OpenPage();
        // Kept to tell a real change from none, which decides below whether a file is expected.
        string before = string.Join(',', Input.bindings.Keys(action));
        game.PressButton($"Row_{action}/{slot}");
        Assert.Equal(action, Page(game).waitingFor);

        foreach (string key in keys.Split(','))
        {
            Tap(game, Enum.Parse<KeyCode>(key));
        }

        Assert.Null(Page(game).waitingFor);
        Assert.NotNull(game.UI.keyBindings); // still open: only a back key while not waiting closes it
        Assert.Equal(bound, string.Join(',', Input.bindings.Keys(action)));
        Assert.Equal(shown, RowText(game, action));
        // An empty last value means that no other action lost a key, so the usual hint stays.
        Assert.Equal(moved.Length > 0 ? moved : Localization.Get("keys_hint"), Page(game).hintText);
        bool written = File.Exists(Path.Combine(game.H.DataDirectory, InputBindings.FileName));
        // The file is written only when the keys changed: after Escape the list equals the one
        // from before and no file may exist.
        Assert.Equal(bound != before, written);
        // The key 1 was the only keyboard key of this action, so both its keyboard slots are now
        // empty and just the pad button is left.
        if (keys == "Alpha1")
        {
            Assert.Equal("— | — | X", RowText(game, Controls.Props[0].Action));
        }
    }

    [Theory]
    [InlineData("en", "E moved from Next target")]
    [InlineData("cn", "E 已从「下一个目标」移到这里")]
    public void A_key_taken_from_another_action_says_where_it_moved_from(string lang, string hint)
    {
        using GameHarness game = OpenPage(lang);
        game.PressButton("Row_MoveUp/Key2");
        Tap(game, KeyCode.E);

        Assert.Equal(hint, Page(game).hintText);
        // E replaces the up arrow, the key of the slot pressed, and leaves its old action, so one
        // key never serves both.
        Assert.Equal([KeyCode.W, KeyCode.E, KeyCode.GamepadDPadUp], Input.bindings.Keys(Controls.MoveUp));
        Assert.Equal("Tab | — | RB", RowText(game, Controls.TargetNext));

        // The note lasts until the next slot is chosen.
        game.PressButton("Row_Pause/Key1");
        Assert.NotEqual(hint, Page(game).hintText);
    }

    [Fact]
    public void A_key_a_hand_edited_file_binds_to_two_actions_is_marked_on_both_rows_until_one_is_rebound()
    {
        using GameHarness game = OpenPage(beforeStart: h => File.WriteAllText(Path.Combine(h.DataDirectory, InputBindings.FileName),
            """{ "TargetNext": ["Tab", "E", "GamepadRightShoulder"], "PropShield": ["E", "GamepadY"] }"""));

        // Loading keeps both uses of E as the file has them; the page marks each with "!" and its
        // clash colour instead of choosing one.
        Assert.Equal("Tab | E ! | RB", RowText(game, Controls.TargetNext));
        Assert.Equal("E ! | — | Y", RowText(game, "PropShield"));
        Assert.Equal(KeyBindingsPage.ClashColor, SlotLabel(game, "PropShield", "Key1").color);
        Assert.Equal("E is bound to both Next target and Shield: rebind one of them", Page(game).hintText);

        // Rebinding one side is enough: the other row loses its mark although its keys stay the
        // same. The key 2 was taken from no other action, so the usual hint returns.
        game.PressButton("Row_PropShield/Key1");
        Tap(game, KeyCode.Alpha2);

        Assert.Equal("Tab | E | RB", RowText(game, Controls.TargetNext));
        Assert.Equal("2 | — | Y", RowText(game, "PropShield"));
        Assert.NotEqual(KeyBindingsPage.ClashColor, SlotLabel(game, Controls.TargetNext, "Key2").color);
        Assert.Equal(Localization.Get("keys_hint"), Page(game).hintText);
    }

    [Fact]
    public void Reset_asks_first_cancel_keeps_the_keys_and_the_answer_brings_the_defaults_back()
    {
        using GameHarness game = OpenPage();
        game.PressButton("Row_MoveUp/Key1");
        Tap(game, KeyCode.I);

        game.PressButton("Reset");
        game.H.Step();
        Assert.NotNull(game.UI.resetKeys);
        Assert.Equal([KeyCode.I, KeyCode.UpArrow, KeyCode.GamepadDPadUp], Input.bindings.Keys(Controls.MoveUp));
        game.PressButton("Cancel");
        game.H.Step();
        Assert.Null(game.UI.resetKeys);
        Assert.Equal([KeyCode.I, KeyCode.UpArrow, KeyCode.GamepadDPadUp], Input.bindings.Keys(Controls.MoveUp));

        game.PressButton("Reset");
        game.H.Step();
        game.H.PressBack(); // the back key answers as Cancel does, and only the question goes
        game.H.Step(2);
        Assert.Null(game.UI.resetKeys);
        Assert.NotNull(game.UI.keyBindings);
        Assert.Equal(KeyCode.I, Input.bindings.Keys(Controls.MoveUp)[0]);

        game.PressButton("Reset");
        game.H.Step();
        // "Reset" only opens the question; "ResetKeys" is the button on it that does the work.
        game.PressButton("ResetKeys");
        game.H.Step();
        Assert.Null(game.UI.resetKeys);
        Assert.Equal([KeyCode.W, KeyCode.UpArrow, KeyCode.GamepadDPadUp], Input.bindings.Keys(Controls.MoveUp));
        Assert.Equal("W | ↑ | D-pad ↑", RowText(game, Controls.MoveUp));

        // With the question gone, the same back key closes the page itself and lands on the
        // settings, not on the main menu.
        game.H.PressBack();
        game.H.Step(2);
        Assert.Null(game.UI.keyBindings);
        Assert.NotNull(game.UI.gameSetting);
        Assert.Equal(GameState.GameSetting, UIManager.gameState);
    }
}
