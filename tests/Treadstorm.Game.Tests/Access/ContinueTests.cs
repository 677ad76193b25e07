/*
 * These tests cover "Continue" on the main menu: which sub-level it names and starts for the saved
 * progress, and that the battle it opens obeys the keyboard. The first writes progress straight
 * into UserData, reopens the menu so its caption is rebuilt, then follows the press through the
 * loading screen to the battle.
 */
using System.Numerics;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Access;

public sealed class ContinueTests
{
    /// <summary>
    /// Passing 1-3 leads to 2-1 because a level's third sub-level is its last, while 3-2 simply
    /// goes on to 3-3.
    /// </summary>
    [Theory]
    // furthest passed (0-0: nothing yet), then what "Continue" names and starts
    [InlineData(0, 0, 1, 1)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(8, 3, 8, 3)] // all passed: the last one again
    public void Continue_on_the_main_menu_starts_the_next_sub_level_in_one_press(int passedLevel, int passedSub, int level, int sub)
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        UserData.instance.max_passed_level_id = passedLevel;
        UserData.instance.max_passed_sub_level_id = passedSub;
        game.PressButton("SetAnOption"); // the menu comes back from the settings with the progress as it is now
        game.PressButton("Close");
        game.H.Step(2);

        UILabel caption = UIQuery.FindButton("Continue")!.Value.gameObject.transform.Find("Label")!.gameObject.GetComponent<UILabel>()!;
        Assert.Equal($"Continue {level}-{sub}", caption.text);

        game.PressButton("Continue");
        Assert.NotNull(game.UI.loading);
        Assert.Null(game.UI.gameMenu);
        // The level is already chosen while the loading screen is up, before the battle scene
        // exists.
        Assert.Equal((level, sub), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
        Assert.True(game.H.RunUntil(() => game.UI.gameScene is not null, 500), "no battle after the loading screen");
    }

    [Fact]
    public void A_battle_started_by_continue_is_driven_by_the_keys()
    {
        using GameHarness game = GameHarness.ToMainMenu(lang: "en");
        game.PressButton("Continue");
        Assert.True(game.RunUntilState(GameState.run), "the battle did not start");
        Assert.True(game.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50), "no tank");
        game.H.Step(5);
        Vector3 before = PlayerManager.playerTransform!.position;
        game.H.Context.Input.PressKey(KeyCode.D);
        game.H.StepSeconds(1f);
        game.H.Context.Input.ReleaseKey(KeyCode.D);
        // D must carry the tank more than one unit along +x within the second it is held; a
        // smaller drift does not count as driving.
        Assert.True(PlayerManager.playerTransform.position.X > before.X + 1f, $"the tank stayed at {PlayerManager.playerTransform.position}");
    }
}
