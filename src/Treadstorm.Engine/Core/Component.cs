namespace Treadstorm.Engine;

/// <summary>
/// Something attached to a game object. Plain components (the transform) have no lifecycle; the
/// game's components derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("the component is not attached");

    public Transform transform => gameObject.transform;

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

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    // Lifecycle hooks. Only behaviours receive them; they are declared here so that the engine can
    // drive every component through one path.
    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool Live; // OnEnable ran and OnDisable has not yet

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
