/*
 * Guards the wording of the game's texts in Chinese and English: short gold amounts, the names of
 * upgrades and props, and the word for a sub-level. The name test takes the configuration as the
 * authority and compares the text dictionaries with it, so a thing renamed in only one of the two
 * places fails here. The sub-level test needs no harness because it reads the dictionaries
 * directly.
 */
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>
/// Every screen calls each thing by one name in each language: the help page names the upgrades and
/// the props as the two shops do (the shops' names are the configuration's), and no two things share
/// a name.
/// </summary>
public sealed class WordingTests
{
    /// <summary>
    /// Pairs each help text with the upgrade's prop id; here the whole text has to equal the
    /// configured name.
    /// </summary>
    private static readonly (string Key, int PropId)[] UpgradeNames =
    [
        ("upgrade_adsorption", 11), ("upgrade_speed", 12), ("upgrade_turret", 13),
        ("upgrade_armor", 14), ("upgrade_weapons", 15), ("upgrade_attackspeed", 16),
    ];

    /// <summary>
    /// These texts go on after the name, so only their beginning is compared.
    /// </summary>
    private static readonly (string Key, string Prop)[] PropLines =
    [
        ("help_fixbox", "FixBox"), ("help_speed", "Speed"), ("help_shield", "Shield"), ("help_firepower", "FirePower"),
    ];

    /// <summary>
    /// Digits past the first decimal are cut off: 1,234,567 is 123.4567万 and shows 123.4万, and
    /// 99,999,999 stays at 9999.9万 where rounding would give 10000万. Chinese changes unit at 万 and
    /// 亿, English at M and B; below a million both print the plain number.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(999_999, "999999", "999999")]
    [InlineData(1_000_000, "100万", "1M")]
    [InlineData(1_234_567, "123.4万", "1.2M")]
    [InlineData(99_999_999, "9999.9万", "99.9M")]
    [InlineData(100_000_000, "1亿", "100M")]
    [InlineData(int.MaxValue, "21.4亿", "2.1B")]
    public void A_fortune_is_shown_short_the_way_each_language_counts_and_never_rounded_up(int gold, string cn, string en)
    {
        using EngineHarness h = GameHarness.Engine();
        Texts.Register();
        Localization.language = "cn";
        Assert.Equal(cn, Texts.Gold(gold));
        // The switch has to take effect on the next call, without registering the texts again.
        Localization.language = "en";
        Assert.Equal(en, Texts.Gold(gold));
    }

    [Theory]
    [InlineData("cn")]
    [InlineData("en")]
    public void The_help_page_names_upgrades_and_props_as_the_shops_do(string lang)
    {
        using EngineHarness h = GameHarness.Engine(lang: lang, tables: true);
        IReadOnlyDictionary<string, string> texts = lang == "cn" ? Texts.Cn : Texts.En;

        var names = new List<string>();
        foreach ((string key, int propId) in UpgradeNames)
        {
            string shop = GoldPropConfig.instance.gold_prop_list[propId].name;
            Assert.Equal(shop, texts[key]);
            names.Add(shop);
        }

        foreach ((string key, string prop) in PropLines)
        {
            string shop = MoneyPropConfig.instance.getMoneyPropByPropName(prop)!.name;
            // The colon right after the name, full-width in Chinese, makes the match exact: a
            // longer name that merely starts with the shop's one fails.
            Assert.True(texts[key].StartsWith(shop + (lang == "cn" ? "：" : ":"), StringComparison.Ordinal), $"'{texts[key]}' does not name '{shop}'");
            names.Add(shop);
        }

        // Six upgrades and four props must give ten different names; names that differ only in
        // case count as the same.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData("en", "Sub-level", "stage")]
    [InlineData("cn", "关卡 {0}", "小关")]
    public void The_map_and_the_result_screen_call_a_sub_level_the_same(string lang, string notSaid, string said)
    {
        IReadOnlyDictionary<string, string> texts = lang == "cn" ? Texts.Cn : Texts.En;
        Assert.DoesNotContain(texts.Values, t => t.Contains(notSaid, StringComparison.Ordinal));
        Assert.Contains(said, texts["result_summary"], StringComparison.OrdinalIgnoreCase);
        Assert.Contains(said, texts["level_next"], StringComparison.OrdinalIgnoreCase);
    }
}
