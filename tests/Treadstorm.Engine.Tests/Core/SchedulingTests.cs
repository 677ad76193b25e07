/*
 * Checks when delayed calls and coroutines run while an engine is stepped by hand. Each test
 * creates a harness, gets one Timed component through Build, schedules work on it and steps
 * frames. The component's methods write to its Journal, and the assertions read that list to learn
 * what ran and in which frame.
 */
using System.Collections;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Core;

public sealed class SchedulingTests
{
    private sealed class Timed : Behaviour
    {
        public List<string> Journal { get; } = new();

        /// <summary>
        /// Records the frame number as well, so a test can check in which frame the call came and
        /// not just that it came.
        /// </summary>
        public void Fire() => Journal.Add($"Fire@{Time.frameCount}");

        public void Tick() => Journal.Add("Tick");

        public IEnumerator GameWait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Journal.Add("game");
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Journal.Add("real");
        }

        /// <summary>
        /// Never ends by itself, so the number of "eof" entries equals the number of frames in
        /// which the engine resumed it.
        /// </summary>
        public IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Journal.Add("eof");
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add("frame");
            }
        }
    }

    /// <summary>
    /// The component is assigned inside the callback, so this relies on h.Build running the
    /// callback before it returns.
    /// </summary>
    private static Timed Build(EngineHarness h)
    {
        Timed t = null!;
        h.Build(() => t = new GameObject("timed").AddComponent<Timed>());
        return t;
    }

    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.3f, 2)]
    [InlineData(0.02f, 25)] // 25 float deltas of 0.02 sum a hair under 0.5: still counts as reached
    [InlineData(0.07f, 8)]
    public void An_invoke_fires_in_the_first_frame_whose_game_time_passes_its_delay(float delta, int frame)
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);
        t.Invoke(nameof(Timed.Fire), 0.5f);

        // Thirty frames reach past 0.5 s even at the smallest delta (30 x 0.02 = 0.6), so a second
        // firing would show up too. With 0.07 the seventh frame stands at 0.49 and the eighth at
        // 0.56, hence frame 8.
        h.Step(30, delta);

        Assert.Equal([$"Fire@{frame}"], t.Journal);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_stand_still_while_real_time_and_end_of_frame_run()
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);
        Time.timeScale = 0f;
        t.Invoke(nameof(Timed.Fire), 0.5f);
        t.StartCoroutine(t.GameWait(0.5f));
        t.StartCoroutine(t.RealWait(0.5f));
        t.StartCoroutine(t.EveryEndOfFrame());

        // Fifty frames of 0.02 s make one second of real time, twice the real-time wait, while
        // game time gains nothing.
        h.Step(50, 0.02f);

        Assert.Contains("real", t.Journal);
        Assert.Equal(50, t.Journal.Count(e => e == "eof"));
        Assert.DoesNotContain("game", t.Journal);
        Assert.DoesNotContain(t.Journal, e => e.StartsWith("Fire", StringComparison.Ordinal));
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void Repeating_invoke_runs_on_its_period_until_cancelled()
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);
        t.InvokeRepeating(nameof(Timed.Tick), 0.5f, 0.5f);

        // Ticks are due at 0.5, 1.0, 1.5 and 2.0 s. The extra 0.01 keeps float rounding from
        // pushing the fourth one out of the window.
        h.StepSeconds(2.01f);
        Assert.Equal(4, t.Journal.Count);
        Assert.True(t.IsInvoking(nameof(Timed.Tick)));

        t.CancelInvoke(nameof(Timed.Tick));
        h.StepSeconds(2f);
        Assert.Equal(4, t.Journal.Count);
        Assert.False(t.IsInvoking(nameof(Timed.Tick)));
    }

    [Fact]
    public void Deactivation_stops_routines_but_not_invokes()
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);
        t.Invoke(nameof(Timed.Fire), 0.5f);
        t.StartCoroutine(t.EveryFrame());
        h.Step();

        t.gameObject.SetActive(false);
        // Drops what the routine logged while the object was still active, so a later "frame"
        // entry can only come from after the deactivation.
        t.Journal.Clear();
        h.StepSeconds(1f);

        Assert.DoesNotContain("frame", t.Journal);
        Assert.Single(t.Journal, e => e.StartsWith("Fire", StringComparison.Ordinal));

        // Reactivation does not bring the routine back.
        t.gameObject.SetActive(true);
        h.Step(3);
        Assert.DoesNotContain("frame", t.Journal);
    }

    [Fact]
    public void Destruction_stops_routines_and_invokes()
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);
        t.Invoke(nameof(Timed.Fire), 0.5f);
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        t.StartCoroutine(t.EveryFrame());
        h.Step();

        EngineObject.Destroy(t.gameObject);
        // One frame passes before the journal is cleared, so calls made before the destruction has
        // taken effect do not count.
        h.Step();
        t.Journal.Clear();
        h.StepSeconds(1f);

        Assert.Empty(t.Journal);
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void Invoke_of_a_missing_method_is_an_error_line_not_an_exception()
    {
        using var h = EngineHarness.Create();
        Timed t = Build(h);

        t.Invoke("NoSuchMethod", 0.1f);
        // Steps well past the 0.1 s delay, so the error line is found whether it is logged at the
        // call or when the call falls due.
        h.StepSeconds(0.5f);

        Assert.Single(h.ErrorLines);
        Assert.Equal(0, h.Context.ExceptionCount);
    }
}
