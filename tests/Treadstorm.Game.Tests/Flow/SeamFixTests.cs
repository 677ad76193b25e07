/*
 * Plays the booted game through the points where music, language and volume settings carry over
 * from one screen or object to another. Most tests reach a battle through the menu and the first
 * stage, then open a result, revive or wait for a banner and read the audio source, sprite or HUD
 * panel concerned. The volume test needs no boot: it places a carrier and a tank in a bare engine
 * and changes the shared user settings under them.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Flow;

/// <summary>What the booted game plays, shows and keeps where a battle meets its result, its language and its settings.</summary>
public sealed class SeamFixTests
{
    /// <summary>
    /// Goes through the menu as a player would, with a frame limit on the waits for the menu and
    /// the tank. The run state alone is not enough: the player's tank may appear some frames later,
    /// so the last wait holds until it exists and is not destroyed.
    /// </summary>
    private static GameHarness ToBattle(string lang = "cn", string systemLanguage = "English")
    {
        GameHarness game = GameHarness.Boot(lang: lang, systemLanguage: systemLanguage);
        Assert.True(game.H.RunUntil(() => game.UI.gameMenu is not null, maxFrames: 200));
        game.H.Step();
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        Assert.True(game.H.RunUntil(() => PlayerManager.playerTransform is { IsDestroyed: false }, 50));
        return game;
    }

    /// <summary>
    /// Clip 5 belongs to defeat and clip 6 to victory. The music is checked a second after the
    /// result opens, when it must still be playing, and it does not loop.
    /// </summary>
    [Theory]
    [InlineData(GameState.GameOver, 5)]
    [InlineData(GameState.GameWin, 6)]
    public void The_defeat_and_victory_music_plays_under_the_result_screen(GameState outcome, int clip)
    {
        using GameHarness game = ToBattle();
        game.H.Build(() =>
        {
            if (outcome == GameState.GameOver)
            {
                game.UI.ShowGameOver(-25f);
            }
            else
            {
                game.UI.ShowGameWin(-25f);
            }
        });
        game.H.StepSeconds(1f);

        AudioSource music = game.UI.GetComponent<AudioSource>()!;
        Assert.NotNull(game.UI.gameOver);
        Assert.Same(game.UI.backClip[clip], music.clip);
        Assert.True(music.isPlaying);
        Assert.False(music.loop);
    }

    [Fact]
    public void After_a_revive_the_battle_goes_on_with_battle_music()
    {
        using GameHarness game = ToBattle();
        PlayerManager.ApplyNPCDamage(1000f);
        Assert.True(game.RunUntilState(GameState.GameOver, 2f));
        // Calls the advert's reward callback directly, so the revive happens without a video being
        // played.
        game.H.Build(() => game.UI.gameOver!.GetComponent<GameOver>()!.VideoGoldCallBack());
        game.H.Step(3);

        AudioSource music = game.UI.GetComponent<AudioSource>()!;
        Assert.Equal(GameState.run, UIManager.gameState);
        // The range 1..5 leaves out its end, so battle music is any of clips 1 to 4 and the defeat
        // clip 5 would fail. Looping must be back on as well.
        Assert.Contains(music.clip, game.UI.backClip[1..5]);
        Assert.True(music.loop);
    }

    /// <summary>
    /// Game and system language differ in both cases, so a picture chosen by the system's language
    /// would be the wrong one. The banner's width, 700 or 600, tells which menu picture is in use.
    /// </summary>
    [Theory]
    [InlineData("en", "Chinese", "UI_TextEffect_Warning_EN", 700f)]
    [InlineData("cn", "English", "UI_TextEffect_Warning_CN", 600f)]
    public void The_warning_pictures_and_the_menu_banner_follow_the_games_language_not_the_systems(
        string lang, string system, string warning, float bannerWidth)
    {
        using GameHarness game = GameHarness.Boot(lang: lang, systemLanguage: system);
        Assert.True(game.H.RunUntil(() => game.UI.gameMenu is not null, maxFrames: 200));
        game.H.Step();
        Assert.Equal(bannerWidth, game.UI.gameMenu!.transform.Find("Centre/Title/Banner")!.localScale.X);

        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        Assert.True(game.H.RunUntil(() => UIManager.SpecialEffect!.transform.Find("WaveWarning") is not null, 300));
        game.H.Step(8);
        UISprite banner = UIManager.SpecialEffect!.transform.Find("WaveWarning")!.GetComponent<UISprite>()!;
        // Compares just the start of the sprite name, up to the language part, so what follows it
        // does not matter.
        Assert.StartsWith(warning, banner.spriteName, StringComparison.Ordinal);
    }

    [Fact]
    public void The_wave_banner_hides_itself_once_it_has_faded_each_time_it_shows()
    {
        using GameHarness game = ToBattle();
        GameScene hud = game.UI.gameScene!.GetComponent<GameScene>()!;
        Assert.True(game.H.RunUntil(() => hud.TipWavePanel!.gameObject.activeSelf, 100));
        // Brackets the moment of hiding: still shown after 2.5 seconds, gone by 2.8.
        game.H.StepSeconds(2.5f);
        Assert.True(hud.TipWavePanel!.gameObject.activeSelf);
        game.H.StepSeconds(0.3f);
        Assert.False(hud.TipWavePanel.gameObject.activeSelf);

        // Raising the flag is enough; the HUD picks it up on the next frame. The second round
        // shows that the hiding works again and was not used up by the first.
        UIManager.isShowWaveTip = true; // the next wave
        game.H.Step();
        Assert.True(hud.TipWavePanel.gameObject.activeSelf);
        game.H.StepSeconds(2.8f);
        Assert.False(hud.TipWavePanel.gameObject.activeSelf);
    }

    /// <summary>
    /// The carrier plays at the full sound volume and the tank at half of it: 0.3 gives 0.3 and
    /// 0.15, 0.8 gives 0.8 and 0.4. Both must follow a change within one frame, not just take the
    /// volume they started with.
    /// </summary>
    [Fact]
    public void The_carriers_fuse_and_the_tanks_guns_play_at_the_sound_volume_and_follow_the_slider()
    {
        using EngineHarness h = GameHarness.Engine();
        UserData.instance.user_setting.sound_volume = 0.3f;
        GameObject carrier = null!, tank = null!;
        h.Build(() =>
        {
            carrier = EngineObject.Instantiate(EnemyTemplates.Tank(NPC.TntKind), Vector3.Zero, Quaternion.Identity);
            tank = EngineObject.Instantiate(TankTemplates.PlayerTank(0), new Vector3(20f, 0f, 0f), Quaternion.Identity);
        });
        h.Step();
        Assert.Equal(0.3f, carrier.GetComponent<AudioSource>()!.volume, 4);
        Assert.Equal(0.15f, tank.GetComponent<AudioSource>()!.volume, 4);

        UserData.instance.setSoundVolume(0.8f); // the pause screen's slider
        h.Step();
        Assert.Equal(0.8f, carrier.GetComponent<AudioSource>()!.volume, 4);
        Assert.Equal(0.4f, tank.GetComponent<AudioSource>()!.volume, 4);
    }
}
