/*
 * Compares the numbers printed on the cards of both shops with the levels and the catalogue behind
 * them. Open prepares the fixture and the language, the test sets upgrade levels on UserData, and
 * the shop is opened last so that its cards are drawn from them.
 */
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>The shops' cards say in numbers what an upgrade level gives and how many props a pack holds.</summary>
public sealed class ShopCardNumbersTests
{
    /// <summary>
    /// Registers the texts after the fixture has registered its own, and fixes the language to cn
    /// because the expected strings are Chinese.
    /// </summary>
    private static ShopFixture Open()
    {
        ShopFixture f = ShopFixture.Start();
        Texts.Register();
        Localization.language = "cn";
        return f;
    }

    [Theory]
    [InlineData(12, 0, "每秒行驶 10 → 10.5")]
    [InlineData(12, 15, "每秒行驶 17.5")]                // the top level: what it gives now
    [InlineData(13, 0, "转向90°需 1.45秒 → 1.16秒")]     // ln 18 / 2 and ln 18 / 2.5
    [InlineData(14, 1, "每发减伤 0.3 → 0.6")]
    [InlineData(15, 4, "每发伤害 18 → 20")]
    [InlineData(16, 0, "齐射间隔 0.5秒 → 0.48秒")]
    [InlineData(11, 9, "吸附距离 26 → 28")]
    public void An_upgrade_card_says_what_its_next_level_gives(int propId, int level, string shown)
    {
        using ShopFixture f = Open();
        PlayerAttribute a = UserData.instance.player_attribute;
        a.setAttributeByPropId(propId, level, 0f);
        // Only the level matters above; the value passed as 0 is worked out again from it here,
        // before the shop reads it.
        a.RefreshAttributes();

        GoldShop shop = f.OpenGoldShop();
        // Cards follow the prop ids from 11, so turret turning, id 13, is index 2. Its times are
        // rounded to two decimals: ln 18 / 2 = 1.445 shows as 1.45.
        Assert.Equal(shown, shop.effect_labels[propId - 11]!.text);
    }

    [Fact]
    public void With_every_upgrade_at_the_top_a_card_shows_the_top_value_in_use()
    {
        using ShopFixture f = Open();
        PlayerAttribute a = UserData.instance.player_attribute;
        for (int id = 11; id <= 16; id++)
        {
            // All six have to be at 15: with speed alone at the top its card shows 17.5, with the
            // full set 20.
            a.setAttributeByPropId(id, 15, 0f);
        }

        a.RefreshAttributes();
        GoldShop shop = f.OpenGoldShop();
        Assert.Equal("每秒行驶 20", shop.effect_labels[1]!.text); // MaxRatio, not the level-15 value
    }

    [Fact]
    public void A_prop_card_says_how_many_a_pack_holds()
    {
        using ShopFixture f = Open();
        MoneyShop shop = f.OpenMoneyShop();
        for (int i = 0; i < 4; i++)
        {
            int num = MoneyPropConfig.instance.money_prop_list[i + 1].num;
            Assert.Equal($"每份{num}个", shop.pack_labels[i]!.text);
        }
    }
}
