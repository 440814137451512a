using LoopStage.Content.Art;

namespace LoopStage.Content.Tests.Art;

/// <summary>Draws the whole picture set once for the class, without a cache.</summary>
public sealed class ArtFixture
{
    public ArtLibrary Library { get; } = ArtLibrary.LoadOrDraw(null);
}
