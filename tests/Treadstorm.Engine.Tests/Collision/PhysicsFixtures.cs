/*
 * Shared helpers for the collision tests: a recorder of trigger notifications, a constant mover
 * and factories for objects with one collider. Tests call the factories inside the harness's Build
 * and add the recorder or mover as components. The engine then calls these during steps, and the
 * test reads the recorded events.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Tests.Collision;

/// <summary>Records the trigger notifications its object receives, as "enter other" / "exit other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Events { get; } = new();

    /// <summary>Runs after recording an enter (to deactivate something, say).</summary>
    public Action<Collider>? AfterEnter { get; set; }

    /// <summary>
    /// The event is recorded before the callback runs, so an exit caused by the callback comes
    /// after its enter in the list.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.name);
        AfterEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
}

/// <summary>Moves its object at a constant velocity in FixedUpdate, as projectiles do.</summary>
internal sealed class Drift : Behaviour
{
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Writes the position directly instead of going through a body or controller. At 5 units per
    /// second a 0.02 s step moves it 0.1.
    /// </summary>
    protected internal override void FixedUpdate() => transform.position += Velocity * Time.deltaTime;
}

/// <summary>
/// The position is the centre of the shape, and colliders are solid and on layer 0 unless told
/// otherwise.
/// </summary>
internal static class Make
{
    public static GameObject Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        SphereCollider c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The size is the full edge length, so a face lies half of it from the centre. The yaw is in
    /// degrees about the y axis.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, float yaw = 0f)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        BoxCollider c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    public static GameObject Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Gets the existing recorder or adds one, so the same call attaches it and later reads it.
    /// Call it once before stepping: a recorder first added afterwards has missed the earlier
    /// events.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
}
