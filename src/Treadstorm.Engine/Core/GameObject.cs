using System.Numerics;

namespace Treadstorm.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag and a list of components, the first of which
/// is always its <see cref="Transform"/>.
/// <para>
/// Activation is recursive: an object is active in the hierarchy when it and all its parents are
/// active. Becoming active runs Awake (the first time) and OnEnable on its enabled behaviours, parents
/// before children; becoming inactive runs OnDisable and stops every coroutine of its behaviours
/// (invokes go on). An inactive object gets no frame steps, no trigger contacts and no named messages.
/// </para>
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active root object in the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Context = EngineContext.Require();
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        activeInHierarchy = true;
        Context.Scenes.AddRoot(this);
        Context.NoteCreated(this);
    }

    internal EngineContext Context { get; }

    /// <summary>The object's transform; every object has exactly one.</summary>
    public Transform transform { get; }

    /// <summary>Collision and camera layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            }

            _layer = value;
        }
    }

    /// <summary>A label the game looks objects up by and compares on contact ("Untagged" by default).</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Active and all its parents active: only such an object gets frame steps, contacts and messages.
    /// </summary>
    public bool activeInHierarchy { get; internal set; }

    /// <summary>Kept across scene loads (set on the root by DontDestroyOnLoad).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The build index of the scene the object belongs to, or −1 for persistent objects.</summary>
    public int SceneIndex { get; internal set; }

    /// <summary>Whether the object carries that tag (exact match).</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>How many components the object holds, for walking them without an allocation.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>The component at <paramref name="index"/>, in the order they were added.</summary>
    public Component GetComponentAt(int index) => _components[index];

    /// <summary>
    /// Activates or deactivates the object and so its subtree: OnEnable or OnDisable run down the tree, and
    /// deactivation stops the routines there.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} was destroyed and cannot change its active state");
        }

        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        Transform? parent = transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy;
        if (parentActive)
        {
            Context.Lifecycle.ChangeHierarchyActive(this, value);
        }
    }

    /// <summary>Adds a component; it wakes at once when the object is active, else at its first activation.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} was destroyed; no component can be added");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }

        component.Attach(this);
        _components.Add(component);
        Context.Lifecycle.ComponentAdded(component);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>As <see cref="GetComponent{T}"/>, for a pattern that branches on whether one exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Adds this object's components of type <typeparamref name="T"/> to <paramref name="results"/>: no allocation in a
    /// frame step.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's components of type <typeparamref name="T"/>.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in transform.children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds the components of type <typeparamref name="T"/> of this object and its subtree to <paramref
    /// name="results"/>; inactive ones only when asked.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in transform.children)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// The components of type <typeparamref name="T"/> of this object and its subtree; inactive ones only when asked.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls every method named <paramref name="methodName"/> on this object's components, with the
    /// argument when the method takes one. Nothing happens on an inactive object or where no
    /// component has such a method. Numeric arguments are converted to the parameter's type.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!activeInHierarchy || IsDestroyed)
        {
            return;
        }

        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            Component c = _components[i];
            if (!c.IsDestroyed)
            {
                MessageCache.Deliver(c, methodName, argument);
            }
        }
    }

    /// <summary>
    /// An active object by name, or by path from a root ("UI Root (2D)/Camera/Log"); inactive objects
    /// are not found.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => EngineContext.Require().Scenes.Find(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineContext.Require().Scenes.FindWithTag(tag);

    /// <summary>Every object with that tag in the loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.Require().Scenes.FindAllWithTag(tag);

    /// <summary>Convenience for content code: a new child object at a local position.</summary>
    public GameObject CreateChild(string childName, Vector3 localPosition = default)
    {
        var child = new GameObject(childName);
        child.layer = layer;
        child.transform.SetParent(transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
