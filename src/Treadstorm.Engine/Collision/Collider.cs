using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// Base of the box, sphere and capsule colliders and the character controller. A trigger reports
/// contacts; a solid collider stops character controllers and rigid bodies.
/// <para>
/// What the engine guarantees: a collider takes part in physics exactly while it is enabled on an
/// active object. Its volume is read from its transform (position, rotation, lossy scale) at each
/// physics step. Two colliders under the same root object never touch each other: a tank's sensors
/// do not report its own hull and its controller is not stopped by its own parts. Disabling or
/// deactivating a collider ends its contacts without exit notifications; when it comes back it enters
/// again whatever it overlaps.
/// </para>
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    /// <summary>Stable identity for pairing, unique per collider.</summary>
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>Counts registrations; a contact made under an older one is stale.</summary>
    internal int Generation;

    internal PhysicsWorld? World;

    /// <summary>Reports contacts instead of blocking movement.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>True while registered with physics: enabled on an active object.</summary>
    internal bool InWorld => RegistrySlot >= 0;

    /// <summary>The collider's volume in world space now.</summary>
    internal abstract WorldShape ComputeShape();

    /// <summary>The point of this collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        WorldShape s = ComputeShape();
        if (s.IsBox)
        {
            Vector3 local = Vector3.Clamp(s.ToBoxLocal(position), -s.Half, s.Half);
            return s.Center + s.FromBoxLocalDirection(local);
        }

        Geometry.ClosestPointsOnSegments(position, position, s.P0, s.P1, out _, out Vector3 core);
        Vector3 d = position - core;
        float len = d.Length();
        return len <= s.Radius ? position : core + d / len * s.Radius;
    }

    /// <summary>A ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!InWorld || !Geometry.Raycast(ComputeShape(), ray.origin, ray.direction, maxDistance, out float distance, out Vector3 normal))
        {
            return false;
        }

        hitInfo = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        World = gameObject.Context.GetSystem<PhysicsWorld>();
        World.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => World?.Remove(this);

    /// <summary>The largest absolute component of a scale: how a radius grows under it.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
