using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The question before every key goes back to its default: as the quit question, over the dimmed key bindings page (the keys start on "Cancel").</summary>
public static class ResetKeysScreen
{
    public static readonly Template Template = new("ResetKeysConfirm", root =>
    {
        root.AddComponent<ResetKeysConfirm>();
        UiKit.ScreenPanel(root);
        ScreenFit.Centre(root, 620f, 300f);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.55f), blocksTouches: true);
        UiKit.Sprite(root, "Panel", SpriteNames.Panel, 0f, 0f, 620f, 300f, depth: 0, UISpriteType.Sliced);
        UiKit.Label(root, "Title", "keys_reset_title", 0f, 80f, 36, UiKit.TextGold);
        UiKit.Label(root, "Text", "keys_reset_text", 0f, 20f, 24, UiKit.TextLight, width: 560f);
        UiKit.Button(root, "ResetKeys", SpriteNames.ButtonOrange, -140f, -80f, 230f, 72f, "keys_reset_yes", 30);
        GameObject cancel = UiKit.Button(root, "Cancel", SpriteNames.Button, 140f, -80f, 230f, 72f, "keys_reset_no", 30);
        root.AddComponent<UIScreen>().defaultFocus = cancel;
    });
}
