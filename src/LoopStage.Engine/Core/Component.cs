namespace LoopStage.Engine;

/// <summary>A part of a scene object. Created only through <see cref="GameObject.AddComponent{T}"/> or a template copy.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
        internal set => _gameObject = value;
    }

    public Transform transform => gameObject.transform;

    public override World World => gameObject.World;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once, after the component is attached and before any lifecycle hook.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component is gone at the end of the frame.</summary>
    internal virtual void OnRemoved()
    {
    }
}
