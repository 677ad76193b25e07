using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// An upright capsule moved by game code: <see cref="Move"/> displaces it through the solid colliders,
/// stopping at them and sliding along them. It is itself a collider: triggers see it, and it blocks
/// rigid bodies and other controllers. The capsule stays upright whatever the object's rotation.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>The capsule's centre in the object's space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The capsule's radius: how close the mover comes to what it slides along.</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>The whole height, end caps included.</summary>
    public float height { get; set; } = 2f;

    /// <summary>Kept for templates; the controller resolves contacts exactly, without a skin.</summary>
    public float skinWidth { get; set; } = 0.08f;

    /// <summary>The displacement of the last move over the frame's time step.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The last move touched something below (a floor).</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Which sides the last move touched.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// Moves by a world displacement; solid colliders on layers that touch this one stop it, and the
    /// part of the displacement along their surface is kept (sliding). Does nothing while disabled or
    /// on an inactive object.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!InWorld || World is null)
        {
            return CollisionFlags.None;
        }

        Transform t = transform;
        Vector3 unused = motion;
        Vector3 moved = World.Sweep(this, ComputeShape(), motion, ref unused, out CollisionFlags flags);
        t.position += moved;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? moved / dt : Vector3.Zero;
        collisionFlags = flags;
        return flags;
    }

    internal override WorldShape ComputeShape()
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        return CapsuleCollider.CapsuleShape(t.TransformPoint(center), Vector3.UnitY, radius * MaxAbs(s.X, s.Z), height * MathF.Abs(s.Y));
    }
}
