using System.Numerics;

namespace Treadstorm.Engine;

/// <summary>A capsule in its object's space along one axis (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public int direction { get; set; } = 1;
}
