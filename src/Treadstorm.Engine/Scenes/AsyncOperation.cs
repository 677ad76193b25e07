namespace Treadstorm.Engine.Scenes;

/// <summary>A pending scene load; routines can yield it and resume once the new scene exists.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The build index of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>True once the new scene has been built (a frame after the request at the earliest).</summary>
    public bool isDone { get; internal set; }

    /// <summary>0 while loading, 1 when done: a scene builds in one step, so there is nothing between.</summary>
    public float progress => isDone ? 1f : 0f;

    /// <summary>Raised once, right after the new scene was built.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
