using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// A capsule in its object's space along one axis (0 x, 1 y, 2 z): <see cref="height"/> is the whole
/// length, end caps included; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The capsule's centre in the object's space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The radius of the capsule's round ends.</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>The full height, ends included.</summary>
    public float height { get; set; } = 2f;

    /// <summary>The axis the capsule stands along: 0 x, 1 y, 2 z.</summary>
    public int direction { get; set; } = 1;

    internal override WorldShape ComputeShape()
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        (Vector3 axis, float along, float across) = direction switch
        {
            0 => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            2 => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        return CapsuleShape(t.TransformPoint(center), t.TransformDirection(axis), radius * across, height * along);
    }

    internal static WorldShape CapsuleShape(Vector3 center, Vector3 axis, float radius, float height)
    {
        float halfCore = MathF.Max(0f, height * 0.5f - radius);
        return WorldShape.Capsule(center - axis * halfCore, center + axis * halfCore, radius);
    }
}
