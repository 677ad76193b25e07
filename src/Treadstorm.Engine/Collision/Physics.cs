using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// Queries and settings of the current context's physics. Rays and overlaps read colliders where
/// they are now; they see triggers unless told otherwise (<see cref="queriesHitTriggers"/>), since
/// pickable objects are often triggers. A ray that starts inside a collider does not hit it.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but 2, the conventional "ignore ray" layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static PhysicsWorld World => EngineContext.Require().GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of bodies that use gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (true).</summary>
    public static bool queriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>How the step finds candidate pairs; the grid unless a benchmark or test compares.</summary>
    public static BroadphaseMode broadphase
    {
        get => World.Broadphase;
        set => World.Broadphase = value;
    }

    /// <summary>Side of a broadphase grid cell in world units (8); roughly a few collider widths.</summary>
    public static float broadphaseCellSize
    {
        get => World.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a cell size must be positive and finite");
            }

            World.CellSize = value;
        }
    }

    /// <summary>Pairs of colliders in trigger contact after the last physics step.</summary>
    public static int contactCount => World.ContactCount;

    /// <summary>Makes two layers pass through each other (no contacts, no blocking), or touch again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Runs one physics step now (tools and benchmarks; the frame runs one after every FixedUpdate pass).</summary>
    public static void Simulate(float step) => World.Step(step);

    /// <summary>
    /// Casts <paramref name="ray"/> up to <paramref name="maxDistance"/> against the layers of <paramref
    /// name="layerMask"/>; true with the nearest hit in <paramref name="hitInfo"/>.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggers, out hitInfo);

    /// <summary>Casts <paramref name="ray"/>; true with the nearest hit in <paramref name="hitInfo"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggers, out hitInfo);

    /// <summary>Whether <paramref name="ray"/> hits anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggers, out _);

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/>; true with the nearest hit in
    /// <paramref name="hitInfo"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out hitInfo);

    /// <summary>
    /// Whether a ray from <paramref name="origin"/> along <paramref name="direction"/> hits anything within <paramref
    /// name="maxDistance"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out _);

    /// <summary>Every collider that overlaps a sphere (a new array: use the list overload in hot code).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<Collider>();
        World.OverlapSphere(position, radius, layerMask, queryTriggers, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that overlap a sphere.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapSphere(position, radius, layerMask, queryTriggers, results);
    }
}
