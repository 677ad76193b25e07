/*
 * Drives the Comfort and Assist pages in a booted game by pressing buttons by name, then checks
 * both the settings the choices end up in and what the page draws. Page opens the settings and one
 * page over them, while InUse and Word read the drawn state back from the widgets. The last test
 * bypasses the pages, sets the stick choices directly and inspects the joystick of the battle that
 * follows.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Content;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Access;

/// <summary>The two accessibility pages over the settings, pressed as a player presses them.</summary>
public sealed class AccessPagesTests
{
    /// <summary>
    /// Starts in English because the tests compare words such as "Off" and "On". The caller
    /// disposes the harness.
    /// </summary>
    private static GameHarness Page(string button)
    {
        GameHarness game = GameHarness.ToMainMenu(lang: "en");
        game.PressButton("SetAnOption");
        game.PressButton(button);
        game.H.Step(2);
        return game;
    }

    /// <summary>Which buttons of a row are drawn in use: green and with their tick.</summary>
    private static bool[] InUse(GameObject page, string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => page.transform.FindDeep(prefix + i) is { } b &&
            b.gameObject.GetComponent<UISprite>()!.spriteName == SpriteNames.ButtonGreen && b.Find("Tick")!.gameObject.activeSelf)];

    /// <summary>
    /// A missing button, State child or label throws here, so a renamed widget fails the test
    /// instead of reading as empty text.
    /// </summary>
    private static string Word(GameObject page, string button) =>
        page.transform.FindDeep(button)!.Find("State")!.gameObject.GetComponent<UILabel>()!.text;

    [Fact]
    public void The_vision_page_chooses_the_palette_and_fewer_flashes_and_marks_what_is_in_use_without_colour_alone()
    {
        using GameHarness game = Page("Comfort");
        GameObject page = game.UI.comfort!;
        Assert.Equal([true, false, false, false], InUse(page, "Palette", 4));
        Assert.Equal("Off", Word(page, "Flashing"));

        game.PressButton("Palette2");
        game.PressButton("Flashing");
        game.H.Step();

        // One press has to reach three places: the stored choice, the atlas variant that sprites
        // are drawn from, and the marks on the page. Button numbers count from 0, so Palette2 is
        // the third mark.
        Assert.Equal(ColourPalette.GreenWeak, AccessSettings.palette);
        Assert.Equal("greenweak", UIAtlas.main.variant);
        Assert.Equal([false, false, true, false], InUse(page, "Palette", 4));
        Assert.True(AccessSettings.reduceFlashing);
        Assert.Equal("On", Word(page, "Flashing"));

        game.H.PressBack();
        game.H.Step(2);
        Assert.Null(game.UI.comfort);
        // Back closes just the top page, and input returns to the settings page beneath it.
        Assert.Equal("GameSetting", UISystem.Current.inputOwner!.gameObject.name);
    }

    [Fact]
    public void The_assist_page_sets_speed_damage_and_the_stick_within_what_it_offers()
    {
        using GameHarness game = Page("Assist");
        GameObject page = game.UI.assist!;
        game.PressButton("Speed3");
        game.PressButton("NoDamage");
        game.PressButton("Response2");
        // Ten presses run past the end of the range: the value stops at 40%. The button must stay
        // reachable at the limit, since PressButton fails otherwise.
        for (int i = 0; i < 10; i++)
        {
            game.PressButton("DeadZoneUp");
        }

        game.H.Step();
        Assert.Equal(new PlaySettings(70, true), PlaySettings.Chosen);
        Assert.Equal([false, false, false, true], InUse(page, "Speed", 4));
        Assert.Equal("On", Word(page, "NoDamage"));
        Assert.Equal(0.3f, AccessSettings.stickResponseSeconds);
        Assert.Equal([false, false, true, false], InUse(page, "Response", 4));
        Assert.Equal("40%", page.transform.FindDeep("DeadZoneRow")!.Find("Value")!.gameObject.GetComponent<UILabel>()!.text);

        // The same overshoot downwards, ending at the minimum.
        for (int i = 0; i < 10; i++)
        {
            game.PressButton("DeadZoneDown");
        }

        Assert.Equal(AccessSettings.MinDeadZone, AccessSettings.padDeadZonePercent);
        game.PressButton("Close");
        game.H.Step(2);
        Assert.Null(game.UI.assist);
    }

    [Fact]
    public void The_next_battle_takes_the_stick_settings_of_the_assist_page()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        // Chosen before the battle is entered. Choice 3 stands for 0.5 seconds, and 25 percent
        // becomes 0.25; both are exact floats, so plain equality holds below.
        AccessSettings.ChooseStickResponse(3);
        AccessSettings.ChooseDeadZone(25);
        game.PressButton("Continue");
        Assert.True(game.H.RunUntil(() => game.UI.gameScene is not null, 500));
        UIJoystick stick = GameObject.Find("Canvas/Joystick")!.GetComponent<UIJoystick>()!;
        Assert.Equal((0.5f, 0.25f), (stick.responseTime, stick.gamepadDeadZone));
    }
}
