namespace Treadstorm.Engine.Core;

/// <summary>
/// Something attached to a game object. Plain components (the transform) have no lifecycle; the
/// game's components derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object the component is attached to; reading it before then is a fault and throws.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("the component is not attached");

    /// <summary>The transform of the component's object.</summary>
    public Transform transform => gameObject.transform;

    /// <inheritdoc/>
    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.name = value;
            }
        }
    }

    /// <summary>The tag of the component's object.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Whether the object carries that tag (exact match).</summary>
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or below it, in depth-first order.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Calls every method of that name on the object's components; ignored where none exists.</summary>
    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    // Lifecycle hooks. Only behaviours receive them; they are declared here so that the engine can
    // drive every component through one path.
    internal ComponentStage stage;

    /// <summary>OnEnable ran and OnDisable has not yet.</summary>
    internal bool IsEnabledNow => stage is ComponentStage.Enabled or ComponentStage.Started;

    internal virtual bool IsEnabledForLifecycle => false;

    internal virtual void InvokeAwake()
    {
    }

    internal virtual void InvokeOnEnable()
    {
    }

    internal virtual void InvokeStart()
    {
    }

    internal virtual void InvokeOnDisable()
    {
    }

    internal virtual void InvokeOnDestroy()
    {
    }
}
