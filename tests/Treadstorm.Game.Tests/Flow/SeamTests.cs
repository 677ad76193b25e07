/*
 * Drives the booted game across the change from one screen to the next and checks where input,
 * time and open screens end up. Each test makes its own GameHarness at the menu, the countdown or
 * the battle, acts through taps, button presses or direct calls, and steps frames so that the
 * result can settle. The outcome is read from the harness's screen handles and from statics such
 * as UIManager.gameState and Time. Those statics are shared, so one harness is disposed before the
 * next is made.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>Where two screens meet, in the booted game, pressed the way a player presses.</summary>
public sealed class SeamTests
{
    private static GameHarness ToCountdown() => GameHarness.ToCountdown();

    private static GameHarness ToBattle() => GameHarness.ToBattle();

    /// <summary>Taps the centre of a button whether or not something lies in front of it.</summary>
    private static void TapWherever(GameHarness game, string name)
    {
        UIButtonInfo button = UIQuery.VisibleButtons().First(b => b.name == name);
        game.H.Tap(button.center);
        game.H.Step();
    }

    /// <summary>
    /// The win is opened directly through the UI, while the defeat comes from damage and so passes
    /// through the game's own change of state.
    /// </summary>
    [Theory]
    [InlineData(GameState.GameWin, "GoldShop")]
    [InlineData(GameState.GameWin, "MoneyShop")]
    [InlineData(GameState.GameWin, "Pause")]
    [InlineData(GameState.GameWin, "Shield")]
    [InlineData(GameState.GameOver, "Pause")]
    [InlineData(GameState.GameOver, "Shield")]
    public void On_the_result_screen_the_huds_buttons_do_nothing(GameState outcome, string button)
    {
        using GameHarness game = ToBattle();
        // Prop 14 is what the Shield button spends. With none owned, an unchanged count would
        // prove nothing, so two are added first and the total is read back, whatever the record
        // held before.
        UserData.instance.AddUserProp(14, 2, 1f);
        int shields = UserData.instance.GetUserProp(14)!.num;
        game.H.Step();
        if (outcome == GameState.GameWin)
        {
            game.H.Build(() => game.UI.ShowGameWin(-25f));
        }
        else
        {
            PlayerManager.ApplyNPCDamage(1000f);
            Assert.True(game.RunUntilState(GameState.GameOver, 2f));
        }

        game.H.StepSeconds(1.5f); // the result's buttons are up
        TapWherever(game, button);
        game.H.StepSeconds(0.5f);

        Assert.Equal(outcome, UIManager.gameState);
        Assert.Null(game.UI.GoldShop);
        Assert.Null(game.UI.MoneyShop);
        Assert.Null(game.UI.pause);
        Assert.Equal(shields, UserData.instance.GetUserProp(14)!.num);
        Assert.Equal(0f, UIManager.shieldProp);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Back must close one layer at a time. The first press removes the shop and leaves the map,
    /// and only the second goes from the map to the main menu, without a request to quit.
    /// </summary>
    [Theory]
    [InlineData("GoldShop")]
    [InlineData("MoneyShop")]
    public void The_back_key_in_a_shop_opened_from_the_map_closes_only_the_shop(string shop)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("StartGame");
        game.PressButton(shop);
        Assert.NotNull(GameHarness.Screen(shop));

        game.H.PressBack();
        game.H.Step(5);

        Assert.Null(GameHarness.Screen(shop));
        Assert.NotNull(game.UI.gameLevel);
        Assert.Null(game.UI.gameMenu);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);

        game.H.PressBack(); // the map itself, on the next release
        game.H.Step(5);
        Assert.NotNull(game.UI.gameMenu);
        Assert.False(game.H.Context.QuitRequested);
    }

    [Fact]
    public void The_pause_button_pauses_the_countdown_and_resuming_goes_back_to_the_countdown()
    {
        using GameHarness game = ToCountdown();
        GameState before = UIManager.gameState;
        // One second of the countdown is spent before the pause. After resuming, 3.8 seconds more
        // make 4.8, still short of the five-second prompt, and the following half second reaches
        // 5.3, so the battle must start inside it. A countdown that started over on resume, or ran
        // on during the pause, would miss that window.
        game.H.StepSeconds(1f);
        game.PressButton("Pause");
        game.H.Step();
        Assert.Equal(GameState.Pause, UIManager.gameState);
        Assert.NotNull(game.UI.pause);

        game.H.StepSeconds(10f); // game time stands still: the countdown waits
        Assert.Equal(GameState.Pause, UIManager.gameState);
        game.PressButton("Continue");
        game.H.Step();
        Assert.Equal(before, UIManager.gameState);
        Assert.Equal(1f, Time.timeScale);
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        Assert.True(hud.PromptPanel!.gameObject.activeSelf);

        game.H.StepSeconds(3.8f);
        Assert.Equal(before, UIManager.gameState);
        Assert.True(game.RunUntilState(GameState.run, 0.5f));
        Assert.False(hud.PromptPanel.gameObject.activeSelf);
    }

    /// <summary>
    /// Retry differs from Continue: the battle must be running within two seconds, less than a full
    /// prompt would take, and the prompt panel must be hidden.
    /// </summary>
    [Fact]
    public void A_restart_from_a_countdown_pause_starts_the_battle_at_once_without_the_prompt()
    {
        using GameHarness game = ToCountdown();
        game.PressButton("Pause");
        game.H.Step();
        game.PressButton("Retry");
        Assert.True(game.RunUntilState(GameState.run, 2f));
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        Assert.False(hud.PromptPanel!.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_new_battle_shows_a_full_tank_during_its_countdown()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        PlayerManager.playerHP = 20f; // how the last battle ended
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.H.RunUntil(() => game.UI.gameScene is not null, 500));
        game.H.Step();

        Assert.Equal(1f, game.UI.gameScene!.GetComponent<GameScene>()!.BloodBar!.fillAmount);
    }

    [Fact]
    public void The_huds_prop_counts_follow_the_record_behind_the_result_screen()
    {
        using GameHarness game = ToBattle();
        // The result screen goes up first, so the prop is added while the HUD is behind it and its
        // label has to be refreshed without a running battle.
        game.H.Build(() => game.UI.ShowGameWin(-25f));
        game.H.Step();
        UserData.instance.AddUserProp(15, 3, 1f);
        game.H.Step();

        GameObject fire = GameObject.Find("UI Root (2D)/Camera/GameScene/BottomRight/FirePower")!;
        Assert.Equal(UserData.instance.GetUserProp(15)!.num.ToString(System.Globalization.CultureInfo.InvariantCulture), fire.transform.Find("Label")!.GetComponent<UILabel>()!.text);
    }

    [Fact]
    public void A_pause_in_the_frame_the_countdown_ends_holds_the_battle_until_it_is_resumed()
    {
        // The same boot twice (it is deterministic): first to learn the frame the countdown ends in.
        int endFrame;
        using (GameHarness probe = ToCountdown())
        {
            // The frame number has to be read before the probe is disposed, because Time is static
            // and the second boot counts afresh.
            Assert.True(probe.RunUntilState(GameState.run, 6f));
            endFrame = Time.frameCount;
        }

        using GameHarness game = ToCountdown();
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        // PressButton takes two frames here, so starting at endFrame - 2 puts the release in
        // endFrame itself: for an end in frame 300 the press begins at 298. The assertion after
        // the press confirms this, as one frame off would test an ordinary pause.
        Assert.True(game.H.RunUntil(() => Time.frameCount == endFrame - 2, 400));
        game.PressButton("Pause"); // the finger lifts in the frame the countdown runs out
        Assert.Equal(endFrame, Time.frameCount);
        game.H.Step(3);
        Assert.Equal(GameState.Pause, UIManager.gameState);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(hud.PromptPanel!.gameObject.activeSelf);

        game.PressButton("Continue");
        game.H.Step(2);
        Assert.Equal(GameState.run, UIManager.gameState);
        Assert.False(hud.PromptPanel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// An enemy is moved under the FixBox button on screen, so that one tap could mean either the
    /// button or a target. The button must take it and leave the player's target unset.
    /// </summary>
    [Fact]
    public void A_tap_on_a_hud_button_over_an_enemy_is_the_buttons_and_picks_no_target()
    {
        using GameHarness game = ToBattle();
        Assert.True(game.H.RunUntil(() => Battle.ArenaFixture.LiveEnemies().Count > 0, 300));
        NPC enemy = Battle.ArenaFixture.LiveEnemies().First();
        UIButtonInfo fixBox = UIQuery.FindButton("FixBox")!.Value;
        Ray ray = Camera.main!.ScreenPointToRay(fixBox.center);
        // Solves the camera ray for the height one unit above the enemy's position, then sets the
        // enemy one unit below that point, which keeps its height. With the ray starting at height
        // 21 and falling 0.5 per unit, an enemy at height 0 gives (0 + 1 - 21) / -0.5 = 40 units
        // along the ray.
        float along = (enemy.transform.position.Y + 1f - ray.origin.Y) / ray.direction.Y;
        enemy.transform.position = ray.origin + (ray.direction * along) - new Vector3(0f, 1f, 0f);
        game.H.Step();
        // Confirms the set-up before the tap: a ray through the button, limited to layer 15, must
        // hit this enemy. Otherwise the null target at the end would hold for lack of anything to
        // pick.
        Assert.Same(enemy.gameObject, Physics.Raycast(Camera.main.ScreenPointToRay(fixBox.center), 500f, 1 << 15, out RaycastHit hit)
            ? hit.collider.gameObject : null);

        game.H.Tap(fixBox.center);
        game.H.Step();

        Assert.Null(UIManager.selectPlayerTarget);
    }

    /// <summary>
    /// All three cases begin once the director reports Win but before the victory screen opens. A
    /// shop delays the victory until it is closed, a defeat keeps it away, and a revive lets it
    /// come after all.
    /// </summary>
    [Theory]
    [InlineData("shop")]
    [InlineData("defeat")]
    [InlineData("revive")]
    public void The_victory_due_after_the_last_enemy_waits_for_a_shop_and_for_a_revive_after_a_defeat(string meanwhile)
    {
        using GameHarness game = ToBattle();
        // The condition itself does the killing: each time it is checked, the enemies then alive
        // take a million damage, so wave after wave is cleared until the director reports Win.
        Assert.True(game.H.RunUntil(() =>
        {
            foreach (NPC npc in Battle.ArenaFixture.LiveEnemies())
            {
                npc.ApplyPlayDamage(1_000_000f);
            }

            return NPCManager.enemyState == EnemyState.Win;
        }, 20_000));

        if (meanwhile == "shop")
        {
            game.PressButton("GoldShop");
            game.H.StepSeconds(6f);
            Assert.Equal(GameState.Shop, UIManager.gameState);
            Assert.Null(game.UI.gameOver);
            game.PressButton("Close");
            Assert.True(game.RunUntilState(GameState.GameWin, 1f));
            return;
        }

        // The last carrier's blast, or a mine, in the seconds before the victory.
        PlayerManager.ApplyNPCDamage(1_000_000f);
        game.H.StepSeconds(6f);
        Assert.Equal(GameState.GameOver, UIManager.gameState);
        if (meanwhile == "revive")
        {
            game.PressButton("Resurgence");
            // The reward depends on the video: it has to be watched to its end before it is
            // closed, and only then is the battle expected to run again.
            Assert.True(game.H.RunUntil(() => OnlineServices.OpenVideo is { WatchedToEnd: true }, 500), "no video played to its end");
            OnlineServices.OpenVideo!.Close();
            Assert.True(game.RunUntilState(GameState.run, 1f));
            Assert.True(game.RunUntilState(GameState.GameWin, 2f), $"no victory after the revive (director {NPCManager.enemyState})");
            Assert.Equal(1, PlayerManager.StarsEarned());
        }
    }

    [Theory]
    [InlineData("victory")]
    [InlineData("gold shop")]
    [InlineData("pause")]
    public void A_screen_shown_in_the_frame_its_last_one_closes_is_shown_all_the_same(string screen)
    {
        // A revive's reward closes the defeat screen at the end of the frame in which the victory, looking
        // again, may open its own: that frame must end with a victory screen, not a victory without one.
        using GameHarness game = ToBattle();
        (Action show, Func<GameObject?> handle) = screen switch
        {
            "victory" => ((Action)(() => game.UI.ShowGameWin(-26f)), (Func<GameObject?>)(() => game.UI.gameOver)),
            "gold shop" => (() => game.UI.ShowGoldShop(-26f), () => game.UI.GoldShop),
            _ => (() => game.UI.ShowGamePause(-26f), () => game.UI.pause),
        };
        game.H.Build(show);
        game.H.Step(2);
        GameObject first = handle()!;

        // Destroy takes effect only at the end of the frame, so show runs while the old screen
        // still exists. It must open a new one instead of taking the old one's presence as its
        // own.
        game.H.Build(() =>
        {
            EngineObject.Destroy(first);
            show();
        });
        game.H.Step(2);

        // Not null is not enough: the handle must hold an active screen that is neither destroyed
        // nor about to be, and a different object from the first.
        Assert.True(handle() is { IsDestroyed: false, IsDestroyPending: false, activeInHierarchy: true } now && !ReferenceEquals(now, first), $"no {screen} screen");
        if (screen == "victory")
        {
            Assert.Equal(GameState.GameWin, UIManager.gameState);
            Assert.NotNull(game.UI.backGround); // the closing screen takes no backdrop with it but its own
        }
    }

    /// <summary>
    /// Leaving a battle takes some frames, and a loss of focus in between could open a pause. It
    /// must not, or the map would come up under a pause with time stopped.
    /// </summary>
    [Fact]
    public void Losing_the_focus_while_a_battle_is_being_left_opens_no_pause_over_the_map()
    {
        using GameHarness game = ToBattle();
        game.PressButton("Pause");
        game.PressButton("ReturnGameLevel"); // the menu scene starts loading
        game.H.Context.SetFocus(false);
        Assert.True(game.H.RunUntil(() => game.UI.gameLevel is not null, 50));
        game.H.Step(3);

        Assert.Null(game.UI.pause);
        Assert.Null(game.UI.gameScene);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.Equal(1f, Time.timeScale);
    }
}
