namespace Treadstorm.Engine.Collision;

/// <summary>Whether a query (ray, overlap) sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (true unless changed).</summary>
    UseGlobal,
    /// <summary>The query passes through triggers.</summary>
    Ignore,
    /// <summary>The query hits triggers as it hits solid colliders.</summary>
    Collide,
}
