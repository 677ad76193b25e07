using System.Collections.Immutable;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Storage;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The language the game speaks: Chinese ("cn") or English ("en"), the names of the configuration
/// folders and of the text tables. The first start speaks the system's language (Chinese for a
/// Chinese locale, English for any other); the player's choice in the settings is kept in the
/// preferences under <see cref="PreferenceKey"/> and holds from then on; a language given on the
/// command line holds for that run only.
/// </summary>
public static class GameLanguage
{
    public const string Chinese = "cn";
    public const string English = "en";

    /// <summary>The preference key of the player's choice.</summary>
    public const string PreferenceKey = "lang";

    /// <summary>The languages in the order the settings offer them.</summary>
    public static readonly ImmutableArray<string> All = [Chinese, English];

    public static bool IsKnown(string? lang) => lang is Chinese or English;

    /// <summary>The language of a run: the command line's, else the player's choice, else the system's.</summary>
    public static string ForStart(string? commandLine)
    {
        if (IsKnown(commandLine))
        {
            return commandLine!;
        }

        string saved = PlayerPrefs.GetString(PreferenceKey, string.Empty);
        if (IsKnown(saved))
        {
            return saved;
        }

        string system = Application.systemLanguage == "Chinese" ? Chinese : English;
        if (saved.Length > 0)
        {
            Debug.Log($"preference {PreferenceKey} = \"{saved}\" is no language of the game; the system's ({system}) is used");
        }

        return system;
    }

    /// <summary>
    /// The player picks a language: the texts and the configuration tables change at once and the
    /// choice is written for the next start. False (nothing changes) for a language the game lacks,
    /// or when that language's configuration cannot be used (logged; the current language stays).
    /// </summary>
    public static bool Choose(string lang)
    {
        if (!IsKnown(lang))
        {
            return false;
        }

        string before = GameConfig.instance.lang;
        GameConfig.instance.lang = lang;
        try
        {
            ConfigTables.LoadAll();
        }
        catch (ConfigurationException ex)
        {
            Debug.LogError($"the {lang} configuration cannot be used ({ex.Message}); the language stays {before}");
            GameConfig.instance.lang = before;
            ConfigTables.LoadAll();
            return false;
        }

        Localization.language = lang;

        // The pictures and sizes that differ by language read this name: they follow the switch at once.
        UIManager.currentLang = GameConfig.instance.LanguageName;
        PlayerPrefs.SetString(PreferenceKey, lang);
        PlayerPrefs.Save(); // a failed write is logged by the store; the choice holds until the game ends

        return true;
    }
}
