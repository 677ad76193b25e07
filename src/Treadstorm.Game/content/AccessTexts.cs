using System.Collections.Frozen;

namespace Treadstorm.Game.Content;

/// <summary>
/// The texts of the options that make the game easier to see, follow and play — the two pages over
/// the settings, the HUD's low-health word, the assisted result and the menu's "Continue" — by key, in
/// Chinese and English. Merged into the game's tables before they are registered, as the shop texts are.
/// </summary>
public static class AccessTexts
{
    public static readonly FrozenDictionary<string, string> Cn = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu_continue"] = "继续 {0}",
        ["menu_levels"] = "选择关卡",
        ["hud_low_health"] = "耐久低",
        ["result_assisted"] = "辅助：{0}",
        ["access_speed_short"] = "速度 {0}%",
        ["access_no_damage_short"] = "不受伤害",

        ["setting_access"] = "无障碍",
        ["setting_comfort"] = "视觉与舒适",
        ["setting_assist"] = "辅助与操作",

        ["access_palette"] = "色彩方案",
        ["access_palette_0"] = "标准",
        ["access_palette_1"] = "红色弱",
        ["access_palette_2"] = "绿色弱",
        ["access_palette_3"] = "蓝色弱",
        ["access_preview"] = "预览",
        ["access_flashing"] = "减少闪烁",
        ["access_flashing_hint"] = "开启后，任何闪烁每秒不超过 3 次",
        ["access_camera"] = "镜头始终平稳跟随，不会晃动",

        ["access_speed"] = "游戏速度",
        ["access_no_damage"] = "不受伤害",
        ["access_response"] = "摇杆响应",
        ["access_response_0"] = "立即",
        ["access_response_1"] = "快",
        ["access_response_2"] = "中",
        ["access_response_3"] = "慢",
        ["access_dead_zone"] = "手柄死区",
        ["access_assist_hint"] = "速度与不受伤害从下一场战斗起生效，战斗结果会标明“辅助”",
        ["access_close"] = "返回",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static readonly FrozenDictionary<string, string> En = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu_continue"] = "Continue {0}",
        ["menu_levels"] = "Stages",
        ["hud_low_health"] = "LOW",
        ["result_assisted"] = "Assisted: {0}",
        ["access_speed_short"] = "speed {0} %",
        ["access_no_damage_short"] = "no damage",

        ["setting_access"] = "Accessibility",
        ["setting_comfort"] = "Vision & comfort",
        ["setting_assist"] = "Assist & controls",

        ["access_palette"] = "Colours",
        ["access_palette_0"] = "Normal",
        ["access_palette_1"] = "Red-weak",
        ["access_palette_2"] = "Green-weak",
        ["access_palette_3"] = "Blue-weak",
        ["access_preview"] = "Preview",
        ["access_flashing"] = "Reduce flashing",
        ["access_flashing_hint"] = "When on, nothing blinks more than 3 times a second",
        ["access_camera"] = "The camera follows smoothly and never shakes",

        ["access_speed"] = "Game speed",
        ["access_no_damage"] = "Take no damage",
        ["access_response"] = "Stick response",
        ["access_response_0"] = "Instant",
        ["access_response_1"] = "Quick",
        ["access_response_2"] = "Gentle",
        ["access_response_3"] = "Slow",
        ["access_dead_zone"] = "Pad dead zone",
        ["access_assist_hint"] = "Speed and no damage apply from the next battle, whose result is marked assisted",
        ["access_close"] = "Back",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Adds these texts of <paramref name="language"/> to a table (a key already there keeps its text).</summary>
    public static void MergeInto(string language, IDictionary<string, string> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach ((string key, string text) in string.Equals(language, "cn", StringComparison.Ordinal) ? Cn : En)
        {
            table.TryAdd(key, text);
        }
    }
}
