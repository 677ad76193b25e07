using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>A sphere in its object's space; the radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The sphere's centre in the object's space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The sphere's radius, scaled with the object's largest axis.</summary>
    public float radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        Transform t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        float r = radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return WorldShape.Capsule(c, c, r);
    }
}
