using System.Globalization;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The level map: eight level cards in two rows, each with its flag ("Flag"), its endless arena's button
/// ("Endless", open once the level's third sub-level is won), its name and three
/// sub-level badges ("SubLevel_1" to "SubLevel_3", each a button with a "Background" sprite, its
/// number, a "Tick" shown once it is won and a row of three "Stars" for its best result); the title,
/// the back button with the player's gold, the shop buttons, the hint and the next sub-level to play
/// sit at the screen's edges, and the cards fill the room between the top and bottom groups,
/// shrinking to fit.
/// </summary>
public static class LevelScreen
{
    public const int LevelCount = 8;

    public static readonly Template Template = new("GameLevel", root =>
    {
        GameLevel screen = root.AddComponent<GameLevel>();
        UIPanel panel = UiKit.ScreenPanel(root);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.3f));
        GameObject top = UiKit.Anchor(root, "Top", panel, MyUIAnchor.Side.Top);
        UiKit.Sprite(top, "TitleBar", SpriteNames.TitleBar, 0f, -64f, 300f, 72f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(top, "Title", "level_title", 0f, -62f, 38, UiKit.TextLight);

        // The hint keeps to the lower left, clear of the shop buttons; a long one shrinks to one line.
        GameObject hint = UiKit.Anchor(root, "BottomLeft", panel, MyUIAnchor.Side.BottomLeft);
        UILabel hintLabel = UiKit.Label(hint, "Hint", "level_hint", 30f, 40f, 24, UiKit.TextDim, UITextAlignment.Left, 420f);
        hintLabel.overflowMethod = UILabelOverflow.ShrinkContent;
        hintLabel.pivot = UIPivot.Left;
        hintLabel.height = 32f;

        GameObject back = UiKit.Anchor(root, "TopLeft", panel, MyUIAnchor.Side.TopLeft);
        // Narrow enough, with the gold, to leave the title its room in a 4:3 window.
        UiKit.Button(back, "Close", SpriteNames.Button, 95f, -52f, 150f, 66f, "level_back", 30);
        UiKit.Sprite(back, "GoldIcon", SpriteNames.Coin, 196f, -52f, 44f, 44f, depth: 2);
        screen.gold_label = UiKit.Label(back, "Gold", string.Empty, 226f, -52f, 30, UiKit.TextGold, UITextAlignment.Left);

        GameObject next = UiKit.Anchor(root, "TopRight", panel, MyUIAnchor.Side.TopRight);
        screen.level_label = new UILabel?[2];
        screen.level_label[0] = UiKit.Label(next, "NextCaption", "level_next", -96f, -52f, 26, UiKit.TextDim, UITextAlignment.Right);
        // Both end at the right edge: the caption is moved to the left of the value as its text changes ("1-3", "All won").
        screen.level_label[1] = UiKit.Label(next, "NextLevel", string.Empty, -24f, -52f, 44, UiKit.TextGold, UITextAlignment.Right);

        GameObject shops = UiKit.Anchor(root, "BottomRight", panel, MyUIAnchor.Side.BottomRight);
        UiKit.Button(shops, "GoldShop", SpriteNames.ButtonOrange, -126f, 58f, 210f, 70f, "level_gold_shop", 30);
        UiKit.Button(shops, "MoneyShop", SpriteNames.ButtonOrange, -356f, 58f, 210f, 70f, "level_money_shop", 30);

        GameObject map = UiKit.Node(root, "Map");
        ScreenFit.Centre(map, 1220f, 488f, top: 104f, bottom: 98f);
        screen.levels = new GameObject?[LevelCount];
        for (int n = 1; n <= LevelCount; n++)
        {
            int column = (n - 1) % 4;
            int row = (n - 1) / 4;
            screen.levels[n - 1] = Level(map, n, -465f + column * 310f, 124f - row * 248f);
        }
    });

    private static GameObject Level(GameObject map, int n, float x, float y)
    {
        string id = n.ToString(CultureInfo.InvariantCulture);
        GameObject level = UiKit.Node(map, "Level_" + id, x, y);
        UiKit.Sprite(level, "Card", SpriteNames.PanelLight, 0f, 0f, 286f, 236f, depth: 0, UISpriteType.Sliced);
        UiKit.Sprite(level, "Flag", SpriteNames.LevelLocked, 0f, 66f, 64f, 75f, depth: 2);
        UiKit.Button(level, "Endless", SpriteNames.Button, 84f, 80f, 108f, 50f, "level_endless", 24, depth: 3);
        string name = LevelConfig.instance.getLevel(n)?.level_name ?? string.Empty;
        UiKit.Label(level, "Name", string.Empty, 0f, 6f, 24, UiKit.TextLight).text = id + "  " + name;
        for (int k = 1; k <= 3; k++)
        {
            string sub = k.ToString(CultureInfo.InvariantCulture);
            GameObject button = UiKit.Node(level, "SubLevel_" + sub, -86f + (k - 1) * 86f, -52f);
            button.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(74f, 74f, 0f);
            UIButton feedback = button.AddComponent<UIButton>();
            feedback.hoverScale = 1.08f;
            feedback.pressedScale = 0.94f;
            feedback.duration = 0.1f;
            UiKit.Sprite(button, "Background", SpriteNames.SubLevelLocked, 0f, 0f, 72f, 72f, depth: 3);
            UiKit.Label(button, "Label", string.Empty, 0f, 0f, 26, UiKit.TextLight, depth: 4).text = id + "-" + sub;
            UiKit.Sprite(button, "Tick", SpriteNames.Tick, 27f, 27f, 30f, 30f, depth: 6).gameObject.SetActive(false);
            GameObject stars = UiKit.Node(button, "Stars", 0f, -43f);
            for (int i = 1; i <= UserData.MaxStars; i++)
            {
                UiKit.Sprite(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.StarEmpty, (i - 2) * 23f, 0f, 22f, 22f, depth: 6);
            }

            stars.SetActive(false);
        }

        return level;
    }
}
