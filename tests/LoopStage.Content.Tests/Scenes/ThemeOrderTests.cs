using LoopStage.Content.Catalogue;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Scenes;

public sealed class ThemeOrderTests : IDisposable
{
    private readonly DirectoryInfo _cache = Directory.CreateTempSubdirectory("loopstage-themes-");

    public void Dispose() => _cache.Delete(recursive: true);

    [Fact]
    public void TheOpeningSongsThemeComesAtOnceTheOthersAreMadeOnceTheStagesContentIsAndOnlyTheChosenOneStaysInMemory()
    {
        using var host = new TestHost();
        var content = new TaskCompletionSource();
        var theme = StageSounds.StartThemes(host.World, 2, new GameObject("Loading"), _cache.FullName, after: content.Task);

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

        Assert.Equal(["theme-3.wav"], ThemeFiles());

        // A failed content still lets the others be made; they go to the cache, not to memory.
        content.SetException(new InvalidOperationException("no content"));
        WaitFor(host, () => ThemeFiles().Length == SongRegistry.Count);
        Assert.Equal(1, theme.themes.Count(t => t is not null));

        // Choosing a song reads its theme back and lets the one before go.
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, 4);
        WaitFor(host, () => theme.themes.Length > 4 && theme.themes[4] is not null);
        Assert.Equal([4], Enumerable.Range(0, theme.themes.Length).Where(i => theme.themes[i] is not null));
    }

    private string[] ThemeFiles() =>
        [.. Directory.EnumerateFiles(_cache.FullName, "theme-*.wav", SearchOption.AllDirectories).Select(Path.GetFileName).Order()!];

    /// <summary>Frames until the themes made in the background have come; they take real time.</summary>
    private static void WaitFor(TestHost host, Func<bool> condition)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Frame();
            return condition();
        }, TimeSpan.FromMinutes(2)), "the themes did not come");
    }
}
