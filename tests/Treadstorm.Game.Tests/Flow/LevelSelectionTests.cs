/*
 * Checks which sub-levels a player may enter and that the map agrees with that rule. Progress is
 * one pair, the furthest level and sub-level passed; everything up to it is passed, the one after
 * it is open and the rest are locked. The tests compare GameLevel's static answers with the
 * sprites, ticks and label on the map, then press locked entries and leave the map by both ways
 * back. The last test covers the parsing that turns object names into level numbers.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class LevelSelectionTests
{
    // passed (level, sub) → the sub-levels that are open, of 1-1 .. 3-3 (and a check past them).
    public static TheoryData<int, int, string> Progress => new()
    {
        { 0, 0, "1-1" },
        { 2, 2, "1-1 1-2 1-3 2-1 2-2 2-3" },
        { 2, 3, "1-1 1-2 1-3 2-1 2-2 2-3 3-1" },
    };

    /// <summary>
    /// The rows cover a new player, a step within a level and a step into the next: after 2-2 comes
    /// 2-3, after 2-3 comes 3-1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void Sub_levels_are_open_up_to_the_one_after_the_furthest_passed(int passedLevel, int passedSub, string open)
    {
        using GameHarness game = GameHarness.ToMainMenu(beforeStart: _ => { });
        UserData.instance.setPassedUserLevelAndSubLevelId(passedLevel, passedSub);
        string[] expected = open.Split(' ');

        // All 24 sub-levels are asked about, so one opened too far ahead is caught as well.
        for (int level = 1; level <= 8; level++)
        {
            for (int sub = 1; sub <= 3; sub++)
            {
                bool shouldOpen = expected.Contains($"{level}-{sub}");
                Assert.True(shouldOpen == GameLevel.isSubLevelOpenForUser(level, sub), $"{level}-{sub} after {passedLevel}-{passedSub}");
            }
        }

        // The map shows the same: flags by sub-level 1, badges per sub-level.
        game.PressButton("StartGame");
        game.H.Step();
        GameObject map = game.UI.gameLevel!.transform.Find("Map")!.gameObject;
        for (int level = 1; level <= 8; level++)
        {
            Transform card = map.transform.Find("Level_" + level)!;
            string flag = card.Find("Flag")!.gameObject.GetComponent<UISprite>()!.spriteName;
            // A level's flag follows its first sub-level: level 3 is unlocked as soon as 3-1 is
            // open, which takes a pass of 2-3.
            Assert.Equal(expected.Contains($"{level}-1") ? "level_unlocked" : "level_locked", flag);
            for (int sub = 1; sub <= 3; sub++)
            {
                string badge = card.Find($"SubLevel_{sub}/Background")!.gameObject.GetComponent<UISprite>()!.spriteName;
                // The level is compared first and the sub-level only within the same level: after
                // 2-2, 1-3 is passed although its 3 is greater than 2, while 2-3 is not.
                bool passed = level < passedLevel || (level == passedLevel && sub <= passedSub);
                // Passed is tested first because passed sub-levels are in the expected list too
                // and would otherwise be taken for merely unlocked.
                string want = passed ? "sublevel_passed" : expected.Contains($"{level}-{sub}") ? "sublevel_unlocked" : "sublevel_locked";
                Assert.Equal(want, badge);
                Assert.Equal(passed, card.Find($"SubLevel_{sub}/Tick")!.gameObject.activeSelf);
            }
        }

        (int nl, int ns) = passedLevel == 0 ? (1, 1) : passedSub == 3 ? (passedLevel + 1, 1) : (passedLevel, passedSub + 1);
        Assert.Equal((nl, ns), (GameLevel.next_level_id, GameLevel.next_sub_level_id));
        // Opening the map also selects the next sub-level as the current one, before the player
        // presses anything.
        Assert.Equal((nl, ns), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
        Assert.Equal($"{nl}-{ns}", game.UI.gameLevel.GetComponent<GameLevel>()!.level_label[1]!.text);
    }

    [Fact]
    public void Pressing_a_locked_sub_level_changes_nothing()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        game.PressButton("StartGame");
        game.H.Step();
        GameObject level = game.UI.gameLevel!;
        // The object itself is kept, so the check below fails even if it were replaced by another
        // with equal contents.
        SubLevelInfo before = GameLevel.current_sub_level_info;

        // One locked entry lies in the open level, one starts the next level and one is the very
        // last.
        foreach (string locked in new[] { "Level_1/SubLevel_2", "Level_2/SubLevel_1", "Level_8/SubLevel_3" })
        {
            game.PressButton(locked);
            game.H.Step();
        }

        Assert.Same(level, game.UI.gameLevel);
        Assert.Null(game.UI.loading);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.Equal((1, 1), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
        Assert.Same(before, GameLevel.current_sub_level_info);
        Assert.Equal(GameScenes.Start, SceneManager.activeSceneIndex);
    }

    [Fact]
    public void Back_from_the_map_goes_to_the_bright_main_menu_by_button_and_by_escape_without_quitting()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UISprite tint = game.UI.backGround!.transform.Find("Sprite")!.gameObject.GetComponent<UISprite>()!;
        // Both ways run on one harness, so the second pass also shows that the map opens again
        // after being closed.
        foreach (bool byKey in new[] { false, true })
        {
            game.PressButton("StartGame");
            game.H.Step();
            Assert.NotNull(game.UI.gameLevel);
            if (byKey)
            {
                game.H.PressBack();
                game.H.Step();
            }
            else
            {
                game.PressButton("Close");
            }

            game.H.Step(3);
            Assert.Null(game.UI.gameLevel);
            Assert.NotNull(game.UI.gameMenu);
            Assert.Equal(GameState.GameMenu, UIManager.gameState);
            // The background's tint has to be plain white again once the menu is back.
            Assert.Equal(Color.white, tint.color);
            Assert.False(Application.isQuitting);
        }
    }

    [Theory]
    [InlineData("SubLevel_3", "Level_12", true, 12, 3)]
    [InlineData("SubLevel_x", "Level_1", false, 0, 0)]
    [InlineData("Close", "Level_1", false, 0, 0)]
    public void Names_of_the_map_give_their_numbers(string button, string parent, bool ok, int level, int sub)
    {
        // The single & runs both calls, so s and l are assigned whatever the first returns; with
        // && the compiler would reject the use of l below. The numbers are not held to the map's
        // range: Level_12 gives 12 though the map has eight levels.
        bool parsed = GameLevel.TryNumberAfter(button, "SubLevel_", out int s) & GameLevel.TryNumberAfter(parent, "Level_", out int l);
        Assert.Equal(ok, parsed);
        if (ok)
        {
            Assert.Equal((level, sub), (l, s));
        }
    }
}
