namespace LoopStage.Engine;

/// <summary>How a scene load treats what is loaded already.</summary>
public enum LoadSceneMode
{
    /// <summary>Everything not kept across scene loads goes; the new scene takes its place.</summary>
    Single = 0,

    /// <summary>The new scene is built on top; what is loaded stays as it is until the new scene is unloaded.</summary>
    Additive = 1,
}
