using System.Numerics;
using System.Runtime.InteropServices;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Collision;

/// <summary>
/// The physics of one engine context: the registered colliders and rigid bodies, the layer matrix,
/// and the step that runs after every FixedUpdate pass.
/// <para>
/// The step, in order: 1. rigid bodies are integrated and moved through the solid colliders;
/// 2. every collider's world volume is read from its transform; 3. the broadphase finds candidate
/// pairs in which at least one collider is a trigger, the layer matrix allows the pair and the two lie
/// under different roots, and the exact test keeps those that overlap; 4. pairs that stopped touching
/// report exit, new pairs report enter, exits first. A notification goes to every enabled behaviour
/// of each of the two objects, with the other collider. A contact is delivered only if both colliders
/// are live when its turn comes, and each side only while its own collider stays live: a handler that
/// deactivates its object stops the rest of that object's notifications in the step, while the other
/// side of the contact under way is still told. A collider that leaves the world (disabled,
/// deactivated, destroyed) drops its contacts without exit notifications.
/// </para>
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    private readonly SlotList<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly uint[] _ignoreLayers = new uint[32];
    private readonly UniformGrid _grid = new();
    private readonly Dictionary<long, Contact> _contacts = new(256);
    private readonly List<long> _ended = new(64);
    private readonly List<TriggerEvent> _exits = new(64);
    private readonly List<TriggerEvent> _enters = new(64);
    private readonly List<int> _oversized = new(16);
    private readonly List<Obstacle> _obstacles = new(32);

    private WorldShape[] _shapes = new WorldShape[256];
    private ColliderState[] _state = new ColliderState[256];
    private int[] _queryStamp = new int[256];
    private int _queryMark;
    private int _stepStamp;
    private bool _stepping;
    private bool _gridFresh;

    public int Order => -100;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; } = true;

    public BroadphaseMode Broadphase { get; set; } = BroadphaseMode.UniformGrid;

    public float CellSize { get; set; } = 8f;

    /// <summary>Pairs of colliders in trigger contact after the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Overlapping pairs found by the last step's exact tests.</summary>
    public int LastPairCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => _colliders.Items;

    // --- registration ------------------------------------------------------------------------------

    public void Add(Collider c)
    {
        if (c.RegistrySlot >= 0)
        {
            return;
        }

        c.Generation++;
        _colliders.Add(c);
    }

    public void Remove(Collider c)
    {
        if (_colliders.Remove(c))
        {
            _gridFresh = false;
        }
    }

    public void Add(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    public void Remove(Rigidbody body) => _bodies.Remove(body);

    // --- layers ------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignoreLayers[a] |= 1u << b;
            _ignoreLayers[b] |= 1u << a;
        }
        else
        {
            _ignoreLayers[a] &= ~(1u << b);
            _ignoreLayers[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_ignoreLayers[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        }
    }

    private bool LayersTouch(int a, int b) => (_ignoreLayers[a] & (1u << b)) == 0;

    // --- the step ----------------------------------------------------------------------------------

    public void AfterFixedUpdate(float fixedDeltaTime) => Step(fixedDeltaTime);

    public void Step(float dt)
    {
        if (_stepping)
        {
            return; // a handler asked for a step from inside one
        }

        _stepping = true;
        try
        {
            _stepStamp++;
            if (MoveBodies(dt))
            {
                _gridFresh = false;
            }

            RefreshShapes();
            BuildGrid();
            FindContacts();
            _gridFresh = false; // handlers may move things: their queries read volumes afresh
            Deliver();
        }
        finally
        {
            _stepping = false;
            _gridFresh = false;
        }
    }

    private void RefreshShapes()
    {
        int n = _colliders.Count;
        if (_shapes.Length < n)
        {
            int size = Math.Max(n, _shapes.Length * 2);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _state, size);
            Array.Resize(ref _queryStamp, size);
        }

        for (int i = 0; i < n; i++)
        {
            Collider c = _colliders[i];
            WorldShape shape = c.ComputeShape();
            _shapes[i] = shape;
            _state[i] = new ColliderState(c.transform.root, c.gameObject.layer, c.isTrigger, shape.Min, shape.Max);
        }
    }

    private void BuildGrid()
    {
        int n = _colliders.Count;
        _oversized.Clear();
        _grid.Begin(CellSize, n);
        for (int i = 0; i < n; i++)
        {
            ref ColliderState st = ref _state[i];
            _grid.CellRange(st.Min, st.Max, out int x0, out int z0, out int x1, out int z1);
            st.CellX = x0;
            st.CellZ = z0;
            if (UniformGrid.IsOversized(x0, z0, x1, z1))
            {
                st.Oversized = true;
                _oversized.Add(i);
            }
            else
            {
                _grid.Insert(i, x0, z0, x1, z1);
            }
        }

        _gridFresh = true;
    }

    private void FindContacts()
    {
        LastPairCount = 0;
        int n = _colliders.Count;
        if (Broadphase == BroadphaseMode.AllPairs)
        {
            for (int i = 0; i < n; i++)
            {
                for (int j = i + 1; j < n; j++)
                {
                    Consider(i, j);
                }
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                ref ColliderState si = ref _state[i];
                if (si.Oversized)
                {
                    continue;
                }

                _grid.CellRange(si.Min, si.Max, out int x0, out int z0, out int x1, out int z1);
                for (int cz = z0; cz <= z1; cz++)
                {
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        for (int e = _grid.First(cx, cz); e >= 0; e = _grid.Next(e))
                        {
                            int j = _grid.Item(e);
                            if (j <= i || !_grid.InCell(e, cx, cz))
                            {
                                continue;
                            }

                            // A pair sharing several cells is taken only in the first cell of their overlap.
                            ref ColliderState sj = ref _state[j];
                            if (Math.Max(si.CellX, sj.CellX) != cx || Math.Max(si.CellZ, sj.CellZ) != cz)
                            {
                                continue;
                            }

                            Consider(i, j);
                        }
                    }
                }
            }

            for (int k = 0; k < _oversized.Count; k++)
            {
                int big = _oversized[k];
                for (int j = 0; j < n; j++)
                {
                    if (j != big && (!_state[j].Oversized || j > big))
                    {
                        Consider(big, j);
                    }
                }
            }
        }

        // Contacts not confirmed this step have ended; those whose colliders left the world end silently.
        _ended.Clear();
        foreach (KeyValuePair<long, Contact> pair in _contacts)
        {
            Contact c = pair.Value;
            if (c.Stamp == _stepStamp)
            {
                continue;
            }

            _ended.Add(pair.Key);
            if (IsCurrent(c.A, c.GenA) && IsCurrent(c.B, c.GenB))
            {
                _exits.Add(new TriggerEvent(c.A, c.B, c.GenA, c.GenB));
            }
        }

        foreach (long key in _ended)
        {
            _contacts.Remove(key);
        }
    }

    private void Consider(int i, int j)
    {
        // The cheap tests first, on the compact per-collider state; the full shapes only for the exact test.
        ref ColliderState si = ref _state[i];
        ref ColliderState sj = ref _state[j];
        if (!(si.Trigger || sj.Trigger) ||
            si.Min.X > sj.Max.X || si.Max.X < sj.Min.X || si.Min.Z > sj.Max.Z || si.Max.Z < sj.Min.Z ||
            si.Min.Y > sj.Max.Y || si.Max.Y < sj.Min.Y ||
            !LayersTouch(si.Layer, sj.Layer) || ReferenceEquals(si.Root, sj.Root) ||
            !Geometry.Overlaps(_shapes[i], _shapes[j]))
        {
            return;
        }

        LastPairCount++;
        Collider a = _colliders[i];
        Collider b = _colliders[j];
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref Contact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
        if (existed && contact.GenA == a.Generation && contact.GenB == b.Generation)
        {
            contact.Stamp = _stepStamp;
            return;
        }

        // New, or the same two colliders after one of them left the world and came back.
        contact = new Contact(a, b, a.Generation, b.Generation, _stepStamp);
        _enters.Add(new TriggerEvent(a, b, a.Generation, b.Generation));
    }

    private static bool IsCurrent(Collider c, int generation) => c.RegistrySlot >= 0 && c.Generation == generation && !c.IsDestroyed;

    private void Deliver()
    {
        // In the order the colliders were made, not the order of their places in the registry: those
        // follow from everything that came and went before, so the same contacts would otherwise reach
        // their handlers in another order after another past (a replayed battle among them).
        if (_exits.Count > 1)
        {
            _exits.Sort(MadeOrder);
        }

        if (_enters.Count > 1)
        {
            _enters.Sort(MadeOrder);
        }

        EngineContext? context = EngineContext.Current;
        try
        {
            for (int i = 0; i < _exits.Count; i++)
            {
                Notify(_exits[i], enter: false, context);
            }

            for (int i = 0; i < _enters.Count; i++)
            {
                TriggerEvent ev = _enters[i];
                if (!IsCurrent(ev.A, ev.GenA) || !IsCurrent(ev.B, ev.GenB))
                {
                    // An earlier handler switched one of them off: no contact, so it may enter again later.
                    Forget(ev);
                    continue;
                }

                Notify(ev, enter: true, context);
            }
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
        }
    }

    private void Forget(in TriggerEvent ev)
    {
        long key = ((long)ev.A.Id << 32) | (uint)ev.B.Id;
        if (_contacts.TryGetValue(key, out Contact c) && c.GenA == ev.GenA && c.GenB == ev.GenB)
        {
            _contacts.Remove(key);
        }
    }

    private static void Notify(in TriggerEvent ev, bool enter, EngineContext? context)
    {
        NotifyObject(ev.A, ev.GenA, ev.B, enter, context);
        NotifyObject(ev.B, ev.GenB, ev.A, enter, context);
    }

    /// <summary>Tells the behaviours of <paramref name="own"/>'s object, while that collider stays live.</summary>
    private static void NotifyObject(Collider own, int generation, Collider other, bool enter, EngineContext? context)
    {
        GameObject target = own.gameObject;
        List<Component> components = target._components;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is not Behaviour b || !b.TypeInfo.HasTriggers || !b.IsEnabledNow || !b.enabled)
            {
                continue;
            }

            if (!IsCurrent(own, generation))
            {
                return;
            }

            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                if (context is null)
                {
                    throw;
                }

                context.ReportException(b, ex);
            }
        }
    }

    // --- moving shapes -----------------------------------------------------------------------------

    /// <summary>Integrates the dynamic bodies; true when any moved.</summary>
    private bool MoveBodies(float dt)
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody body = _bodies[i];
            if (body.isKinematic || body.IsDestroyed)
            {
                body.PendingAcceleration = Vector3.Zero;
                continue;
            }

            if (!any)
            {
                RefreshShapes();
                BuildGrid();
                any = true;
            }

            Integrate(body, dt);
        }

        return any;
    }

    private void Integrate(Rigidbody body, float dt)
    {
        Vector3 v = body.velocity + body.PendingAcceleration * dt;
        if (body.useGravity)
        {
            v += Gravity * dt;
        }

        body.PendingAcceleration = Vector3.Zero;
        v *= 1f / (1f + MathF.Max(0f, body.drag) * dt);
        Vector3 w = body.angularVelocity * (1f / (1f + MathF.Max(0f, body.angularDrag) * dt));

        Transform t = body.transform;
        Collider? shape = body.SolidCollider();
        if (shape is null)
        {
            t.position += v * dt;
        }
        else
        {
            Vector3 moved = Sweep(shape, shape.ComputeShape(), v * dt, ref v, out _);
            t.position += moved;
        }

        float angle = w.Length() * dt;
        if (angle > 1e-7f)
        {
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.rotation);
        }

        body.velocity = v;
        body.angularVelocity = w;
    }

    /// <summary>
    /// Moves a shape by <paramref name="motion"/> through the solid colliders in small steps, pushing
    /// it out of each one it enters; the push removes the motion (and the velocity) into the surface,
    /// so what is left slides along it. Returns the offset actually travelled.
    /// </summary>
    internal Vector3 Sweep(Collider mover, WorldShape shape, Vector3 motion, ref Vector3 velocity, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        float length = motion.Length();
        float size = shape.IsBox ? MathF.Min(shape.Half.X, MathF.Min(shape.Half.Y, shape.Half.Z)) : shape.Radius;
        float stepLength = MathF.Max(0.02f, size * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, 64);

        var reach = new Vector3(length + 0.01f);
        GatherObstacles(mover, shape.Min - reach, shape.Max + reach);

        // Pushed out of them in the order they were made, for the reason contacts are told in that order:
        // the same pushes in another order leave the mover elsewhere.
        if (_obstacles.Count > 1)
        {
            _obstacles.Sort(ObstacleOrder);
        }

        Vector3 offset = Vector3.Zero;
        Vector3 step = motion / steps;
        for (int s = 0; s < steps; s++)
        {
            offset += step;
            for (int pass = 0; pass < 4; pass++)
            {
                bool pushed = false;
                WorldShape at = shape.Translated(offset);
                for (int k = 0; k < _obstacles.Count; k++)
                {
                    if (!Geometry.Penetration(at, _obstacles[k].Shape, out Vector3 normal, out float depth) || depth <= 1e-5f)
                    {
                        continue;
                    }

                    offset += normal * depth;
                    at = shape.Translated(offset);
                    flags |= normal.Y > 0.5f ? CollisionFlags.Below : normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                    step -= normal * MathF.Min(0f, Vector3.Dot(step, normal));
                    velocity -= normal * MathF.Min(0f, Vector3.Dot(velocity, normal));
                    pushed = true;
                }

                if (!pushed)
                {
                    break;
                }
            }
        }

        return offset;
    }

    /// <summary>The solid colliders that may block a mover within the given bounds.</summary>
    private void GatherObstacles(Collider mover, Vector3 min, Vector3 max)
    {
        _obstacles.Clear();
        Transform root = mover.transform.root;
        int layer = mover.gameObject.layer;
        if (_gridFresh)
        {
            _queryMark++;
            _grid.CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
            if (!UniformGrid.IsOversized(x0, z0, x1, z1))
            {
                for (int cz = z0; cz <= z1; cz++)
                {
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        for (int e = _grid.First(cx, cz); e >= 0; e = _grid.Next(e))
                        {
                            int j = _grid.Item(e);
                            if (_queryStamp[j] != _queryMark)
                            {
                                _queryStamp[j] = _queryMark;
                                ConsiderObstacle(j, root, layer, min, max);
                            }
                        }
                    }
                }

                for (int k = 0; k < _oversized.Count; k++)
                {
                    ConsiderObstacle(_oversized[k], root, layer, min, max);
                }

                return;
            }

            for (int j = 0; j < _colliders.Count; j++)
            {
                ConsiderObstacle(j, root, layer, min, max);
            }

            return;
        }

        // Outside the step the cached volumes may be stale: read them afresh.
        for (int j = 0; j < _colliders.Count; j++)
        {
            Collider c = _colliders[j];
            if (c.isTrigger || !LayersTouch(layer, c.gameObject.layer) || ReferenceEquals(c.transform.root, root))
            {
                continue;
            }

            WorldShape s = c.ComputeShape();
            if (s.BoundsOverlap(min, max))
            {
                _obstacles.Add(new Obstacle(s, c.Id));
            }
        }
    }

    private void ConsiderObstacle(int j, Transform root, int layer, Vector3 min, Vector3 max)
    {
        ref ColliderState st = ref _state[j];
        if (!st.Trigger && LayersTouch(layer, st.Layer) && !ReferenceEquals(st.Root, root) && _shapes[j].BoundsOverlap(min, max))
        {
            _obstacles.Add(new Obstacle(_shapes[j], _colliders[j].Id));
        }
    }

    // --- queries -----------------------------------------------------------------------------------

    private bool SeesTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (maxDistance < 0f || float.IsNaN(maxDistance) || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        bool triggers = SeesTriggers(q);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers))
            {
                continue;
            }

            if (Geometry.Raycast(c.ComputeShape(), origin, direction, best, out float distance, out Vector3 normal) &&
                (!found || distance < best))
            {
                best = distance;
                found = true;
                hit = new RaycastHit(c, origin + direction * distance, normal, distance);
            }
        }

        return found;
    }

    public int OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        bool triggers = SeesTriggers(q);
        WorldShape probe = WorldShape.Capsule(position, position, MathF.Max(0f, radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0 || (c.isTrigger && !triggers))
            {
                continue;
            }

            WorldShape s = c.ComputeShape();
            if (s.BoundsOverlap(probe) && Geometry.Overlaps(probe, s))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    private struct ColliderState
    {
        public Vector3 Min;
        public Vector3 Max;
        public Transform Root;
        public int Layer;
        public int CellX;
        public int CellZ;
        public bool Trigger;
        public bool Oversized;

        public ColliderState(Transform root, int layer, bool trigger, Vector3 min, Vector3 max)
        {
            Root = root;
            Layer = layer;
            Trigger = trigger;
            Min = min;
            Max = max;
        }
    }

    private record struct Contact(Collider A, Collider B, int GenA, int GenB, int Stamp);

    private readonly record struct TriggerEvent(Collider A, Collider B, int GenA, int GenB);

    // Cached delegates: sorting with a method group would make a new one each step.
    private static readonly Comparison<TriggerEvent> MadeOrder = static (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    private readonly record struct Obstacle(WorldShape Shape, int Id);

    private static readonly Comparison<Obstacle> ObstacleOrder = static (x, y) => x.Id.CompareTo(y.Id);
}
