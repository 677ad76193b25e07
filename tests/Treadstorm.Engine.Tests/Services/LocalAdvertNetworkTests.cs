/*
 * Drives the local advert network through loading, showing and closing rewarded videos, and
 * compares the notifications it raises, in order. A network is installed as
 * OnlineServices.Adverts, initialised, and then moved on by engine frames: calls such as
 * Initialise and LoadRewarded are answered in a later frame, so a step follows before the result
 * is read. Start and LoadNow bring a test to the initialised and the ready state. Recorder turns
 * notifications into short strings, which tests often clear just before the part they are about.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Inputs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Engine.Tests.Services;

public sealed class LocalAdvertNetworkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>Every notification of a network, in order, as short strings.</summary>
    private sealed class Recorder
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Has to be attached before Initialise for the log to hold that answer. Unit ids are left
        /// out of the strings, as the tests load a single unit.
        /// </summary>
        public Recorder(IAdvertMediation m)
        {
            m.Initialised += () => Events.Add("initialised");
            m.RewardedLoaded += u => Events.Add("loaded");
            m.RewardedLoadFailed += (u, code) => Events.Add($"load failed {code}");
            m.RewardedDisplayed += u => Events.Add("displayed");
            m.RewardedClicked += u => Events.Add("clicked");
            m.RewardedDisplayFailed += (u, code) => Events.Add($"display failed {code}");
            m.RewardedHidden += u => Events.Add("hidden");
            m.RewardReceived += (u, r) => Events.Add($"reward {r.Label} {r.Amount}");
        }
    }

    /// <summary>
    /// Returns after the step that answers Initialise, so the log already begins with
    /// "initialised". Without settings the load delay is zero and a load is settled by the next
    /// step.
    /// </summary>
    private static (LocalAdvertNetwork Network, Recorder Log) Start(EngineHarness h, LocalAdvertSettings? settings = null)
    {
        var network = new LocalAdvertNetwork(settings ?? new LocalAdvertSettings { loadDelaySeconds = 0f });
        var log = new Recorder(network);
        h.Build(() =>
        {
            OnlineServices.Adverts = network;
            network.SetServiceKey(new string('k', 86));
            network.Initialise();
        });
        h.Step();
        return (network, log);
    }

    private static void LoadNow(EngineHarness h, LocalAdvertNetwork network)
    {
        h.Build(() => network.LoadRewarded(Unit));
        // The frame limit turns an advert that does not arrive into a failed test instead of an
        // endless loop.
        Assert.True(h.RunUntil(() => network.IsRewardedReady(Unit), maxFrames: 500));
    }

    public static TheoryData<string, int> ShowWithoutAdvertCases => new()
    {
        { "not initialised", AdvertErrorCodes.NotInitialised },
        { "nothing loaded", AdvertErrorCodes.NotReady },
        { "load still in flight", AdvertErrorCodes.NotReady },
        { "advert already on screen", AdvertErrorCodes.AlreadyShowing },
    };

    [Theory]
    [MemberData(nameof(ShowWithoutAdvertCases))]
    public void A_show_without_a_ready_advert_reports_display_failed_and_opens_nothing(string situation, int expectedCode)
    {
        using var h = EngineHarness.Create();
        var network = new LocalAdvertNetwork(new LocalAdvertSettings { loadDelaySeconds = 2f });
        var log = new Recorder(network);
        h.Build(() => OnlineServices.Adverts = network);
        // In the first situation Initialise is not called at all; the others start from an
        // initialised network.
        if (situation != "not initialised")
        {
            h.Build(network.Initialise);
            h.Step();
        }

        if (situation == "load still in flight")
        {
            h.Build(() => network.LoadRewarded(Unit));
            // Half of the 2 s load delay, so the request is still under way when the show is
            // tried.
            h.StepSeconds(1f);
        }

        if (situation == "advert already on screen")
        {
            h.Build(() => network.LoadRewarded(Unit));
            h.StepSeconds(2f);
            h.Build(() => network.ShowRewarded(Unit));
            // A second advert is loaded behind the open video. The show below is then refused
            // because a video is on screen, not because nothing is ready.
            h.Build(() => network.LoadRewarded(Unit));
            h.StepSeconds(2f);
            Assert.True(network.IsRewardedReady(Unit));
        }

        log.Events.Clear();
        // True just for the advert already on screen: a refused show must neither open a video nor
        // close the one that is running.
        bool wasOpen = network.Video.IsOpen;
        h.Build(() => network.ShowRewarded(Unit));

        Assert.Equal([$"display failed {expectedCode}"], log.Events);
        Assert.Equal(wasOpen, network.Video.IsOpen);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_load_becomes_ready_after_the_load_delay_of_real_time(float timeScale)
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h, new LocalAdvertSettings { loadDelaySeconds = 1.5f });
        // Set after initialisation and before the load, so the whole delay runs at this scale. At
        // 0 the load can finish only if it counts real time.
        Time.timeScale = timeScale;
        h.Build(() => network.LoadRewarded(Unit));

        // 0.02 s short of the 1.5 s delay; the single step that follows covers the rest.
        h.StepSeconds(1.48f);
        Assert.False(network.IsRewardedReady(Unit));
        Assert.True(network.IsLoading(Unit));

        h.Step();
        Assert.True(network.IsRewardedReady(Unit));
        Assert.Equal(["initialised", "loaded"], log.Events);

        // a repeated request while an advert waits changes nothing
        h.Build(() => network.LoadRewarded(Unit));
        // Twice the load delay, long enough for a second load to finish and show up in the log if
        // one had been started.
        h.StepSeconds(3f);
        Assert.Equal(["initialised", "loaded"], log.Events);
    }

    [Fact]
    public void Initialisation_is_answered_in_the_frame_not_inside_the_call()
    {
        using var h = EngineHarness.Create();
        var network = new LocalAdvertNetwork();
        var log = new Recorder(network);
        // Initialise returns before the network counts as initialised, which gives callers time to
        // subscribe; the answer comes with the step below.
        h.Build(network.Initialise);
        Assert.False(network.IsInitialised);
        Assert.Empty(log.Events);
        h.Build(() => OnlineServices.Adverts = network);
        h.Step();
        Assert.True(network.IsInitialised);
        Assert.Equal(["initialised"], log.Events);
    }

    /// <summary>
    /// Failure codes are used up in order before the fill rate is asked. In the third case 5 comes
    /// from the list, and the other two loads get the no-fill code, 204 unless it is set. The last
    /// case expects one entry because the loop stops at the first ready advert.
    /// </summary>
    public static TheoryData<LocalAdvertSettings, string[]> LoadOutcomeCases => new()
    {
        { new LocalAdvertSettings { loadDelaySeconds = 0f, fillRate = 0f, noFillErrorCode = 777 }, ["load failed 777", "load failed 777", "load failed 777"] },
        { new LocalAdvertSettings { loadDelaySeconds = 0f, failureCodes = [3, -1009] }, ["load failed 3", "load failed -1009", "loaded"] },
        { new LocalAdvertSettings { loadDelaySeconds = 0f, failureCodes = [5], fillRate = 0f }, ["load failed 5", "load failed 204", "load failed 204"] },
        { new LocalAdvertSettings { loadDelaySeconds = 0f }, ["loaded"] },
    };

    [Theory]
    [MemberData(nameof(LoadOutcomeCases))]
    public void Fill_rate_and_failure_codes_decide_each_load(LocalAdvertSettings settings, string[] expected)
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h, settings);
        log.Events.Clear();
        for (int i = 0; i < 3 && !network.IsRewardedReady(Unit); i++)
        {
            h.Build(() => network.LoadRewarded(Unit));
            h.Step();
        }

        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void Queued_failures_from_a_test_come_before_the_fill_rate()
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h);
        // These failures are used up one per load, so the third request is filled although the
        // settings have not changed.
        network.FailNextLoads(42, count: 2);
        log.Events.Clear();
        for (int i = 0; i < 3; i++)
        {
            h.Build(() => network.LoadRewarded(Unit));
            h.Step();
        }

        Assert.Equal(["load failed 42", "load failed 42", "loaded"], log.Events);
        Assert.Equal(0, network.PendingFailureCount);
    }

    [Fact]
    public void Partial_fill_repeats_with_its_seed_and_leaves_the_game_generator_alone()
    {
        // Makes 40 loads at a fill rate of one half and notes which were filled, then takes the
        // game generator's next number. Both seeds are fixed, so two runs must agree in full.
        List<bool> Run(out float gameDraw)
        {
            using var h = EngineHarness.Create(seed: 5);
            (LocalAdvertNetwork network, Recorder log) = Start(h, new LocalAdvertSettings { loadDelaySeconds = 0f, fillRate = 0.5f, seed = 9 });
            var filled = new List<bool>();
            for (int i = 0; i < 40; i++)
            {
                log.Events.Clear();
                h.Build(() => network.LoadRewarded(Unit));
                h.Step();
                // Single also checks that a load has exactly one outcome; the log is cleared at
                // the top of the loop to drop the events of the previous show.
                filled.Add(log.Events.Single() == "loaded");
                // A waiting advert would turn the next load into a request that changes nothing,
                // so it is shown and closed at once to free the unit.
                if (network.IsRewardedReady(Unit))
                {
                    h.Build(() => network.ShowRewarded(Unit));
                    network.Video.Close();
                }
            }

            gameDraw = Random.value;
            return filled;
        }

        float expectedGameDraw;
        using (EngineHarness.Create(seed: 5))
        {
            // The first number a fresh engine with seed 5 draws. A run that took fill decisions
            // from the same generator would be further along and give another number.
            expectedGameDraw = Random.value;
        }

        List<bool> first = Run(out float gameDraw);
        List<bool> second = Run(out _);

        Assert.Equal(first, second);
        // About 20 of 40 are expected. The wide range rules out a rate that fills nearly nothing
        // or nearly everything, without depending on the exact sequence.
        Assert.InRange(first.Count(f => f), 8, 32);
        Assert.Equal(expectedGameDraw, gameDraw);
    }

    /// <summary>
    /// The end itself counts as watched: closing a 5 s video at 5 s earns the reward, at 4.9 s it
    /// does not.
    /// </summary>
    public static TheoryData<float, bool> WatchCases => new()
    {
        { 4.9f, false },
        { 5f, true },
        { 8f, true },
    };

    [Theory]
    [MemberData(nameof(WatchCases))]
    public void The_reward_comes_only_for_a_video_watched_to_the_end_even_at_time_scale_0(float closeAt, bool rewarded)
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h, new LocalAdvertSettings { loadDelaySeconds = 0f, videoSeconds = 5f, rewardLabel = "gold", rewardAmount = 3 });
        LoadNow(h, network);
        Time.timeScale = 0f;
        log.Events.Clear();

        h.Build(() => network.ShowRewarded(Unit));
        // Showing uses up the ready advert, so another one has to be loaded before the next show.
        Assert.False(network.IsRewardedReady(Unit));
        Assert.True(network.Video.IsOpen);
        h.StepSeconds(closeAt);
        h.Build(network.Video.Close);
        // A second Close must change nothing; otherwise "hidden" or the reward would appear twice
        // in the log.
        h.Build(network.Video.Close);
        h.StepSeconds(1f);

        // The reward is announced before "hidden", so a listener that resumes the game on "hidden"
        // already knows of it.
        string[] expected = rewarded ? ["displayed", "reward gold 3", "hidden"] : ["displayed", "hidden"];
        Assert.Equal(expected, log.Events);
        Assert.False(network.Video.IsOpen);
    }

    [Theory]
    [InlineData(KeyCode.Escape, 2f, true, false)] // the back key closes it at any moment, giving up the reward
    [InlineData(KeyCode.GamepadB, 2f, true, false)]
    [InlineData(KeyCode.Return, 2f, false, false)] // Enter before the end does nothing
    [InlineData(KeyCode.Return, 6f, true, true)] // once it has played to its end, Enter, Space and A close it
    [InlineData(KeyCode.GamepadA, 6f, true, true)]
    [InlineData(KeyCode.Escape, 6f, true, true)]
    public void Without_a_mouse_the_keys_close_the_video(KeyCode key, float after, bool closes, bool rewarded)
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h, new LocalAdvertSettings { loadDelaySeconds = 0f, videoSeconds = 5f, rewardLabel = "gold", rewardAmount = 3 });
        LoadNow(h, network);
        h.Build(() => network.ShowRewarded(Unit));
        h.StepSeconds(after);

        h.Context.Input.TapKey(key);
        h.Step(2);

        Assert.Equal(!closes, network.Video.IsOpen);
        // The time watched decides the reward, not the key: Escape gives it up at 2 s but still
        // earns it at 6 s of a 5 s video.
        Assert.Equal(rewarded, log.Events.Contains("reward gold 3"));
    }

    [Fact]
    public void The_countdown_and_progress_follow_real_time()
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, _) = Start(h);
        LoadNow(h, network);
        Time.timeScale = 0f;
        h.Build(() => network.ShowRewarded(Unit));
        RewardedVideoOverlay video = network.Video;

        Assert.Equal((5, 0f), (video.SecondsLeft, video.Progress));
        h.StepSeconds(1.5f);
        // Seconds are rounded up: after 1.5 s of 5 there are 3.5 left, shown as 4, while the
        // progress is 1.5 / 5 = 0.3.
        Assert.Equal(4, video.SecondsLeft);
        Assert.Equal(0.3f, video.Progress, 3);
        Assert.False(video.WatchedToEnd);
        h.StepSeconds(4f);
        // At 5.5 s both values stop at their limits, 0 and 1. The video stays open past its end
        // until something closes it.
        Assert.Equal((0, 1f, true), (video.SecondsLeft, video.Progress, video.WatchedToEnd));
        Assert.True(video.IsOpen);
    }

    [Fact]
    public void Touches_on_the_video_are_taken_and_a_tap_on_the_close_button_closes_it()
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h);
        LoadNow(h, network);
        h.Build(() => network.ShowRewarded(Unit));
        log.Events.Clear();

        Rect close = RewardedVideoOverlay.CloseButtonRect;
        // The button must lie within the screen's far edges and wholly beyond half its height, so
        // the tap in the middle further down cannot hit it.
        Assert.True(close.xMax <= Screen.width && close.yMax <= Screen.height && close.y > Screen.height / 2f);
        Assert.True(OnlineServices.IsInputBlocked);
        Assert.Same(network.Video, OnlineServices.OpenVideo);

        // A tap away from the button counts as a click on the advert and leaves the video open.
        h.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.Equal(["clicked"], log.Events);
        Assert.True(network.Video.IsOpen);

        h.TouchDown(close.center);
        h.Step();
        h.TouchUp();
        // The frame is run in two halves so that the block can be read inside the very frame in
        // which the lifted finger closes the video. Input has to stay blocked there, or the same
        // tap would also reach the game; the block is gone after the next step.
        h.Context.BeginFrame(0.02f);
        bool blockedInClosingFrame = OnlineServices.IsInputBlocked;
        h.Context.EndFrame();

        Assert.Equal(["clicked", "hidden"], log.Events);
        Assert.True(blockedInClosingFrame);
        h.Step();
        Assert.False(OnlineServices.IsInputBlocked);
        Assert.Null(OnlineServices.OpenVideo);
    }

    [Fact]
    public void A_finger_that_was_down_before_the_video_opened_does_not_close_it()
    {
        using var h = EngineHarness.Create();
        (LocalAdvertNetwork network, Recorder log) = Start(h);
        LoadNow(h, network);
        // The finger lands where the close button will be, before there is a video. Lifting it
        // there afterwards must not count, since a tap has to begin on the open video to close it.
        h.TouchDown(RewardedVideoOverlay.CloseButtonRect.center);
        h.Step();
        h.Build(() => network.ShowRewarded(Unit));
        h.TouchUp();
        h.Step();

        Assert.True(network.Video.IsOpen);
        Assert.DoesNotContain("hidden", log.Events);
    }

    [Fact]
    public void The_registry_builds_the_local_network_from_the_settings_file()
    {
        using var h = EngineHarness.Create();
        // Written before the first use of OnlineServices.Adverts, which is when the registry is
        // asked for a network and the settings have to be in place.
        File.WriteAllText(Path.Combine(h.DataDirectory, ServiceSettings.FileName),
            """{ "localAdverts": { "loadDelaySeconds": 0, "failureCodes": [ 9 ] } }""");
        var codes = new List<int>();
        h.Build(() =>
        {
            IAdvertMediation adverts = OnlineServices.Adverts;
            adverts.RewardedLoadFailed += (_, code) => codes.Add(code);
            adverts.Initialise();
        });
        h.Step();
        h.Build(() => OnlineServices.Adverts.LoadRewarded(Unit));
        h.Step();
        h.Build(() => OnlineServices.Adverts.LoadRewarded(Unit));
        h.Step();

        // The single code in the file fails the first load, and with the list used up the second
        // load is filled.
        Assert.Equal([9], codes);
        Assert.True(OnlineServices.Adverts.IsRewardedReady(Unit));
    }
}
