/*
 * Checks the HUD against the game state it shows and the props it spends, using the small set-up
 * from HudFixture. A test fills shared statics such as UserData, UIManager and PlayerManager,
 * opens the HUD with OpenHud, steps frames, and then reads labels, sprites and widgets. Where a
 * test needs a running battle, it sets the state after the opening. The last test instead compares
 * the names used in the screen templates with the known sprites and texts.
 */
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Hud;

public sealed class HudTests
{
    /// <summary>
    /// Steps one frame so that the HUD has updated once with the statics as they stand. Whatever
    /// has to be in place on opening must be set before the call.
    /// </summary>
    private static GameScene OpenHud(EngineHarness h, UIManager ui)
    {
        h.Build(() => ui.ShowGameScene(-1f));
        h.Step();
        return ui.gameScene!.GetComponent<GameScene>()!;
    }

    /// <summary>
    /// The label gives wave and total as plain numbers, while the banner uses one digit sprite each
    /// for tens and ones. Wave 12 gives UI_Num1 and UI_Num2, and wave 3 keeps a leading zero as
    /// UI_Num0 and UI_Num3.
    /// </summary>
    [Theory]
    [InlineData(12, 15, "12/15", "UI_Num1", "UI_Num2")]
    [InlineData(3, 10, "3/10", "UI_Num0", "UI_Num3")]
    [InlineData(7, 7, "7/7", "UI_Num0", "UI_Num7")]
    public void The_wave_counter_and_banner(int wave, int waves, string label, string tens, string ones)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameLevel.current_sub_level_info = new SubLevelInfo { wave_num = waves };
        GameScene hud = OpenHud(h, ui);
        Assert.False(hud.TipWavePanel!.gameObject.activeSelf);

        NPCManager.currentWaveNum = wave;
        // The flag is a one-time request: the HUD starts the banner and clears the flag in the
        // same frame.
        UIManager.isShowWaveTip = true;
        UIManager.gameState = GameState.run;
        h.Step();

