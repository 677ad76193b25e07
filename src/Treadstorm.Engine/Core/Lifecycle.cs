/*
 * Moves every component through its stages: Created, Awake, Enabled, Started, and Disabled once it
 * has started and been switched off. Requests to add, activate, enable or destroy end in Wake or
 * Sleep, which change the stage and run the matching callbacks. A behaviour waking for the first
 * time waits in the pending list until RunPendingStarts runs its Start and registers it in the
 * step lists that the three Run methods walk. Callbacks may re-enter this class, so the stage is
 * written before the callback runs and read again afterwards. Each BeginDefer needs its own
 * EndDefer, or callbacks stay held back.
 */
namespace Treadstorm.Engine.Core;

/// <summary>
/// Runs Awake / OnEnable / Start / OnDisable / OnDestroy and keeps the lists of behaviours that take
/// frame steps. Lists only hold behaviours whose class overrides that step. Removal during a pass
/// leaves a hole that is closed after the pass, so a pass never skips or repeats an entry.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineContext _context;
    private readonly StepList _fixed = new();
    private readonly StepList _update = new();
    private readonly StepList _late = new();
    /// <summary>
    /// May hold a behaviour twice: enabled, disabled and enabled again before its Start, it is
    /// queued by both wakes. The stage test in RunPendingStarts drops the second entry.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    /// <summary>
    /// Pooled rather than one shared list, because a callback run by ChangeHierarchyActive can call
    /// it again and needs a list of its own.
    /// </summary>
    private readonly Stack<List<GameObject>> _listPool = new();

    public Lifecycle(EngineContext context) => _context = context;

    /// <summary>
    /// Objects touched while a build is open. Repeats are harmless, as Wake and Sleep do nothing
    /// for a component already in the wanted state.
    /// </summary>
    private readonly List<GameObject> _deferred = new(64);
    private int _deferDepth;

    public int LiveUpdateCount => _update.Count;

    /// <summary>
    /// Holds back Awake / OnEnable / OnDisable while a template or a scene is being built. When the
    /// outermost build ends, every object touched meanwhile is brought in line with its active state.
    /// </summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        // Builds nest: with a depth of 2 the inner end leaves 1 and returns, and only the outer
        // end, reaching 0, reconciles.
        if (--_deferDepth > 0)
        {
            return;
        }

        // Reconcile in creation order (parents are created before their children).
        for (int n = 0; n < _deferred.Count; n++)
        {
            GameObject go = _deferred[n];
            if (go.IsDestroyed)
            {
                continue;
            }

            bool active = go.activeInHierarchy;
            // The count is taken first because a component added by a callback is already woken by
            // ComponentAdded, the depth being 0 by now.
            int count = go._components.Count;
            for (int i = 0; i < count && i < go._components.Count; i++)
            {
                if (active)
                {
                    Wake(go._components[i]);
                }
                else
                {
                    Sleep(go._components[i]);
                }
            }
        }

        _deferred.Clear();
    }

    public void ObjectCreated(GameObject go)
    {
        if (_deferDepth > 0)
        {
            _deferred.Add(go);
        }
    }

    /// <summary>A component was added to an object: wake it now if the object is live.</summary>
    public void ComponentAdded(Component component)
    {
        GameObject go = component.gameObject;
        if (_deferDepth > 0)
        {
            _deferred.Add(go);
            return;
        }

        if (go.activeInHierarchy)
        {
            Wake(component);
        }
    }

    /// <summary>The object's activeInHierarchy changes to <paramref name="active"/> for itself and the
    /// descendants whose own flags allow it.</summary>
    public void ChangeHierarchyActive(GameObject root, bool active)
    {
        List<GameObject> changed = Rent();
        try
        {
            // All flags in the subtree change before the first callback, so a callback sees the
            // final active state of the whole tree. During a build the flags still change at once;
            // only the callbacks wait.
            Mark(root, active, changed);
            if (_deferDepth > 0)
            {
                _deferred.AddRange(changed);
                return;
            }

            foreach (GameObject go in changed)
            {
                if (go.IsDestroyed || go.activeInHierarchy != active)
                {
                    continue; // a callback changed it again meanwhile
                }

                int count = go._components.Count;
                for (int i = 0; i < count && i < go._components.Count; i++)
                {
                    Component c = go._components[i];
                    if (active)
                    {
                        Wake(c);
                    }
                    else
                    {
                        Sleep(c);
                    }
                }
            }
        }
        finally
        {
            Return(changed);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b.enabled)
        {
            Wake(b);
        }
        else
        {
            // Disabling a behaviour leaves its coroutines running; only deactivating its object or
            // destroying it stops them.
            Sleep(b, stopCoroutines: false);
        }
    }

    /// <summary>Destroys an object's tree (children first) or a single component.</summary>
    public void Destroy(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj is GameObject go)
        {
            // Only the top of the tree is unlinked from its parent or the root list; the
            // descendants go with it.
            DestroyTree(go);
            Transform? parent = go.transform.parent;
            if (parent is null)
            {
                _context.Scenes.RemoveRoot(go);
            }
            else
            {
                go.transform.DetachFromDestroyedParent();
            }
        }
        else if (obj is Component c)
        {
            if (c is Transform)
            {
                throw new InvalidOperationException("a transform is destroyed with its object");
            }

            DestroyComponent(c);
            c.gameObject._components.Remove(c);
        }
    }

    private void DestroyTree(GameObject go)
    {
        Transform t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).gameObject);
        }

        // Backwards, so the transform at index 0 is destroyed last and the other components can
        // still use it in their OnDestroy.
        for (int i = go._components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(go._components[i]);
        }

        go.activeInHierarchy = false;
        go.existence = Existence.Destroyed;
        _context.NoteDestroyed(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // OnDisable comes before OnDestroy, and a component that never woke gets neither. The
        // existence changes last, so both callbacks run before the component reads as destroyed.
        Sleep(c);
        if (c.stage != ComponentStage.Created)
        {
            _context.Guard(c, static x => x.InvokeOnDestroy());
        }

        if (c is Behaviour b)
        {
            _context.Scheduler.ForgetOwner(b);
        }

        c.existence = Existence.Destroyed;
    }

    /// <summary>Runs Start for behaviours that became live since the last call.</summary>
    public void RunPendingStarts()
    {
        // Loops until nothing is pending: a behaviour woken by another's Start gets its own Start
        // in the same call. The batch is a separate list because such a wake adds to the pending
        // list during the walk.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Behaviour b in _startBatch)
            {
                // Skips a behaviour that was disabled or destroyed while waiting, or already
                // started through an earlier entry.
                if (b.stage != ComponentStage.Enabled || b.IsDestroyed)
                {
                    continue;
                }

                b.stage = ComponentStage.Started;
                _context.Guard(b, static x => x.InvokeStart());
                // Start may have disabled its own behaviour, which moves the stage to Disabled;
                // registering it then would step a disabled behaviour. If Start also enabled it
                // again, Wake has registered it already and the second Add is ignored.
                if (b.stage == ComponentStage.Started)
                {
                    Register(b);
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunFixedUpdate() => _fixed.Run(_context, static b => b.FixedUpdate());

    public void RunUpdate() => _update.Run(_context, static b => b.Update());

    public void RunLateUpdate() => _late.Run(_context, static b => b.LateUpdate());

    /// <summary>
    /// Safe to repeat: Awake runs only from the Created stage, and OnEnable only when the component
    /// is not enabled yet.
    /// </summary>
    private void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.stage == ComponentStage.Created)
        {
            c.stage = ComponentStage.Awake;
            _context.Guard(c, static x => x.InvokeAwake());
            // Awake may have destroyed the component or deactivated its object. OnEnable then
            // waits for the next activation, which finds the stage at Awake and does not run Awake
            // again.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (c.IsEnabledNow || !c.IsEnabledForLifecycle)
        {
            return;
        }

        // Disabled is reached only from Started, so such a behaviour has had its Start and goes
        // straight back to the step lists.
        bool started = c.stage == ComponentStage.Disabled;
        c.stage = started ? ComponentStage.Started : ComponentStage.Enabled;
        _context.Guard(c, static x => x.InvokeOnEnable());
        if (c is Behaviour b && b.IsEnabledNow)
        {
            if (started)
            {
                Register(b);
            }
            else
            {
                _pendingStart.Add(b);
            }
        }
    }

    private void Sleep(Component c, bool stopCoroutines = true)
    {
        // Comes before the enabled test because a behaviour that was disabled earlier may still
        // have coroutines running when its object is deactivated.
        if (c is Behaviour b && stopCoroutines)
        {
            Scheduler.StopAll(b);
        }

        if (!c.IsEnabledNow)
        {
            return;
        }

        // Remembers whether Start has run: Started becomes Disabled, while Enabled falls back to
        // Awake so that the next wake queues Start again.
        c.stage = c.stage == ComponentStage.Started ? ComponentStage.Disabled : ComponentStage.Awake;
        if (c is Behaviour behaviour)
        {
            Unregister(behaviour);
        }

        _context.Guard(c, static x => x.InvokeOnDisable());
    }

    private void Register(Behaviour b) => SetStepping(b, true);

    private void Unregister(Behaviour b) => SetStepping(b, false);

    /// <summary>Puts the behaviour in (or takes it out of) the lists of the steps its type overrides, and only those.</summary>
    private void SetStepping(Behaviour b, bool on)
    {
        BehaviourType info = b.TypeInfo;
        if (info.HasFixedUpdate)
        {
            SetIn(_fixed, b, on);
        }

        if (info.HasUpdate)
        {
            SetIn(_update, b, on);
        }

        if (info.HasLateUpdate)
        {
            SetIn(_late, b, on);
        }
    }

    private static void SetIn(StepList list, Behaviour b, bool on)
    {
        if (on)
        {
            list.Add(b);
        }
        else
        {
            list.Remove(b);
        }
    }

    private static void Mark(GameObject go, bool active, List<GameObject> changed)
    {
        // An object is active only if its parent is and its own flag is set. When the result does
        // not change, nothing below changes either, so the walk stops: activating A above a
        // switched-off B never visits B's children.
        bool now = active && go.activeSelf;
        if (go.activeInHierarchy == now)
        {
            return;
        }

        go.activeInHierarchy = now;
        changed.Add(go);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Mark(t.GetChild(i).gameObject, now, changed);
        }
    }

    private List<GameObject> Rent() => _listPool.Count > 0 ? _listPool.Pop() : new List<GameObject>(16);

    private void Return(List<GameObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>
    /// An ordered list of behaviours with stable iteration under change: entries removed during a pass
    /// become null and are compacted afterwards; entries added during a pass wait for the next one.
    /// </summary>
    private sealed class StepList
    {
        private readonly List<Behaviour?> _items = new(256);
        /// <summary>
        /// Maps each behaviour to its slot in the item list, so removal needs no search. It must
        /// match the slots exactly, or Remove would empty another behaviour's slot.
        /// </summary>
        private readonly Dictionary<Behaviour, int> _index = new(256, ReferenceEqualityComparer.Instance);
        private int _holes;

        public int Count => _items.Count - _holes;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b))
            {
                return;
            }

            _index[b] = _items.Count;
            _items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            // A behaviour that is not listed is ignored, as when Sleep unregisters one that is
            // enabled but has not started.
            if (!_index.Remove(b, out int at))
            {
                return;
            }

            _items[at] = null;
            _holes++;
        }

        public void Run(EngineContext context, Action<Behaviour> step)
        {
            // Closes the holes left by removals between passes.
            if (_holes > 0)
            {
                Compact();
            }

            try
            {
                // Fixed before the pass, so later additions are not stepped. A behaviour removed
                // and added again during the pass gets a new slot at the end and, if not yet
                // reached, waits for the next pass.
                int count = _items.Count;
                for (int i = 0; i < count; i++)
                {
                    Behaviour? b = _items[i];
                    if (b is not null && b.enabled)
                    {
                        context.Guard(b, step);
                    }
                }
            }
            finally
            {
                if (_holes > 0)
                {
                    Compact();
                }
            }
        }

        /// <summary>
        /// Keeps the order while closing holes: A, null, B, null, C becomes A, B, C, with B's index
        /// going from 2 to 1, C's from 4 to 2, and the last two slots cut off.
        /// </summary>
        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                Behaviour? b = _items[read];
                if (b is null)
                {
                    continue;
                }

                _items[write] = b;
                _index[b] = write;
                write++;
            }

            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
