/*
 * Keeps the timers and tweens handed to Add and steps them in AfterUpdate. Both clocks are read
 * once per pass, so entries on the same clock see the same time. Timers go before tweens, and
 * ended entries leave after their list's pass.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Engine.Services.Timing;

/// <summary>Runs the one-shot timers and the value tweens of a context, after Update.</summary>
internal sealed class ServiceTimers : IEngineSystem
{
    /// <summary>
    /// Seconds for a timer, but a fraction of the duration for a tween: progress 0.9999995 counts
    /// as finished.
    /// </summary>
    public const double Tolerance = 1e-6;

    private readonly List<OneShotTimer> _timers = new();
    private readonly List<LocalPositionTween> _tweens = new();

    public int TimerCount => _timers.Count;

    public int TweenCount => _tweens.Count;

    public static double Now(TimeBase timeBase) => timeBase == TimeBase.Game ? ServiceClock.GameNow : ServiceClock.RealNow;

    public void Add(OneShotTimer timer) => _timers.Add(timer);

    public void Add(LocalPositionTween tween) => _tweens.Add(tween);

    /// <summary>
    /// Only flags the tweens; they stay in the list, and in TweenCount, until AfterUpdate removes
    /// them.
    /// </summary>
    public void StopTweens(Transform target)
    {
        foreach (LocalPositionTween tween in _tweens)
        {
            if (tween.Target == target)
            {
                tween.Stop();
            }
        }
    }

    public void AfterUpdate()
    {
        EngineContext context = EngineContext.Require();
        double game = context.TimeState.Time;
        double real = context.TimeState.RealtimeSinceStartup;

        // Work added by a callback waits for the next frame; finished entries leave after the pass.
        int count = _timers.Count;
        for (int i = 0; i < count; i++)
        {
            OneShotTimer timer = _timers[i];
            // Step clears IsPending before the callback, so a timer that throws is still removed
            // and not retried.
            try
            {
                timer.Step(game, real);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                context.ReportException(timer, ex);
            }
        }

        _timers.RemoveAll(static t => !t.IsPending);

        // Counted after the timer callbacks, so a tween one of them starts is stepped in this
        // pass.
        count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            _tweens[i].Step(game, real);
        }

        _tweens.RemoveAll(static t => !t.IsPlaying);
    }
}
