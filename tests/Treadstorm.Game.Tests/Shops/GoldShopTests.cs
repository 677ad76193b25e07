/*
 * Checks the upgrade shop from the outside: levels and gold are set on the shared UserData, the
 * shop is opened through ShopFixture, a button is pressed, and then labels, user data and the save
 * file are read back. Upgrades have prop ids 11 to 16 and sit in slots in that order, so id 11 is
 * label index 0 and Button1, and id 16 is Button6. Levels have to be set before the shop opens,
 * because the tests expect the labels to show them after a single step.
 */
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Shops;

public sealed class GoldShopTests
{
    // Shipped table, props adsorption (slot 1): level 1 costs 60, level 4 costs 150, level 15 costs 480.
    [Theory]
    [InlineData(0, "0/15", 0f, "50\n金币", "升级")]
    [InlineData(3, "3/15", 0.2f, "80\n金币", "升级")]
    [InlineData(15, "15/15", 1f, "190\n金币", "已满级")]
    public void A_slot_shows_its_level_bar_and_the_next_price(int level, string levelText, float fill, string price, string button)
    {
        using ShopFixture f = ShopFixture.Start();
        UserData.instance.player_attribute.setAttributeByPropId(11, level, 0f);

        GoldShop shop = f.OpenGoldShop();

        Assert.Equal(levelText, shop.level_labels[0].text);
        // The bar is the level divided by 15, compared to three decimals: 3 / 15 = 0.2.
        Assert.Equal(fill, shop.levelbar_sprites[0].fillAmount, 3);
        // At level 15 there is no next level to buy, yet a price stays on the card; only the
        // button's text tells the player that the top is reached.
        Assert.Equal(price, shop.price_labels[0].text);
        Assert.Equal("道具吸附", shop.title_labels[0].text);
        Assert.Equal(button, shop.button_labels[0]!.text);
        Assert.Equal(UserData.instance.player_gold_num.ToString(), shop.gold_num_label!.text);
    }

    [Theory]
    [InlineData(0, 50, true)]   // exactly the price
    [InlineData(0, 49, false)]  // one short
    [InlineData(15, 10_000, false)] // at the top level
    public void A_purchase_raises_one_level_only_when_affordable_and_below_the_top(int level, int gold, bool bought)
    {
        using ShopFixture f = ShopFixture.Start();
        UserData user = UserData.instance;
        user.player_attribute.setAttributeByPropId(11, level, 0f);
        user.player_gold_num = gold;
        // With the old save gone, a file found after the press proves that the purchase wrote it,
        // and its absence that a refusal wrote nothing.
        File.Delete(GameData.SavePath);
        f.OpenGoldShop();

        f.Press("Button1");

        Assert.Equal(bought ? level + 1 : level, user.player_attribute.propsAdsorptionLevel);
        Assert.Equal(bought ? 0 : gold, user.player_gold_num);
        Assert.Equal(bought, File.Exists(GameData.SavePath));
        if (bought)
        {
            Assert.Equal(10f, user.player_attribute.propsAdsorption); // level 1's value, recomputed
            Assert.Contains("<propsAdsorptionLevel>1</propsAdsorptionLevel>", f.SaveText(), StringComparison.Ordinal);
            // Read without reopening the shop, so the purchase itself has to redraw the level and
            // the gold.
            Assert.Equal("1/15", f.Manager.GoldShop!.GetComponent<GoldShop>()!.level_labels[0].text);
            Assert.Equal("0", f.Manager.GoldShop!.GetComponent<GoldShop>()!.gold_num_label!.text);
        }
    }

    [Fact]
    public void Raising_the_last_attribute_to_the_top_gives_every_attribute_its_top_value()
    {
        using ShopFixture f = ShopFixture.Start();
        PlayerAttribute attribute = UserData.instance.player_attribute;
        for (int id = 11; id <= 15; id++)
        {
            attribute.setAttributeByPropId(id, 15, 1f);
        }

        // One level short of the top, so that a single press on Button6 completes the whole set.
        attribute.setAttributeByPropId(16, 14, 1f);
        attribute.RefreshAttributes();
        // While one attribute is still below 15, a finished one gets only the ratio of its own
        // level; max_ratio applies once all six are at the top.
        Assert.Equal(GoldPropConfig.instance.GetGoldPropByPropAndLevel(11, 15)!.ratio, attribute.propsAdsorption);
        UserData.instance.player_gold_num = 100_000;
        f.OpenGoldShop();

        f.Press("Button6");

        Assert.True(attribute.isAllReachMaxLevel(15));
        foreach (GoldProp prop in GoldPropConfig.instance.gold_prop_list.Values)
        {
            Assert.Equal(prop.max_ratio, attribute.getAttributeValueByPropId(prop.prop_id));
        }
    }

    [Fact]
    public void Asking_for_the_open_shop_redraws_it_instead_of_opening_a_second()
    {
        using ShopFixture f = ShopFixture.Start();
        GoldShop shop = f.OpenGoldShop();
        // Changed behind the open shop's back, so the label can show 4321 only if the second
        // request redraws it.
        UserData.instance.player_gold_num = 4321;

        f.Manager.ShowGoldShop(-6f);
        f.H.Step();

        Assert.Same(shop.gameObject, f.Manager.GoldShop);
        Assert.Single(f.Manager.UIParent!.gameObject.GetComponentsInChildren<GoldShop>());
        Assert.Equal("4321", shop.gold_num_label!.text);
    }
}
