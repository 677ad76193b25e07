/*
 * Holds the interface texts in two fixed tables and turns numbers into the short strings that
 * screens show. Register copies each table, lets three other classes merge their own texts into
 * the copy, and hands the result to Localization under the language's name. From then on Format
 * reads texts back through Localization by key, and Gold asks it for the current language to
 * choose its units. Duration depends on neither the tables nor the language. Register has to run
 * before Format can find these texts.
 */
using System.Collections.Frozen;
using System.Globalization;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Content;

/// <summary>
/// The front-end's texts by key, in Chinese ("cn", the default) and English ("en"); the language
/// names are those of <see cref="GameConfig.lang"/>. Chinese texts use common simplified characters
/// only, which the shipped font covers.
/// </summary>
public static class Texts
{
    /// <summary>
    /// Both tables hold the same keys, and under each key the same numbered placeholders, so a text
    /// added or changed here needs its partner in En. Keys are compared ordinally, which makes them
    /// case-sensitive. Entries are set through the indexer, so a key written twice raises no error:
    /// the later line quietly wins.
    /// </summary>
    public static readonly FrozenDictionary<string, string> Cn = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu_title"] = "坦克风暴",
        ["menu_subtitle"] = "驾驶战车，击退一波又一波的敌人",
        ["menu_start"] = "开始游戏",
        ["menu_settings"] = "设置",
        ["menu_help"] = "帮助",
        ["menu_replays"] = "回放",
        ["replays_title"] = "战斗回放",
        ["replays_none"] = "还没有记录的战斗",
        ["replays_watch"] = "观看",
        ["replays_keep"] = "保留",
        ["replays_kept"] = "已保留",
        ["replays_delete"] = "删除",
        ["replays_close"] = "关闭",
        ["replays_prev"] = "上一页",
        ["replays_next"] = "下一页",
        ["replays_won"] = "胜利",
        ["replays_lost"] = "失败",
        ["replays_left"] = "离开",
        ["replays_quit"] = "退出",
        ["replays_sofar"] = "进行中",
        ["replays_other_build"] = "其他版本，无法观看",
        ["replays_broken"] = "文件已损坏",
        ["menu_exit"] = "退出游戏",
        ["menu_records"] = "战绩",
        ["records_title"] = "战绩",
        ["records_legend"] = "★ 最多星数 · 最快通关（* 辅助） · 胜场/场次",
        ["records_bars"] = "横条：灰色为场次，绿色为胜场",
        ["records_totals_title"] = "总计",
        ["records_battles"] = "战斗 {0} 场 · 战斗时间 {1}",
        ["records_gold"] = "获得金币 {0} · 使用道具 {1} 个",
        ["records_endless"] = "无尽最佳：{0} 波 · {1} 分",
        ["records_endless_none"] = "无尽：尚未挑战",
        ["records_endless_locked"] = "无尽：通过 {0}-3 后开启",
        ["records_kept"] = "战绩文件无法读取，已在存档文件夹中另存为：",
        ["menu_version"] = "版本 1.0",
        ["menu_gold"] = "金币",
        ["menu_progress"] = "最远进度",
        ["menu_progress_none"] = "尚未过关",

        ["pause_title"] = "暂停",
        ["pause_continue"] = "继续战斗",
        ["pause_retry"] = "重新开始",
        ["pause_levels"] = "返回关卡",
        ["pause_quit"] = "退出游戏",

        ["setting_title"] = "设置",
        ["setting_music"] = "音乐",
        ["setting_sound"] = "音效",
        ["setting_close"] = "确定",
        ["setting_hint"] = "调节立即生效，关闭时保存",
        ["setting_ui_scale"] = "界面大小",
        ["setting_auto"] = "自动",
        ["setting_difficulty"] = "难度",
        ["difficulty_title"] = "选择难度",
        ["difficulty_text"] = "以后可以在设置中更改。",

