/*
 * Builds the loading screen for the sub-level named by GameLevel's static ids. The callback reads
 * those ids while it builds, so they have to be set before the template is built. It hands the
 * three dot sprites to the Loading component through loadSprite.
 */
using System.Globalization;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Layout;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The loading screen: the sub-level about to be fought, "Loading" with three cycling dots, and a tip.</summary>
public static class LoadingScreen
{
    private const int TipCount = 5;

    public static readonly Template Template = new("Loading", root =>
    {
        Loading loading = root.AddComponent<Loading>();
        UiKit.ScreenPanel(root);
        ScreenFit.Centre(root, 900f, 420f).offset = new Vector2(0f, 60f);
        UiKit.Blocker(root, "Dim", new Color(0.04f, 0.05f, 0.07f, 0.9f));

        int level = GameLevel.current_level_id;
        int sub = GameLevel.current_sub_level_id;
        // A level without a table entry, or without a name, leaves only the battle name in the
        // line.
        string name = LevelConfig.instance.getLevel(level)?.level_name ?? string.Empty;
        UiKit.Label(root, "SubLevel", string.Empty, 0f, 120f, 40, UiKit.TextGold).text = GameLevel.BattleName() + "  " + name;
        UiKit.Label(root, "Text", "loading", 0f, 40f, 40, UiKit.TextLight);

        var dots = new UIWidget?[3];
        for (int i = 0; i < 3; i++)
        {
            // The dots stand at x -80, 0 and 80; the node's scale gives the 1 by 1 sprite its size
            // of 46.
            GameObject dot = UiKit.Node(root, "Dot" + i, -80f + i * 80f, -40f);
            dot.transform.localScale = new Vector3(46f, 46f, 1f);
            dots[i] = UiKit.SpriteOn(dot, SpriteNames.LoadingDot, 1f, 1f, depth: 2);
        }

        loading.loadSprite = dots;
        // The remainder keeps the tip within 0 to 4, and a sub-level gets the same tip each time:
        // level 2, sub-level 3 gives 9 % 5 = 4, so "loading_tip_4".
        int tip = ((level * 3) + sub) % TipCount;
        UiKit.Label(root, "Tip", "loading_tip_" + tip.ToString(CultureInfo.InvariantCulture), 0f, -200f, 26, UiKit.TextDim, width: 900f);
    });
}
