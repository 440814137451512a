using LoopStage.Content.Tests.Scenes;
using LoopStage.Soak;

namespace LoopStage.Content.Tests.Soak;

/// <summary>A short stretch of the soak program's random play: the long runs are the program's own (bench/LoopStage.Soak).</summary>
public sealed class RandomPlayTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    [Fact]
    public void FiveMinutesOfRandomPlayThrowNothingAndLeaveNoPileOfListenersOrObjects()
    {
        var report = new RandomPlay(content.Assets, seed: 7).Run(gameSeconds: 300);

        Assert.True(report.Exceptions == 0, report.ToString());
        Assert.True(report.Frames > 5000, report.ToString());

        // Back on the song it started with, the counts are where lazily built popups leave them, not beyond.
        Assert.True(report.ListenersAtEnd < report.ListenersAtStart * 1.5, report.ToString());
        Assert.True(report.ObjectsAtEnd < report.ObjectsAtStart * 1.5, report.ToString());
    }
}
