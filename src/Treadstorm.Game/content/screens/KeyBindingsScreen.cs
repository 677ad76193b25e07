using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>
/// The key bindings page: two columns of actions, each row a caption and a button that shows the
/// action's keyboard keys (left) and gamepad buttons (right); the hint, "Reset" and "Close" below.
/// </summary>
public static class KeyBindingsScreen
{
    private const int RowsPerColumn = 6;
    private const float ColumnX = 275f;
    private const float FirstRowY = 190f;
    private const float RowStep = 66f;

    public static readonly Template Template = new("KeyBindings", root =>
    {
        KeyBindingsPage page = root.AddComponent<KeyBindingsPage>();
        UiKit.Dialog(root, 1120f, 660f, "keys_title", titleBarWidth: 400f, dim: 0.55f, blocksTouches: true);
        UiKit.Label(root, "KeyboardHeader", "keys_keyboard", -ColumnX - 20f, 244f, 22, UiKit.TextGold, UITextAlignment.Left);
        UiKit.Label(root, "GamepadHeader", "keys_gamepad", -ColumnX + 236f, 244f, 22, UiKit.TextGold, UITextAlignment.Right);
        UiKit.Label(root, "KeyboardHeader2", "keys_keyboard", ColumnX - 20f, 244f, 22, UiKit.TextGold, UITextAlignment.Left);
        UiKit.Label(root, "GamepadHeader2", "keys_gamepad", ColumnX + 236f, 244f, 22, UiKit.TextGold, UITextAlignment.Right);

        string[] actions =
        [
            Controls.MoveUp, Controls.MoveDown, Controls.MoveLeft, Controls.MoveRight, Controls.TargetNext, Controls.TargetPrevious,
            .. Controls.Props.Select(p => p.Action), Controls.Pause,
        ];
        var buttons = new GameObject[actions.Length];
        var keyLabels = new UILabel[actions.Length];
        var padLabels = new UILabel[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            float x = i < RowsPerColumn ? -ColumnX : ColumnX;
            float y = FirstRowY - (i % RowsPerColumn) * RowStep;
            UiKit.Label(root, "Caption_" + actions[i], "action_" + actions[i], x - 250f, y, 24, UiKit.TextLight, UITextAlignment.Left);
            GameObject button = UiKit.Button(root, "Row_" + actions[i], SpriteNames.Button, x + 108f, y, 300f, 54f);
            // Large enough (24) to read at 3:1 on the steel button.
            keyLabels[i] = UiKit.Label(button, "Keys", string.Empty, -136f, 2f, 24, UiKit.TextLight, UITextAlignment.Left, depth: 3);
            padLabels[i] = UiKit.Label(button, "Pad", string.Empty, 136f, 2f, 24, UiKit.TextGold, UITextAlignment.Right, depth: 3);
            buttons[i] = button;
        }

        page.actions = actions;
        page.rowButtons = buttons;
        page.keyLabels = keyLabels;
        page.padLabels = padLabels;
        page.hint = UiKit.Label(root, "Hint", "keys_hint", 0f, -212f, 22, UiKit.TextDim).GetComponent<UILocalize>();
        UiKit.Button(root, "Reset", SpriteNames.ButtonOrange, -160f, -272f, 260f, 64f, "keys_reset", 28);
        UiKit.Button(root, "Close", SpriteNames.ButtonGreen, 160f, -272f, 260f, 64f, "keys_close", 28);
        root.AddComponent<UIScreen>().defaultFocus = buttons[0];
    });
}
