using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;
using Treadstorm.Engine.Services.Online;
using Treadstorm.Engine.Services.Timing;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Services;
using Treadstorm.Game.Tests.Shops;

namespace Treadstorm.Game.Tests.Services;

public sealed class AdvertManagerTests
{
    private const int LoadError = 502;

    [Fact]
    public void The_bootstrap_makes_each_service_object_once_and_starts_attribution_then_analytics()
    {
        using ShopFixture f = ShopFixture.Start(adverts: true);
        AdvertManager manager = AdvertManager.Ins!;
        int before = f.H.Context.LiveObjectCount;

        f.H.Build(() => ServicesContent.Create()); // the start scene built a second time
        f.H.Step(3);

        // Only the scene's own objects are new (bootstrap, gesture, tips panel and its line): no second service object.
        Assert.Equal(4, f.H.Context.LiveObjectCount - before);
        Assert.Same(manager, AdvertManager.Ins);
        Assert.Equal(
            [("attribution", "start"), ("analytics", "initialise")],
            OnlineServices.Registry.Journal.ReadAll().Select(e => (e.kind, e.name)));
        Assert.True(AdvertManager.Ins!.isInit);
        Assert.True(AdvertManager.Ins.RewardedADIsReady);
        Assert.True(f.Network!.HasServiceKey);
        string key = OnlineServices.Settings.advertServiceKey;
        Assert.DoesNotContain(f.H.Log, l => l.Message.Contains(key, StringComparison.Ordinal));
    }

    public static TheoryData<int, float[]> FailureRuns => new()
    {
        { 3, [2f, 4f, 8f] },
        { 8, [2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f] },
    };

    [Theory]
    [MemberData(nameof(FailureRuns))]
    public void Failed_loads_wait_twice_as_long_each_time_up_to_a_minute_and_a_quarter(int failures, float[] delays)
    {
        // Loads answer after 0.1 s, so that the first failure comes once the fixture has started.
        using ShopFixture f = ShopFixture.Start(adverts: true, network: n =>
        {
            n.LoadDelaySeconds = 0.1f;
            n.FailNextLoads(LoadError, failures);
        });
        AdvertManager manager = AdvertManager.Ins!;
        List<float> seen = RecordRetries(f, manager, () => manager.RewardedADIsReady, 200f);

        Assert.Equal(delays, seen);
        Assert.Equal(failures, f.H.ErrorLines.Count(l => l == "激励广告加载失败 错误码: " + LoadError));
        Assert.True(f.H.HasLogLine("重试激励广告加载"));

        // The load that finally worked starts the count again: the next failure waits 2 s. (It comes
        // while the next advert plays, when the readiness poll asks for another one.)
        Assert.Equal(0, manager.rewardedRetryAttempt);
        f.Network!.FailNextLoads(LoadError, 1);
        manager.ShowRewardedAd(() => { });
        Assert.Equal([2f], RecordRetries(f, manager, () => manager.rewardedRetryAttempt > 0, 4f));
        OnlineServices.OpenVideo!.Close();
    }

    /// <summary>The wait of every retry started until the condition holds.</summary>
    private static List<float> RecordRetries(ShopFixture f, AdvertManager manager, Func<bool> until, float seconds)
    {
        var seen = new List<float>();
        OneShotTimer? last = manager.rewardedRetryDisposable; // one still pending from earlier failures is not new
        f.H.RunUntil(() =>
        {
            if (manager.rewardedRetryDisposable is { } timer && !ReferenceEquals(timer, last))
            {
                last = timer;
                seen.Add(MathF.Round(timer.Remaining, 2));
            }

            return until();
        }, maxFrames: (int)(seconds / 0.02f));
        return seen;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // the notice waits on game time: with the game stopped it stays up
    public void A_request_with_no_advert_shows_the_notice_and_runs_nothing(float timeScale)
    {
        using ShopFixture f = ShopFixture.Start(adverts: true, network: n => n.LoadDelaySeconds = 1000f);
        AdvertManager manager = AdvertManager.Ins!;
        Assert.False(manager.RewardedADIsReady);
        bool revived = false;
        Time.timeScale = timeScale;

        manager.ShowRewardedAd(() => revived = true);

        Assert.True(f.Notice.activeSelf);
        Assert.Equal(new Vector3(0f, 0f, -60f), f.Notice.transform.localPosition); // in the centre, still in front of the screens
        Assert.Contains(f.H.Log, l => l.Level == LogLevel.Info && l.Message == "===展示激励广告="); // a trace, not an error
        f.H.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 90f, -60f), f.Notice.transform.localPosition);
        f.H.StepSeconds(1f);

        Assert.Equal(timeScale == 0f, f.Notice.activeSelf);
        Assert.False(revived);
        Assert.Null(OnlineServices.OpenVideo);
        Assert.DoesNotContain(OnlineServices.Registry.Journal.ReadAll(), e => e.name == "event");
    }

    [Fact]
    public void The_reward_action_runs_once_and_only_for_its_own_watched_advert()
    {
        using ShopFixture f = ShopFixture.Start(adverts: true);
        AdvertManager manager = AdvertManager.Ins!;
        int first = 0;
        int second = 0;

        // Closed early: no reward, the action stays unrun.
        manager.ShowRewardedAd(() => first++);
        f.WatchVideo(1f);
        Assert.Equal(0, first);

        // The next request replaces the kept action; a repeated reward notification runs it once.
        f.H.RunUntil(() => manager.RewardedADIsReady);
        manager.ShowRewardedAd(() => second++);
        f.WatchVideo(5.2f);
        manager.OnRewardedAdReceivedReward(AdvertManager.RewardedAdUnitId, new AdvertReward("reward", 1));

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(2, f.H.Log.Count(l => l.Message == "激励广告结束"));
    }

    [Fact]
    public void Every_closed_advert_is_one_attribution_event_with_the_token()
    {
        using ShopFixture f = ShopFixture.Start(adverts: true);
        AdvertManager manager = AdvertManager.Ins!;
        int rewards = 0;

        foreach (float watched in new[] { 5.2f, 5.2f, 1.5f, 5.2f })
        {
            Assert.True(f.H.RunUntil(() => manager.RewardedADIsReady));
            manager.ShowRewardedAd(() => rewards++);
            f.WatchVideo(watched);
        }

        IReadOnlyList<ServiceEvent> events = OnlineServices.Registry.Journal.ReadAll();
        Assert.Equal(3, rewards);
        Assert.Equal(4, events.Count(e => e is { kind: "attribution", name: "event" }));
        Assert.All(events.Where(e => e.name == "event"), e => Assert.Equal(OnlineServices.Settings.rewardedAdEventToken, e.token));
        Assert.Single(events, e => e.kind == "analytics");
    }
}
