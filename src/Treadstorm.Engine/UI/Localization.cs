using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.UI;

/// <summary>
/// Texts by language: the game registers a table of key → text for each language and chooses the
/// current one; <see cref="UILocalize"/> components follow the choice. A key that the current table
/// lacks reads as the key itself. The state belongs to the engine context; the component version
/// lets a scene object carry the setting.
/// </summary>
public sealed class Localization : Behaviour
{
    /// <summary>The current language name ("" until one is chosen).</summary>
    public static string language
    {
        get => State.Language;
        set => State.SetLanguage(value ?? string.Empty);
    }

    /// <summary>The languages that have a table.</summary>
    public static IReadOnlyCollection<string> knownLanguages => State.Tables.Keys;

    /// <summary>This object's view of the current language (the same for every carrier).</summary>
    public string currentLanguage
    {
        get => language;
        set => language = value;
    }

    private static LocalizationState State => UISystem.Current.Localization;

    /// <summary>Adds (or replaces) the table of a language; labels update when it is the current one.</summary>
    public static void Register(string languageName, IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        State.Tables[languageName] = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        if (string.Equals(languageName, State.Language, StringComparison.Ordinal))
        {
            State.Notify();
        }
    }

    /// <summary>The text of a key in the current language, or the key itself when there is none.</summary>
    public static string Get(string key) => TryGet(key, out string text) ? text : key;

    /// <summary>
    /// The text of a key in the current language; false (and the key itself) when the language has none.
    /// </summary>
    public static bool TryGet(string key, out string text)
    {
        if (State.Tables.TryGetValue(State.Language, out Dictionary<string, string>? table) && table.TryGetValue(key, out string? found))
        {
            text = found;
            return true;
        }

        text = key;
        return false;
    }

    /// <summary>Whether the current language has a text for the key.</summary>
    public static bool Exists(string key) => TryGet(key, out _);

    /// <summary>Calls <paramref name="listener"/> after each change of language (until removed).</summary>
    public static void AddListener(Action listener) => State.Listeners.Add(listener);

    /// <summary>
    /// Stops calling <paramref name="listener"/> on language changes: a screen that goes removes its own.
    /// </summary>
    public static void RemoveListener(Action listener) => State.Listeners.Remove(listener);
}
