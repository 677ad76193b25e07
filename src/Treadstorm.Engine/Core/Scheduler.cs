/*
 * Keeps three queues of pending work, namely named invokes, delayed destroys and routines, each
 * entry holding an absolute due time or a wait condition. The frame step fires due invokes, then
 * carries out due destroys, then resumes routines; the end-of-frame step only resumes routines.
 * User code runs in the middle of these walks and may add or cancel entries, so cancelling just
 * sets a flag and finished entries are swept out after the walk. Each routine is also listed on
 * its owner, which is how all routines of one owner are stopped.
 */
using System.Collections;
using System.Reflection;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Core;

/// <summary>
/// Delayed calls by name and timed routines. Invokes run on game time, survive deactivation and die
/// with their owner. Routines resume in step 4 of the frame (after Update) or, for end-of-frame
/// waits, in step 7; a routine yielding <c>null</c> resumes in the next frame, never the same one.
/// </summary>
internal sealed class Scheduler
{
    // Frame deltas are floats summed into a double clock: 25 frames of 0.02 s land a hair under 0.5 s.
    // A due time within this tolerance counts as reached, so "after 0.5 s" means the 25th such frame.
    private const double TimeTolerance = 1e-6;

    private readonly EngineContext _context;
    private readonly List<InvokeCall> _invokes = new(128);
    /// <summary>
    /// Swept records wait here for reuse, so a steady flow of invokes need not allocate new ones.
    /// </summary>
    private readonly Stack<InvokeCall> _freeInvokes = new();
    private readonly List<Coroutine> _routines = new(128);
    private readonly List<(EngineObject Target, double When)> _delayedDestroys = new();
    /// <summary>
    /// Null is stored for a name without a matching method, so a repeated miss skips the reflection
    /// search.
    /// </summary>
    private readonly Dictionary<(Type, string), Action<Behaviour>?> _invokeMethods = new();

    /// <summary>
    /// Held in a field so that the sweep in each frame does not create a new delegate.
    /// </summary>
    private readonly Predicate<InvokeCall> _recycle;

    public Scheduler(EngineContext context)
    {
        _context = context;
        _recycle = Recycle;
    }

    /// <summary>
    /// Includes cancelled and fired calls that the next sweep has yet to remove.
    /// </summary>
    public int InvokeCount => _invokes.Count;

    public int RoutineCount => _routines.Count;

    public void AddInvoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        Action<Behaviour>? method = ResolveInvoke(owner.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Invoke: {owner.GetType().Name} has no method {methodName}()");
            return;
        }

