using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>A notice over the screen: a title, the text ("Panel/Text", set by whoever shows it) and "click to continue".</summary>
public static class InformationScreen
{
    public static readonly Template Template = new("Information", root =>
    {
        root.AddComponent<Information>();
        UiKit.ScreenPanel(root);
        ScreenFit.Centre(root, 860f, 340f);
        // The whole screen is the panel's one button.
        UISprite dim = UiKit.SpriteOn(root, SpriteNames.White, UiKit.FullWidth, 1440f, depth: -10);
        dim.color = new Color(0f, 0f, 0f, 0.55f);
        root.AddComponent<BoxCollider>().size = new Vector3(UiKit.FullWidth, 1440f, 0f);

        GameObject panel = UiKit.Node(root, "Panel");
        UiKit.SpriteOn(panel, SpriteNames.PanelDark, 860f, 340f, depth: 0).type = UISpriteType.Sliced;
        UiKit.Sprite(panel, "Icon", SpriteNames.IconInfo, -370f, 120f, 56f, 56f, depth: 2);
        UiKit.Label(panel, "Title", "info_title", 0f, 120f, 34, UiKit.TextGold);
        UiKit.Label(panel, "Text", string.Empty, 0f, 70f, 24, UiKit.TextLight, width: 780f);
        UiKit.Label(panel, "Hint", "info_continue", 0f, -130f, 22, UiKit.TextDim);
    });
}
