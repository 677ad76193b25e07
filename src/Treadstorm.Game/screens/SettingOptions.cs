using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Screens;

/// <summary>
/// The settings screen's desktop options, beside the volumes of <see cref="GameSetting"/>: the difficulty
/// (from the next battle on, kept for the next start), the language
/// (Chinese or English, applied at once and kept for the next start), full screen and vertical sync
/// (applied by the window at once and kept by it), the key bindings page and the two accessibility pages.
/// </summary>
public sealed class SettingOptions : Behaviour
{
    /// <summary>The two language buttons; the one in use is drawn green, with a tick.</summary>
    public UISprite? chinese;
    public UISprite? english;

    /// <summary>The three difficulty buttons, in the order of <see cref="DifficultyConfig.Ids"/>; the one in force is drawn green.</summary>
    public UISprite[] difficulties = [];

    /// <summary>The "on"/"off" words of the two window toggles.</summary>
    public UILocalize? fullScreenState;
    public UILocalize? vSyncState;

    private string _shownLang = string.Empty;
    private string _shownDifficulty = string.Empty;
    private bool? _shownFullScreen;
    private bool? _shownVSync;

    protected override void Update()
    {
        // Also follows what changes elsewhere (F11, Alt+Enter) while the screen is open.
        if (_shownLang != GameConfig.instance.lang)
        {
            _shownLang = GameConfig.instance.lang;
            Highlight(chinese, _shownLang == GameLanguage.Chinese);
            Highlight(english, _shownLang == GameLanguage.English);
            _shownDifficulty = string.Empty; // the names are the language's
        }

        if (_shownDifficulty != GameDifficulty.current)
        {
            _shownDifficulty = GameDifficulty.current;
            for (int i = 0; i < difficulties.Length && i < DifficultyConfig.Ids.Length; i++)
            {
                Highlight(difficulties[i], DifficultyConfig.Ids[i] == _shownDifficulty);
                if (difficulties[i].transform.Find("Label")?.gameObject.GetComponent<UILabel>() is { } label)
                {
                    label.text = DifficultyConfig.instance.Get(DifficultyConfig.Ids[i]).name;
                }
            }
        }

        if (_shownFullScreen != Screen.fullScreen)
        {
            _shownFullScreen = Screen.fullScreen;
            OnOff(fullScreenState, Screen.fullScreen);
        }

        if (_shownVSync != Screen.vSync)
        {
            _shownVSync = Screen.vSync;
            OnOff(vSyncState, Screen.vSync);
        }
    }

    public void ButtonMessage(GameObject pressed)
    {
        switch (pressed.name)
        {
            case "LangCn":
                Choose(GameLanguage.Chinese);
                break;
            case "LangEn":
                Choose(GameLanguage.English);
                break;
            case "FullScreen":
                UiKit.Click();
                Screen.fullScreen = !Screen.fullScreen;
                break;
            case "VSync":
                UiKit.Click();
                Screen.vSync = !Screen.vSync;
                break;
            case "Relaxed":
            case "Normal":
            case "Hard":
                UiKit.Click();
                GameDifficulty.Choose(pressed.name.ToLowerInvariant());
                break;
            case "KeyBindings":
                UiKit.Click();
                UIManager.UIManagerScript?.ShowKeyBindings();
                break;
            case "Comfort":
                UiKit.Click();
                UIManager.UIManagerScript?.ShowComfort();
                break;
            case "Assist":
                UiKit.Click();
                UIManager.UIManagerScript?.ShowAssist();
                break;
        }
    }

    private static void Choose(string lang)
    {
        UiKit.Click();
        if (lang != GameConfig.instance.lang)
        {
            GameLanguage.Choose(lang);
        }
    }

    /// <summary>A choice in use is drawn green and wears its tick.</summary>
    internal static void Highlight(UISprite? button, bool inUse)
    {
        if (button is not null)
        {
            button.spriteName = inUse ? SpriteNames.ButtonGreen : SpriteNames.Button;
            button.transform.Find("Tick")?.gameObject.SetActive(inUse);
        }
    }

    private static void OnOff(UILocalize? word, bool on)
    {
        if (word is not null)
        {
            word.key = on ? "setting_on" : "setting_off";
        }
    }
}
