using LoopStage.Content.Scenes;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>Loads the game's pictures and loops once for the class; each test composes its own world from them.</summary>
public sealed class ComposedStageFixture
{
    public ComposedStageFixture()
    {
        _ = new Engine.Testing.TestHost();
        Assets = GameSetup.LoadAssets(new GameSetupOptions());
    }

    public StageAssets Assets { get; }
}
