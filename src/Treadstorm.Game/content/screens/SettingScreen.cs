/*
 * Builds the settings dialog as a template whose callback attaches the behaviour components to the
 * root, draws the frame and then adds the rows from top to bottom. Caption and Row make a node at
 * the row's height, so widgets inside it need only a horizontal offset from the dialog's centre
 * line. Sprites, labels and sliders that change later are handed to fields of GameSetting,
 * SettingOptions and UIScaleOption as they are built. Buttons such as Close and KeyBindings are
 * not stored; their object names identify them.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The settings dialog: music and sound sliders with their percentages, the difficulty, the language, the
/// window's full screen and vertical sync, the interface size, the key bindings page, the two
/// accessibility pages (vision and comfort; assist and controls), and the close button.
/// </summary>
public static class SettingScreen
{
    public static readonly Template Template = new("GameSetting", root =>
    {
        // Both components go on first because the rows below write straight into their fields.
        GameSetting setting = root.AddComponent<GameSetting>();
        SettingOptions options = root.AddComponent<SettingOptions>();
        UiKit.Dialog(root, 860f, 736f, "setting_title", titleBarWidth: 380f, dim: 0.45f, fitHeight: 744f);

        // Rows 62 apart, from the volumes at the top to the accessibility pages above the close button.
        setting.slider[0] = Row(root, setting, "Music", SpriteNames.IconMusic, "setting_music", 250f, nameof(GameSetting.MusicChange), 0);
        setting.slider[1] = Row(root, setting, "Sound", SpriteNames.IconSound, "setting_sound", 188f, nameof(GameSetting.SoundChange), 1);

        GameObject difficulty = Caption(root, "DifficultyRow", "setting_difficulty", 126f);
        options.difficulties = new UISprite[DifficultyConfig.Ids.Length];
        for (int i = 0; i < DifficultyConfig.Ids.Length; i++)
        {
            string id = DifficultyConfig.Ids[i];
            // The sprites keep the order of DifficultyConfig.Ids. Buttons 160 wide at a pitch of
            // 170 leave gaps of 10: index 2 is centred at 276 and ends at 356, inside the panel's
            // half width of 430, while index 3 would be centred at 446 and cross that edge.
            options.difficulties[i] = UiKit.Button(difficulty, DifficultyScreen.Name(id), SpriteNames.Button, -64f + i * 170f, 0f, 160f, 56f).GetComponent<UISprite>()!;
            // An empty key attaches no UILocalize, so this caption stays blank until text is
            // assigned to it.
            UiKit.Label(options.difficulties[i].gameObject, "Label", string.Empty, 0f, 2f, 26, UiKit.TextLight, depth: 3);
        }

        GameObject language = Caption(root, "LanguageRow", "setting_language", 64f);
        options.chinese = Choice(language, "LangCn", "lang_cn", -30f);
        options.english = Choice(language, "LangEn", "lang_en", 160f);

        GameObject display = Caption(root, "DisplayRow", "setting_display", 2f);
        options.fullScreenState = Toggle(display, "FullScreen", "setting_fullscreen", -30f);
        options.vSyncState = Toggle(display, "VSync", "setting_vsync", 160f);

        ScaleRow(root, -60f);

        GameObject keys = Caption(root, "KeysRow", "setting_controls", -122f);
        UiKit.Button(keys, "KeyBindings", SpriteNames.Button, 65f, 0f, 370f, 56f, "setting_keys", 26);

        GameObject access = Caption(root, "AccessRow", "setting_access", -184f);
        UiKit.Button(access, "Comfort", SpriteNames.Button, 10f, 0f, 250f, 56f, "setting_comfort", 24);
        UiKit.Button(access, "Assist", SpriteNames.Button, 270f, 0f, 250f, 56f, "setting_assist", 24);

        UiKit.Label(root, "Hint", "setting_hint", 0f, -236f, 22, UiKit.TextDim);
        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 0f, -290f, 260f, 72f, "setting_close", 32);
    });

    /// <summary>The interface size: smaller, the percentage, larger, and back to automatic.</summary>
    private static void ScaleRow(GameObject root, float y)
    {
        UIScaleOption option = root.AddComponent<UIScaleOption>();
        GameObject row = Caption(root, "ScaleRow", "setting_ui_scale", y);
        // The signs are literal text, not language keys. The centres -90 and 80 have their
        // midpoint at -5, where the percentage goes.
        foreach ((string name, string sign, float x) in new[] { ("ScaleDown", "-", -90f), ("ScaleUp", "+", 80f) })
        {
            GameObject button = UiKit.Button(row, name, SpriteNames.Button, x, 0f, 64f, 56f);
            UiKit.Label(button, "Label", string.Empty, 0f, 2f, 36, UiKit.TextLight, depth: 3).text = sign;
        }

        option.valueLabel = UiKit.Label(row, "Value", string.Empty, -5f, 0f, 28, UiKit.TextGold);
        GameObject automatic = UiKit.Button(row, "ScaleAuto", SpriteNames.Button, 190f, 0f, 130f, 56f, "setting_auto", 26);
        InUseTick(automatic, 130f);
        option.automatic = automatic.GetComponent<UISprite>();
    }

    /// <summary>
    /// Slider movement reaches GameSetting by name: the receiver is the root, where that component
    /// sits, so handler must name one of its methods. The percentage label is stored here, while
    /// the slider is returned for the caller to store under the same index.
    /// </summary>
    private static UISlider Row(GameObject root, GameSetting setting, string name, string icon, string captionKey, float y, string handler, int index)
    {
        GameObject row = UiKit.Node(root, name + "Row", 0f, y);
        UiKit.Sprite(row, "Icon", icon, -350f, 0f, 52f, 52f, depth: 2);
        UiKit.Label(row, "Caption", captionKey, -310f, 0f, 30, UiKit.TextLight, UITextAlignment.Left);
        // Centred at 60 and 360 wide, the bar ends at 240 and the 44-wide thumb reaches 262 there,
        // clear of the percentage that starts at 272.
        UISlider slider = UiKit.Slider(row, name + "Slider", 60f, 0f, 360f);
        slider.eventReceiver = root;
        slider.functionName = handler;
        setting.valueLabel[index] = UiKit.Label(row, "Value", string.Empty, 272f, 0f, 28, UiKit.TextGold, UITextAlignment.Left);
        return slider;
    }

    private static GameObject Caption(GameObject root, string name, string captionKey, float y)
    {
        GameObject row = UiKit.Node(root, name, 0f, y);
        UiKit.Label(row, "Caption", captionKey, -350f, 0f, 28, UiKit.TextLight, UITextAlignment.Left);
        return row;
    }

    private static UISprite Choice(GameObject row, string name, string captionKey, float x)
    {
        GameObject button = UiKit.Button(row, name, SpriteNames.Button, x, 0f, 180f, 56f, captionKey, 26);
        InUseTick(button, 180f);
        return button.GetComponent<UISprite>()!;
    }

    /// <summary>The tick a choice wears while it is in use, beside its green: in use is seen without telling colours apart.</summary>
    public static void InUseTick(GameObject button, float width) =>
        UiKit.Sprite(button, "Tick", SpriteNames.Tick, (width / 2f) - 4f, 22f, 28f, 28f, depth: 4).gameObject.SetActive(false);

    /// <summary>A button with its caption on the left and its state ("on"/"off") on the right.</summary>
    private static UILocalize Toggle(GameObject row, string name, string captionKey, float x)
    {
        GameObject button = UiKit.Button(row, name, SpriteNames.Button, x, 0f, 180f, 56f);
        UiKit.Label(button, "Label", captionKey, -76f, 2f, 24, UiKit.TextLight, UITextAlignment.Left, depth: 3);
        UILabel state = UiKit.Label(button, "State", "setting_off", 76f, 2f, 24, UiKit.TextGold, UITextAlignment.Right, depth: 3);
        // The non-empty key given to the state label made UiKit.Label attach a UILocalize, so this
        // lookup finds one; its key selects the word shown.
        return state.GetComponent<UILocalize>()!;
    }
}