        ["help_title"] = "游戏帮助",
        ["help_controls"] = "操作",
        ["help_turret"] = "炮塔会自动瞄准最近的敌人并开火",
        ["help_goal"] = "每关有三个小关，消灭所有波次的敌人即可过关，过关后开启下一小关。",
        ["help_props"] = "道具",
        ["help_fixbox"] = "修理箱：立即修复 30 点耐久",
        ["help_shield"] = "护盾：10 秒内抵挡一切伤害",
        ["help_speed"] = "加速：10 秒内行驶和炮塔转动更快",
        ["help_firepower"] = "火力：10 秒内炮弹伤害加倍",
        ["help_magnet"] = "磁铁（仅敌人掉落）：10 秒内吸取附近的金币和道具",
        ["help_coin"] = "金币：敌人被击毁后掉落，可以升级坦克、购买道具",
        ["help_upgrades"] = "升级",
        ["help_upgrades_text"] = "在关卡地图打开升级商店，用金币提升坦克的六项属性：",
        ["upgrade_armor"] = "装甲",
        ["upgrade_weapons"] = "武器",
        ["upgrade_speed"] = "移动速度",
        ["upgrade_attackspeed"] = "攻击速度",
        ["upgrade_turret"] = "炮塔转速",
        ["upgrade_adsorption"] = "道具吸附",
        ["help_close"] = "返回",
        ["upgrade_next_11"] = "吸附距离 {0} → {1}",
        ["upgrade_now_11"] = "吸附距离 {0}",
        ["upgrade_next_12"] = "每秒行驶 {0} → {1}",
        ["upgrade_now_12"] = "每秒行驶 {0}",
        ["upgrade_next_13"] = "转向90°需 {0}秒 → {1}秒",
        ["upgrade_now_13"] = "转向90°需 {0}秒",
        ["upgrade_next_14"] = "每发减伤 {0} → {1}",
        ["upgrade_now_14"] = "每发减伤 {0}",
        ["upgrade_next_15"] = "每发伤害 {0} → {1}",
        ["upgrade_now_15"] = "每发伤害 {0}",
        ["upgrade_next_16"] = "齐射间隔 {0}秒 → {1}秒",
        ["upgrade_now_16"] = "齐射间隔 {0}秒",


        ["level_title"] = "选择关卡",
        ["level_next"] = "下一小关",
        ["level_back"] = "返回",
        ["level_gold_shop"] = "升级",
        ["level_money_shop"] = "道具",
        ["level_locked"] = "未开启",
        ["level_all_passed"] = "全部通关",
        ["level_hint"] = "点击已开启的小关开始战斗",

        ["loading"] = "加载中",
        ["loading_tip_0"] = "提示：点击敌人可以指定炮塔的攻击目标。",
        ["loading_tip_1"] = "提示：护盾生效时不会受到任何伤害。",
        ["loading_tip_2"] = "提示：升级道具吸附后，能从更远处吸取金币。",
        ["loading_tip_3"] = "提示：小心会布雷和自爆的敌人，保持移动！",
        ["loading_tip_4"] = "提示：首领坦克会从空中降落，火力很猛。",

