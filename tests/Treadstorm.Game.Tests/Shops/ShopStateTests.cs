/*
 * Checks how opening a shop pauses a battle and closing it resumes one, against the level screen,
 * where the state must not change. Each row sets the game state, a joystick and the time scale,
 * opens a shop, then closes it by button or back key.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Shops;

public sealed class ShopStateTests
{
    public static TheoryData<string, GameState, GameState, bool> Openings => new()
    {
        // shop, state when opened, state while open, closed with the back key
        { "GoldShop", GameState.SelectLevel, GameState.SelectLevel, false },
        { "GoldShop", GameState.run, GameState.Shop, false },
        { "GoldShop", GameState.run, GameState.Shop, true },
        { "MoneyShop", GameState.SelectLevel, GameState.SelectLevel, false },
        { "MoneyShop", GameState.run, GameState.Shop, false },
        { "MoneyShop", GameState.run, GameState.Shop, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_battle_waits_in_shop_until_the_shop_closes(string shop, GameState opened, GameState whileOpen, bool backKey)
    {
        using ShopFixture f = ShopFixture.Start();
        UIManager.gameState = opened;
        var joystick = new GameObject("Canvas").CreateChild("Joystick");
        // Neither stopped nor normal speed, so the end shows who touched it: closing a shop opened
        // from a battle sets 1, while one opened from the level screen leaves 0.5.
        Time.timeScale = 0.5f;

        if (shop == "GoldShop")
        {
            f.OpenGoldShop(-26f);
        }
        else
        {
            f.OpenMoneyShop(-26f);
        }

        Assert.Equal(whileOpen, UIManager.gameState);
        // The joystick is hidden only when the shop interrupts a battle.
        Assert.Equal(opened != GameState.run, joystick.activeSelf);

        if (backKey)
        {
            f.H.PressBack();
            f.H.Step(2);
        }
        else
        {
            f.Press("Close");
        }

        f.H.Step();
        Assert.Null(shop == "GoldShop" ? f.Manager.GoldShop : f.Manager.MoneyShop);
        Assert.Equal(opened, UIManager.gameState);
        Assert.True(joystick.activeSelf);
        Assert.Equal(opened == GameState.run ? 1f : 0.5f, Time.timeScale);
        Assert.Equal(0, f.H.Context.ExceptionCount);
    }
}
