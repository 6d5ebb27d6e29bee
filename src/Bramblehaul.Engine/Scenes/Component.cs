namespace Bramblehaul.Engine.Scenes;

/// <summary>Anything attached to a scene object. Plain components get no frame calls.</summary>
public abstract class Component
{
    SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>False once the component or its object was removed.</summary>
    public bool IsAlive { get; private set; } = true;
    public bool IsAttached => _owner != null;

    public static bool Alive(Component? c) => c != null && c.IsAlive && c._owner != null && c._owner.IsAlive;

    internal void Attach(SceneObject owner) => _owner = owner;
    internal void MarkRemoved()
    {
        IsAlive = false;
        _owner?.Runtime.LifeChanged();
    }

    bool _initialized;

    internal virtual void RunAwake()
    {
        if (_initialized) return;
        _initialized = true;
        Initialize();
    }

    internal virtual void RunDestroy() => Shutdown();

    /// <summary>Engine components (colliders, bodies, sources) set themselves up here, the first time their object is active.</summary>
    protected virtual void Initialize() { }
    /// <summary>Called when the component or its object is removed.</summary>
    protected virtual void Shutdown() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Called on the copy after the copier has cloned its fields; for deep state the memberwise copy must not share.</summary>
    protected internal virtual void OnCopied(Component original) { }

    internal Component CloneShallow() => (Component)MemberwiseClone();
    internal void ResetForCopy()
    {
        _owner = null;
        _initialized = false;
        IsAlive = true;
    }
}
