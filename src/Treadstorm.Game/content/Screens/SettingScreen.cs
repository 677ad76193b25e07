using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>The settings dialog: music and sound sliders with their percentages, the interface size, and the close button.</summary>
public static class SettingScreen
{
    public static readonly Template Template = new("GameSetting", root =>
    {
        GameSetting setting = root.AddComponent<GameSetting>();
        UiKit.ScreenPanel(root);
        ScreenFit.Centre(root, 780f, 560f);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.45f));
        UiKit.Sprite(root, "Panel", SpriteNames.Panel, 0f, 0f, 780f, 560f, depth: 0, UISpriteType.Sliced);
        UiKit.Sprite(root, "TitleBar", SpriteNames.TitleBar, 0f, 240f, 380f, 68f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(root, "Title", "setting_title", 0f, 242f, 38, UiKit.TextLight);

        setting.slider[0] = Row(root, setting, "Music", SpriteNames.IconMusic, "setting_music", 140f, nameof(GameSetting.MusicChange), 0);
        setting.slider[1] = Row(root, setting, "Sound", SpriteNames.IconSound, "setting_sound", 50f, nameof(GameSetting.SoundChange), 1);
        ScaleRow(root, -40f);

        UiKit.Label(root, "Hint", "setting_hint", 0f, -140f, 22, UiKit.TextDim);
        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 0f, -212f, 260f, 72f, "setting_close", 32);
    });

    /// <summary>The interface size: smaller, the percentage, larger, and back to automatic.</summary>
    private static void ScaleRow(GameObject root, float y)
    {
        UIScaleOption option = root.AddComponent<UIScaleOption>();
        GameObject row = UiKit.Node(root, "ScaleRow", 0f, y);
        UiKit.Label(row, "Caption", "setting_ui_scale", -330f, 0f, 30, UiKit.TextLight, UITextAlignment.Left);
        foreach ((string name, string sign, float x) in new[] { ("ScaleDown", "-", -60f), ("ScaleUp", "+", 120f) })
        {
            GameObject button = UiKit.Button(row, name, SpriteNames.Button, x, 0f, 64f, 56f);
            UiKit.Label(button, "Label", string.Empty, 0f, 2f, 36, UiKit.TextLight, depth: 3).text = sign;
        }

        option.valueLabel = UiKit.Label(row, "Value", string.Empty, 30f, 0f, 30, UiKit.TextGold);
        option.automatic = UiKit.Button(row, "ScaleAuto", SpriteNames.Button, 260f, 0f, 150f, 56f, "setting_auto", 26).GetComponent<UISprite>();
    }

    private static UISlider Row(GameObject root, GameSetting setting, string name, string icon, string captionKey, float y, string handler, int index)
    {
        GameObject row = UiKit.Node(root, name + "Row", 0f, y);
        UiKit.Sprite(row, "Icon", icon, -310f, 0f, 52f, 52f, depth: 2);
        UiKit.Label(row, "Caption", captionKey, -270f, 0f, 30, UiKit.TextLight, UITextAlignment.Left);
        UISlider slider = UiKit.Slider(row, name + "Slider", 50f, 0f, 360f);
        slider.eventReceiver = root;
        slider.functionName = handler;
        setting.valueLabel[index] = UiKit.Label(row, "Value", string.Empty, 262f, 0f, 28, UiKit.TextGold, UITextAlignment.Left);
        return slider;
    }
}
