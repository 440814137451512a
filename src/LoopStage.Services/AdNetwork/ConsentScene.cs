using LoopStage.Engine;
using LoopStage.Services.AdNetwork.Local;

namespace LoopStage.Services.AdNetwork;

/// <summary>The consent card as a scene of its own, loaded on top of the game; choosing stores the choice and unloads it.</summary>
public static class ConsentScene
{
    public const string Name = "GoogleUmpScene";

    /// <summary>The scene's builder, for the composition to register.</summary>
    public static void Build() => ConsentCard.Open(
        choice =>
        {
            if (AdNetworkHub.Consent.Choose(choice) is { } problem)
            {
                Debug.LogError("Consent: " + problem);
            }

            SceneManager.UnloadScene(Name);
        },
        keepAcrossLoads: false);
}
