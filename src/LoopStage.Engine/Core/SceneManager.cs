namespace LoopStage.Engine;

/// <summary>Loads and unloads the registered scenes of the ambient world by name.</summary>
public static class SceneManager
{
    /// <summary>At the end of this frame, builds the named scene in place of the loaded one or on top of it.</summary>
    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = World.Current.Scene;
        if (mode == LoadSceneMode.Additive)
        {
            scene.LoadAdditive(sceneName);
        }
        else
        {
            scene.Load(sceneName);
        }
    }

    /// <summary>Destroys, at the end of this frame, what an additive load of the named scene built.</summary>
    public static void UnloadScene(string sceneName) => World.Current.Scene.Unload(sceneName);

    /// <summary>True from the end of the frame an additive load was asked in until the scene is unloaded.</summary>
    public static bool IsLoaded(string sceneName) => World.Current.Scene.IsLoadedAdditive(sceneName);
}
