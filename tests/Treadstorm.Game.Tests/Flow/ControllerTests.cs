/*
 * Drives the UIManager of a game already at its main menu by calling its Show, Close and sound
 * methods directly instead of pressing buttons. The tests then read the manager's public handles,
 * the static game state and the AudioSource that sits on the manager's own object. A handle reads
 * as null once its screen is destroyed and a frame has passed, and the next Show call fills it
 * again. Calls within a test build on each other, since whether a screen is already alive decides
 * what a second call does.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>The screen controller on the booted game: weak handles, depths, states and the music.</summary>
public sealed class ControllerTests
{
    public static TheoryData<string> MainScreens => ["menu", "setting", "help", "level"];

    /// <summary>
    /// Pairs a screen's name with the call that shows it, a way to read its handle and the state it
    /// sets. The handle is a function because the property must be read afresh after the screen is
    /// destroyed and made again. An unknown name throws.
    /// </summary>
    private static (Action Show, Func<GameObject?> Handle, GameState State) Screen(UIManager ui, string which) => which switch
    {
        "menu" => (ui.ShowGameMenu, () => ui.gameMenu, GameState.GameMenu),
        "setting" => (ui.ShowGameSetting, () => ui.gameSetting, GameState.GameSetting),
        "help" => (ui.ShowGameHelp, () => ui.gameHelp, GameState.Help),
        "level" => (ui.ShowGameLevel, () => ui.gameLevel, GameState.SelectLevel),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Theory]
    [MemberData(nameof(MainScreens))]
    public void A_screen_shown_twice_is_one_screen_and_a_destroyed_one_is_made_again(string which)
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        var (show, handle, state) = Screen(ui, which);
        int before = ui.UIParent!.childCount;
        show();
        show();
        GameObject first = handle()!;
        Assert.Equal(state, UIManager.gameState);
        Assert.Equal(-1f, first.transform.localPosition.Z);
        Assert.Same(ui.UIParent, first.transform.parent);
        int afterShow = ui.UIParent.childCount;
        // At most one new child, not exactly one: the menu is already open when the test starts,
        // so showing it need not add any.
        Assert.True(afterShow - before <= 1, $"{afterShow - before} new screens");

        EngineObject.Destroy(first);
        // Destruction takes effect with the frame, so a Step is needed before the handle is
        // expected to be null.
        game.H.Step();
        Assert.Null(handle());
        show();
        Assert.NotNull(handle());
        Assert.NotSame(first, handle());
        Assert.Equal(0, game.H.Context.ExceptionCount);
    }

    /// <summary>
    /// Any state above zero darkens the picture to a quarter brightness, while zero and negative
    /// states leave it white; 7 and -1 show that the sign decides, not the exact number.
    /// </summary>
    [Fact]
    public void The_background_moves_to_the_asked_depth_and_takes_the_tint_of_its_state()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        GameObject bg = ui.backGround!;
        UISprite sprite = bg.transform.Find("Sprite")!.gameObject.GetComponent<UISprite>()!;
        // Odd x and y values make it visible that ShowBackGround replaces only z: (3, 4, 0)
        // becomes (3, 4, -7), on the same object.
        bg.transform.localPosition = new Vector3(3f, 4f, 0f);

        (int State, Color Expected)[] cases =
        [
            (1, new Color(0.25f, 0.25f, 0.25f, 1f)),
            (7, new Color(0.25f, 0.25f, 0.25f, 1f)),
            (0, new Color(1f, 1f, 1f, 1f)),
            (-1, new Color(1f, 1f, 1f, 1f)),
        ];
        foreach ((int state, Color expected) in cases)
        {
            ui.ShowBackGround(state, -7f);
            Assert.Same(bg, ui.backGround);
            Assert.Equal(new Vector3(3f, 4f, -7f), bg.transform.localPosition);
            Assert.Equal(expected, sprite.color);
        }
    }

    /// <summary>
    /// The first ShowGameScene creates the HUD and leaves the state alone, so that a countdown can
    /// come first. Calling it again with the HUD alive keeps the same object and sets the state to
    /// run, which is also the way out of a pause.
    /// </summary>
    [Fact]
    public void The_battle_starts_at_once_only_when_the_hud_is_already_alive()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        AudioSource music = ui.GetComponent<AudioSource>()!;
        UIManager.gameState = GameState.SelectLevel;

        ui.ShowGameScene(-1f);
        GameObject hud = ui.gameScene!;
        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.Contains(music.clip, ui.backClip[1..5]);
        Assert.True(music.loop);

        UIManager.gameState = GameState.Pause;
        ui.ShowGameScene(-1f);
        Assert.Same(hud, ui.gameScene);
        Assert.Equal(GameState.run, UIManager.gameState);

        ui.CloseGameScene();
        game.H.Step();
        Assert.Null(ui.gameScene);
    }

    /// <summary>
    /// ShowGameWin reuses the object ShowGameOver made, so ui.gameOver is the handle for both
    /// outcomes. The state and the clip, 5 for defeat and 6 for victory, are what differ.
    /// </summary>
    [Fact]
    public void Defeat_and_victory_share_one_result_screen_but_each_sets_its_state_and_music()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        AudioSource music = ui.GetComponent<AudioSource>()!;

        ui.ShowGameOver(-26f);
        GameObject result = ui.gameOver!;
        Assert.Equal(-26f, result.transform.localPosition.Z);
        Assert.Equal(GameState.GameOver, UIManager.gameState);
        Assert.Same(ui.backClip[5], music.clip);
        Assert.False(music.loop);

        int children = ui.UIParent!.childCount;
        ui.ShowGameWin(-26f);
        Assert.Same(result, ui.gameOver);
        Assert.Equal(children, ui.UIParent.childCount);
        Assert.Equal(GameState.GameWin, UIManager.gameState);
        Assert.Same(ui.backClip[6], music.clip);
    }

    /// <summary>
    /// While the volume is zero, PlayBackSound still records the clip and its loop flag but does
    /// not start it. Raising the volume then starts that recorded clip, here number 2, not the one
    /// that was playing before the music was silenced.
    /// </summary>
    [Fact]
    public void Music_at_volume_zero_stops_and_raising_the_volume_starts_the_current_clip_again()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        AudioSource music = ui.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);

        ui.MusicChange(0f);
        Assert.False(music.isPlaying);
        Assert.Equal(0f, UserData.instance.user_setting.music_volume);
        ui.PlayBackSound(2, true);
        Assert.False(music.isPlaying);
        Assert.Same(ui.backClip[2], music.clip);

        ui.MusicChange(0.6f);
        Assert.True(music.isPlaying);
        Assert.Same(ui.backClip[2], music.clip);
        Assert.Equal(0.6f, music.volume);
        Assert.True(music.loop);

        // An index the music list does not have keeps the clip.
        ui.PlayBackSound(42, true);
        Assert.Same(ui.backClip[2], music.clip);
    }

    /// <summary>
    /// ShowJoy with no joystick in the scene leaves the handle null and does not throw. The lookup
    /// is repeated on the next call, so a joystick built later is found and switched on or off.
    /// </summary>
    [Fact]
    public void The_joystick_is_looked_up_again_until_it_exists()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        UIManager ui = game.UI;
        ui.ShowJoy(false);
        Assert.Null(ui.joy);

        GameObject? stick = null;
        game.H.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            stick = UIJoystick.Create(canvas.transform, new Vector3(-400f, -200f, 0f)).gameObject;
        });
        ui.ShowJoy(false);
        Assert.Same(stick, ui.joy);
        Assert.False(stick!.activeSelf);
        ui.ShowJoy(true);
        Assert.True(stick.activeSelf);
    }
}
