/*
 * Plays one continuous session in the booted game: start, buy an upgrade, close the shop, open the
 * other one and watch a video to its end. Gold carries over from step to step, so the final sum
 * checks both the purchase and the reward. The journal and the exception count are read at the end
 * and cover the whole run.
 */
using Treadstorm.Engine.Services.Online;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Screens;
using Treadstorm.Game.Services;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Shops;

/// <summary>The shops and the free-gold video in the booted game, pressed the way a player does.</summary>
public sealed class ShopFlowTests
{
    [Fact]
    public void From_the_level_screen_a_player_buys_an_upgrade_and_watches_a_video_for_gold()
    {
        using GameHarness boot = GameHarness.ToMainMenu();
        // The services and both shop templates are put in place before the first press, since the
        // later steps open the shops and need an advert.
        boot.H.Build(() =>
        {
            ServicesContent.Create();
            boot.UI.goldShopTemplate = GoldShopScreen.Template;
            boot.UI.moneyShopTemplate = MoneyShopScreen.Template;
        });
        boot.PressButton("StartGame");
        Assert.True(boot.RunUntilState(GameState.SelectLevel));
        UserData user = UserData.instance;
        int gold = user.player_gold_num;

        boot.PressButton("GoldShop");
        boot.PressButton("Button2"); // move speed, level 1 for 65
        Assert.Equal((1, gold - 65), (user.player_attribute.moveSpeedLevel, user.player_gold_num));
        Assert.Equal("1/15", GameHarness.Screen("GoldShop")!.GetComponent<GoldShop>()!.level_labels[1].text);
        boot.PressButton("Close");
        boot.H.Step();
        Assert.Null(boot.UI.GoldShop);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);

        // The advert loads while the game runs, so its readiness is awaited; a press without one
        // would bring up the notice and no video.
        Assert.True(boot.H.RunUntil(() => AdvertManager.Ins?.RewardedADIsReady == true, maxFrames: 300));
        boot.PressButton("MoneyShop");
        boot.PressButton("VideoGold");
        boot.H.StepSeconds(5.2f);
        boot.H.Tap(RewardedVideoOverlay.CloseButtonRect.center);
        boot.H.Step();

        Assert.Equal(gold - 65 + 5000, user.player_gold_num);
        Assert.Equal((gold - 65 + 5000).ToString(), GameHarness.Screen("MoneyShop")!.GetComponent<MoneyShop>()!.gold_num_label!.text);
        Assert.Equal(0, boot.H.Context.ExceptionCount);
        // One closed video has to leave exactly one attribution event.
        Assert.Single(OnlineServices.Registry.Journal.ReadAll(), e => e.name == "event");
    }
}
