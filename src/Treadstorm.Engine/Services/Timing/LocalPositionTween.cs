using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Timing;

/// <summary>
/// A running move of a local position (made by <see cref="ValueTween.MoveLocal(GameObject, Vector3, float, TimeBase)"/>).
/// <para>
/// Rules: it is applied after Update each frame; at the end time the position is exactly the target
/// and the tween ends; <see cref="Stop"/> leaves the object where it is and nothing moves it again; a
/// destroyed object ends the tween. An inactive object keeps moving.
/// </para>
/// </summary>
public sealed class LocalPositionTween
{
    private readonly double _start;

    internal LocalPositionTween(Transform target, Vector3 from, Vector3 to, float duration, TimeBase timeBase, double start)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        TimeBase = timeBase;
        _start = start;
    }

    /// <summary>The transform it moves.</summary>
    public Transform Target { get; }

    /// <summary>The local position it started from.</summary>
    public Vector3 From { get; }

    /// <summary>The local position it ends at.</summary>
    public Vector3 To { get; }

    /// <summary>How long the move takes, in seconds of its clock.</summary>
    public float Duration { get; }

    /// <summary>The clock the move runs on.</summary>
    public TimeBase TimeBase { get; }

    /// <summary>Still moving: not finished, stopped or orphaned.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Reached its target.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Stops the move where the object is now.</summary>
    public void Stop() => IsPlaying = false;

    internal void Step(double gameNow, double realNow)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Target.IsDestroyed)
        {
            IsPlaying = false;
            return;
        }

        double now = TimeBase == TimeBase.Game ? gameNow : realNow;
        double t = (now - _start) / Duration;
        if (t + ServiceTimers.Tolerance >= 1d)
        {
            Target.localPosition = To;
            IsComplete = true;
            IsPlaying = false;
            return;
        }

        Target.localPosition = Vector3.Lerp(From, To, (float)Math.Max(0d, t));
    }
}