        ["info_title"] = "提示",
        ["info_continue"] = "点击任意处继续",
        ["hud_ready"] = "准备战斗！",
        ["hud_wave_before"] = "第",
        ["hud_wave_after"] = "波",
        ["hud_prop_seconds"] = "{0}秒",
        ["result_revive"] = "复活",
        ["result_watch"] = "观看回放",
        ["result_win"] = "胜利！",
        ["video_reward_before"] = "",
        ["video_reward_after"] = " 秒后获得奖励",
        ["video_reward_done"] = "已获得奖励，可以关闭",
        ["result_lose"] = "战车被击毁",
        ["result_summary"] = "小关 {0}-{1} · {3}    总得分 {2}",
        ["result_time_new_best"] = "用时 {0} · 新纪录！",
        ["endless_name"] = "无尽 {0}",
        ["result_new_best"] = "新纪录！",
        ["level_endless"] = "无尽",
        ["result_time_best"] = "用时 {0} · 最佳 {1}",
        ["result_endless_title"] = "坚持了 {0} 波",
        ["result_endless_summary"] = "无尽 {0} · {2}    得分 {1}",
        ["result_endless_new_best"] = "新纪录！之前：{0} 波 · {1} 分",
        ["result_endless_best"] = "最佳：{0} 波 · {1} 分",
        ["save_recovered"] = "存档损坏，无法读取。原存档已另存为：\n{0}\n已开始新的进度。",
        ["save_restored"] = "存档损坏，无法读取，已从备份恢复进度。原存档已另存为：\n{0}",
        ["save_no_access"] = "没有读取存档的权限。原存档已另存为：\n{0}\n已开始新的进度。",
        ["save_no_access_restored"] = "没有读取存档的权限，已从备份恢复进度。原存档已另存为：\n{0}",
        ["save_not_saving"] = "存档无法读取，也无法移到别处：\n{0}\n本次游戏不会保存进度。",
        ["save_failed_disk_full"] = "进度未能保存：磁盘已满",
        ["save_failed_no_permission"] = "进度未能保存：无法写入存档文件夹",
        ["save_failed_saving_off"] = "本次游戏不保存进度",
        ["save_failed_other"] = "进度未能保存",

        ["tip_unlock_tank"] = "全部属性升到满级，即可解锁新坦克！",
        ["tip_get_gold"] = "获得金币！",
        ["tip_lack_gold0"] = "金币不足！",
        ["tip_lack_gold1"] = "金币不足，去战斗中赚取更多金币吧！",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Placeholders are matched by number and not by position, so a translation may put them in any
    /// order: result_summary shows {3} before {2}. Some sentences are cut in two around a number
    /// that the screen puts between them, as with hud_wave_before and hud_wave_after, or
    /// video_reward_before and video_reward_after. The spaces at the ends of such halves are part
    /// of the text. The upgrade_next texts take two values, the present and the next one, while the
    /// upgrade_now texts take one.
    /// </summary>
    public static readonly FrozenDictionary<string, string> En = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["menu_title"] = "TREADSTORM",
        ["menu_subtitle"] = "Drive, aim, survive wave after wave",
        ["menu_start"] = "Start",
        ["menu_settings"] = "Settings",
        ["menu_help"] = "Help",
        ["menu_replays"] = "Replays",
        ["replays_title"] = "Replays",
        ["replays_none"] = "No battle recorded yet",
        ["replays_watch"] = "Watch",
        ["replays_keep"] = "Keep",
        ["replays_kept"] = "kept",
        ["replays_delete"] = "Delete",
        ["replays_close"] = "Close",
        ["replays_prev"] = "Previous",
        ["replays_next"] = "Next",
        ["replays_won"] = "won",
        ["replays_lost"] = "lost",
        ["replays_left"] = "left",
        ["replays_quit"] = "quit",
        ["replays_sofar"] = "so far",
        ["replays_other_build"] = "another build: cannot be watched",
        ["replays_broken"] = "damaged file",
        ["menu_exit"] = "Exit",
        ["menu_records"] = "Records",
        ["records_title"] = "Records",
        ["records_legend"] = "★ best stars · fastest win (* assisted) · won / played",
        ["records_bars"] = "Bars: battles in grey, wins in green",
        ["records_totals_title"] = "All battles",
        ["records_battles"] = "Battles: {0} · In battle: {1}",
        ["records_gold"] = "Gold picked up: {0} · Props used: {1}",
        ["records_endless"] = "Endless best: waves {0} · score {1}",
        ["records_endless_none"] = "Endless: not played yet",
        ["records_endless_locked"] = "Endless: opens once {0}-3 is won",
        ["records_kept"] = "The records file could not be read; it was kept in the data folder as",
        ["menu_version"] = "Version 1.0",
        ["menu_gold"] = "Gold",
        ["menu_progress"] = "Furthest",
        ["menu_progress_none"] = "No level passed yet",

