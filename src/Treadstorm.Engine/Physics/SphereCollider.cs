using System.Numerics;

namespace Treadstorm.Engine;

/// <summary>A sphere in its object's space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;
}
