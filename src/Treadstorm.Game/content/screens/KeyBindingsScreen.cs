using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The key bindings page: two columns of actions, each row a caption and three slots — the first and
/// the second keyboard key and the gamepad button — each a button of its own; the hint, "Reset" and
/// "Close" below.
/// </summary>
public static class KeyBindingsScreen
{
    private const int RowsPerColumn = 6;
    private const float ColumnX = 275f;
    private const float FirstRowY = 190f;
    private const float RowStep = 66f;

    /// <summary>Where each slot of a row sits from its column's centre.</summary>
    private static readonly ImmutableArray<float> SlotX = [-4f, 100f, 204f];
    private const float SlotWidth = 96f;

    public static readonly Template Template = new("KeyBindings", root =>
    {
        KeyBindingsPage page = root.AddComponent<KeyBindingsPage>();
        UiKit.Dialog(root, 1120f, 660f, "keys_title", titleBarWidth: 400f, dim: 0.55f, blocksTouches: true);
        foreach (float column in new[] { -ColumnX, ColumnX })
        {
            string side = column < 0f ? string.Empty : "2";
            UiKit.Label(root, "KeyboardHeader" + side, "keys_keyboard", column + (SlotX[0] + SlotX[1]) / 2f, 244f, 22, UiKit.TextGold);
            UiKit.Label(root, "GamepadHeader" + side, "keys_gamepad", column + SlotX[2], 244f, 22, UiKit.TextGold);
        }

        string[] actions =
        [
            Controls.MoveUp, Controls.MoveDown, Controls.MoveLeft, Controls.MoveRight, Controls.TargetNext, Controls.TargetPrevious,
            .. Controls.Props.Select(p => p.Action), Controls.Pause,
        ];
        var slots = new GameObject[actions.Length * KeyBindingsPage.SlotsPerRow];
        var labels = new UILabel[slots.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float x = i < RowsPerColumn ? -ColumnX : ColumnX;
            float y = FirstRowY - (i % RowsPerColumn) * RowStep;
            UiKit.Label(root, "Caption_" + actions[i], "action_" + actions[i], x - 250f, y, 24, UiKit.TextLight, UITextAlignment.Left);
            GameObject row = UiKit.Node(root, "Row_" + actions[i], x, y);
            for (int s = 0; s < KeyBindingsPage.SlotsPerRow; s++)
            {
                GameObject slot = UiKit.Button(row, KeyBindingsPage.SlotNames[s], SpriteNames.Button, SlotX[s], 0f, SlotWidth, 54f);
                // Large enough (24) to read at 3:1 on the steel button.
                UILabel label = UiKit.Label(slot, "Label", string.Empty, 0f, 2f, 24, s < 2 ? UiKit.TextLight : UiKit.TextGold, depth: 3);
                // A long key name ("Backspace", "十字键 ↑") shrinks to the slot rather than leaving it.
                label.overflowMethod = UILabelOverflow.ShrinkContent;
                label.width = SlotWidth - 10f;
                label.height = 40f;
                slots[i * KeyBindingsPage.SlotsPerRow + s] = slot;
                labels[i * KeyBindingsPage.SlotsPerRow + s] = label;
            }
        }

        page.actions = actions;
        page.slotButtons = slots;
        page.slotLabels = labels;
        page.hint = UiKit.Label(root, "Hint", string.Empty, 0f, -212f, 22, UiKit.TextDim);
        UiKit.Button(root, "Reset", SpriteNames.ButtonOrange, -160f, -272f, 260f, 64f, "keys_reset", 28);
        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 160f, -272f, 260f, 64f, "keys_close", 28);
        root.AddComponent<UIScreen>().defaultFocus = slots[0];
    });
}
