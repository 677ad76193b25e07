/*
 * Checks what the player sees and can press between choosing a level and the start of the fight.
 * Both tests stop the game before it reaches the run state, inspect the HUD, then let it run on
 * and compare. One follows the tank through the prompt into battle, the other the two shop
 * buttons.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

public sealed class OpeningPromptTests
{
    [Fact]
    public void Get_ready_shows_the_tank_that_is_about_to_fight()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        // The HUD and the tank are both awaited, since the checks below read both and either may
        // still be missing in the first steps.
        Assert.True(game.H.RunUntil(() => UIManager.UIManagerScript?.gameScene is not null && PlayerManager.playerTransform is not null, 600),
            "no tank while the prompt shows");
        game.H.StepSeconds(1f);

        GameScene hud = UIManager.UIManagerScript!.gameScene!.GetComponent<GameScene>()!;
        Assert.NotEqual(GameState.run, UIManager.gameState);
        Assert.True(hud.PromptPanel!.gameObject.activeInHierarchy);
        Transform tank = PlayerManager.playerTransform!;
        Assert.True(tank.gameObject.activeInHierarchy);
        // An active tank could still draw nothing, so at least one enabled renderer is required on
        // its active parts.
        Assert.Contains(tank.GetComponentsInChildren<MeshRenderer>(false), r => r.enabled);
        System.Numerics.Vector3 seen = Camera.main!.WorldToScreenPoint(tank.position);
        // The tank must stand near the middle of the view: on a screen 1000 wide and 1000 high, X
        // from 400 to 600 and Y from 350 to 650.
        Assert.InRange(seen.X, Screen.width * 0.4f, Screen.width * 0.6f);
        Assert.InRange(seen.Y, Screen.height * 0.35f, Screen.height * 0.65f);
        Assert.Equal(100f, PlayerManager.playerHP);

        Assert.True(game.RunUntilState(GameState.run));
        Assert.Same(tank, PlayerManager.playerTransform); // the same tank fights, none is born again
    }

    [Fact]
    public void The_shops_look_closed_and_take_no_press_during_the_countdown_and_open_when_the_battle_begins()
    {
        using GameHarness game = GameHarness.ToCountdown();
        game.H.StepSeconds(0.3f); // the tint takes a moment
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        Assert.Equal(["GoldShop", "MoneyShop"], hud.shopButtons.Select(b => b.name));
        foreach (UIButton shop in hud.shopButtons)
        {
            // A closed shop is checked three ways: its enabled flag, its look, and the button
            // query, which must not find it.
            Assert.False(shop.isEnabled);
            Assert.Equal(shop.disabledColor, shop.GetComponent<UISprite>()!.color);
            Assert.Equal(GameScene.ClosedShopAlpha, shop.transform.Find("Label")!.GetComponent<UILabel>()!.alpha);
            Assert.Null(UIQuery.FindButton(shop.name)); // a tap there presses nothing
        }

        Assert.True(game.RunUntilState(GameState.run));
        game.H.StepSeconds(0.3f);
        foreach (UIButton shop in hud.shopButtons)
        {
            Assert.True(shop.isEnabled);
            Assert.Equal(shop.defaultColor, shop.GetComponent<UISprite>()!.color);
            Assert.Equal(1f, shop.transform.Find("Label")!.GetComponent<UILabel>()!.alpha);
        }

        // The press goes through the same button that was refused before, which shows that it
        // works again and doesn't only look open.
        game.PressButton("GoldShop");
        game.H.Step(2);
        Assert.NotNull(game.UI.GoldShop);
    }
}
