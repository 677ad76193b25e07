/*
 * Builds the small dialog that asks before quitting: a touch-blocking backdrop first, then the
 * panel with its texts and two buttons. The template only lays these out and sets the first focus.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The question before quitting: a dimmed menu, a small panel, "Quit" and "Cancel" (the keys start on "Cancel").</summary>
public static class QuitConfirmScreen
{
    public static readonly Template Template = new("QuitConfirm", root =>
    {
        root.AddComponent<QuitConfirm>();
        UiKit.ScreenPanel(root);
        // The fitted area is the same 620 by 300 as the "Panel" sprite below, so a change to one
        // size needs the other changed too.
        ScreenFit.Centre(root, 620f, 300f);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.55f), blocksTouches: true);
        UiKit.Sprite(root, "Panel", SpriteNames.Panel, 0f, 0f, 620f, 300f, depth: 0, UISpriteType.Sliced);
        UiKit.Label(root, "Title", "quit_title", 0f, 80f, 36, UiKit.TextGold);
        UiKit.Label(root, "Text", "quit_text", 0f, 20f, 24, UiKit.TextLight);
        UiKit.Button(root, "Quit", SpriteNames.ButtonRed, -140f, -80f, 230f, 72f, "quit_yes", 30);
        GameObject cancel = UiKit.Button(root, "Cancel", SpriteNames.Button, 140f, -80f, 230f, 72f, "quit_no", 30);
        // Starting on "Cancel" means a confirm key pressed too early does not land on "Quit".
        root.AddComponent<UIScreen>().defaultFocus = cancel;
    });
}
