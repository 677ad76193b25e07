using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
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
        Assert.True(game.H.RunUntil(() => UIManager.UIManagerScript?.gameScene is not null && PlayerManager.playerTransform is not null, 600),
            "no tank while the prompt shows");
        game.H.StepSeconds(1f);

        GameScene hud = UIManager.UIManagerScript!.gameScene!.GetComponent<GameScene>()!;
        Assert.NotEqual(GameState.run, UIManager.gameState);
        Assert.True(hud.PromptPanel!.gameObject.activeInHierarchy);
        Transform tank = PlayerManager.playerTransform!;
        Assert.True(tank.gameObject.activeInHierarchy);
        Assert.Contains(tank.GetComponentsInChildren<MeshRenderer>(false), r => r.enabled);
        System.Numerics.Vector3 seen = Camera.main!.WorldToScreenPoint(tank.position);
        Assert.InRange(seen.X, Screen.width * 0.4f, Screen.width * 0.6f);
        Assert.InRange(seen.Y, Screen.height * 0.35f, Screen.height * 0.65f);
        Assert.Equal(100f, PlayerManager.playerHP);

        Assert.True(game.RunUntilState(GameState.run));
        Assert.Same(tank, PlayerManager.playerTransform); // the same tank fights, none is born again
    }
}
