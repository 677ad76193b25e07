using System.Collections.Immutable;
using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The records page: the difficulty whose records are shown ("Relaxed", "Normal", "Hard") and the lines
/// that read the cards, then nine cards in three rows: one per level ("Level_1" …) with, for each of its
/// sub-levels ("Stage_1" …), its best stars, its fastest win, a bar of the battles fought there (grey) with
/// the wins among them (green), and its wins of its battles, and the endless arena's bests; and one of the
/// totals of every battle, with the enemies destroyed by kind ("Totals").
/// </summary>
public static class RecordsScreen
{
    public const float Width = 960f;
    public const float Height = 730f;
    public const float CardWidth = 300f;
    public const float CardHeight = 182f;

    /// <summary>The longest bar of a card: the most battles any sub-level of the difficulty has seen.</summary>
    public const float BarLength = 60f;

    /// <summary>The enemy kinds, in the order of their icons.</summary>
    public static readonly ImmutableArray<int> Kinds = [1, 2, 3, 4, 5, 101, 102, 103, 104, 105, 106, 107];

    public static readonly Template Template = new("Records", root =>
    {
        RecordsPage page = root.AddComponent<RecordsPage>();
        UiKit.Dialog(root, Width, Height, "records_title", titleBarWidth: 300f, dim: 0.5f);
        UiKit.Button(root, "Close", SpriteNames.Close, (Width / 2f) - 42f, (Height / 2f) - 34f, 64f, 64f);

        GameObject switcher = UiKit.Node(root, "Difficulty", 0f, 268f);
        UiKit.Label(switcher, "Caption", "setting_difficulty", -450f, 0f, 22, UiKit.TextLight, UITextAlignment.Left);
        page.difficulties = new UISprite[DifficultyConfig.Ids.Length];
        for (int i = 0; i < DifficultyConfig.Ids.Length; i++)
        {
            GameObject button = UiKit.Button(switcher, DifficultyScreen.Name(DifficultyConfig.Ids[i]), SpriteNames.Button, -286f + i * 116f, 0f, 110f, 44f);
            UiKit.Label(button, "Label", string.Empty, 0f, 2f, 24, UiKit.TextLight, depth: 3);
            page.difficulties[i] = button.GetComponent<UISprite>()!;
        }

        Fitted(UiKit.Label(switcher, "Legend", "records_legend", 450f, 11f, 17, UiKit.TextDim, UITextAlignment.Right), 410f, 24f);
        Fitted(UiKit.Label(switcher, "Bars", "records_bars", 450f, -11f, 17, UiKit.TextDim, UITextAlignment.Right), 410f, 24f);

        GameObject cards = UiKit.Node(root, "Cards");
        for (int n = 1; n <= LevelScreen.LevelCount; n++)
        {
            Card(cards, n, Column(n - 1), Row(n - 1));
        }

        Totals(cards, Column(LevelScreen.LevelCount), Row(LevelScreen.LevelCount));
    });

    private static float Column(int slot) => (slot % 3 - 1) * (CardWidth + 10f);

    private static float Row(int slot) => 144f - (slot / 3) * (CardHeight + 8f);

    private static void Card(GameObject cards, int n, float x, float y)
    {
        string id = n.ToString(CultureInfo.InvariantCulture);
        GameObject card = UiKit.Node(cards, "Level_" + id, x, y);
        UiKit.Sprite(card, "Card", SpriteNames.PanelLight, 0f, 0f, CardWidth, CardHeight, depth: 0, UISpriteType.Sliced);
        string name = LevelConfig.instance.getLevel(n)?.level_name ?? string.Empty;
        Fitted(UiKit.Label(card, "Name", string.Empty, 0f, 68f, 22, UiKit.TextLight), CardWidth - 30f, 28f).text = id + "  " + name;
        for (int k = 1; k <= 3; k++)
        {
            string sub = k.ToString(CultureInfo.InvariantCulture);
            GameObject row = UiKit.Node(card, "Stage_" + sub, 0f, 38f - (k - 1) * 28f);
            UiKit.Label(row, "Name", string.Empty, -136f, 0f, 20, UiKit.TextLight, UITextAlignment.Left).text = id + "-" + sub;
            GameObject stars = UiKit.Node(row, "Stars", -84f, 0f);
            for (int s = 1; s <= 3; s++)
            {
                UiKit.Sprite(stars, "Star" + s.ToString(CultureInfo.InvariantCulture), SpriteNames.StarEmpty, (s - 2) * 17f, 0f, 16f, 16f, depth: 2);
            }

            UiKit.Label(row, "Time", string.Empty, -54f, 0f, 20, UiKit.TextLight, UITextAlignment.Left);
            UISprite played = UiKit.Sprite(row, "Played", SpriteNames.White, 8f, 0f, 1f, 14f, depth: 2);
            played.pivot = UIPivot.Left;
            played.color = new Color(0.3f, 0.32f, 0.35f, 1f); // dark enough for the light count that reaches over it
            UISprite won = UiKit.Sprite(row, "Won", SpriteNames.White, 8f, 0f, 1f, 8f, depth: 3);
            won.pivot = UIPivot.Left;
            won.color = new Color(0.3f, 0.72f, 0.28f, 1f);
            Fitted(UiKit.Label(row, "Wins", string.Empty, 136f, 0f, 20, UiKit.TextLight, UITextAlignment.Right), 62f, 26f);
        }

        Fitted(UiKit.Label(card, "Endless", string.Empty, -136f, -62f, 19, UiKit.TextLight, UITextAlignment.Left), CardWidth - 28f, 26f);
    }

    /// <summary>The ninth card: the battles, the time in battle, the gold and props, and the enemies destroyed by kind.</summary>
    private static void Totals(GameObject cards, float x, float y)
    {
        GameObject card = UiKit.Node(cards, "Totals", x, y);
        UiKit.Sprite(card, "Card", SpriteNames.PanelLight, 0f, 0f, CardWidth, CardHeight, depth: 0, UISpriteType.Sliced);
        UiKit.Label(card, "Name", "records_totals_title", 0f, 68f, 22, UiKit.TextLight);
        Fitted(UiKit.Label(card, "Battles", string.Empty, 0f, 40f, 19, UiKit.TextLight), CardWidth - 24f, 26f);
        Fitted(UiKit.Label(card, "Gold", string.Empty, 0f, 14f, 19, UiKit.TextLight), CardWidth - 24f, 26f);
        for (int i = 0; i < Kinds.Length; i++)
        {
            string kind = Kinds[i].ToString(CultureInfo.InvariantCulture);
            float kx = -126f + (i % 4) * 70f;
            float ky = -18f - (i / 4) * 26f;
            UiKit.Sprite(card, "Kind_" + kind, SpriteNames.Units[i], kx, ky, 24f, 24f, depth: 2);
            UILabel count = Fitted(UiKit.Label(card, "Kills_" + kind, string.Empty, kx + 15f, ky, 17, UiKit.TextLight, UITextAlignment.Left), 44f, 24f);
            count.pivot = UIPivot.Left;
        }
    }

    /// <summary>A one-line label that shrinks its text to stay within <paramref name="width"/>.</summary>
    private static UILabel Fitted(UILabel label, float width, float height)
    {
        UIPivot pivot = label.pivot;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.width = width;
        label.height = height;
        label.pivot = pivot;
        return label;
    }
}
