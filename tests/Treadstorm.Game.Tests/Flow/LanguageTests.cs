/*
 * Checks how a run picks its language and what a switch changes while the game is running.
 * GameLanguage.ForStart weighs the command line, the stored preference and the system's language,
 * in that order, and only reads. GameLanguage.Choose accepts a language the game has, stores it
 * and updates labels, tables and pictures already in use; it refuses any other and leaves
 * everything as it was.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class LanguageTests
{
    [Theory]
    [InlineData(null, null, "Chinese", "cn")] // a first start follows the system
    [InlineData(null, null, "English", "en")]
    [InlineData(null, null, "French", "en")]
    [InlineData("en", null, "Chinese", "en")] // the player's choice stays
    [InlineData("cn", null, "English", "cn")]
    [InlineData("en", "cn", "English", "cn")] // the command line holds for its run
    [InlineData(null, "en", "Chinese", "en")]
    [InlineData("fr", null, "Chinese", "cn")] // a value the game cannot speak
    [InlineData("", null, "English", "en")]
    public void The_language_of_a_run_is_the_command_lines_else_the_players_choice_else_the_systems(string? saved, string? commandLine, string system, string expected)
    {
        using var h = GameHarness.Engine(systemLanguage: system);
        if (saved is not null)
        {
            // Stored only when the row has a value, so null tests a missing preference and "" one
            // that is present but empty.
            PlayerPrefs.SetString(GameLanguage.PreferenceKey, saved);
        }

        Assert.Equal(expected, GameLanguage.ForStart(commandLine));
        Assert.Equal(saved ?? "", PlayerPrefs.GetString(GameLanguage.PreferenceKey)); // reading writes nothing
    }

    [Fact]
    public void Choosing_a_language_changes_the_shown_texts_and_tables_at_once_and_the_next_start_speaks_it()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "cn");
        // The label is taken before the switch, so the new text has to appear on the object
        // already shown.
        UILabel start = GameHarness.Screen("GameMenu")!.transform.Find("Centre/StartGame/Label")!.gameObject.GetComponent<UILabel>()!;
        string chinese = start.text;

        Assert.True(GameLanguage.Choose(GameLanguage.English));

        Assert.Equal("Stages", start.text);
        Assert.NotEqual(chinese, start.text);
        Assert.Equal("en", GameConfig.instance.lang);
        Assert.Equal("Move Speed", GoldPropConfig.instance.gold_prop_list[12].name);
        // A second engine on the same data directory plays the next start: with no command line it
        // must find the choice on disk. It also becomes the current engine, so the game's own
        // context is made current again afterwards.
        using var next = new EngineHarness(new EngineOptions { DataDirectory = game.H.DataDirectory });
        Assert.Equal("en", GameLanguage.ForStart(null));
        game.H.Context.MakeCurrent();
    }

    [Theory]
    [InlineData("cn", GameLanguage.English, "English", 700f)]
    [InlineData("en", GameLanguage.Chinese, "Chinese", 600f)]
    public void Every_reader_of_the_language_follows_a_switch_at_once_the_sized_banner_and_the_wave_warnings_pictures(
        string start, string chosen, string name, float bannerWidth)
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: start);
        // The banner is held from before the switch and must be resized in place, for example from
        // 600 to 700 when English is chosen.
        Transform banner = GameHarness.Screen("GameMenu")!.transform.Find("Centre/Title/Banner")!;

        Assert.True(GameLanguage.Choose(chosen));
        game.H.Step(1);

        Assert.Equal(name, UIManager.currentLang);
        Assert.Equal(bannerWidth, banner.localScale.X);
        // The warning is built after the switch, so its picture shows which language the template
        // read at that moment.
        GameObject warning = EngineObject.InstantiateChild(EffectTemplates.WaveWarning(), banner);
        Assert.Equal(chosen == GameLanguage.English ? SpriteNames.WarningEn1 : SpriteNames.WarningCn1, warning.GetComponent<UISprite>()!.spriteName);
    }

    [Fact]
    public void A_language_the_game_lacks_changes_nothing()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");

        Assert.False(GameLanguage.Choose("fr"));

        Assert.Equal("en", GameConfig.instance.lang);
        Assert.Equal("en", Localization.language);
        // The harness was started in English without storing a preference, so a key found here
        // could only come from the refused choice.
        Assert.False(PlayerPrefs.HasKey(GameLanguage.PreferenceKey));
    }
}
