using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Timing;

/// <summary>
/// A cancellable one-shot timer on the engine's main loop (no threads).
/// <para>
/// Rules: the callback runs once, in the first frame whose time (game or real) reaches the due time,
/// after Update and the due invokes and routines; never after <see cref="Cancel"/>, and never once
/// its owner object is destroyed. Timers without an owner survive scene loads.
/// </para>
/// </summary>
public sealed class OneShotTimer
{
    private readonly Action _callback;
    private readonly EngineObject? _owner;

    private OneShotTimer(double due, TimeBase timeBase, Action callback, EngineObject? owner)
    {
        Due = due;
        TimeBase = timeBase;
        _callback = callback;
        _owner = owner;
    }

    /// <summary>The clock the timer runs on: game time stands still in a pause, real time does not.</summary>
    public TimeBase TimeBase { get; }

    /// <summary>The due time on the timer's clock (Time.timeAsDouble or Time.realtimeSinceStartup).</summary>
    public double Due { get; }

    /// <summary>Not yet fired and not cancelled.</summary>
    public bool IsPending { get; private set; } = true;

    /// <summary>Whether the callback has run.</summary>
    public bool HasFired { get; private set; }

    /// <summary>Seconds until it fires; 0 once it is no longer pending.</summary>
    public float Remaining => IsPending ? (float)Math.Max(0d, Due - ServiceTimers.Now(TimeBase)) : 0f;

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/> (0 or less: in this frame's
    /// step after Update, or the next frame's when that step has passed) of the chosen clock.
    /// </summary>
    public static OneShotTimer Start(float seconds, Action callback, TimeBase timeBase = TimeBase.Game, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new OneShotTimer(ServiceTimers.Now(timeBase) + Math.Max(0f, seconds), timeBase, callback, owner);
        EngineContext.Require().GetSystem<ServiceTimers>().Add(timer);
        return timer;
    }

    /// <summary>The callback will not run; calling it again, or after the timer fired, changes nothing.</summary>
    public void Cancel() => IsPending = false;

    /// <summary>Fires when due; true when the timer is finished (fired, cancelled or orphaned).</summary>
    internal bool Step(double gameNow, double realNow)
    {
        if (!IsPending)
        {
            return true;
        }

        if (_owner is not null && _owner.IsDestroyed)
        {
            IsPending = false;
            return true;
        }

        double now = TimeBase == TimeBase.Game ? gameNow : realNow;
        if (now + ServiceTimers.Tolerance < Due)
        {
            return false;
        }

        IsPending = false;
        HasFired = true;
        _callback();
        return true;
    }
}
