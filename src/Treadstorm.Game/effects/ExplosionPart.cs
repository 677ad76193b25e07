using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Effects;

/// <summary>One part of a composite explosion: what to create, how long after the start, and how high.</summary>
public sealed class ExplosionPart
{
    public Template? effectTemplate;

    /// <summary>Seconds of game time after the explosion started.</summary>
    public float delay;

    /// <summary>Marks a part meant only for high quality; nothing reads it.</summary>
    public bool hqOnly;

    /// <summary>Units above the explosion's position (along the world's up axis).</summary>
    public float yOffset;

    private WaitForSeconds? _wait;

    /// <summary>The wait of this part's delay, made once and shared by every explosion that uses the part.</summary>
    internal WaitForSeconds Wait => _wait ??= new WaitForSeconds(delay);
}
