using System.Collections;

namespace Treadstorm.Engine;

/// <summary>Waits the given seconds of game time. The same instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long the wait lasts, in game seconds.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, also while the game time stands still.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>How long the wait lasts, in real seconds.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn; runs even at time scale 0.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance: the wait holds no state, so yielding it allocates nothing.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once per frame until it holds.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A running routine. It ends when its iterator ends, when it is stopped, or when its owner's object
/// is deactivated or destroyed.
/// </summary>
public sealed class Coroutine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Operation,
        Routine,
        Condition,
    }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal WaitKind Kind;
    internal double Until;
    internal int Frame;
    internal AsyncOperation? Operation;
    internal Coroutine? Awaited;
    internal Func<bool>? Condition;

    /// <summary>True once the routine has ended, however it ended.</summary>
    public bool IsDone { get; internal set; }

    internal void Stop()
    {
        IsDone = true;
        Stack.Clear();
        Operation = null;
        Awaited = null;
        Condition = null;
    }
}
