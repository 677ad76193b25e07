/*
 * Builds the help dialog through a template whose callback fills the root it is given. Two static
 * tables pair a sprite with a text key, and loops turn each entry into an icon and a caption, so
 * table order is display order. Controls, props and upgrades each hang from their own node, and
 * positions inside a section are relative to that node. The row and column steps are fixed
 * numbers, so a longer table needs a new layout.
 */
using System.Collections.Immutable;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Screens;

namespace Treadstorm.Game.Content.Screens;

/// <summary>The help page: the controls, the goal, the props and the six upgrades.</summary>
public static class HelpScreen
{
    private static readonly ImmutableArray<(string Sprite, string Key)> Props =
    [
        (SpriteNames.FixBox, "help_fixbox"), (SpriteNames.Shield, "help_shield"), (SpriteNames.Speed, "help_speed"),
        (SpriteNames.FirePower, "help_firepower"), (SpriteNames.Magnet, "help_magnet"), (SpriteNames.Coin, "help_coin"),
    ];

    private static readonly ImmutableArray<(string Sprite, string Key)> Upgrades =
    [
        (SpriteNames.UpgradeArmor, "upgrade_armor"), (SpriteNames.UpgradeWeapons, "upgrade_weapons"),
        (SpriteNames.UpgradeSpeed, "upgrade_speed"), (SpriteNames.UpgradeAttackSpeed, "upgrade_attackspeed"),
        (SpriteNames.UpgradeTurret, "upgrade_turret"), (SpriteNames.UpgradeAdsorption, "upgrade_adsorption"),
    ];

    public static readonly Template Template = new("GameHelp", root =>
    {
        root.AddComponent<GameHelp>();
        UiKit.Dialog(root, 1200f, 660f, "help_title", titleBarWidth: 400f, dim: 0.5f);
        // Half the dialog is 600 by 330, so this 64-pixel button ends 8 short of the right edge
        // and 6 short of the top.
        UiKit.Button(root, "Close", SpriteNames.Close, 560f, 292f, 64f, 64f);

        // Controls for the mouse, the keyboard and a gamepad, and the goal, on the left.
        GameObject controls = UiKit.Node(root, "Controls", -560f, 0f);
        UiKit.Label(controls, "Header", "help_controls", 0f, 226f, 30, UiKit.TextGold, UITextAlignment.Left);
        UiKit.Label(controls, "Turret", "help_turret", 0f, 196f, 22, UiKit.TextLight, UITextAlignment.Left, 540f);
        (string Name, string Key)[] devices = [("Mouse", "help_mouse"), ("Keyboard", "help_keyboard"), ("Gamepad", "help_gamepad")];
        for (int i = 0; i < devices.Length; i++)
        {
            // Rows fall at 150, 80 and 10, which leaves the goal text at -64 clear below them.
            float y = 150f - i * 70f;
            UiKit.Label(controls, devices[i].Name, devices[i].Key, 0f, y, 22, UiKit.TextGold, UITextAlignment.Left, 90f);
            // The text key derives from the device's key, as in "help_mouse_text", so both must
            // exist. 96 + 444 ends at 540, the width of the turret and goal lines.
            UiKit.Label(controls, devices[i].Name + "Text", devices[i].Key + "_text", 96f, y, 21, UiKit.TextLight, UITextAlignment.Left, 444f);
        }

        UiKit.Label(controls, "Goal", "help_goal", 0f, -64f, 22, UiKit.TextDim, UITextAlignment.Left, 540f);

        // Props, on the right.
        GameObject props = UiKit.Node(root, "Props", 20f, 0f);
        UiKit.Label(props, "Header", "help_props", 0f, 226f, 30, UiKit.TextGold, UITextAlignment.Left);
        for (int i = 0; i < Props.Length; i++)
        {
            // Six rows run from 170 to -80; a seventh at -130 would reach the upgrades heading at
            // -150.
            float y = 170f - i * 50f;
            UiKit.Sprite(props, "Icon" + i, Props[i].Sprite, 22f, y, 44f, 44f, depth: 2);
            UiKit.Label(props, "Text" + i, Props[i].Key, 56f, y, 22, UiKit.TextLight, UITextAlignment.Left);
        }

        // Upgrades, along the bottom.
        GameObject upgrades = UiKit.Node(root, "Upgrades", 0f, -170f);
        UiKit.Label(upgrades, "Header", "help_upgrades", -560f, 20f, 30, UiKit.TextGold, UITextAlignment.Left);
        UiKit.Label(upgrades, "Text", "help_upgrades_text", -420f, 20f, 22, UiKit.TextLight, UITextAlignment.Left);
        for (int i = 0; i < Upgrades.Length; i++)
        {
            // Six columns run from -475 to 475, centred only for that count.
            float x = -475f + i * 190f;
            UiKit.Sprite(upgrades, "Icon" + i, Upgrades[i].Sprite, x, -48f, 60f, 60f, depth: 2);
            UiKit.Label(upgrades, "Name" + i, Upgrades[i].Key, x, -98f, 22, UiKit.TextLight);
        }
    });
}
