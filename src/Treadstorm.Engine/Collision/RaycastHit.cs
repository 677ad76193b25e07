using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>What a ray struck: the collider, the world point, the surface normal there and the distance.</summary>
public readonly struct RaycastHit
{
    /// <summary>
    /// A hit on <paramref name="collider"/> at <paramref name="point"/>, <paramref name="distance"/> along the ray.
    /// </summary>
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    /// <summary>The collider the ray hit.</summary>
    public Collider collider { get; }

    /// <summary>Where the ray met the collider, in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The collider's surface normal there.</summary>
    public Vector3 normal { get; }

    /// <summary>How far along the ray the hit lies.</summary>
    public float distance { get; }

    /// <summary>The transform of the object hit.</summary>
    public Transform transform => collider.transform;

    /// <summary>The rigid body the hit collider belongs to, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
