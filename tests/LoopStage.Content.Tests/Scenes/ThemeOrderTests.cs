using LoopStage.Content.Catalogue;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

public sealed class ThemeOrderTests
{
    [Fact]
    public void TheOpeningSongsThemeComesAtOnceAndTheOthersOnlyOnceTheStagesContentIsMade()
    {
        using var host = new TestHost();
        var content = new TaskCompletionSource();
        var theme = StageSounds.StartThemes(host.World, 2, new GameObject("Loading"), after: content.Task);

        var first = System.Diagnostics.Stopwatch.StartNew();
        WaitFor(host, () => theme.themes.Length > 2 && theme.themes[2] is not null);

        // Time enough for another theme to be made, had it not waited.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var enough = (first.Elapsed * 2) + TimeSpan.FromSeconds(1);
        while (waited.Elapsed < enough)
        {
            host.Frame();
            Thread.Sleep(10);
        }

        Assert.Equal(1, theme.themes.Count(t => t is not null));

        // A failed content still lets the others come.
        content.SetException(new InvalidOperationException("no content"));
        WaitFor(host, () => theme.themes.Length == SongRegistry.Count && theme.themes.All(t => t is not null));
        Assert.All(theme.themes, Assert.NotNull);
    }

    /// <summary>Frames until the themes made in the background have been handed over; they take real time.</summary>
    private static void WaitFor(TestHost host, Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Frame();
            return condition();
        }, TimeSpan.FromMinutes(2)), "the themes did not come");
    }
}