        InvokeCall call = _freeInvokes.Count > 0 ? _freeInvokes.Pop() : new InvokeCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Method = method;
        // A negative delay counts as zero. At time 10 a delay of 0.5 gives 10.5; a call added
        // while invokes are firing waits for the next run even with no delay.
        call.Due = _context.TimeState.Time + Math.Max(0f, delay);
        call.Repeat = repeat;
        call.Cancelled = false;
        _invokes.Add(call);
    }

    public void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (InvokeCall call in _invokes)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                // Only marked, because an invoked method may call this during the walk in
                // RunFrameWork, where removing an entry would shift the indexes.
                call.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (InvokeCall call in _invokes)
        {
            // A one-shot call is flagged before its method runs, so the method no longer sees
            // itself as pending; a repeating one still does.
            if (!call.Cancelled && call.Owner == owner && call.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void DestroyLater(EngineObject target, float seconds) =>
        _delayedDestroys.Add((target, _context.TimeState.Time + seconds));

    public Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        // Listed on the owner before the first step, so that StopAll called from inside that step
        // reaches this routine too.
        var co = new Coroutine(owner, routine);
        (owner.Coroutines ??= new List<Coroutine>(2)).Add(co);
        // The body runs up to its first wait before this method returns; a routine that ends there
        // is never queued.
        Advance(co);
        if (!co.IsDone)
        {
            _routines.Add(co);
        }

        return co;
    }

    public static void StopAll(Behaviour owner)
    {
        List<Coroutine>? list = owner.Coroutines;
        if (list is null || list.Count == 0)
        {
            return;
        }

        foreach (Coroutine co in list)
        {
            // Stopped routines stay in the scheduler's own list until ResumeRoutines sweeps out
            // those that are done.
            co.Stop();
        }

        list.Clear();
    }

    public void ForgetOwner(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>Step 4: due invokes, then routines whose wait is over.</summary>
    public void RunFrameWork()
    {
        double now = _context.TimeState.Time;
        // The count is fixed up front: calls added by the invoked methods land behind it and wait
        // for the next frame.
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            InvokeCall call = _invokes[i];
            if (call.Cancelled || call.Due > now + TimeTolerance)
            {
                continue;
            }

            Behaviour owner = call.Owner!;
            if (owner.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }

            if (call.Repeat > 0f)
            {
                // Stepping from the old due time keeps the rhythm: due 10.5, repeat 0.5, run at
                // 10.52 gives 11.0, not 11.02. If the clock already stands at 12.3, 11.0 has
                // passed as well, and the next due time becomes 12.8.
                call.Due += call.Repeat;
                if (call.Due <= now)
                {
                    call.Due = now + call.Repeat; // never fire twice in one frame after a long stall
                }
            }
            else
            {
                call.Cancelled = true;
            }

            // Comes after the bookkeeping, so a repeating method that cancels itself has its flag
            // kept.
            _context.Guard(owner, call.Method!);
        }

        _invokes.RemoveAll(_recycle);

        // Walks backwards so that removing an entry leaves the unvisited indexes valid. The entry
        // goes before the destroy runs, and anything queued meanwhile lands at the end, outside
        // this pass.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].When <= now + TimeTolerance)
            {
                EngineObject target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i);
                EngineObject.Destroy(target);
            }
        }

        ResumeRoutines(endOfFrame: false);
    }

    /// <summary>Step 7: routines waiting for the end of the frame.</summary>
    public void RunEndOfFrame() => ResumeRoutines(endOfFrame: true);

    /// <summary>
    /// A predicate with a side effect: returning true makes RemoveAll drop the record, which by
    /// then is in the free stack. The owner and method are released so that a pooled record does
    /// not keep them alive.
    /// </summary>
    private bool Recycle(InvokeCall call)
    {
        if (!call.Cancelled)
        {
            return false;
        }

        call.Owner = null;
        call.Method = null;
        _freeInvokes.Push(call);
        return true;
    }

    private void ResumeRoutines(bool endOfFrame)
    {
        int frame = _context.TimeState.FrameCount;
        // Routines started by the ones resumed here have already run to their first wait, so they
        // are left out of this pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = _routines[i];
            if (co.IsDone || !Ready(co, frame, endOfFrame))
            {
                continue;
            }

            Advance(co);
        }

        _routines.RemoveAll(static co => co.IsDone);
    }

    private bool Ready(Coroutine co, int frame, bool endOfFrame)
    {
        // The two passes are disjoint: this one takes only end-of-frame waits, and the switch
        // below answers false for them.
        if (endOfFrame)
        {
            return co.Kind == Coroutine.WaitKind.EndOfFrame && co.Frame <= frame;
        }

        TimeState time = _context.TimeState;
        // A null yielded in frame 7 stores 7 and is ready from frame 8. An awaited routine that
        // stands later in the list finishes after its waiter was checked, so the waiter resumes a
        // frame later.
        return co.Kind switch
        {
            Coroutine.WaitKind.NextFrame => co.Frame < frame,
            Coroutine.WaitKind.GameTime => time.Time + TimeTolerance >= co.Until,
            Coroutine.WaitKind.RealTime => time.RealtimeSinceStartup + TimeTolerance >= co.Until,
            Coroutine.WaitKind.Operation => co.Operation is null || co.Operation.isDone,
            Coroutine.WaitKind.Routine => co.Awaited is null || co.Awaited.IsDone,
            Coroutine.WaitKind.Condition => co.Condition is null || Check(co),
            _ => false,
        };
    }

    /// <summary>
    /// A condition that throws ends its routine: the error is reported, and false keeps
    /// ResumeRoutines from advancing it before the sweep.
    /// </summary>
    private bool Check(Coroutine co)
    {
        try
        {
            return co.Condition!();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _context.ReportException(co.Owner, ex);
            co.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine co)
    {
        TimeState time = _context.TimeState;
        while (!co.IsDone)
        {
            // Checked before every step, nested ones included: a routine whose wait ends while its
            // owner is inactive is stopped, not held until reactivation.
            if (co.Owner.IsDestroyed || !co.Owner.gameObject.activeInHierarchy)
            {
                co.Stop();
                return;
            }

            // The stack holds the nested enumerators, innermost on top; only that one advances.
            IEnumerator top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _context.ReportException(co.Owner, ex);
                co.Stop();
                return;
            }

            if (co.IsDone)
            {
                return; // the routine stopped itself (or its object) while running
            }

            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    co.Owner.Coroutines?.Remove(co);
                    return;
                }

                continue; // a nested routine ended: the outer one goes on at once
            }

            object? yielded = top.Current;
            // The previous wait is dropped first, so a finished operation or condition is not kept
            // alive through the next one.
            co.Operation = null;
            co.Awaited = null;
            co.Condition = null;
            switch (yielded)
            {
                case null:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    co.Frame = time.FrameCount;
                    return;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.GameTime;
                    co.Until = time.Time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = Coroutine.WaitKind.RealTime;
                    co.Until = time.RealtimeSinceStartup + r.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    // A wait yielded during the end-of-frame step of frame 7 stores 8; storing 7
                    // would already satisfy Ready in that same frame. Yielded earlier in frame 7,
                    // it stores 7 and resumes when that frame ends.
                    co.Frame = time.InEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case AsyncOperation op:
                    co.Kind = Coroutine.WaitKind.Operation;
                    co.Operation = op;
                    return;
                case Coroutine other:
                    co.Kind = Coroutine.WaitKind.Routine;
                    co.Awaited = other;
                    return;
                case WaitUntil until:
                    co.Kind = Coroutine.WaitKind.Condition;
                    co.Condition = until.Condition;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same call, without costing a
                    // frame.
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Any other value (a number, say) waits one frame, as the old engines did.
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    co.Frame = time.FrameCount;
                    return;
            }
        }
    }

    private Action<Behaviour>? ResolveInvoke(Type type, string methodName)
    {
        if (_invokeMethods.TryGetValue((type, methodName), out Action<Behaviour>? cached))
        {
            return cached;
        }

        MethodInfo? method = MessageCache.FindParameterless(type, methodName);
        // The delegate captures the method but no instance, so one entry serves all owners of that
        // type.
        Action<Behaviour>? call = method is null
            ? null
            : b => method.Invoke(b, BindingFlags.DoNotWrapExceptions, null, null, null);
        _invokeMethods[(type, methodName)] = call;
        return call;
    }

    /// <summary>The clock moves by these amounts (<see cref="EngineContext.MoveClock"/>): what waits on it moves along.</summary>
    public void Shift(double gameSeconds, double realSeconds, int frames)
    {
        // Time left is preserved: with the clock at 100 and a call due at 103, a shift of -100
        // makes it due at 3, still three seconds away.
        foreach (InvokeCall call in _invokes)
        {
            call.Due += gameSeconds;
        }

        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            _delayedDestroys[i] = (_delayedDestroys[i].Target, _delayedDestroys[i].When + gameSeconds);
        }

        foreach (Coroutine co in _routines)
        {
            switch (co.Kind)
            {
                case Coroutine.WaitKind.GameTime:
                    co.Until += gameSeconds;
                    break;
                case Coroutine.WaitKind.RealTime:
                    co.Until += realSeconds;
                    break;
                // Frame waits move with the frame counter. Operation, routine and condition waits
                // store no clock value, so they need no case.
                case Coroutine.WaitKind.NextFrame:
                case Coroutine.WaitKind.EndOfFrame:
                    co.Frame += frames;
                    break;
            }
        }
    }

    /// <summary>
    /// The resolved methods are kept, since they depend on types and not on what was queued.
    /// </summary>
    public void Clear()
    {
        _invokes.Clear();
        _routines.Clear();
        _delayedDestroys.Clear();
    }

    /// <summary>
    /// A reused record, so AddInvoke must set every field. Owner and Method are null only outside
    /// the queue, which RunFrameWork relies on.
    /// </summary>
    private sealed class InvokeCall
    {
        public Behaviour? Owner;
        public string MethodName = string.Empty;
        public Action<Behaviour>? Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }
}
