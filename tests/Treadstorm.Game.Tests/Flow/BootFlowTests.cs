/*
 * Walks one booted game from its first frame to a running battle, pressing the buttons a player
 * would press. On the way it checks which screens are alive, the game state, the music and the
 * active scene, so the order of the steps is the test: each stage starts from what the one before
 * left. The timed steps bracket two delays, about one second before the menu and about five before
 * the battle runs. At the end it checks which objects outlived the scene change and that no
 * exception was counted.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

public sealed class BootFlowTests
{
    [Fact]
    public void A_fresh_start_reaches_a_running_battle_through_the_menu_the_map_and_the_loading_screen()
    {
        using GameHarness game = GameHarness.Boot();
        UIManager ui = game.UI;
        Assert.Equal(GameState.Init, UIManager.gameState);
        Assert.NotNull(UIManager.SpecialEffect);
        Assert.NotNull(UIManager.MultiLanguageMgr);
        Assert.Equal("cn", Localization.language);

        // The two steps add up to 1.1 seconds: the menu must still be missing at 0.9 and present
        // at 1.1.
        game.H.StepSeconds(0.9f);
        Assert.Null(ui.gameMenu);
        game.H.StepSeconds(0.2f);
        Assert.NotNull(ui.backGround);
        Assert.NotNull(ui.gameMenu);
        Assert.Equal(GameState.GameMenu, UIManager.gameState);
        Assert.True(ui.GetComponent<AudioSource>()!.isPlaying);
        Assert.Same(ui.backClip[0], ui.GetComponent<AudioSource>()!.clip);

        game.PressButton("StartGame");
        game.H.Step();
        Assert.Null(ui.gameMenu);
        Assert.NotNull(ui.gameLevel);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), ui.backGround!.transform.Find("Sprite")!.gameObject.GetComponent<UISprite>()!.color);
        // A sub-level counts as open by the sprite on its card. All 24 cards are visible buttons,
        // locked ones included, so visibility alone would not tell them apart.
        string[] open = [.. UIQuery.VisibleButtons().Where(b => b.name.StartsWith("SubLevel_", StringComparison.Ordinal) && SpriteOf(b.gameObject) == "sublevel_unlocked").Select(b => b.path)];
        Assert.Equal(["UI Root (2D)/Camera/GameLevel/Map/Level_1/SubLevel_1"], open);
        Assert.Equal(24, UIQuery.VisibleButtons().Count(b => b.name.StartsWith("SubLevel_", StringComparison.Ordinal)));

        game.PressButton("Level_1/SubLevel_1");
        Assert.Null(ui.gameLevel);
        Assert.NotNull(ui.loading);
        Assert.Equal((1, 1), (GameLevel.current_level_id, GameLevel.current_sub_level_id));
        Assert.Equal(2, GameLevel.current_sub_level_info.wave_num);
        // The scene change takes some frames, so the test waits for the arena's index, and two
        // more frames let the loading screen and the backdrop go.
        Assert.True(game.H.RunUntil(() => SceneManager.activeSceneIndex == GameScenes.Arena, maxFrames: 10));
        game.H.Step(2);
        Assert.Null(ui.loading);
        Assert.Null(ui.backGround);
        Assert.NotNull(ui.gameScene);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        // The range 1..5 excludes its end, so the battle music may be any of clips 1 to 4.
        Assert.Contains(ui.GetComponent<AudioSource>()!.clip, ui.backClip[1..5]);

        // The HUD is already up, yet the state stays SelectLevel until the countdown ends, between
        // 4.8 and 5.1 seconds from here.
        game.H.StepSeconds(4.8f);
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        game.H.StepSeconds(0.3f);
        Assert.Equal(GameState.run, UIManager.gameState);

        // The controller, the UI root and the cameras came through the scene load.
        Assert.NotNull(GameObject.Find("UI Root (2D)/Camera/SpecialEffect"));
        Assert.NotNull(GameObject.Find("MultiLanguageMgr"));
        Assert.NotNull(Camera.main);
        Assert.Null(GameObject.Find("MenuBackdrop"));
        Assert.Equal(0, game.H.Context.ExceptionCount);
        // Lines starting with "=" are tolerated in the error output; any other line fails the
        // test.
        Assert.All(game.H.ErrorLines, l => Assert.StartsWith("=", l));
    }

    /// <summary>
    /// Reads the sprite name from the card's "Background" child; a card without that child or its
    /// UISprite makes the test fail with an exception.
    /// </summary>
    private static string SpriteOf(GameObject subLevel) =>
        subLevel.transform.Find("Background")!.gameObject.GetComponent<UISprite>()!.spriteName;
}
