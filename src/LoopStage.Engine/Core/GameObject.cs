/*
 * Keeps an object's components in one ordered list and answers lookups by scanning it, skipping
 * destroyed entries. Construction registers the object with its world's scene and attaches a
 * transform before the other components, so the object has one from the start. Attach and
 * AddComponent put a component in the list and in the scene, then hand behaviours to the scene's
 * Lifecycle for Awake. SetActive changes only the object's own flag; Lifecycle works out the
 * in-hierarchy flag that lookups and hooks go by.
 */
namespace LoopStage.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform and an ordered list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;

    /// <summary>Creates an active root object in the ambient world. A <see cref="RectTransform"/> among the types replaces the plain transform.</summary>
    public GameObject(string name = "GameObject", params Type[] components)
        : this(World.Current, name, components)
    {
    }

    /// <summary>
    /// With awaken false the components are attached and registered but Awake does not run;
    /// Lifecycle runs it when an activation walk first reaches them.
    /// </summary>
    internal GameObject(World world, string name, Type[] components, bool awaken = true)
    {
        // Set first, because Register and Attach below reach the scene through it.
        World = world;
        _name = name;
        var rect = Array.IndexOf(components, typeof(RectTransform)) >= 0;
        transform = rect ? new RectTransform() : new Transform();
        // A new object has no parent, so it starts active in the hierarchy. This must be set
        // before components are added, since AddComponent awakens only on an active object.
        ActiveInHierarchyCache = true;
        world.Scene.Register(this);
        Attach(transform);
        foreach (var type in components)
        {
            // The transform was made above; passing a plain Transform on would attach a second
            // one.
            if (type != typeof(RectTransform) && type != typeof(Transform))
            {
                AddComponent(type, awaken);
            }
        }
    }

    public override World World { get; }

    public override string name
    {
        get => _name;
        set => _name = value;
    }

    public string tag { get; set; } = "Untagged";

    public HideFlags hideFlags { get; set; }

    public Transform transform { get; private set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>Kept on a root object marked to survive a scene change.</summary>
    internal bool SurvivesSceneChange { get; set; }

    /// <summary>
    /// Equals activeSelf combined with the parent's cached flag. Lifecycle updates it down the
    /// tree, so reading it needs no climb through the parents.
    /// </summary>
    internal bool ActiveInHierarchyCache { get; set; }

    internal bool DestroyMarked { get; set; }

    internal List<Component> Components => _components;

    public bool CompareTag(string value) => tag == value;

    /// <summary>The first object of that name active in the hierarchy of the ambient world, or none.</summary>
    public static GameObject? Find(string name) => World.Current.Scene.FindByName(name);

    /// <summary>Shows or hides the object; its components and its active descendants get OnEnable or OnDisable at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        // Under an inactive parent only the stored flag changes: the in-hierarchy result stays
        // false, so no hooks run until the parent is activated.
        World.Scene.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T), true);

    public Component AddComponent(Type type) => AddComponent(type, true);

    /// <summary>
    /// For an active object Awake and OnEnable run before this returns, so values the caller sets
    /// on the result come after both. On an inactive object Awake waits for activation.
    /// </summary>
    internal Component AddComponent(Type type, bool awaken)
    {
        if (type == typeof(RectTransform))
        {
            if (transform is RectTransform existing)
            {
                return existing;
            }

            var rect = new RectTransform();
            // The new transform takes over while the field still holds the old one, which IndexOf
            // and Replace need. Assigning the field comes last, and reusing the list slot keeps
            // the component order.
            rect.TakePlaceOf(transform);
            _components[_components.IndexOf(transform)] = rect;
            rect.gameObject = this;
            World.Scene.Replace(transform, rect);
            transform = rect;
            return rect;
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create {type.Name}"));
        Attach(component);
        if (awaken && component is Behaviour b && activeInHierarchy)
        {
            World.Scene.Lifecycle.Awaken(b);
        }

        return component;
    }

    /// <summary>
    /// The owner is set first because a component finds its World through gameObject. OnAttached
    /// precedes Register so that a behaviour's Hooks are filled in before the scene sees it.
    /// </summary>
    internal void Attach(Component component)
    {
        component.gameObject = this;
        _components.Add(component);
        component.OnAttached();
        World.Scene.Register(component);
    }

    /// <summary>
    /// Only drops the list entry; no hook runs and the component keeps its gameObject reference.
    /// </summary>
    internal void Detach(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the earliest attached match. T may be an interface, and a type test does not see
    /// destruction, hence the separate IsDestroyed check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
            {
                return _components[i];
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>As <see cref="GetComponents{T}()"/>, into a list the caller keeps: per-frame code makes no garbage.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Earlier contents are dropped, so results from several objects cannot be gathered in one
        // list this way.
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object's component of type T, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Parents come before their children: with A holding B and C, and B holding D, the order
        // is A, B, D, C.
        Collect(this, list, includeInactive);
        return [.. list];

        static void Collect(GameObject go, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                return;
            }

            foreach (var c in go._components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    into.Add(t);
                }
            }

            for (var i = 0; i < go.transform.childCount; i++)
            {
                Collect(go.transform.GetChild(i).gameObject, into, includeInactive);
            }
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root, so the nearest match wins. Inactive objects
    /// are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => $"{name} (GameObject)";
}
