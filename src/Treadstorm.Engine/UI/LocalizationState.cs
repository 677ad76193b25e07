/*
 * Keeps the text tables and current language; changing the language, or replacing its table,
 * re-applies labels, then calls listeners.
 */
namespace Treadstorm.Engine.UI;

internal sealed class LocalizationState
{
    public Dictionary<string, Dictionary<string, string>> Tables { get; } = new(StringComparer.Ordinal);

    public List<UILocalize> Labels { get; } = new();

    public List<Action> Listeners { get; } = new();

    public string Language { get; private set; } = string.Empty;

    public void SetLanguage(string value)
    {
        if (string.Equals(Language, value, StringComparison.Ordinal))
        {
            return;
        }

        // Set before notifying, so lookups during the callbacks use the new language.
        Language = value;
        Notify();
    }

    public void Notify()
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            Labels[i].Apply();
        }

        // Count is re-read each pass, so a listener added meanwhile also runs.
        for (int i = 0; i < Listeners.Count; i++)
        {
            Listeners[i]();
        }
    }
}
