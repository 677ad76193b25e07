using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The main menu: the title, "Continue" (the next sub-level at once), the level map and the records side
/// by side, settings and help side by side, exit; the player's gold and furthest sub-level, the recorded
/// battles (lower left), the version.
/// </summary>
public static class MenuScreen
{
    public static readonly Template Template = new("GameMenu", root =>
    {
        root.AddComponent<GameMenu>();
        UIPanel panel = UiKit.ScreenPanel(root);

        // The title and the buttons: one column in the middle, kept clear of the corners' groups.
        GameObject column = UiKit.Node(root, "Centre");
        ScreenFit fit = ScreenFit.Centre(column, 720f, 556f, top: 96f, bottom: 44f);
        fit.corners = 340f;
        fit.offset = new Vector2(0f, 21f);
        GameObject title = UiKit.Node(column, "Title", 0f, 180f);
        GameObject banner = UiKit.Node(title, "Banner");
        UiKit.SpriteOn(banner, SpriteNames.TitleBanner, 1f, 1f, depth: 0);
        ChangeSpriteSize size = banner.AddComponent<ChangeSpriteSize>();
        size.sizeCN = new Vector3(600f, 150f, 1f);
        size.sizeEN = new Vector3(700f, 150f, 1f);
        UiKit.Label(title, "Text", "menu_title", 0f, 6f, 76, UiKit.TextGold);
        // The texts over the 3D backdrop sit on dark plates, so that they read over any of its colours.
        UiKit.Sprite(column, "SubtitlePlate", SpriteNames.PanelDark, 0f, 82f, 600f, 46f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(column, "Subtitle", "menu_subtitle", 0f, 82f, 28, UiKit.TextLight);

        // "Continue" names the sub-level it starts ("Continue 2-3"): the menu writes its caption.
        GameObject next = UiKit.Button(column, "Continue", SpriteNames.ButtonGreen, 0f, -2f, 360f, 84f);
        UiKit.Label(next, "Label", string.Empty, 0f, 2f, 38, UiKit.TextLight, depth: 3);
        UiKit.Button(column, "StartGame", SpriteNames.ButtonOrange, -92f, -98f, 176f, 72f, "menu_levels", 30);
        UiKit.Button(column, "Records", SpriteNames.Button, 92f, -98f, 176f, 72f, "menu_records", 30);
        UiKit.Button(column, "SetAnOption", SpriteNames.Button, -92f, -180f, 176f, 72f, "menu_settings", 30);
        UiKit.Button(column, "Help", SpriteNames.Button, 92f, -180f, 176f, 72f, "menu_help", 30);
        UiKit.Button(column, "ExitGame", SpriteNames.ButtonRed, 0f, -262f, 360f, 72f, "menu_exit", 32);

        GameObject gold = UiKit.Anchor(root, "Gold", panel, MyUIAnchor.Side.TopLeft);
        UiKit.Sprite(gold, "Plate", SpriteNames.PanelDark, 136f, -48f, 232f, 60f, depth: 1, UISpriteType.Sliced);
        UiKit.Sprite(gold, "Coin", SpriteNames.Coin, 56f, -48f, 48f, 48f, depth: 2);
        UiKit.Label(gold, "Value", string.Empty, 92f, -48f, 34, UiKit.TextGold, UITextAlignment.Left);

        GameObject progress = UiKit.Anchor(root, "Progress", panel, MyUIAnchor.Side.TopRight);
        UiKit.Sprite(progress, "Plate", SpriteNames.PanelDark, -190f, -55f, 348f, 90f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(progress, "Caption", "menu_progress", -36f, -36f, 24, UiKit.TextDim, UITextAlignment.Right);
        UiKit.Label(progress, "Value", string.Empty, -36f, -74f, 32, UiKit.TextGold, UITextAlignment.Right);

        // The recorded battles, in the corner the other groups leave free.
        GameObject replays = UiKit.Anchor(root, "ReplaysCorner", panel, MyUIAnchor.Side.BottomLeft);
        UiKit.Button(replays, "Replays", SpriteNames.Button, 136f, 56f, 232f, 64f, "menu_replays", 28);

        GameObject version = UiKit.Anchor(root, "Version", panel, MyUIAnchor.Side.BottomRight);
        UiKit.Sprite(version, "Plate", SpriteNames.PanelDark, -94f, 28f, 168f, 38f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(version, "Text", "menu_version", -28f, 28f, 22, UiKit.TextDim, UITextAlignment.Right);

        // The menu slides in from above (presses are taken at once).
        TweenPosition open = root.AddComponent<TweenPosition>();
        open.from = new Vector3(0f, 40f, 0f);
        open.to = Vector3.Zero;
        open.duration = 0.25f;
        open.method = UITweenMethod.EaseOut;
        open.enabled = false;
    });
}
