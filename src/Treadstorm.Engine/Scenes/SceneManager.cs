namespace Treadstorm.Engine;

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

/// <summary>
/// Scenes by build index. A scene is a build function that creates its root objects. Loading is
/// asynchronous: a load asked for in frame N switches at the end of frame N + 1, destroying every
/// object that is not kept across loads (with OnDisable and OnDestroy) and then building the new scene.
/// </summary>
public static class SceneManager
{
    /// <summary>Registers the build function of a scene.</summary>
    public static void RegisterScene(int buildIndex, string name, Action build) =>
        EngineContext.Require().Scenes.Register(buildIndex, name, build);

    /// <summary>Replaces the current scene at once (for the host's first scene and for tests).</summary>
    public static void LoadScene(int buildIndex) => EngineContext.Require().Scenes.LoadNow(buildIndex);

    /// <summary>
    /// Loads the scene of <paramref name="buildIndex"/> at the end of a later frame; persistent objects stay, the rest
    /// of the old scene goes.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => EngineContext.Require().Scenes.LoadAsync(buildIndex);

    /// <summary>The build index of the scene last loaded, or −1 before any.</summary>
    public static int activeSceneIndex => EngineContext.Require().Scenes.ActiveIndex;

    /// <summary>The name of the scene loaded last.</summary>
    public static string activeSceneName => EngineContext.Require().Scenes.ActiveName;

    /// <summary>True while an asynchronous load has been asked for and its switch has not happened yet.</summary>
    public static bool isLoading => EngineContext.Require().Scenes.IsLoading;

    /// <summary>Raised after a scene has been built, with its build index.</summary>
    public static event Action<int>? sceneLoaded
    {
        add => EngineContext.Require().Scenes.Loaded += value;
        remove => EngineContext.Require().Scenes.Loaded -= value;
    }
}

/// <summary>The root objects of the context and the scene table.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineContext _context;
    private readonly Dictionary<int, (string Name, Action Build)> _scenes = new();
    private readonly List<GameObject> _roots = new(256);
    private AsyncOperation? _pending;
    private int _pendingFrame;

    public SceneRegistry(EngineContext context) => _context = context;

    public event Action<int>? Loaded;

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsLoading => _pending is not null;

    public bool SwitchPending => _pending is not null && _context.TimeState.FrameCount > _pendingFrame;

    public void Register(int buildIndex, string name, Action build) => _scenes[buildIndex] = (name, build);

    public void AddRoot(GameObject go)
    {
        go.SceneIndex = ActiveIndex;
        _roots.Add(go);
    }

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public AsyncOperation LoadAsync(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        if (_pending is not null)
        {
            Debug.LogWarning($"scene {_pending.BuildIndex} was still loading; scene {buildIndex} replaces it");
        }

        _pending = new AsyncOperation(buildIndex);
        _pendingFrame = _context.TimeState.FrameCount;
        return _pending;
    }

    public void RunPendingSwitch()
    {
        AsyncOperation op = _pending!;
        _pending = null;
        Switch(op.BuildIndex);
        op.Complete();
    }

    public void LoadNow(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        Switch(buildIndex);
    }

    private void Switch(int buildIndex)
    {
        foreach (GameObject root in _roots.ToArray())
        {
            if (!root.IsPersistent)
            {
                EngineObject.Destroy(root);
            }
        }

        _context.FlushDestroys();
        (string name, Action build) = _scenes[buildIndex];
        ActiveIndex = buildIndex;
        ActiveName = name;
        // The new scene's objects wake after the whole scene exists, so that Awake can find its peers.
        _context.Lifecycle.BeginDefer();
        try
        {
            build();
        }
        finally
        {
            _context.Lifecycle.EndDefer();
        }

        Loaded?.Invoke(buildIndex);
    }

    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (GameObject root in _roots)
            {
                if (root.name == rootName && root.activeInHierarchy && !root.IsDestroyed)
                {
                    Transform? found = root.transform.Find(rest);
                    if (found is not null && found.gameObject.activeInHierarchy)
                    {
                        return found.gameObject;
                    }
                }
            }

            return null;
        }

        foreach (GameObject root in _roots)
        {
            GameObject? found = FindByName(root, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindByTag(root, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject root in _roots)
        {
            CollectByTag(root, tag, list);
        }

        return list.ToArray();
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        if (go.name == name)
        {
            return go;
        }

        foreach (Transform child in go.transform.children)
        {
            GameObject? found = FindByName(child.gameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindByTag(GameObject go, string tag)
    {
        if (!go.activeInHierarchy || go.IsDestroyed)
        {
            return null;
        }

        if (go.CompareTag(tag))
        {
            return go;
        }

        foreach (Transform child in go.transform.children)
        {
            GameObject? found = FindByTag(child.gameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectByTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy || go.IsDestroyed)
        {
            return;
        }

        if (go.CompareTag(tag))
        {
            into.Add(go);
        }

        foreach (Transform child in go.transform.children)
        {
            CollectByTag(child.gameObject, tag, into);
        }
    }
}
