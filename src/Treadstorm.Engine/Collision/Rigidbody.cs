using System.Numerics;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// A body moved by the physics step. Each step, after every FixedUpdate: the accumulated forces and
/// gravity change the velocity, drag slows it, and the body moves by velocity × step through the
/// solid colliders (its own first solid collider is its volume; without one it moves as a point and
/// nothing stops it). Hitting a surface removes the velocity into it. The angular velocity (radians
/// per second about a world axis) turns it. A kinematic body is left where game code puts it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private PhysicsWorld? _world;
    private float _mass = 1f;

    internal Vector3 PendingAcceleration;

    /// <summary>World units per second, integrated each fixed step through the collision sweep.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>Whether gravity pulls on the body each fixed step.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by its transform only: no forces, no gravity.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Linear damping per second: each step the velocity is divided by 1 + drag × step.</summary>
    public float drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>The body's mass for forces; a value that is not a positive number is refused.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a mass must be positive and finite");
            }

            _mass = value;
        }
    }

    /// <summary>Adds a force; continuous modes act over the next physics step, instant ones at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a force of (x, y, z) for the next fixed step, read as <paramref name="mode"/> says.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>The body's volume: the first enabled solid collider on its own object.</summary>
    internal Collider? SolidCollider()
    {
        List<Component> components = gameObject._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { isTrigger: false, InWorld: true } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _world = gameObject.Context.GetSystem<PhysicsWorld>();
        _world.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        PendingAcceleration = Vector3.Zero;
        _world?.Remove(this);
    }
}
