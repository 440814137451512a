namespace LoopStage.Engine;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null, so game code
/// tests references with <c>==</c> or as a bool, never with a flag of its own.
/// </summary>
public abstract class EngineObject
{
    private static long s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Creation order across the process; the world walks components in this order.</summary>
    public long InstanceId { get; }

    public abstract string name { get; set; }

    /// <summary>
    /// The world this object lives in; every engine call made on it goes there, whatever world is ambient. A component
    /// reads its own world's clock, UI or sound through this rather than through <see cref="World.Current"/>.
    /// </summary>
    public abstract World World { get; }

    /// <summary>True from the end of the frame in which the object was destroyed.</summary>
    internal bool IsDestroyed { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is null ? IsDestroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId.GetHashCode();

    /// <summary>Marks the object (a scene object with its children, or one component) for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj)
        {
            obj!.World.Scene.MarkForDestroy(obj);
        }
    }

    /// <summary>Deep-copies a template's object tree into the template's world; <c>Awake</c> runs inside this call.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => TemplateCopier.Copy(original, null, null);

    /// <summary>Deep-copies a template as a child of <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => TemplateCopier.Copy(original, parent, null);

    /// <summary>Deep-copies a template as a child of <paramref name="parent"/> at a world position.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, Transform? parent) where T : EngineObject =>
        TemplateCopier.Copy(original, parent, position);

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is not null)
        {
            go.transform.root.gameObject.SurvivesSceneChange = true;
        }
    }

    /// <summary>The first loaded component of type T in the ambient world on an object active in the hierarchy, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.Scene.FindFirst<T>();

    /// <summary>Every loaded component of type T on objects active in the hierarchy, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => World.Current.Scene.FindAll<T>();

    public override string ToString() => $"{name} ({GetType().Name})";
}
