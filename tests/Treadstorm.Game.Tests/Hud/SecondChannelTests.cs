/*
 * Writes a health or a prop strength into the static state of a battle that already runs, steps
 * the harness and looks at what the HUD then shows. OpenHud has to come first, and the steps after
 * each write let the HUD pick the new value up.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Hud;

/// <summary>What the HUD tells by colour it also tells by a word or a shape: low health, a prop that runs.</summary>
public sealed class SecondChannelTests
{
    private static GameObject OpenHud(EngineHarness h, UIManager ui)
    {
        Texts.Register();
        // Set before the HUD is built, as the label is compared with the English word.
        Localization.language = "en";
        h.Build(() => ui.ShowGameScene(-1f));
        h.StepSeconds(GameScene.StartDelay + 0.1f);
        return ui.gameScene!;
    }

    /// <summary>
    /// The rows stand close to both ends: 19.5 and 1 count as low, 20 and 0 do not.
    /// </summary>
    [Theory]
    [InlineData(19.5f, true)]
    [InlineData(1f, true)]
    [InlineData(20f, false)]
    [InlineData(0f, false)] // destroyed: the result screen says so
    public void Low_health_turns_the_bar_to_its_low_colour_and_says_so_in_a_word(float health, bool low)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameObject hud = OpenHud(h, ui);
        PlayerManager.playerHP = health;
        h.Step(2);

        GameScene scene = hud.GetComponent<GameScene>()!;
        Assert.Equal(low ? SpriteNames.HealthBarLow : SpriteNames.HealthBarFg, scene.BloodBar!.spriteName);
        Assert.Equal(low, scene.lowHealth!.gameObject.activeInHierarchy);
        if (low)
        {
            Assert.Equal("LOW", scene.lowHealth.text);
        }
    }

    [Fact]
    public void A_running_prop_wears_its_ring_until_it_runs_out()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameObject hud = OpenHud(h, ui);
        GameObject Ring(string prop) => HudFixture.Find(hud, prop)!.transform.Find("Running")!.gameObject;

        UIManager.speedProp = 0.3f;
        h.Step(2);
        Assert.True(Ring("Speed").activeInHierarchy);
        Assert.False(Ring("Shield").activeInHierarchy);

        // A full prop lasts ten seconds, so a strength of 0.3 gives three, and 3.1 s outlast it.
        h.StepSeconds(3.1f);
        Assert.False(Ring("Speed").activeInHierarchy);
    }
}
