using System.Globalization;
using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>
/// The level map: eight level cards in two rows, each with its flag ("Flag"), its name and three
/// sub-level badges ("SubLevel_1" to "SubLevel_3", each a button with a "Background" sprite, its
/// number, a "Tick" shown once it is won and a row of three "Stars" for its best result); the back
/// button with the player's gold, the shop buttons and the next sub-level to play sit at the screen's
/// edges.
/// </summary>
public static class LevelScreen
{
    public const int LevelCount = 8;

    public static readonly Template Template = new("GameLevel", root =>
    {
        GameLevel screen = root.AddComponent<GameLevel>();
        UIPanel panel = UiKit.ScreenPanel(root);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.3f));
        UiKit.Sprite(root, "TitleBar", SpriteNames.TitleBar, 0f, 296f, 440f, 72f, depth: 1, UISpriteType.Sliced);
        UiKit.Label(root, "Title", "level_title", 0f, 298f, 38, UiKit.TextLight);
        UiKit.Label(root, "Hint", "level_hint", 0f, -318f, 24, UiKit.TextDim);

        GameObject back = UiKit.Anchor(root, "TopLeft", panel, MyUIAnchor.Side.TopLeft);
        UiKit.Button(back, "Close", SpriteNames.Button, 110f, -52f, 180f, 66f, "level_back", 30);
        UiKit.Sprite(back, "GoldIcon", SpriteNames.Coin, 242f, -52f, 44f, 44f, depth: 2);
        screen.gold_label = UiKit.Label(back, "Gold", string.Empty, 272f, -52f, 30, UiKit.TextGold, UITextAlignment.Left);

        GameObject next = UiKit.Anchor(root, "TopRight", panel, MyUIAnchor.Side.TopRight);
        screen.level_label = new UILabel?[2];
        screen.level_label[0] = UiKit.Label(next, "NextCaption", "level_next", -96f, -52f, 26, UiKit.TextDim, UITextAlignment.Right);
        screen.level_label[1] = UiKit.Label(next, "NextLevel", string.Empty, -40f, -52f, 44, UiKit.TextGold);

        GameObject shops = UiKit.Anchor(root, "BottomRight", panel, MyUIAnchor.Side.BottomRight);
        UiKit.Button(shops, "GoldShop", SpriteNames.ButtonOrange, -126f, 58f, 210f, 70f, "level_gold_shop", 30);
        UiKit.Button(shops, "MoneyShop", SpriteNames.ButtonOrange, -356f, 58f, 210f, 70f, "level_money_shop", 30);

        GameObject map = UiKit.Node(root, "Map", 0f, 10f);
        screen.levels = new GameObject?[LevelCount];
        for (int n = 1; n <= LevelCount; n++)
        {
            int column = (n - 1) % 4;
            int row = (n - 1) / 4;
            screen.levels[n - 1] = Level(map, n, -465f + column * 310f, 128f - row * 280f);
        }
    });

    private static GameObject Level(GameObject map, int n, float x, float y)
    {
        string id = n.ToString(CultureInfo.InvariantCulture);
        GameObject level = UiKit.Node(map, "Level_" + id, x, y);
        UiKit.Sprite(level, "Card", SpriteNames.PanelLight, 0f, 0f, 286f, 256f, depth: 0, UISpriteType.Sliced);
        UiKit.Sprite(level, "Flag", SpriteNames.LevelLocked, 0f, 66f, 64f, 75f, depth: 2);
        string name = LevelConfig.instance.getLevel(n)?.level_name ?? string.Empty;
        UiKit.Label(level, "Name", string.Empty, 0f, 6f, 24, UiKit.TextDark).text = id + "  " + name;
        for (int k = 1; k <= 3; k++)
        {
            string sub = k.ToString(CultureInfo.InvariantCulture);
            GameObject button = UiKit.Node(level, "SubLevel_" + sub, -86f + (k - 1) * 86f, -58f);
            button.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(74f, 74f, 0f);
            UIButton feedback = button.AddComponent<UIButton>();
            feedback.hoverScale = 1.08f;
            feedback.pressedScale = 0.94f;
            feedback.duration = 0.1f;
            UiKit.Sprite(button, "Background", SpriteNames.SubLevelLocked, 0f, 0f, 72f, 72f, depth: 3);
            UiKit.Label(button, "Label", string.Empty, 0f, 0f, 26, UiKit.TextLight, depth: 4).text = id + "-" + sub;
            UiKit.Sprite(button, "Tick", SpriteNames.Tick, 27f, 27f, 30f, 30f, depth: 6).gameObject.SetActive(false);
            GameObject stars = UiKit.Node(button, "Stars", 0f, -45f);
            for (int i = 1; i <= UserData.MaxStars; i++)
            {
                UiKit.Sprite(stars, "Star" + i.ToString(CultureInfo.InvariantCulture), SpriteNames.StarEmpty, (i - 2) * 23f, 0f, 22f, 22f, depth: 6);
            }

            stars.SetActive(false);
        }

        return level;
    }
}