        ["pause_title"] = "Paused",
        ["pause_continue"] = "Resume",
        ["pause_retry"] = "Restart",
        ["pause_levels"] = "Level map",
        ["pause_quit"] = "Quit game",

        ["setting_title"] = "Settings",
        ["setting_music"] = "Music",
        ["setting_sound"] = "Sound",
        ["setting_close"] = "OK",
        ["setting_hint"] = "Changes apply at once and are saved when you close",
        ["setting_ui_scale"] = "Interface size",
        ["setting_auto"] = "Auto",
        ["setting_difficulty"] = "Difficulty",
        ["difficulty_title"] = "Choose a difficulty",
        ["difficulty_text"] = "You can change it later in the settings.",

        ["help_title"] = "How to play",
        ["help_controls"] = "Controls",
        ["help_turret"] = "The turret aims at the nearest enemy and fires by itself",
        ["help_goal"] = "Each level has three stages. Destroy every wave to win a stage and open the next one.",
        ["help_props"] = "Props",
        ["help_fixbox"] = "Repair Box: repairs 30 points of damage at once",
        ["help_shield"] = "Shield: blocks all damage for 10 s",
        ["help_speed"] = "Speed: drive and turn the turret 50 % faster for 10 s",
        ["help_firepower"] = "Fire Power: shells hit twice as hard for 10 s",
        ["help_magnet"] = "Magnet (dropped, not sold): pulls in gold and props for 10 s",
        ["help_coin"] = "Gold: coins dropped by destroyed enemies; it buys upgrades and props",
        ["help_upgrades"] = "Upgrades",
        ["help_upgrades_text"] = "Open the upgrade shop on the level map and spend gold on six tank attributes:",
        ["upgrade_armor"] = "Armour",
        ["upgrade_weapons"] = "Weapons",
        ["upgrade_speed"] = "Move Speed",
        ["upgrade_attackspeed"] = "Attack Speed",
        ["upgrade_turret"] = "Turret Speed",
        ["upgrade_adsorption"] = "Magnet Range",
        ["help_close"] = "Back",
        ["upgrade_next_11"] = "Pulls from {0} → {1} units",
        ["upgrade_now_11"] = "Pulls from {0} units",
        ["upgrade_next_12"] = "{0} → {1} units per second",
        ["upgrade_now_12"] = "{0} units per second",
        ["upgrade_next_13"] = "Turns 90° in {0} s → {1} s",
        ["upgrade_now_13"] = "Turns 90° in {0} s",
        ["upgrade_next_14"] = "{0} → {1} less damage per hit",
        ["upgrade_now_14"] = "{0} less damage per hit",
        ["upgrade_next_15"] = "{0} → {1} damage per hit",
        ["upgrade_now_15"] = "{0} damage per hit",
        ["upgrade_next_16"] = "A volley every {0} s → {1} s",
        ["upgrade_now_16"] = "A volley every {0} s",


        ["level_title"] = "Select a stage",
        ["level_next"] = "Next stage",
        ["level_back"] = "Back",
        ["level_gold_shop"] = "Upgrades",
        ["level_money_shop"] = "Props",
        ["level_locked"] = "Locked",
        ["level_all_passed"] = "All won",
        ["level_hint"] = "Click an open stage to fight",

        ["loading"] = "Loading",
        ["loading_tip_0"] = "Tip: click an enemy to make it the turret's target.",
        ["loading_tip_1"] = "Tip: while the shield is up, nothing hurts you.",
        ["loading_tip_2"] = "Tip: a higher Magnet Range pulls gold in from further away.",
        ["loading_tip_3"] = "Tip: watch out for mine layers and bomb carriers - keep moving!",
        ["loading_tip_4"] = "Tip: boss tanks drop in from the sky and hit hard.",

