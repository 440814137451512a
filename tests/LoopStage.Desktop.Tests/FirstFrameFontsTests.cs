/*
 * Checks the small list of font sizes that FirstFrameFonts keeps in the cache folder between runs.
 * Keep writes the sizes drawn for a window description, and Read gives them back only when asked
 * for that same description. Each test works in its own temporary folder and counts warnings
 * through a logger that stores its events in a list.
 */
using LoopStage.Desktop.Rendering;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace LoopStage.Desktop.Tests;

public class FirstFrameFontsTests
{
    private readonly List<LogEvent> _events = [];
    private readonly ILogger _log;

    public FirstFrameFontsTests() => _log = new LoggerConfiguration().MinimumLevel.Verbose().WriteTo.Sink(new Collect(_events)).CreateLogger();

    /// <summary>
    /// Evaluated afresh on each use, so it counts the warnings logged up to that moment.
    /// </summary>
    private IEnumerable<LogEvent> Warnings => _events.Where(e => e.Level == LogEventLevel.Warning);

    [Fact]
    public void TheSizesKeptAreReadBackForTheSameWindowOnly()
    {
        using var cache = new TempFolder();
        (bool, int)[] drawn = [(true, 100), (false, 27)];

        FirstFrameFonts.Keep(cache.Path, "1280x720", drawn, [], _log);

        Assert.Equal(drawn, FirstFrameFonts.Read(cache.Path, "1280x720", _log));
        Assert.Empty(FirstFrameFonts.Read(cache.Path, "1920x1080", _log));
        Assert.Empty(FirstFrameFonts.Read(cache.Path, "1280x720 fullscreen", _log));
        // A list kept for another window is an ordinary miss, not damage, so the reads above must
        // stay silent.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ANewWindowSizeReplacesTheList()
    {
        using var cache = new TempFolder();
        FirstFrameFonts.Keep(cache.Path, "1280x720", [(true, 100), (false, 27)], [], _log);

        // The list read for the new size is empty, as the stored one belongs to 1280x720, so
        // nothing of the old sizes is carried over.
        FirstFrameFonts.Keep(cache.Path, "1920x1080", [(true, 150), (false, 40)], FirstFrameFonts.Read(cache.Path, "1920x1080", _log), _log);

        Assert.Equal([(true, 150), (false, 40)], FirstFrameFonts.Read(cache.Path, "1920x1080", _log));
    }

    /// <summary>
    /// One bad word spoils the whole line: in "b100 x27" the b100 is dropped too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1280x720 b100 x27")]
    [InlineData("1280x720 b")]
    [InlineData("1280x720 b0")]
    [InlineData("1280x720 r161")]
    [InlineData("1280x720 b-5")]
    [InlineData("1280x720 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100 b100")]
    public void ADamagedListIsIgnoredWithAWarning(string text)
    {
        using var cache = new TempFolder();
        var path = FirstFrameFonts.PathIn(cache.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);

        Assert.Empty(FirstFrameFonts.Read(cache.Path, "1280x720", _log));
        // Counted before the list is written again, so the one warning comes from the read.
        Assert.Single(Warnings);

        // What the first frame then draws is written over it.
        FirstFrameFonts.Keep(cache.Path, "1280x720", [(true, 100)], [], _log);
        Assert.Equal([(true, 100)], FirstFrameFonts.Read(cache.Path, "1280x720", _log));
    }

    [Fact]
    public void AnUnwritableCacheCostsOneWarningAndNothingElse()
    {
        using var cache = new TempFolder();

        // A file where the fonts folder should be: nothing can be written under it.
        File.WriteAllText(Path.Combine(cache.Path, "fonts"), "in the way");

        FirstFrameFonts.Keep(cache.Path, "1280x720", [(true, 100)], [], _log);

        // Checked before the read below, so the warning is the one from Keep, which must not
        // throw.
        Assert.Single(Warnings);
        Assert.Empty(FirstFrameFonts.Read(cache.Path, "1280x720", _log));
    }

    private sealed class Collect(List<LogEvent> into) : ILogEventSink
    {
        public void Emit(LogEvent logEvent) => into.Add(logEvent);
    }
}
