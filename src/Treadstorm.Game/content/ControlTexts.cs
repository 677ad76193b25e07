using System.Collections.Frozen;
namespace Treadstorm.Game.Content;

/// <summary>
/// The texts of the controls — the quit question, the settings' language, window and key options,
/// the key bindings page and its reset question, and the controls in the help — by key, in Chinese and English. Merged into
/// the game's tables before they are registered, as the shop texts are.
/// </summary>
public static class ControlTexts
{
    public static readonly FrozenDictionary<string, string> Cn = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["quit_title"] = "退出游戏？",
        ["quit_text"] = "退出前会先保存进度。",
        ["quit_yes"] = "退出",
        ["quit_no"] = "取消",

        ["setting_language"] = "语言",
        ["lang_cn"] = "中文",
        ["lang_en"] = "English",
        ["setting_display"] = "显示",
        ["setting_fullscreen"] = "全屏",
        ["setting_vsync"] = "垂直同步",
        ["setting_on"] = "开",
        ["setting_off"] = "关",
        ["setting_controls"] = "操作",
        ["setting_keys"] = "按键设置",

        ["keys_title"] = "按键设置",
        ["keys_keyboard"] = "键盘",
        ["keys_gamepad"] = "手柄",
        ["keys_hint"] = "点击一个按键格，然后按下新的按键或手柄按钮；Esc 取消",
        ["keys_waiting_key"] = "请按下「{0}」的新按键；Esc 取消",
        ["keys_waiting_pad"] = "请按下「{0}」的新手柄按钮；Esc 取消",
        ["keys_wrong_key"] = "这一格要键盘按键：请按下「{0}」的新按键；Esc 取消",
        ["keys_wrong_pad"] = "这一格要手柄按钮：请按下「{0}」的新手柄按钮；Esc 取消",
        ["keys_moved"] = "{0} 已从「{1}」移到这里",
        ["keys_clash"] = "{0} 同时绑定了「{1}」和「{2}」：改绑其中一个吧",
        ["keys_reserved"] = "Esc、F11 和 F12 有固定用途，请换一个键",
        ["keys_reset"] = "恢复默认",
        ["keys_reset_title"] = "恢复默认按键？",
        ["keys_reset_text"] = "所有操作都会换回默认的按键和手柄按钮。",
        ["keys_reset_yes"] = "恢复默认",
        ["keys_reset_no"] = "取消",
        ["keys_close"] = "返回",
        ["key_space"] = "空格",
        ["key_dpad"] = "十字键",
        ["key_left_stick"] = "左摇杆",

        ["action_MoveUp"] = "向上行驶",
        ["action_MoveDown"] = "向下行驶",
        ["action_MoveLeft"] = "向左行驶",
        ["action_MoveRight"] = "向右行驶",
        ["action_TargetNext"] = "下一个目标",
        ["action_TargetPrevious"] = "上一个目标",
        ["action_PropFirePower"] = "火力",
        ["action_PropShield"] = "护盾",
        ["action_PropSpeed"] = "加速",
        ["action_PropFixBox"] = "修理箱",
        ["action_Pause"] = "暂停",

        ["help_mouse"] = "鼠标",
        ["help_mouse_text"] = "在左下方按住拖动：驾驶；点击敌人：锁定目标；点击右下方圆形按钮：使用道具",
        ["help_keyboard"] = "键盘",
        ["help_keyboard_text"] = "{0}：驾驶；{1}：使用道具；{2}：切换目标；{3} 或 Esc：暂停",
        ["help_gamepad"] = "手柄",
        ["help_gamepad_text"] = "{0}：驾驶；{1}：使用道具；{2}：切换目标；{3}：暂停。菜单中用十字键选择，A 确定，B 返回",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static readonly FrozenDictionary<string, string> En = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["quit_title"] = "Quit the game?",
        ["quit_text"] = "Your progress is saved before the game ends.",
        ["quit_yes"] = "Quit",
        ["quit_no"] = "Cancel",

        ["setting_language"] = "Language",
        ["lang_cn"] = "中文",
        ["lang_en"] = "English",
        ["setting_display"] = "Display",
        ["setting_fullscreen"] = "Full screen",
        ["setting_vsync"] = "V-sync",
        ["setting_on"] = "On",
        ["setting_off"] = "Off",
        ["setting_controls"] = "Controls",
        ["setting_keys"] = "Key bindings",

        ["keys_title"] = "Key bindings",
        ["keys_keyboard"] = "Keyboard",
        ["keys_gamepad"] = "Gamepad",
        ["keys_hint"] = "Click a slot, then press the new key or gamepad button; Esc cancels",
        ["keys_waiting_key"] = "Press the new key for {0}; Esc cancels",
        ["keys_waiting_pad"] = "Press the new gamepad button for {0}; Esc cancels",
        ["keys_wrong_key"] = "This slot takes a keyboard key: press the new key for {0}; Esc cancels",
        ["keys_wrong_pad"] = "This slot takes a gamepad button: press the new button for {0}; Esc cancels",
        ["keys_moved"] = "{0} moved from {1}",
        ["keys_clash"] = "{0} is bound to both {1} and {2}: rebind one of them",
        ["keys_reserved"] = "Esc, F11 and F12 have their own jobs: pick another key",
        ["keys_reset"] = "Reset to defaults",
        ["keys_reset_title"] = "Reset every key?",
        ["keys_reset_text"] = "Every action gets its default keys and buttons back.",
        ["keys_reset_yes"] = "Reset",
        ["keys_reset_no"] = "Cancel",
        ["keys_close"] = "Back",
        ["key_space"] = "Space",
        ["key_dpad"] = "D-pad",
        ["key_left_stick"] = "Left stick",

        ["action_MoveUp"] = "Drive up",
        ["action_MoveDown"] = "Drive down",
        ["action_MoveLeft"] = "Drive left",
        ["action_MoveRight"] = "Drive right",
        ["action_TargetNext"] = "Next target",
        ["action_TargetPrevious"] = "Previous target",
        ["action_PropFirePower"] = "Fire power",
        ["action_PropShield"] = "Shield",
        ["action_PropSpeed"] = "Speed",
        ["action_PropFixBox"] = "Repair kit",
        ["action_Pause"] = "Pause",

        ["help_mouse"] = "Mouse",
        ["help_mouse_text"] = "Drag in the lower left: drive. Click an enemy: lock on. Click a round button at the lower right: use a prop",
        ["help_keyboard"] = "Keyboard",
        ["help_keyboard_text"] = "{0}: drive. {1}: props. {2}: change target. {3} or Esc: pause",
        ["help_gamepad"] = "Gamepad",
        ["help_gamepad_text"] = "{0}: drive. {1}: props. {2}: change target. {3}: pause. In menus: d-pad to choose, A to press, B to go back",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Adds these texts of <paramref name="language"/> to a table (a key already there keeps its text).</summary>
    public static void MergeInto(string language, IDictionary<string, string> table)
    {
        // Only the table is checked. A null language is allowed and falls through to English
        // below.
        ArgumentNullException.ThrowIfNull(table);
        // Just the exact code "cn" selects Chinese; "CN", "zh" or any other value gives English.
        foreach ((string key, string text) in string.Equals(language, "cn", StringComparison.Ordinal) ? Cn : En)
        {
            // TryAdd leaves an existing key alone instead of throwing, as Add would, or
            // overwriting it, as the indexer would. So the order of merges decides which text
            // stays: the first one in.
            table.TryAdd(key, text);
        }
    }
}