        ["info_title"] = "Notice",
        ["info_continue"] = "Click anywhere to continue",
        ["hud_ready"] = "Get ready!",
        ["hud_wave_before"] = "Wave",
        ["hud_wave_after"] = "",
        ["hud_prop_seconds"] = "{0} s",
        ["result_revive"] = "Revive",
        ["result_watch"] = "Watch replay",
        ["result_win"] = "Victory!",
        ["video_reward_before"] = "Reward in ",
        ["video_reward_after"] = " s",
        ["video_reward_done"] = "Reward earned: close the video",
        ["result_lose"] = "Tank destroyed",
        ["result_summary"] = "Stage {0}-{1} · {3}    Score {2}",
        ["result_time_new_best"] = "Time {0} · New best!",
        ["endless_name"] = "Endless {0}",
        ["result_new_best"] = "New best!",
        ["level_endless"] = "Endless",
        ["result_time_best"] = "Time {0} · Best {1}",
        ["result_endless_title"] = "Waves survived: {0}",
        ["result_endless_summary"] = "Endless {0} · {2}    Score {1}",
        ["result_endless_new_best"] = "New best! Before: waves {0} · score {1}",
        ["result_endless_best"] = "Best: waves {0} · score {1}",
        ["save_recovered"] = "The save file could not be read. It was kept as:\n{0}\nA new game was started.",
        ["save_restored"] = "The save file could not be read, so its backup was loaded. The damaged file was kept as:\n{0}",
        ["save_no_access"] = "The save file could not be opened (no permission). It was kept as:\n{0}\nA new game was started.",
        ["save_no_access_restored"] = "The save file could not be opened (no permission), so its backup was loaded. The file was kept as:\n{0}",
        ["save_not_saving"] = "The save file could not be read, nor set aside:\n{0}\nThis game will not be saved.",
        ["save_failed_disk_full"] = "Progress not saved: the disk is full",
        ["save_failed_no_permission"] = "Progress not saved: the data folder cannot be written",
        ["save_failed_saving_off"] = "This game is not being saved",
        ["save_failed_other"] = "Progress not saved",

        ["tip_unlock_tank"] = "Raise every attribute to the top level to unlock a new tank!",
        ["tip_get_gold"] = "Gold received!",
        ["tip_lack_gold0"] = "Not enough gold!",
        ["tip_lack_gold1"] = "Not enough gold - earn more in battle!",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Gives the localisation both tables.</summary>
    public static void Register()
    {
        // The name "cn" is the same string that Gold compares with the current language. Renaming
        // it here alone would make Gold fall through to the "M" and "B" units for Chinese.
        Localization.Register("cn", WithShopTexts("cn", Cn));
        // Each language gets a dictionary of its own, so nothing merged for one can turn up in the
        // other.
        Localization.Register("en", WithShopTexts("en", En));
    }

    /// <summary>
    /// Returns a new dictionary with the given table's entries plus those of the shop, the controls
    /// and the access settings. The merged texts exist only in that copy: code that reads Cn or En
    /// directly will not find them and has to go through Localization.
    /// </summary>
    private static Dictionary<string, string> WithShopTexts(string language, IReadOnlyDictionary<string, string> table)
    {
        // A copy is needed because the frozen tables cannot take new entries. The comparer is
        // named again because the new dictionary does not take it over from its source.
        var all = new Dictionary<string, string>(table, StringComparer.Ordinal);
        // Each of the three calls receives the language name along with the same dictionary and
        // adds to it in place, so nothing is returned or reassigned here. A further class with
        // texts of its own would join this row, before the dictionary is returned and registered.
        ShopTexts.MergeInto(language, all);
        ControlTexts.MergeInto(language, all);
        AccessTexts.MergeInto(language, all);
        return all;
    }

