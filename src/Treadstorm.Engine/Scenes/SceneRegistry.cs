/*
 * Keeps the root objects and scene build functions of one context, switches between scenes and
 * looks objects up by name, path or tag. LoadAsync only records a request; SwitchPending turns
 * true in a later frame, and RunPendingSwitch then does the work, while LoadNow switches at once.
 * Both end in Switch, which destroys the roots that are not persistent, flushes those destroys and
 * runs the new build function. The lookups walk the trees under the roots depth first and see only
 * active objects that are not destroyed.
 */
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;

namespace Treadstorm.Engine.Scenes;

/// <summary>The root objects of the context and the scene table.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineContext _context;
    private readonly Dictionary<int, (string Name, Action Build)> _scenes = new();
    private readonly List<GameObject> _roots = new(256);
    private AsyncOperation? _pending;
    /// <summary>
    /// The frame of the latest LoadAsync call; it has meaning only while _pending is set.
    /// </summary>
    private int _pendingFrame;

    public SceneRegistry(EngineContext context) => _context = context;

    public event Action<int>? Loaded;

    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsLoading => _pending is not null;

    /// <summary>
    /// The comparison is strict: a load asked for in frame 10 is not ready in frame 10 but is from
    /// frame 11 on.
    /// </summary>
    public bool SwitchPending => _pending is not null && _context.TimeState.FrameCount > _pendingFrame;

    /// <summary>
    /// Registering an index again replaces its earlier entry.
    /// </summary>
    public void Register(int buildIndex, string name, Action build) => _scenes[buildIndex] = (name, build);

    public void AddRoot(GameObject go)
    {
        // Stays -1 until a first load; a root added during a build gets the new scene's index,
        // because Switch sets ActiveIndex first.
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

        // The newest request wins, and the frame wait starts again from now.
        _pending = new AsyncOperation(buildIndex);
        _pendingFrame = _context.TimeState.FrameCount;
        return _pending;
    }

    /// <summary>
    /// Call only while a request is pending, as SwitchPending reports.
    /// </summary>
    public void RunPendingSwitch()
    {
        AsyncOperation op = _pending!;
        // Cleared before the switch, so that a load requested by the build function or a Loaded
        // handler survives as a new request.
        _pending = null;
        Switch(op.BuildIndex);
        op.Complete();
    }

    public void LoadNow(int buildIndex)
    {
        // Checked before Switch, so an unknown index throws while the old scene is still whole.
        if (!_scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        Switch(buildIndex);
    }

    private void Switch(int buildIndex)
    {
        // Iterates over a copy, since a root added or removed during the loop would invalidate an
        // enumerator over the list itself.
        foreach (GameObject root in _roots.ToArray())
        {
            if (!root.IsPersistent)
            {
                EngineObject.Destroy(root);
            }
        }

        // Must come before the new index is set and the build runs, so that the old scene's
        // teardown does not mix with the new objects.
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
            // Ends the deferral even when the build throws; in that case Loaded is not raised,
            // though ActiveIndex already names the new scene.
            _context.Lifecycle.EndDefer();
        }

        Loaded?.Invoke(buildIndex);
    }

    /// <summary>
    /// With a slash, the text before the first one must name a root: "Tank/Turret/Gun" looks for
    /// root "Tank", then "Turret/Gun" below it. Without one, the name may match at any depth.
    /// </summary>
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
                    // A missing or inactive match does not end the search; another root of the
                    // same name may still hold an active one.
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

    /// <summary>
    /// Gives an empty array when nothing matches; parents come before their children.
    /// </summary>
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
        // Stopping here skips the whole subtree, as nothing below an inactive object is active in
        // the hierarchy.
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

        // Runs after a match too, so tagged objects nested under a tagged parent are also
        // collected.
        foreach (Transform child in go.transform.children)
        {
            CollectByTag(child.gameObject, tag, into);
        }
    }
}
