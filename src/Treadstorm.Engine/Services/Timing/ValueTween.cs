using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Services.Timing;

/// <summary>Small value tweens of scene objects, outside the UI toolkit.</summary>
public static class ValueTween
{
    /// <summary>
    /// Moves the object's local position from where it is now to <paramref name="to"/> in
    /// <paramref name="seconds"/> of the chosen clock, in a straight line at even speed.
    /// </summary>
    public static LocalPositionTween MoveLocal(GameObject target, Vector3 to, float seconds, TimeBase timeBase = TimeBase.Game)
    {
        ArgumentNullException.ThrowIfNull(target);
        return MoveLocal(target.transform, to, seconds, timeBase);
    }

    /// <summary>
    /// Moves <paramref name="target"/> to the local position <paramref name="to"/> over <paramref name="seconds"/>.
    /// </summary>
    public static LocalPositionTween MoveLocal(Transform target, Vector3 to, float seconds, TimeBase timeBase = TimeBase.Game)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new LocalPositionTween(target, target.localPosition, to, Math.Max(0f, seconds), timeBase, ServiceTimers.Now(timeBase));
        if (tween.Duration <= 0f)
        {
            target.localPosition = to;
            tween.Stop();
            return tween;
        }

        EngineContext.Require().GetSystem<ServiceTimers>().Add(tween);
        return tween;
    }

    /// <summary>Stops every local-position tween running on the object, where it stands.</summary>
    public static void StopAll(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EngineContext.Require().FindSystem<ServiceTimers>()?.StopTweens(target.transform);
    }
}
