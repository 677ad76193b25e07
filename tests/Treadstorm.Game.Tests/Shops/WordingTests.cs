using Treadstorm.Engine.Hosting;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>
/// Every screen calls each thing by one name in each language: the help page names the upgrades and
/// the props as the two shops do (the shops' names are the configuration's), and no two things share
/// a name.
/// </summary>
public sealed class WordingTests
{
    private static readonly (string Key, int PropId)[] UpgradeNames =
    [
        ("upgrade_adsorption", 11), ("upgrade_speed", 12), ("upgrade_turret", 13),
        ("upgrade_armor", 14), ("upgrade_weapons", 15), ("upgrade_attackspeed", 16),
    ];

    private static readonly (string Key, string Prop)[] PropLines =
    [
        ("help_fixbox", "FixBox"), ("help_speed", "Speed"), ("help_shield", "Shield"), ("help_firepower", "FirePower"),
    ];

    [Theory]
    [InlineData("cn")]
    [InlineData("en")]
    public void TheHelpPageNamesUpgradesAndPropsAsTheShopsDo(string lang)
    {
        GameStatics.ResetRun();
        GameConfig.instance.lang = lang;
        using EngineHarness h = EngineHarness.Create();
        ConfigTables.LoadAll();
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
            Assert.True(texts[key].StartsWith(shop + (lang == "cn" ? "：" : ":"), StringComparison.Ordinal), $"'{texts[key]}' does not name '{shop}'");
            names.Add(shop);
        }

        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData("en", "Sub-level", "stage")]
    [InlineData("cn", "关卡 {0}", "小关")]
    public void TheMapAndTheResultScreenCallASubLevelTheSame(string lang, string notSaid, string said)
    {
        IReadOnlyDictionary<string, string> texts = lang == "cn" ? Texts.Cn : Texts.En;
        Assert.DoesNotContain(texts.Values, t => t.Contains(notSaid, StringComparison.Ordinal));
        Assert.Contains(said, texts["result_summary"], StringComparison.OrdinalIgnoreCase);
        Assert.Contains(said, texts["level_next"], StringComparison.OrdinalIgnoreCase);
    }
}
