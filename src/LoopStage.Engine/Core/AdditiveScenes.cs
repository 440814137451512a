namespace LoopStage.Engine;

/// <summary>The scenes built on top of the loaded one, each with the root objects its build made.</summary>
internal sealed class AdditiveScenes
{
    private readonly Dictionary<string, List<GameObject>> _loaded = [];
    private readonly List<string> _pending = [];

    public bool IsLoaded(string sceneName) => _loaded.ContainsKey(sceneName);

    public bool IsPending(string sceneName) => _pending.Contains(sceneName);

    public void Request(string sceneName) => _pending.Add(sceneName);

    public bool HasPending => _pending.Count > 0;

    /// <summary>Builds each scene asked for since the last frame end, noting the roots each build added.</summary>
    public void BuildPending(Scene scene, Action<string> build)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var name = _pending[i];
            var before = new HashSet<Transform>(scene.Roots);
            build(name);
            var roots = new List<GameObject>();
            foreach (var root in scene.Roots)
            {
                if (!before.Contains(root))
                {
                    roots.Add(root.gameObject);
                }
            }

            _loaded[name] = roots;
        }

        _pending.Clear();
    }

    /// <summary>The roots the scene's build made, now forgotten; none when it is not loaded.</summary>
    public List<GameObject>? Take(string sceneName)
    {
        _pending.Remove(sceneName);
        return _loaded.Remove(sceneName, out var roots) ? roots : null;
    }

    /// <summary>A single load replaces every additive scene too.</summary>
    public void Clear()
    {
        _loaded.Clear();
        _pending.Clear();
    }
}
