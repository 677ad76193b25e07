/*
 * Checks the countdown that a running prop shows on its HUD button, down to its end and through a
 * pause. OpenHud brings up the game scene and waits until the battle runs; the tests then write a
 * strength into UIManager's static prop fields, step the harness and read the label that Seconds
 * finds. A full strength of 1 lasts ten seconds, so the strength times ten is the time left.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Hud;

/// <summary>A running prop shows its time left on its HUD button.</summary>
public sealed class PropTimerTests
{
    private static GameObject OpenHud(EngineHarness h, UIManager ui)
    {
        Texts.Register();
        h.Build(() => ui.ShowGameScene(-1f));
        h.StepSeconds(GameScene.StartDelay + 0.1f);
        Assert.Equal(GameState.run, UIManager.gameState);
        return ui.gameScene!;
    }

    /// <summary>
    /// Gives null when the button has no time label, as FixBox has none; a prop that is not running
    /// still has its label, but inactive.
    /// </summary>
    private static UILabel? Seconds(GameObject hud, string button) =>
        HudFixture.Find(hud, button)!.transform.Find("TimePlate/TimeLeft")?.GetComponent<UILabel>();

    [Theory]
    [InlineData(1f, 0.02f, "10 s")]  // just taken
    [InlineData(1f, 3.2f, "7 s")]    // 6.8 s left: whole seconds, rounded up
    [InlineData(0.35f, 0.4f, "4 s")] // a pickup taken partway through still counts down
    public void A_running_props_button_shows_its_seconds_left(float strength, float after, string shown)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameObject hud = OpenHud(h, ui);
        Localization.language = "en";
        UIManager.shieldProp = strength;
        h.StepSeconds(after);

        UILabel label = Seconds(hud, "Shield")!;
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.Equal(shown, label.text);
        UISprite sweep = HudFixture.Find(hud, "Shield")!.transform.Find("Timer")!.GetComponent<UISprite>()!;
        // The sweep is compared with the strength left after the steps, not with the one set
        // above.
        Assert.Equal(UIManager.shieldProp, sweep.fillAmount, 3);
        Assert.False(Seconds(hud, "Speed")!.gameObject.activeInHierarchy); // a prop not running shows nothing
        Assert.Null(Seconds(hud, "FixBox"));                              // the repair box acts at once
    }

    [Fact]
    public void The_time_goes_when_the_prop_runs_out_and_stands_still_while_the_pause_holds_it()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameObject hud = OpenHud(h, ui);
        Localization.language = "cn";
        UIManager.firePowerProp = 1f;
        UIManager.magnetProp = 1f;
        // 4.5 s of the ten leave 5.5, which rounds up to 6.
        h.StepSeconds(4.5f);
        Assert.Equal("6秒", Seconds(hud, "FirePower")!.text);
        UILabel magnet = HudFixture.Find(hud, "PropIcon1")!.transform.Find("TimePlate/TimeLeft")!.GetComponent<UILabel>()!;
        Assert.Equal("6秒", magnet.text);

        UIManager.gameState = GameState.Pause;
        // If the time went on in the pause, 5.5 s would fall to 2.5 and the label to 3.
        h.StepSeconds(3f);
        Assert.Equal("6秒", Seconds(hud, "FirePower")!.text);

        UIManager.gameState = GameState.run;
        // 5.7 s is just more than the 5.5 s left.
        h.StepSeconds(5.7f);
        Assert.False(Seconds(hud, "FirePower")!.gameObject.activeInHierarchy);
        Assert.False(HudFixture.Find(hud, "FirePower")!.transform.Find("Timer")!.gameObject.activeSelf);
    }
}
