/*
 * Runs ThemeCache on a temporary folder and compares what it returns with a fresh SongThemes
 * render. The tests cover the first render and its reuse, the removal of old version folders, the
 * repair of damaged files and a folder that can't be written. xUnit makes a new instance of the
 * class for each test case, so the folder path and the collected log lines start fresh.
 */
using LoopStage.Content.Music;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Tests.Music;

public sealed class ThemeCacheTests : IDisposable
{
    /// <summary>
    /// The path is chosen here but nothing is created at it, which lets a test put a plain file
    /// there instead of a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loopstage-themes-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// File numbers start at one, so the theme of song 0 is theme-1.wav.
    /// </summary>
    private string ThemeFile(string version = "v1") => Path.Combine(_root, "themes-" + version, "theme-1.wav");

    [Fact]
    public void AThemeMadeOnceIsReadBackAtTheNextStartAndOlderVersionsAreRemoved()
    {
        Directory.CreateDirectory(Path.Combine(_root, "themes-v0"));
        var made = new ThemeCache(_root, "v1", _log.Add).LoadOrRender(0);
        Assert.Equal(SongThemes.Render(0).Samples, made.Samples);
        Assert.True(File.Exists(ThemeFile()));

        // A file of the right shape is what the next start plays: here, silence written in its place.
        var silence = new AudioClip("silence", new float[SongThemes.Samples(0)], 1, AudioMixer.SampleRate);
        using (var stream = File.Create(ThemeFile()))
        {
            WavFile.Write(stream, silence, WavFormat.Pcm16);
        }

        var cache = new ThemeCache(_root, "v1", _log.Add);
        var read = cache.LoadOrRender(0);
        // A new render would not be silent, so zeros here show that the file was played.
        Assert.All(read.Samples, s => Assert.Equal(0f, s));
        Assert.Equal(made.name, read.name);

        cache.RemoveOldVersions();
        Assert.False(Directory.Exists(Path.Combine(_root, "themes-v0")));
        Assert.Empty(_log);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "not a wav", "is unusable" },
        { "cut short", "is unusable" },
        { "too short a theme", "has the wrong shape" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedThemeIsMadeAgainWithALineAndReplaced(string damage, string said)
    {
        // This first run leaves a good file, whose bytes are the reference for the repaired one.
        new ThemeCache(_root, "v1", null).LoadOrRender(0);
        var bytes = File.ReadAllBytes(ThemeFile());
        switch (damage)
        {
            case "not a wav":
                File.WriteAllText(ThemeFile(), "hello");
                break;
            case "cut short":
                File.WriteAllBytes(ThemeFile(), bytes[..(bytes.Length / 2)]);
                break;
            default:
                using (var stream = File.Create(ThemeFile()))
                {
                    // This is a well-formed wav with 1000 samples instead of
                    // SongThemes.Samples(0), so it can be read and is turned down for its shape,
                    // with a different log line.
                    WavFile.Write(stream, new AudioClip("short", new float[1000], 1, AudioMixer.SampleRate), WavFormat.Pcm16);
                }

                break;
        }

        var again = new ThemeCache(_root, "v1", _log.Add).LoadOrRender(0);
        Assert.Equal(SongThemes.Render(0).Samples, again.Samples);
        Assert.Contains(_log, line => line.Contains("theme-1.wav", StringComparison.Ordinal) && line.Contains(said, StringComparison.Ordinal));
        // Rendering and encoding must be repeatable, as the replacement is compared byte for byte
        // with the first file.
        Assert.Equal(bytes, File.ReadAllBytes(ThemeFile()));
    }

    [Fact]
    public void AThemeThatCannotBeWrittenIsStillPlayedAndTheReasonSaid()
    {
        // A file where the cache's folder should be.
        File.WriteAllText(_root, "in the way");
        // The finally block is needed because Dispose looks for a folder at this path and would
        // leave the file behind.
        try
        {
            var clip = new ThemeCache(_root, "v1", _log.Add).LoadOrRender(0);
            Assert.Equal(SongThemes.Render(0).Samples, clip.Samples);
            Assert.Contains(_log, line => line.Contains("is a file, not a folder", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(_root);
        }
    }
}
