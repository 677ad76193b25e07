using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class LanguageTests
{
    [Theory]
    [InlineData(null, null, "cn")] // nothing chosen yet
    [InlineData("en", null, "en")]
    [InlineData("cn", null, "cn")]
    [InlineData("en", "cn", "cn")] // the command line holds for its run
    [InlineData(null, "en", "en")]
    [InlineData("fr", null, "cn")] // a value the game cannot speak
    [InlineData("", null, "cn")]
    public void The_language_of_a_run_is_the_command_lines_else_the_players_choice_else_Chinese(string? saved, string? commandLine, string expected)
    {
        using var h = GameHarness.Engine();
        if (saved is not null)
        {
            PlayerPrefs.SetString(GameLanguage.PreferenceKey, saved);
        }

        Assert.Equal(expected, GameLanguage.ForStart(commandLine));
        Assert.Equal(saved ?? "", PlayerPrefs.GetString(GameLanguage.PreferenceKey)); // reading writes nothing
    }

    [Fact]
    public void Choosing_a_language_changes_the_shown_texts_and_tables_at_once_and_the_next_start_speaks_it()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "cn");
        UILabel start = GameHarness.Screen("GameMenu")!.transform.Find("Centre/StartGame/Label")!.gameObject.GetComponent<UILabel>()!;
        string chinese = start.text;

        Assert.True(GameLanguage.Choose(GameLanguage.English));

        Assert.Equal("Stages", start.text);
        Assert.NotEqual(chinese, start.text);
        Assert.Equal("en", GameConfig.instance.lang);
        Assert.Equal("Move Speed", GoldPropConfig.instance.gold_prop_list[12].name);
        using var next = new EngineHarness(new EngineOptions { DataDirectory = game.H.DataDirectory });
        Assert.Equal("en", GameLanguage.ForStart(null));
        game.H.Context.MakeCurrent();
    }

    [Fact]
    public void A_language_the_game_lacks_changes_nothing()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");

        Assert.False(GameLanguage.Choose("fr"));

        Assert.Equal("en", GameConfig.instance.lang);
        Assert.Equal("en", Localization.language);
        Assert.False(PlayerPrefs.HasKey(GameLanguage.PreferenceKey));
    }
}
