using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Battle;

/// <summary>Calls each component of a kind on an object, as a named message would, but directly and without allocating.</summary>
internal static class ComponentParts
{
    /// <summary>
    /// Calls <paramref name="call"/> on every <typeparamref name="T"/> of <paramref name="target"/>, in the order of its
    /// components, and on none while it is inactive. <paramref name="scratch"/> gathers them; a call that sets off
    /// another (a blast from a hit) keeps to its own stretch of it.
    /// </summary>
    public static void Each<T>(GameObject? target, List<T> scratch, float value, Action<T, float> call)
        where T : class
    {
        if (target is null || !target.activeInHierarchy || target.IsDestroyed)
        {
            return;
        }

        int from = scratch.Count;
        target.GetComponents(scratch);
        int to = scratch.Count;
        for (int i = from; i < to; i++)
        {
            call(scratch[i], value);
        }

        scratch.RemoveRange(from, to - from);
    }
}