    /// <summary>
    /// An amount of gold (or any count a screen shows in a small place) as the screens show it: every
    /// digit up to 999,999; beyond, shortened the way each language counts large sums ("12.5万", "3.1亿";
    /// "1.2M", "2.1B"), so that a fortune fits where a purse does.
    /// </summary>
    public static string Gold(int amount)
    {
        // The invariant culture keeps digits, minus sign and decimal point the same on every
        // machine. With the system's culture, a German Windows would write "1,2M".
        CultureInfo inv = CultureInfo.InvariantCulture;
        // Only large positive amounts are shortened. Zero and all negative numbers pass this test
        // too and are written out in full, whatever their size.
        if (amount < 1_000_000)
        {
            return amount.ToString(inv);
        }

        // An int fits into a double exactly, so nothing is lost here. The division in Short then
        // keeps its fraction, which integer division would drop.
        double whole = amount;
        // Cuts to one decimal and never rounds up, so a screen does not show more than the player
        // has. 1,299,999 over a million is 1.299999; times ten and floored that is 12, and divided
        // by ten again it gives "1.2M". Cutting also keeps the units tidy at their upper edge:
        // 999,999,999 becomes "999.9M", where rounding would give "1000M". The format "0.#" leaves
        // out a zero decimal, so exactly two million reads "2M".
        string Short(double unit, string suffix) => (Math.Floor(whole / unit * 10d) / 10d).ToString("0.#", inv) + suffix;
        // The language is read at each call, so a string kept from before a language change still
        // has the old units. Chinese counts in steps of ten thousand and a hundred million:
        // 1,000,000 becomes "100万" and 250,000,000 becomes "2.5亿". Every other language takes the
        // English units. The larger unit is tested first, as an amount that reaches it would pass
        // for the smaller one too. The largest int, 2,147,483,647, gives "21.4亿" or "2.1B".
        return Localization.language == "cn"
            ? (amount >= 100_000_000 ? Short(100_000_000d, "亿") : Short(10_000d, "万"))
            : (amount >= 1_000_000_000 ? Short(1_000_000_000d, "B") : Short(1_000_000d, "M"));
    }

    /// <summary>A text of the current language with its "{0}", "{1}", … filled in.</summary>
    public static string Format(string key, params ReadOnlySpan<string> values)
    {
        // The text comes from the registered tables in the language current at this moment, so a
        // screen that stays open across a language change has to call Format again.
        string text = Localization.Get(key);
        // The index of a value is the number of its placeholder, so the order of the arguments is
        // part of each key's contract. For result_summary the values "2", "3", "450" and "Easy"
        // give "Stage 2-3 · Easy    Score 450" in English.
        for (int i = 0; i < values.Length; i++)
        {
            // Plain replacement, not string.Format: only the exact form "{0}" is recognised,
            // without format specifiers or doubled braces, so numbers must arrive already
            // formatted. A placeholder that occurs twice is filled both times. A value without a
            // placeholder changes nothing, and a placeholder without a value stays visible in the
            // text; neither throws.
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        }

        // With no values at all the loop is skipped and the text comes back as it was looked up.
        return text;
    }

    /// <summary>A battle's length as a clock shows it: "1:08", "12:30", "1:02:05" (whole seconds, rounded down).</summary>
    public static string Duration(double seconds)
    {
        // Flooring first means a second counts only once it is complete: 59.9 shows as "0:59". The
        // clamp turns negative times into "0:00" and holds huge or infinite ones to a number that
        // the cast to long can represent.
        long whole = (long)Math.Clamp(Math.Floor(seconds), 0d, 1e12);
        CultureInfo inv = CultureInfo.InvariantCulture;
        // Hours appear only from 3600 seconds on; below that the minutes lead without padding. For
        // 3725 seconds the hours are 3725 / 3600 = 1, the minutes 62 % 60 = 2 and the seconds 3725
        // % 60 = 5, which gives "1:02:05". The leading part never rolls over, so 90,000 seconds
        // read "25:00:00".
        return whole >= 3600
            ? string.Create(inv, $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}")
            : string.Create(inv, $"{whole / 60}:{whole % 60:00}");
    }
}
