/*
 * Covers the shop that sells packs of props for gold and pays out gold for a watched video. The
 * tests set up the shared UserData, open the shop through ShopFixture, press its buttons and
 * compare the data, the labels and the save file. Catalogue entries are keyed from 1 while the
 * slot arrays start at 0, so slot i shows entry i + 1 and is bought with the button of that same
 * number.
 */
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Services;

namespace Treadstorm.Game.Tests.Shops;

public sealed class MoneyShopTests
{
    [Fact]
    public void A_four_entry_catalogue_fills_four_slots_and_hides_the_other_two()
    {
        using ShopFixture f = ShopFixture.Start();
        Assert.Equal(4, MoneyPropConfig.instance.money_prop_list.Count);
        int gold = UserData.instance.player_gold_num;

        MoneyShop shop = f.OpenMoneyShop();

        for (int i = 0; i < 4; i++)
        {
            MoneyProp entry = MoneyPropConfig.instance.money_prop_list[i + 1];
            Assert.True(shop.items[i].activeInHierarchy);
            Assert.Equal(entry.name, shop.title_labels[i].text);
            Assert.Equal(entry.desc, shop.desc_labels[i].text);
            Assert.Equal(entry.cost.ToString(), shop.price_labels[i].text);
            Assert.Equal(MoneyShop.PropIdToSpriteName(entry.prop_id), shop.icons[i].spriteName);
            Assert.Equal("2", shop.prop_num_labels[i].text); // the first-run gift
            Assert.True(f.OnScreen("Button" + (i + 1)));
        }

        Assert.False(shop.items[4].activeInHierarchy);
        Assert.False(shop.items[5].activeInHierarchy);
        Assert.False(f.OnScreen("Button5"));
        // Purchase takes the slot number counted from 1, so 5 and 6 are the hidden slots. It has
        // to refuse them even when called directly, without a button, and the gold must stay as it
        // was.
        Assert.False(shop.Purchase(5));
        Assert.False(shop.Purchase(6));
        Assert.Equal(gold, UserData.instance.player_gold_num);
    }

    // Catalogue entry 2: speed (prop 12), a pack of 3 for 200 gold.
    [Theory]
    [InlineData(200, 2, 0, 5)]
    [InlineData(200, null, 0, 3)]
    [InlineData(199, 2, 199, 2)]
    public void A_pack_costs_its_price_and_adds_its_props(int gold, int? ownedBefore, int goldAfter, int ownedAfter)
    {
        using ShopFixture f = ShopFixture.Start();
        UserData user = UserData.instance;
        user.player_gold_num = gold;
        if (ownedBefore is null)
        {
            // Null stands for a player with no entry at all for this prop, not one with a count of
            // zero; the purchase must then create it, giving 0 + 3 = 3.
            user.user_props_list.RemoveAll(p => p.prop_id == 12);
        }

        // Removed so that a save file found later can only come from the purchase.
        File.Delete(GameData.SavePath);
        MoneyShop shop = f.OpenMoneyShop();

        f.Press("Button2");

        Assert.Equal(goldAfter, user.player_gold_num);
        Assert.Equal(ownedAfter, user.GetUserProp(12)?.num ?? 0);
        // A change in gold marks the rows where the pack was bought; at 199, one short of the
        // price, nothing is saved.
        Assert.Equal(gold != goldAfter, File.Exists(GameData.SavePath));
        Assert.Equal(goldAfter.ToString(), shop.gold_num_label!.text);
        Assert.Equal(ownedBefore is null && gold == goldAfter ? "0" : ownedAfter.ToString(), shop.prop_num_labels[1].text);
    }

    [Theory]
    [InlineData(5.2f, 5000)] // watched to the end
    [InlineData(2f, 0)]      // closed early
    public void Free_gold_is_paid_only_for_a_video_watched_to_the_end(float watched, int paid)
    {
        using ShopFixture f = ShopFixture.Start(adverts: true);
        // The fixture's network loads without delay, so an advert is ready by now and the press
        // below opens a video, not the no-advert notice.
        Assert.True(AdvertManager.Ins!.RewardedADIsReady);
        int gold = UserData.instance.player_gold_num;
        MoneyShop shop = f.OpenMoneyShop();

        f.Press("VideoGold");
        f.WatchVideo(watched);

        Assert.Equal(gold + paid, UserData.instance.player_gold_num);
        // The shop stays open during the video, so its label has to be redrawn when the reward
        // arrives.
        Assert.Equal((gold + paid).ToString(), shop.gold_num_label!.text);
        Assert.NotNull(f.Manager.MoneyShop); // the video's touches did not reach the shop
    }
}
