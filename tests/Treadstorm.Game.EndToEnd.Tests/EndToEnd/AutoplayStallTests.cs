/*
 * Boots a headless game per test, puts the autoplay bot where it could hang, and checks how it
 * gets out. Four tests let Soak.Run drive bot and game together and then read its summary: a null
 * Stall for a run that got through, otherwise the reason and the place it stood. The video test
 * steps the bot itself. Frame caps bound these runs, so a hang shows up as a failed assertion.
 */
using Treadstorm.Engine.Services.Online;
using Treadstorm.Game.Autoplay;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Replays;
using Treadstorm.Game.Services;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.EndToEnd.Tests.EndToEnd;

/// <summary>The bot and the soak never wait for ever: on a notice, on a map with nothing open, on a video that does not end.</summary>
public sealed class AutoplayStallTests
{
    [Fact]
    public void The_bot_reads_the_recovered_save_notice_and_goes_on_to_the_map()
    {
        using GameHarness boot = GameHarness.Boot(beforeStart: h => File.WriteAllText(Path.Combine(h.DataDirectory, GameData.FileName), "<UserData><half"));

        // The truncated XML cannot be parsed, so the game starts with a recovery notice in front.
        // The stop condition ends the run at the map, before any battle; a bot stuck on the notice
        // would use up the 1800 frames and fail the state check.
        SoakSummary summary = Soak.Run(boot.H.Context, battles: 1, maxFrames: 60 * 30, stop: () => UIManager.gameState == GameState.SelectLevel);

        Assert.Equal(GameState.SelectLevel, UIManager.gameState);
        Assert.NotNull(GameData.instance.Recovery);
        Assert.Null(summary.Stall);
    }

    [Fact]
    public void On_a_map_where_nothing_is_open_the_bot_gives_up_and_the_soak_says_so()
    {
        using GameHarness boot = GameHarness.ToMainMenu();
        UserData.instance.max_passed_level_id = 0; // "nothing passed, yet a sub-level": the map opens nothing
        UserData.instance.max_passed_sub_level_id = 2;

        SoakSummary summary = Soak.Run(boot.H.Context, battles: 1, maxFrames: 60 * 60);

        Assert.False(summary.Sound);
        Assert.StartsWith("the bot gave up (no sub-level on the map is open); state SelectLevel", summary.Stall, StringComparison.Ordinal);
        Assert.True(boot.H.Context.QuitRequested);
    }

    [Fact]
    public void A_run_in_which_nothing_moves_on_stops_and_says_where_it_stood()
    {
        using GameHarness boot = GameHarness.Boot();

        // The battle's five-second countdown is the first stretch in which nothing changes (after the bot
        // has spent the first-run gold on a score of upgrades, one press at a time).
        SoakSummary summary = Soak.Run(boot.H.Context, battles: 1, maxFrames: 60 * 120, stallSeconds: 3);

        Assert.False(summary.Sound);
        Assert.StartsWith("no progress for 3 s of game time; state SelectLevel, sub-level 1-1, wave 1", summary.Stall, StringComparison.Ordinal);
        Assert.Contains("stalled: yes, no progress", summary.ToString(), StringComparison.Ordinal);
        // The range is 180 to 1200 frames, well under the 7200-frame cap, so the stall check must
        // have ended the run.
        Assert.InRange(summary.Frames, 60 * 3, 60 * 20);
    }

    [Fact]
    public void A_stalled_soak_keeps_the_replay_of_its_battle_and_says_where_and_the_replay_plays_it_again()
    {
        using GameHarness boot = GameHarness.Boot();

        SoakSummary summary = Soak.Run(boot.H.Context, battles: 1, maxFrames: 60 * 120, stallSeconds: 3);

        (string path, string why) = Assert.Single(summary.KeptReplays);
        Assert.StartsWith("stalled: no progress for 3 s", why, StringComparison.Ordinal);
        Assert.Equal(ReplayLibrary.KeptFolder, Path.GetDirectoryName(path));
        using ReplayPlayer player = ReplayPlayer.Open(ReplayFile.Read(File.ReadAllBytes(path)));
        Assert.Equal("ok", player.PlayToEnd().Line);
        // A replay holding nothing could also end without a mismatch, so some of it must really
        // have played.
        Assert.True(player.Played > 0);
    }

    [Fact]
    public void The_bot_gives_up_a_video_too_long_to_sit_through_and_the_game_goes_on()
    {
        using GameHarness boot = GameHarness.ToMainMenu(beforeStart: h => File.WriteAllText(
            Path.Combine(h.DataDirectory, ServiceSettings.FileName), """{ "localAdverts": { "videoSeconds": 1e30, "loadDelaySeconds": 0 } }"""));
        var bot = new AutoPlayer(boot.H.Context);
        // With a load delay of 0 one second is enough, and the advert must be loaded before it is
        // asked for.
        boot.H.StepSeconds(1f); // the first advert loads
        bool rewarded = false;
        AdvertManager.ShowRewardedAdvert(() => rewarded = true);
        Assert.NotNull(OnlineServices.OpenVideo);

        // No soak runs here, so the condition also calls the bot before testing for the video. The
        // cap is the bot's patience plus five seconds at 0.02 s a frame: a patience of 10 s would
        // allow 750 frames.
        bool closed = boot.H.RunUntil(() =>
        {
            bot.BeforeFrame();
            return OnlineServices.OpenVideo is null;
        }, maxFrames: (int)((AutoPlayer.VideoPatienceSeconds + 5f) / 0.02f));

        Assert.True(closed, "the bot still watches the video");
        Assert.False(rewarded);
    }
}
