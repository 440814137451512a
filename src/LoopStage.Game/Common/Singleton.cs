namespace Tavik;

/// <summary>
/// Base of the long-lived scene services: <see cref="Instance"/> finds the loaded component of type T or creates
/// one. The instance, lock and quitting flag are kept per world, so tests never share a service.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    private static readonly string s_typeName = typeof(T).FullName ?? typeof(T).Name;

    private static Shared State => World.Current.State<Shared>();

    /// <summary>The shared T; none once a service that survives scene changes was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + s_typeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (state._lock)
            {
                if (!state._instance)
                {
                    state._instance = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>().Length > 1)
                    {
                        Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (!state._instance)
                    {
                        var singleton = new GameObject();
                        state._instance = singleton.AddComponent<T>();
                        singleton.name = "(singleton) " + s_typeName;
                        Debug.Log("[Singleton] An instance of " + s_typeName + " is needed in the scene, so '" + singleton + "' was created.");
                    }
                }

                return state._instance;
            }
        }
    }

    /// <summary>A service that was kept across scene changes is only destroyed when the app quits.</summary>
    protected override void OnDestroy()
    {
        if (IsDontDestroyOnLoad())
        {
            State.applicationIsQuitting = true;
        }
    }

    private static bool IsDontDestroyOnLoad()
    {
        var instance = State._instance;
        return instance is not null && (instance.gameObject.hideFlags & HideFlags.DontSave) == HideFlags.DontSave;
    }

    private sealed class Shared
    {
        public readonly Lock _lock = new();
        public T? _instance;
        public bool applicationIsQuitting;
    }
}
