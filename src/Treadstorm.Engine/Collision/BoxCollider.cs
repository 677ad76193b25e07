using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// A box in its object's space: a centre and a size. In the world it is an oriented box that turns
/// with its object and stretches with the lossy scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in the object's space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The box's full size in the object's space, scaled with the object.</summary>
    public Vector3 size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        Transform t = transform;
        Vector3 half = Vector3.Abs(size * t.lossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
