/*
 * Checks that losing the window's focus pauses a running battle, and that other states and a
 * closed HUD are left alone. Battle builds a manager whose HUD template carries the
 * PauseOnFocusLoss component; the tests then set the static game state by hand, switch the focus
 * through the engine context and step a frame before looking. The state must be set after Battle
 * returns.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class PauseOnFocusLossTests
{
    /// <summary>A controller with a stand-in HUD (carrying the component) at z −1 and a stand-in pause screen.</summary>
    private static (EngineHarness H, UIManager Manager) Battle()
    {
        EngineHarness h = GameHarness.Engine();
        UIManager manager = null!;
        h.Build(() =>
        {
            UIRoot root = UIRoot.Create();
            var go = new GameObject("UIManager");
            go.SetActive(false);
            manager = go.AddComponent<UIManager>();
            manager.UIParent = root.transform;
            // The component lives on the HUD, so it comes with ShowGameScene and goes with
            // CloseGameScene; the pause template is empty because just its presence and depth are
            // checked.
            manager.gameSceneTemplate = new Template("Hud", hud => hud.AddComponent<PauseOnFocusLoss>());
            manager.pauseTemplate = new Template("Pause", _ => { });
            UIManager.UIManagerScript = manager;
            manager.ShowGameScene(-1f);
        });
        h.Step();
        return (h, manager);
    }

    [Theory]
    [InlineData(GameState.run, true)]
    [InlineData(GameState.GameOver, false)]
    [InlineData(GameState.GameWin, false)]
    [InlineData(GameState.Init, false)]
    public void Losing_the_focus_in_a_running_battle_opens_the_pause_screen_in_front_of_the_hud(GameState state, bool pauses)
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            UIManager.gameState = state;
            h.Context.SetFocus(false);
            h.Step();

            Assert.Equal(pauses, manager.pause is not null);
            Assert.Equal(pauses ? GameState.Pause : state, UIManager.gameState);
            Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
            // The depth is measured from the HUD: with the HUD at -1 the pause screen belongs at
            // -26, nearer the viewer.
            if (pauses)
            {
                Assert.Equal(manager.gameScene!.transform.localPosition.Z - 25f, manager.pause!.transform.localPosition.Z);
            }

            // coming back leaves the game paused for the player to resume
            h.Context.SetFocus(true);
            h.Step();
            Assert.Equal(pauses ? GameState.Pause : state, UIManager.gameState);
        }
    }

    [Fact]
    public void Once_the_hud_is_gone_the_focus_no_longer_pauses()
    {
        (EngineHarness h, UIManager manager) = Battle();
        using (h)
        {
            manager.CloseGameScene();
            h.Step();
            // Set to run after the HUD has closed, so the state would allow a pause and the
            // missing HUD is what prevents it.
            UIManager.gameState = GameState.run;
            h.Context.SetFocus(false);
            h.Step();
            Assert.Null(manager.pause);
            Assert.Equal(GameState.run, UIManager.gameState);
            Assert.Equal(0, h.Context.ExceptionCount);
        }
    }
}
