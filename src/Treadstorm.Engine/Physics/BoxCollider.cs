using System.Numerics;

namespace Treadstorm.Engine;

/// <summary>An axis-aligned box in its object's space: a centre and a size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;
}