        Assert.Equal(label, hud.sceneLabel[2].text);
        Assert.Equal(tens, hud.waveSprite[0].spriteName);
        Assert.Equal(ones, hud.waveSprite[1].spriteName);
        Assert.True(hud.TipWavePanel.gameObject.activeSelf);
        Assert.True(hud.TipWavePanel.GetComponent<Animation>()!.isPlaying);
        Assert.False(UIManager.isShowWaveTip);
    }

    [Fact]
    public void The_battle_starts_five_seconds_after_the_hud_appears()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        UIManager.gameState = GameState.SelectLevel;
        GameScene hud = OpenHud(h, ui);
        // 4.9 seconds is still the prompt, and 0.2 more makes 5.1, past the five-second mark.
        h.StepSeconds(4.9f);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.True(hud.PromptPanel!.gameObject.activeSelf);
        h.StepSeconds(0.2f);
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.False(hud.PromptPanel.gameObject.activeSelf);
    }

    /// <summary>
    /// Of the states tried, run alone drains the props. The case of Pause with a time scale of 1
    /// shows that the state itself matters, not just stopped time. One second of battle takes 0.1,
    /// leaving 0.9.
    /// </summary>
    [Theory]
    [InlineData(GameState.run, 1f, 0.9f)]
    [InlineData(GameState.Pause, 0f, 1f)]
    [InlineData(GameState.Pause, 1f, 1f)]
    [InlineData(GameState.Shop, 1f, 1f)]
    [InlineData(GameState.GameOver, 1f, 1f)]
    public void Timed_props_wear_off_only_while_the_battle_runs(GameState state, float timeScale, float left)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameScene hud = OpenHud(h, ui);
        UIManager.gameState = state;
        Time.timeScale = timeScale;
        UIManager.firePowerProp = UIManager.magnetProp = UIManager.shieldProp = UIManager.speedProp = 1f;
        h.StepSeconds(1f);

        Assert.Equal(left, UIManager.firePowerProp, 2);
        Assert.Equal(left, UIManager.magnetProp, 2);
        Assert.Equal(left, UIManager.shieldProp, 2);
        Assert.Equal(left, UIManager.speedProp, 2);
        if (state == GameState.run)
        {
            Assert.Equal(left, hud.propSprite[2].alpha, 2);
        }
    }

    [Fact]
    public void A_prop_at_strength_one_lasts_ten_seconds_of_battle()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameScene hud = OpenHud(h, ui);
        UIManager.gameState = GameState.run;
        UIManager.shieldProp = 1f;
        // At 0.1 a second, 9.9 seconds leave about 0.01, and the next 0.2 takes it to zero or
        // below. The icon is read a frame later and must be fully transparent.
        h.StepSeconds(9.9f);
        Assert.True(UIManager.shieldProp > 0f);
        h.StepSeconds(0.2f);
        Assert.True(UIManager.shieldProp <= 0f);
        h.Step();
        Assert.Equal(0f, hud.propSprite[2].alpha);
    }

    [Theory]
    [InlineData("Pause", false)]
    [InlineData("Shield", true)]
    [InlineData("FixBox", true)]
    public void Presses_before_the_tank_exists_or_while_it_is_destroyed_do_nothing(string button, bool duringPrompt)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        // Both props are in stock and the health is known, so a refused press cannot be put down
        // to an empty stock.
        UserData.instance.AddUserProp(14, 2, 1f);
        UserData.instance.AddUserProp(11, 2, 1f);
        PlayerManager.playerHP = 50f;
        GameScene hud = OpenHud(h, ui);

        if (duringPrompt)
        {
            HudFixture.Press(h, hud.gameObject, button); // the opening prompt: no tank yet ("Pause" pauses it)
        }

        h.Build(hud.StartGame);
        GameObject tank = HudFixture.Tank(h);
        // An inactive tank stands for a destroyed one: playerTransform is still set, so a check
        // for null alone would let the press through.
        h.Build(() => tank.SetActive(false));
        HudFixture.Press(h, hud.gameObject, button); // the tank is destroyed, awaiting the result

        Assert.Null(ui.pause);
        Assert.NotEqual(GameState.Pause, UIManager.gameState);
        Assert.Equal(0f, UIManager.shieldProp);
        Assert.Equal(50f, PlayerManager.playerHP);
        Assert.Equal(2, UserData.instance.GetUserProp(14)!.num);
        Assert.Equal(2, UserData.instance.GetUserProp(11)!.num);
        Assert.False(File.Exists(GameData.SavePath));
    }

    [Theory]
    [InlineData("Shield", 14, 0, false)]
    [InlineData("Shield", 14, 1, true)]
    [InlineData("FixBox", 11, 0, false)]
    [InlineData("FixBox", 11, 2, true)]
    [InlineData("FirePower", 15, 1, true)]
    [InlineData("Speed", 12, 1, true)]
    public void Using_a_prop_takes_one_and_saves_but_none_changes_nothing(string name, int propId, int owned, bool used)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        if (owned > 0)
        {
            UserData.instance.AddUserProp(propId, owned, 1f);
        }

        PlayerManager.playerHP = 50f;
        GameScene hud = OpenHud(h, ui);
        HudFixture.Tank(h);
        UIManager.gameState = GameState.run;
        // Starting from 0.4, a used shield must read exactly 1, so the strength is set afresh and
        // not added up to 1.4.
        UIManager.shieldProp = name == "Shield" && owned > 0 ? 0.4f : 0f; // a running shield starts afresh
        HudFixture.Press(h, hud.gameObject, name);

        Assert.Equal(used, File.Exists(GameData.SavePath));
        Assert.Equal(used ? owned - 1 : owned, UserData.instance.GetUserProp(propId)?.num ?? 0);
        // FixBox has no timed strength, so -1 sends it to the health check instead, where one use
        // raises 50 to 80.
        float strength = name switch
        {
            "Shield" => UIManager.shieldProp,
            "FirePower" => UIManager.firePowerProp,
            "Speed" => UIManager.speedProp,
            _ => -1f,
        };
        if (strength >= 0f)
        {
            Assert.Equal(used ? 1f : 0f, strength);
        }
        else
        {
            Assert.Equal(used ? 80f : 50f, PlayerManager.playerHP);
        }

        h.Step();
        Assert.Equal((used ? owned - 1 : owned).ToString(System.Globalization.CultureInfo.InvariantCulture),
            HudFixture.Find(hud.gameObject, name)!.transform.Find("Label")!.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void The_unit_counters_show_the_sub_levels_kinds_and_follow_the_director()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        GameLevel.current_sub_level_info = LevelConfig.instance.getSubLevel(1, 1)!;
        var kinds = GameLevel.current_sub_level_info.npcs.Values.Select(n => GameScene.NpcIdToUnitsLabelIdx(n.npc_id)).ToList();
        GameScene hud = OpenHud(h, ui);
        Assert.All(hud.unitWidget, w => Assert.False(w.activeSelf));

        UIManager.isShowWaveTip = true;
        UIManager.gameState = GameState.run;
        h.Step();
        // Each kind owns two neighbouring widgets, so kind 3 uses 6 and 7, and the twelve kinds
        // cover 0 to 23. Both must match, shown or hidden.
        for (int k = 0; k < 12; k++)
        {
            bool shown = kinds.Contains(k);
            Assert.Equal(shown, hud.unitWidget[2 * k].activeSelf);
            Assert.Equal(shown, hud.unitWidget[2 * k + 1].activeSelf);
        }

        // The row grows by 60 for each kind, so three kinds would end at 180.
        Assert.Equal(60f * kinds.Count, hud.unitsPos);
        NpcInfo first = GameLevel.current_sub_level_info.npcs.Values.First();
        NPCManager.leftNpcNum[first.npc_id] = 1;
        h.Step();
        Assert.Equal("1", hud.unitsLabel[kinds[0]].text);
    }

    /// <summary>
    /// The first case has a maximum health of 0, where the bar must be full instead of dividing by
    /// zero. In the others the fill is health over maximum, 100 / 100 and 0 / 20.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 100, 0, 60f, "tank1")]
    [InlineData(8, 0, 100, 100, 100f, "tank2")]
    [InlineData(15, 15, 20, 0, 0f, "tank3")]
    public void The_gold_health_and_tank_icon(int weaponsLevel, int otherLevels, int gold, float maxHp, float hp, string icon)
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        PlayerAttribute a = UserData.instance.player_attribute;
        a.propsAdsorptionLevel = a.moveSpeedLevel = a.turretSpeedLevel = a.armorLevel = a.attackSpeedLevel = otherLevels;
        a.weaponsLevel = weaponsLevel;
        UserData.instance.player_gold_num = gold;
        PlayerManager.playerMaxHP = maxHp;
        PlayerManager.playerHP = hp;
        GameScene hud = OpenHud(h, ui);
        UIManager.gameState = GameState.run;
        h.Step();

        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.sceneLabel[0].text);
        Assert.Equal(maxHp == 0f ? 1f : hp / maxHp, hud.BloodBar!.fillAmount, 4);
        Assert.Equal(icon, hud.icon!.spriteName);
    }

    [Fact]
    public void Every_picture_and_text_of_the_hud_and_result_screen_is_known()
    {
        using EngineHarness h = HudFixture.Harness(out UIManager ui);
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        h.Build(() =>
        {
            foreach (Template template in new[] { HudScreen.Template, ResultScreen.Template })
            {
                // Built for real and then destroyed, and read with inactive children included, so
                // names on parts that start hidden count as well.
                GameObject screen = EngineObject.InstantiateChild(template, ui.UIParent!, 50f);
                sprites.UnionWith(screen.GetComponentsInChildren<UISprite>(true).Select(s => s.spriteName));
                keys.UnionWith(screen.GetComponentsInChildren<UILocalize>(true).Select(l => l.key));
                EngineObject.Destroy(screen);
            }
        });

        // Digits and tank icons are chosen while the game runs, so a freshly built template need
        // not contain them and they are added by hand.
        sprites.UnionWith(SpriteNames.Digits);
        sprites.UnionWith([SpriteNames.Tank2, SpriteNames.Tank3, SpriteNames.WinBg]);
        Assert.All(sprites, s => Assert.Contains(s, SpriteNames.All));
        // A key needs an entry on the Cn side and on the En side, but the two may come from
        // different classes: Texts.Cn with AccessTexts.En is enough.
        Assert.All(keys, k => Assert.True((Texts.Cn.ContainsKey(k) || AccessTexts.Cn.ContainsKey(k)) && (Texts.En.ContainsKey(k) || AccessTexts.En.ContainsKey(k)), k));
        Assert.Equal(SpriteNames.All.Length, SpriteNames.All.Distinct().Count());
    }
}
