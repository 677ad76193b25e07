using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Animations;

/// <summary>
/// Samples the playing clips of every enabled <see cref="Animation"/> of one context, once per frame
/// after Update and the due routines, on game time. An exception from an alpha target is logged and
/// the other animations go on.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly SlotList<Animation> _animations = new(64);

    /// <summary>Enabled animations on active objects.</summary>
    public int count => _animations.Count;

    internal void Register(Animation animation) => _animations.Add(animation);

    internal void Unregister(Animation animation) => _animations.Remove(animation);

    void IEngineSystem.AfterUpdate()
    {
        EngineContext context = EngineContext.Require();
        float dt = context.TimeState.DeltaTime;
        int frame = context.TimeState.FrameCount;
        // Sampling runs no game code but alpha setters; one that deactivates objects may make another
        // animation miss this frame's sample, never sample twice.
        for (int i = 0; i < _animations.Count; i++)
        {
            Animation a = _animations[i];
            if (!a.isPlaying)
            {
                continue;
            }

            try
            {
                a.Tick(dt, frame);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                context.ReportException(a, ex);
            }
        }
    }
}
