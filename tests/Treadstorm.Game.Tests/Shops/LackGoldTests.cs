/*
 * Opens each shop from the level screen of the booted game and presses its first button, once with
 * no gold and once with plenty. The UnlockTip object must appear only for the refusal and hide
 * itself again.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>A purchase refused for want of gold is said in words as well as by the refusal's sound.</summary>
public sealed class LackGoldTests
{
    [Theory]
    [InlineData("MoneyShop", 0, true)]
    [InlineData("MoneyShop", 100000, false)]
    [InlineData("GoldShop", 0, true)]
    [InlineData("GoldShop", 100000, false)]
    public void A_purchase_refused_for_want_of_gold_says_so_for_a_moment(string shop, int gold, bool refused)
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        game.PressButton("StartGame");
        game.PressButton(shop);
        game.H.Step(2);
        // Set once the shop is already open, so the purchase has to check the balance at the
        // moment of the press.
        UserData.instance.player_gold_num = gold;
        GameObject tip = GameHarness.Screen(shop)!.transform.Find("UnlockTip")!.gameObject;
        Assert.False(tip.activeSelf);

        game.PressButton("Button1");
        game.H.Step(2);
        Assert.Equal(refused, tip.activeInHierarchy);
        if (refused)
        {
            Assert.Equal("Not enough gold!", tip.transform.Find("Tip2")!.gameObject.GetComponent<UILabel>()!.text);
            // Together with the two steps above, this is long enough for the notice to have gone
            // without any input.
            game.H.StepSeconds(1.6f);
            Assert.False(tip.activeSelf);
        }
    }
}
