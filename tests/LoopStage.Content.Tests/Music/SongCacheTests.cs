/*
 * Exercises the on-disk song cache: a first start that fills it, a second that reads it, damaged
 * files, and paths that cannot be written. Each test works in its own temporary folder and judges
 * the outcome by log lines, files and sample equality. Expected samples come from the shared
 * fixture, which also lets the damage tests fill a cache without generating the songs first.
 * Background work must be awaited before files are counted or the log is read as final.
 */
using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;

namespace LoopStage.Content.Tests.Music;

[Collection(SongsCollection.Name)]
public sealed class SongCacheTests(SongBookFixture fixture) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case gets a fresh folder and an empty
    /// log.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loopstage-songs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    // The book logs from its background reads, several at once.
    private void Log(string line)
    {
        lock (_log)
        {
            _log.Add(line);
        }
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, so a test that failed before creating it must be
        // allowed for.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public async Task FirstStartMakesTheOpeningSongAtOnceTheRestInTheBackgroundAndTheNextStartReadsTheSameLoops()
    {
        // A cache folder under another version's name, which the start is expected to remove; it
        // has to exist before the book is opened.
        var old = Path.Combine(_root, "songs-0123456789ab");
        Directory.CreateDirectory(old);

        // Song 3 is the opening one and must be complete when this call returns, so the checks
        // below run before Ready is awaited.
        var first = SongBook.LoadOrStart(_root, 3, Log);

        // The opening song is whole at once; the stage is built on every song's clips, which fill in when loaded.
        Assert.Contains(_log, line => line.StartsWith("Study Break made in ", StringComparison.Ordinal));
        Assert.True(first.OpeningSongMade);
        Assert.All(first.Songs[3].Clips.Zip(fixture.Book.Songs[3].Clips), pair => Assert.Equal(pair.Second.Samples, pair.First.Samples));
        // Keeps the clip objects as they are before loading, to prove later that loading fills
        // these same objects and does not replace them.
        var early = first.Songs.Select(s => s.Every.ToArray()).ToArray();

        // Its bonus loops follow in the background; asking for the song meanwhile waits for them, never makes it again.
        var opening = first.Load(3);
        await first.Ready;
        await opening;
        Assert.DoesNotContain(_log, line => line.Contains("making it again", StringComparison.Ordinal));

        Assert.Contains(_log, line => line.StartsWith("Songs generated in ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(old));
        // Twenty loops and the bonus loops of every song.
        Assert.Equal(SongRegistry.Count * 23, Directory.GetFiles(Path.Combine(_root, "songs-" + SongBook.ContentVersion), "*.wav", SearchOption.AllDirectories).Length);

        // Made and written, the songs nobody asked for wait on disk; asked for, they come back into the same clips.
        Assert.Equal([false, false, false, true, false], Enumerable.Range(0, SongRegistry.Count).Select(first.IsLoaded));
        // Brings the samples of each song into memory, as the comparisons below read them through
        // the clips captured earlier.
        await Task.WhenAll(Enumerable.Range(0, SongRegistry.Count).Select(first.Load));

        // Clears the first start's lines so the next check can only match the second start.
        _log.Clear();
        var second = SongBook.LoadOrGenerate(_root, Log);

        Assert.Contains(_log, line => line.StartsWith("Songs loaded from cache in ", StringComparison.Ordinal));
        Assert.False(second.OpeningSongMade);
        for (var s = 0; s < SongRegistry.Count; s++)
        {
            Assert.Equal(fixture.Book.Songs[s].Name, second.Songs[s].Name);
            // Every holds the twenty loops followed by three bonus loops, hence 23.
            for (var i = 0; i < 23; i++)
            {
                var made = early[s][i];
                var read = second.Songs[s].Every[i];
                Assert.Same(made, first.Songs[s].Every[i]);
                Assert.Equal(fixture.Book.Songs[s].Every[i].Samples, made.Samples);
                Assert.Equal(made.Samples, read.Samples);
                Assert.Equal((made.Tempo, made.BeatsPerBar, made.Bars, made.name), (read.Tempo, read.BeatsPerBar, read.Bars, read.name));
            }
        }
    }

    /// <summary>
    /// Pairs a kind of damage with text its log line must contain. The claimed sizes are the values
    /// written below: 0x80000018 is 2147483672, and 0xFFFFFFFF is 4294967295.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut short", "'data' chunk claims" },
        { "huge tempo chunk", "'acid' chunk claims 2147483672 bytes" },
        { "huge data chunk", "'data' chunk claims 4294967295 bytes" },
        { "a folder in its place", "05.wav is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedLoopFileIsNamedAndMakesOnlyItsSongAgain(string damage, string said)
    {
        var plans = SongCatalogue.Plans();
        var cache = new SongCache(_root, SongBook.ContentVersion, null);
        // Stores all songs intact first, so that only the damaged one can need making again.
        for (var s = 0; s < plans.Length; s++)
        {
            cache.Store(plans[s], fixture.Book.Songs[s].Every);
        }

        // Files are numbered from 01, so 05.wav of night-rain is clip 4 of song 1, the one
        // compared at the end.
        var damaged = Directory.GetFiles(Path.Combine(_root, "songs-" + SongBook.ContentVersion, "night-rain"), "05.wav").Single();
        var bytes = File.ReadAllBytes(damaged);
        switch (damage)
        {
            case "cut short":
                // The header survives, but its data chunk now claims more bytes than the file
                // holds.
                File.WriteAllBytes(damaged, bytes[..100]);
                break;
            case "a folder in its place":
                File.Delete(damaged);
                Directory.CreateDirectory(damaged);
                break;
            default:
                var chunk = damage.Contains("tempo", StringComparison.Ordinal) ? "acid"u8 : "data"u8;
                var at = bytes.AsSpan().IndexOf(chunk);
                // A RIFF chunk is a four-byte name and then a little-endian size, so the size
                // starts at offset 4 from the name. The first letter selects the value for acid or
                // data.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 4), chunk[0] == (byte)'a' ? 0x80000018u : 0xFFFFFFFFu);
                File.WriteAllBytes(damaged, bytes);
                break;
        }

        var book = SongBook.LoadOrGenerate(_root, Log);

        // Exactly one such line may appear, which shows the other songs were read without
        // complaint.
        var line = Assert.Single(_log, line => line.Contains("unusable", StringComparison.Ordinal));
        Assert.StartsWith("Song cache for Night Rain is unusable (05.wav", line, StringComparison.Ordinal);
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Equal(fixture.Book.Songs[1].Clips[4].Samples, book.Songs[1].Clips[4].Samples);
        // The folder case is left out because a directory has no file length to compare. A cut
        // file back at full length shows that the song was stored again.
        if (damage != "a folder in its place")
        {
            Assert.Equal(bytes.Length, new FileInfo(damaged).Length);
            Assert.DoesNotContain(_log, l => l.Contains("Could not", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("songs-VERSION")]
    [InlineData("songs-VERSION/sunny-groove")]
    public void AFileInTheWayOfTheCacheIsSaidOncePlainlyAndTheLoopsStayInMemory(string inTheWay)
    {
        Directory.CreateDirectory(_root);
        var root = Path.Combine(_root, "cache");
        // The version is filled in here because attribute arguments must be constants.
        var blocked = Path.Combine(root, inTheWay.Replace("VERSION", SongBook.ContentVersion, StringComparison.Ordinal));
        // Creates the parents only, so that the file blocks exactly one level of the path.
        Directory.CreateDirectory(Path.GetDirectoryName(blocked)!);
        File.WriteAllText(blocked, "in the way");
        var cache = new SongCache(root, SongBook.ContentVersion, Log);
        var plans = SongCatalogue.Plans();

        // Several songs are stored in turn, yet the failure may be logged just once.
        for (var s = 0; s < plans.Length; s++)
        {
            cache.Store(plans[s], fixture.Book.Songs[s].Every);
        }

        var line = Assert.Single(_log);
        Assert.Equal($"The song cache cannot be written: {blocked} is a file, not a folder. The songs are made in memory at every start until it is moved away.", line);
        Assert.Null(cache.TryLoad(plans[0]));
    }
}
