/*
 * Each test enters battle 1-1 through the Battle helper, which chooses the assists at the main
 * menu, presses "Continue" and waits until the battle runs and the player's tank exists. The tests
 * then act on that battle and read the outcome from static state such as PlayerManager, UIManager,
 * Time and UserData. The assists have to be chosen before "Continue", because a battle keeps the
 * no-damage setting it began with.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Access;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Access;

/// <summary>The assists that change play: the game's speed and "take no damage", from the settings through a battle to its result.</summary>
public sealed class AssistTests
{
    /// <summary>The game at its main menu with these assists chosen, then in a running battle of 1-1 through "Continue".</summary>
    private static GameHarness Battle(int speed, bool noDamage)
    {
        GameHarness game = GameHarness.ToMainMenu(lang: "en");
        AccessSettings.ChooseGameSpeed(speed);
        AccessSettings.ChooseNoDamage(noDamage);
        game.PressButton("Continue");
        Assert.True(game.RunUntilState(GameState.run), "the battle did not start");
        // The run state alone does not promise a tank, so this waits on for one; the pattern
        // refuses null as well as a tank already destroyed.
        Assert.True(game.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50), "no tank");
        game.H.Step();
        return game;
    }

    [Fact]
    public void Without_damage_hits_still_show_but_take_no_health_and_the_battle_keeps_the_setting_it_began_with()
    {
        using GameHarness game = Battle(100, noDamage: true);
        PlayerManager.ApplyNPCDamage(40f);
        // Ten times the 100 health expected below, so a hit that counted would show in the health
        // or the player's state.
        PlayerManager.ApplyNPCDamage(1000f);
        game.H.Step(3);
        Assert.Equal(100f, PlayerManager.playerHP);
        Assert.Equal(PlayerState.wait, PlayerManager.playerState);
        Assert.Equal(GameState.run, UIManager.gameState);

        // Switched off now, it reaches the next battle only.
        AccessSettings.ChooseNoDamage(false);
        PlayerManager.ApplyNPCDamage(40f);
        Assert.Equal(100f, PlayerManager.playerHP);
    }

    [Fact]
    public void A_battle_runs_at_its_speed_through_a_pause_and_the_map_after_it_at_full_speed()
    {
        using GameHarness game = Battle(70, noDamage: false);
        Assert.Equal(0.7f, Time.timeScale);
        float before = Time.time;
        game.H.StepSeconds(1f);
        // One stepped second moves the game's clock by only 0.7 at speed 70, compared to two
        // decimals.
        Assert.Equal(0.7f, Time.time - before, 2);

        game.PressButton("Pause");
        game.H.Step(2);
        Assert.Equal(0f, Time.timeScale);
        game.PressButton("Continue");
        game.H.Step(2);
        // Resuming has to bring back the battle's own 0.7, not plain full speed.
        Assert.Equal(0.7f, Time.timeScale);

        game.PressButton("Pause");
        game.H.Step(2);
        game.PressButton("ReturnGameLevel");
        Assert.True(game.H.RunUntil(() => game.UI.gameLevel is not null, 200), "no map");
        // The battle is left while paused at scale 0, so neither that 0 nor the battle's 0.7 may
        // carry over to the map.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(100, false, null)]
    [InlineData(80, false, "Assisted: speed 80 %")]
    [InlineData(90, true, "Assisted: speed 90 %, no damage")]
    [InlineData(100, true, "Assisted: no damage")]
    public void An_assisted_win_is_marked_as_such_and_still_counts_with_the_stars_it_earned(int speed, bool noDamage, string? mark)
    {
        using GameHarness game = Battle(speed, noDamage);
        // The win is shown directly instead of fought for, so the rows differ only in their
        // assists.
        game.H.Build(() => game.UI.ShowGameWin(-25f));
        game.H.Step(2);

        UILabel assisted = game.UI.gameOver!.GetComponent<GameOver>()!.assisted!;
        Assert.Equal(mark is not null, assisted.gameObject.activeInHierarchy);
        if (mark is not null)
        {
            Assert.Equal(mark, assisted.text);
        }

        Assert.Equal(mark is not null, GameStatics.Battle.playSettings.assisted);
        // The win is recorded as progress 1-1 in every row, assisted or not.
        Assert.Equal((1, 1), (UserData.instance.max_passed_level_id, UserData.instance.max_passed_sub_level_id));
        Assert.Equal(UserData.MaxStars, UserData.instance.GetSubLevelStars(1, 1));
    }
}
