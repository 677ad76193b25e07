/*
 * Builds a tip box whose message labels all sit hidden at its centre, each stored in the root's
 * UnlockTip so that one can be shown at a time.
 */
using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>A small tip box with the four messages of <see cref="UnlockTip"/>; set its type before it appears.</summary>
public static class UnlockTipScreen
{
    /// <summary>
    /// A key's position is also its label's index in tipLabel, so reordering the keys changes which
    /// message each slot holds.
    /// </summary>
    private static readonly ImmutableArray<string> Keys = ["tip_unlock_tank", "tip_get_gold", "tip_lack_gold0", "tip_lack_gold1"];

    public static readonly Template Template = new("UnlockTip", root =>
    {
        UnlockTip tip = root.AddComponent<UnlockTip>();
        UiKit.SpriteOn(root, SpriteNames.PanelDark, 720f, 96f, depth: 0).type = UISpriteType.Sliced;
        for (int i = 0; i < Keys.Length; i++)
        {
            UILabel label = UiKit.Label(root, "Tip" + i, Keys[i], 0f, 0f, 28, UiKit.TextGold, depth: 2);
            label.gameObject.SetActive(false);
            tip.tipLabel[i] = label;
        }
    });
}
