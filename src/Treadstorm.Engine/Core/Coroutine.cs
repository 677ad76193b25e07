using System.Collections;
using Treadstorm.Engine.Scenes;

namespace Treadstorm.Engine.Core;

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
