using System.Globalization;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Layout;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The first start's question: a title, a line saying the settings can change the answer later, and
/// the three difficulties side by side ("Relaxed", "Normal", "Hard"), each a button with its name and a
/// line of what it does; the keys start on "Normal".
/// </summary>
public static class DifficultyScreen
{
    public const float ButtonWidth = 270f;
    public const float ButtonHeight = 176f;

    public static readonly Template Template = new("DifficultyQuestion", root =>
    {
        DifficultyQuestion question = root.AddComponent<DifficultyQuestion>();
        UiKit.ScreenPanel(root);
        ScreenFit.Centre(root, 940f, 440f);
        UiKit.Blocker(root, "Dim", new Color(0f, 0f, 0f, 0.55f), blocksTouches: true);
        UiKit.Sprite(root, "Panel", SpriteNames.Panel, 0f, 0f, 940f, 440f, depth: 0, UISpriteType.Sliced);
        UiKit.Label(root, "Title", "difficulty_title", 0f, 166f, 38, UiKit.TextGold);
        UiKit.Label(root, "Text", "difficulty_text", 0f, 116f, 24, UiKit.TextLight);
        string[] ids = [.. DifficultyConfig.Ids];
        question.buttons = new GameObject[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            string sprite = ids[i] == DifficultyConfig.Normal ? SpriteNames.ButtonGreen : SpriteNames.Button;
            GameObject button = UiKit.Button(root, Name(ids[i]), sprite, (i - 1) * 296f, -60f, ButtonWidth, ButtonHeight);
            UiKit.Label(button, "Label", string.Empty, 0f, 50f, 34, UiKit.TextLight, depth: 3);
            UILabel desc = UiKit.Label(button, "Desc", string.Empty, 0f, 20f, 21, UiKit.TextLight, width: ButtonWidth - 36f, depth: 3);
            desc.pivot = UIPivot.Top;
            question.buttons[i] = button;
        }

        root.AddComponent<UIScreen>().defaultFocus = question.buttons[1];
    });

    /// <summary>The button of a difficulty: "Relaxed", "Normal" or "Hard".</summary>
    public static string Name(string id) => CultureInfo.InvariantCulture.TextInfo.ToTitleCase(id);
}
