using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Content.Screens;

namespace Treadstorm.Game.Screens;

/// <summary>
/// What the two accessibility pages over the settings share: rows of choices where the one in use is
/// drawn green and carries a tick (so it is seen without telling green from grey), on/off switches that
/// say "on" or "off", and "Close" or the back key back to the settings. A page shows its choices
/// again whenever a choice changes (<see cref="AccessSettings.version"/>).
/// </summary>
public abstract class AccessPage : Behaviour
{
    private int _shownVersion = -1;

    protected override void Start() => ShowChoices();

    protected override void Update()
    {
        if (AccessSettings.version != _shownVersion)
        {
            ShowChoices();
        }

        if (UIScreen.TakeBack(this))
        {
            Close();
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        if (pressed.name == "Close")
        {
            Close();
            return;
        }

        if (Press(pressed.name))
        {
            UiKit.Click();
        }
    }

    /// <summary>Acts on a press of the page's own buttons; false for a name that is none of them.</summary>
    protected abstract bool Press(string name);

    /// <summary>Shows every choice as it stands.</summary>
    protected abstract void Show();

    private void ShowChoices()
    {
        _shownVersion = AccessSettings.version;
        Show();
    }

    /// <summary>Marks the button of a row that is in use: green, with its tick.</summary>
    protected static void Mark(GameObject?[] row, int chosen)
    {
        for (int i = 0; i < row.Length; i++)
        {
            if (row[i] is not { } button)
            {
                continue;
            }

            SettingOptions.Highlight(button.GetComponent<UISprite>(), i == chosen);
        }
    }

    /// <summary>Writes "on" or "off" into a switch's state word.</summary>
    protected static void OnOff(UILocalize? word, bool on)
    {
        if (word is not null)
        {
            word.key = on ? "setting_on" : "setting_off";
        }
    }

    /// <summary>The index a button name ends with after <paramref name="prefix"/> ("Speed2" → 2), or −1.</summary>
    protected static int IndexAfter(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), out int i) ? i : -1;

    private void Close()
    {
        if (IsDestroyPending)
        {
            return;
        }

        UiKit.Back();
        Destroy(gameObject);
    }
}
