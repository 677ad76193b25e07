/*
 * Advances the engine frame by frame and checks when one-shot timers fire and where local position
 * tweens stand. Timers and tweens are started inside h.Build, and h.Step or h.StepSeconds then
 * moves the clocks on. Both take a TimeBase: Game time follows Time.timeScale, so it slows or
 * stops with the game, while Real time does not. The expected numbers rest on a frame of 0.02
 * seconds.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Services.Timing;

namespace Treadstorm.Engine.Tests.Services;

public sealed class TimerAndTweenTests
{
    /// <summary>
    /// Clock, time scale, and whether a two-second timer has fired after two real seconds. At half
    /// speed only one game second has passed by then, so that timer is still pending.
    /// </summary>
    public static TheoryData<TimeBase, float, bool> ClockCases => new()
    {
        { TimeBase.Game, 1f, true },
        { TimeBase.Real, 1f, true },
        { TimeBase.Real, 0f, true },
        { TimeBase.Game, 0f, false },
        { TimeBase.Game, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void A_timer_fires_once_when_its_clock_reaches_the_time(TimeBase clock, float timeScale, bool firesAtTwoRealSeconds)
    {
        using var h = EngineHarness.Create();
        Time.timeScale = timeScale;
        int fired = 0;
        OneShotTimer? timer = null;
        h.Build(() => timer = OneShotTimer.Start(2f, () => fired++, clock));

        // 1.98 seconds are 99 frames, one short of the timer's time; the single step after it
        // makes the hundredth.
        h.StepSeconds(1.98f);
        Assert.Equal(0, fired);
        h.Step();
        Assert.Equal(firesAtTwoRealSeconds ? 1 : 0, fired);
        Assert.Equal(!firesAtTwoRealSeconds, timer!.IsPending);

        Time.timeScale = 1f;
        // Long enough for a timer held back by the time scale to finish, and for one that has
        // already fired to show whether it would fire again.
        h.StepSeconds(5f);
        Assert.Equal(1, fired);
        Assert.True(timer.HasFired);
    }

    [Fact]
    public void A_cancelled_timer_never_fires_and_a_destroyed_owner_drops_its_timer()
    {
        using var h = EngineHarness.Create();
        var fired = new List<string>();
        GameObject? owner = null;
        h.Build(() =>
        {
            owner = new GameObject("owner");
            OneShotTimer.Start(1f, () => fired.Add("cancelled"), TimeBase.Real).Cancel();
            OneShotTimer.Start(1f, () => fired.Add("owned"), TimeBase.Game, owner);
            OneShotTimer late = OneShotTimer.Start(1f, () => fired.Add("cancelled late"));
            // Due one frame before the timer it cancels, so the cancelling comes from another
            // timer's callback while the engine is stepping.
            OneShotTimer.Start(0.98f, late.Cancel);
            OneShotTimer.Start(1f, () => fired.Add("kept"));
        });
        // One frame passes before the owner is destroyed, so its timer is already running when it
        // is dropped.
        h.Step();
        h.Build(() => EngineObject.Destroy(owner));

        h.StepSeconds(3f);

        Assert.Equal(["kept"], fired);
    }

    [Fact]
    public void A_timer_started_by_a_timer_callback_waits_its_own_time()
    {
        using var h = EngineHarness.Create();
        var fired = new List<float>();
        h.Build(() => OneShotTimer.Start(1f, () =>
        {
            fired.Add(Time.time);
            // Even a wait of zero is not served within the callback's own frame. It fires in the
            // next one, which is why the second time is 1.02 and not 1.
            OneShotTimer.Start(0f, () => fired.Add(Time.time));
        }));

        h.StepSeconds(2f);

        Assert.Equal(2, fired.Count);
        Assert.Equal(1f, fired[0], 3);
        Assert.Equal(1.02f, fired[1], 3);
    }

    [Fact]
    public void A_local_position_tween_reaches_its_target_at_its_time_and_stop_freezes_it()
    {
        using var h = EngineHarness.Create();
        GameObject notice = null!, other = null!;
        LocalPositionTween moving = null!, stopped = null!;
        h.Build(() =>
        {
            var parent = new GameObject("parent");
            // The parent stands away from the world's origin, so a tween that moved the world
            // position instead of the local one would end in the wrong place.
            parent.transform.position = new Vector3(100f, 0f, 0f);
            notice = parent.CreateChild("notice");
            other = parent.CreateChild("other");
            moving = ValueTween.MoveLocal(notice, new Vector3(0f, 90f, 0f), 0.3f);
            stopped = ValueTween.MoveLocal(other, new Vector3(0f, 90f, 0f), 0.3f);
        });

        h.StepSeconds(0.1f);
        // The motion is linear: 0.1 of 0.3 seconds is a third of the way, and a third of 90 is 30.
        Assert.Equal(30f, notice.transform.localPosition.Y, 3);
        stopped.Stop();
        Vector3 frozen = other.transform.localPosition;

        // This brings the tween to 0.28 seconds, one frame before its end; the next 0.02 must land
        // exactly on the target.
        h.StepSeconds(0.18f);
        Assert.True(notice.transform.localPosition.Y < 90f);
        h.StepSeconds(0.02f);
        Assert.Equal(new Vector3(0f, 90f, 0f), notice.transform.localPosition);
        Assert.Equal(new Vector3(100f, 90f, 0f), notice.transform.position);
        Assert.True(moving.IsComplete && !moving.IsPlaying);

        // Once complete, the tween must let go of the object: a position set afterwards stays,
        // instead of being pulled back to 90.
        h.Build(() => notice.transform.localPosition = Vector3.Zero);
        h.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, notice.transform.localPosition);
        Assert.Equal(frozen, other.transform.localPosition);
        Assert.False(stopped.IsComplete);
    }

    [Theory]
    [InlineData(TimeBase.Game, 0f)]
    [InlineData(TimeBase.Real, 90f)]
    public void A_tween_on_game_time_waits_while_the_game_is_paused(TimeBase clock, float expectedY)
    {
        using var h = EngineHarness.Create();
        Time.timeScale = 0f;
        GameObject notice = null!;
        h.Build(() =>
        {
            notice = new GameObject("notice");
            ValueTween.MoveLocal(notice, new Vector3(0f, 90f, 0f), 0.3f, clock);
        });

        // Longer than the tween's 0.3 seconds, so at a time scale of 0 the one on real time is
        // finished and the one on game time has not moved.
        h.StepSeconds(0.5f);

        Assert.Equal(expectedY, notice.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Stopping_all_tweens_of_an_object_leaves_other_objects_moving()
    {
        using var h = EngineHarness.Create();
        GameObject a = null!, b = null!;
        h.Build(() =>
        {
            a = new GameObject("a");
            b = new GameObject("b");
            ValueTween.MoveLocal(a, new Vector3(0f, 90f, 0f), 0.3f);
            ValueTween.MoveLocal(b, new Vector3(0f, 90f, 0f), 0.3f);
        });
        h.StepSeconds(0.1f);
        h.Build(() => ValueTween.StopAll(a));
        h.StepSeconds(0.5f);

        // Stopped after a third of its time, the first object keeps the 30 units it had covered.
        Assert.Equal(30f, a.transform.localPosition.Y, 3);
        Assert.Equal(90f, b.transform.localPosition.Y);
    }
}
