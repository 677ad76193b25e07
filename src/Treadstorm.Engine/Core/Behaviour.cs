using System.Collections;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Scenes;

namespace Treadstorm.Engine.Core;

/// <summary>
/// A component with a lifecycle, the base of every game component.
/// <para>
/// The engine calls, per object: <c>Awake</c> once, at the first activation (after a template's
/// build has set the fields); <c>OnEnable</c> at each activation while enabled; <c>Start</c> once,
/// before the first frame step; then each frame <c>FixedUpdate</c> (zero or more fixed steps of
/// 0.02 s), <c>Update</c> and <c>LateUpdate</c>; <c>OnDisable</c> at each deactivation or when
/// disabled; <c>OnDestroy</c> when the object is destroyed at the end of the frame. A class that does
/// not override a frame step costs nothing for it. Physics calls <c>OnTriggerEnter</c> and
/// <c>OnTriggerExit</c>. An exception thrown by any of these is logged and the frame goes on.
/// </para>
/// </summary>
public abstract class Behaviour : Component, ISlotted
{
    /// <summary>
    /// The behaviour's place in the one system registry its type belongs to (the animations, the audio
    /// sources, the colliders), −1 while it is in none.
    /// </summary>
    internal int RegistrySlot = -1;

    private bool _enabled = true;
    internal List<Coroutine>? Coroutines;

    internal BehaviourType TypeInfo { get; }

    int ISlotted.Slot
    {
        get => RegistrySlot;
        set => RegistrySlot = value;
    }

    /// <summary>
    /// Looks up once per type which steps it overrides, so that a step it does not override costs nothing per frame.
    /// </summary>
    protected Behaviour()
    {
        TypeInfo = BehaviourType.Of(GetType());
    }

    /// <summary>Enabled behaviours on active objects receive frame steps.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject go = gameObject;
            if (!IsDestroyed && go.activeInHierarchy)
            {
                go.Context.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsEnabledNow;

    internal override bool IsEnabledForLifecycle => _enabled;

    /// <summary>
    /// Once, when the component is created (its object may still be inactive): find the components it needs here.
    /// </summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes active and enabled: pooled objects reset themselves here.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>
    /// Once, before the first <see cref="Update"/>, after every Awake of the objects created with it.
    /// </summary>
    protected virtual void Start()
    {
    }

    /// <summary>Each fixed physics step (<see cref="Time.fixedDeltaTime"/>), before the physics step itself.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Once per frame while active and enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Once per frame after every Update and the due invokes and routines: cameras follow here.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Each time the component stops being active and enabled; its object's routines are already stopped.
    /// </summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, at the end of the frame in which the object was destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// A collider of this object began to overlap <paramref name="other"/>, one of them a trigger (once per contact).
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> ended, or the other object went inactive.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    internal override void InvokeAwake() => Awake();

    internal override void InvokeOnEnable() => OnEnable();

    internal override void InvokeStart() => Start();

    internal override void InvokeOnDisable() => OnDisable();

    internal override void InvokeOnDestroy() => OnDestroy();

    // --- deferred work -------------------------------------------------------------------------

    /// <summary>Calls the named method of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds) =>
        gameObject.Context.Scheduler.AddInvoke(this, methodName, seconds, -1f);

    /// <summary>Calls the named method after <paramref name="first"/> seconds, then every <paramref name="every"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float first, float every)
    {
        if (every <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(every), "a repeating call needs a positive interval");
        }

        gameObject.Context.Scheduler.AddInvoke(this, methodName, first, every);
    }

    /// <summary>
    /// Cancels every pending invoke of that method on this behaviour; an invoke otherwise survives deactivation.
    /// </summary>
    public void CancelInvoke(string methodName) => gameObject.Context.Scheduler.CancelInvoke(this, methodName);

    /// <summary>Cancels every pending invoke of this behaviour.</summary>
    public void CancelInvoke() => gameObject.Context.Scheduler.CancelInvoke(this, null);

    /// <summary>
    /// Whether an invoke of that method is pending on this behaviour: rules use it to avoid scheduling twice.
    /// </summary>
    public bool IsInvoking(string methodName) => gameObject.Context.Scheduler.IsInvoking(this, methodName);

    /// <summary>
    /// Starts a routine that runs at once up to its first yield. It may yield <c>null</c> (next frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
    /// an <see cref="AsyncOperation"/>, another <see cref="Coroutine"/> or a nested routine. It stops when
    /// its object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy)
        {
            throw new InvalidOperationException($"{this}: a routine cannot start on an inactive object");
        }

        return gameObject.Context.Scheduler.StartCoroutine(this, routine);
    }

    /// <summary>Stops one routine of this behaviour; null or an ended routine does nothing.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines() => Scheduler.StopAll(this);
}
