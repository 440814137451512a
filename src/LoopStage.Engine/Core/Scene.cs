namespace LoopStage.Engine;

/// <summary>The loaded scene objects and components of a world, in creation order, and their end-of-frame destruction.</summary>
public sealed class Scene
{
    private readonly World _world;
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly Dictionary<string, Action> _builders = [];
    private readonly AdditiveScenes _additive = new();
    private string? _pendingLoad;

    internal Scene(World world)
    {
        _world = world;
        Lifecycle = new Lifecycle(world);
    }

    /// <summary>The name of the scene built last.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    internal List<Transform> Roots { get; } = [];

    internal Lifecycle Lifecycle { get; }

    /// <summary>The root transforms in sibling order (draw order of canvases).</summary>
    public IReadOnlyList<Transform> RootTransforms => Roots;

    /// <summary>Registers the code that builds a scene; <see cref="Load"/> runs it by name.</summary>
    public void Register(string sceneName, Action build) => _builders[sceneName] = build;

    /// <summary>At the end of this frame: destroys every root not marked to survive, then builds the named scene.</summary>
    public void Load(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            _world.Log.Write(LogLevel.Error, $"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            return;
        }

        _pendingLoad = sceneName;
    }

    /// <summary>At the end of this frame: builds the named scene on top of the loaded one, which stays as it is.</summary>
    public void LoadAdditive(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            return;
        }

        if (_additive.IsLoaded(sceneName) || _additive.IsPending(sceneName))
        {
            Debug.LogWarning($"Scene '{sceneName}' is loaded already; not loaded again.");
            return;
        }

        _additive.Request(sceneName);
    }

    /// <summary>Destroys, at the end of this frame, the root objects an additive load of the scene built.</summary>
    public void Unload(string sceneName)
    {
        if (_additive.Take(sceneName) is not { } roots)
        {
            Debug.LogWarning($"Scene '{sceneName}' is not loaded on top of another; nothing to unload.");
            return;
        }

        foreach (var root in roots)
        {
            if (!root.IsDestroyed && !root.SurvivesSceneChange)
            {
                MarkForDestroy(root);
            }
        }
    }

    public bool IsLoadedAdditive(string sceneName) => _additive.IsLoaded(sceneName);

    /// <summary>Builds the named scene at once, on top of whatever is loaded.</summary>
    public void Build(string sceneName)
    {
        ActiveSceneName = sceneName;
        _builders[sceneName]();
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        Roots.Add(go.transform is { } t ? t : throw new InvalidOperationException());
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        if (c is Behaviour b)
        {
            Lifecycle.Track(b);
        }
    }

    /// <summary>A rectangle transform taking a plain one's place keeps its place in creation order too.</summary>
    internal void Replace(Component old, Component replacement) => _components[_components.IndexOf(old)] = replacement;

    internal T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.gameObject.activeInHierarchy)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first object with that name active in the hierarchy, in creation order.</summary>
    internal GameObject? FindByName(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.name == name && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.gameObject.activeInHierarchy)
            {
                found.Add(t);
            }
        }

        return [.. found];
    }

    internal void MarkForDestroy(EngineObject obj)
    {
        if (obj is GameObject go)
        {
            if (go.DestroyMarked)
            {
                return;
            }

            go.DestroyMarked = true;
        }
        else if (obj is Transform)
        {
            _world.Log.Write(LogLevel.Error, "Destroying a transform is not permitted; destroy its scene object instead.");
            return;
        }

        _destroyQueue.Add(obj);
    }

    /// <summary>Step (10) of the frame: objects marked for destruction get OnDisable and OnDestroy, then are gone.</summary>
    internal void EndOfFrame()
    {
        FlushDestroyed();
        if (_pendingLoad is { } next)
        {
            _pendingLoad = null;
            foreach (var root in Roots.ToArray())
            {
                if (!root.gameObject.SurvivesSceneChange)
                {
                    MarkForDestroy(root.gameObject);
                }
            }

            FlushDestroyed();
            _additive.Clear();
            Build(next);
        }

        // Most frames load nothing: checked first, so the frame end makes no closure for it.
        if (_additive.HasPending)
        {
            _additive.BuildPending(this, name => _builders[name]());
        }
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // OnDestroy may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go when !go.IsDestroyed:
                    DestroyTree(go);
                    break;
                case Component c when !c.IsDestroyed:
                    DestroyComponent(c);
                    break;
            }
        }

        _destroyQueue.Clear();
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.IsDestroyed);
        Lifecycle.Compact();
    }

    private void DestroyTree(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent is null)
        {
            Roots.Remove(go.transform);
        }
        else if (!parent.gameObject.IsDestroyed)
        {
            parent.Children.Remove(go.transform);
        }

        Teardown(go);
    }

    private void Teardown(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                Lifecycle.Destroyed(b);
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Teardown(children[i].gameObject);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
            comps[i].OnRemoved();
        }

        go.IsDestroyed = true;
        go.ActiveInHierarchyCache = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Lifecycle.Destroyed(b);
        }

        c.IsDestroyed = true;
        c.OnRemoved();
        c.gameObject.Detach(c);
    }
}
