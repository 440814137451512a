using LoopStage.Content.Catalogue;
using LoopStage.Content.Music;

namespace LoopStage.Content.Tests.Music;

[Collection(SongsCollection.Name)]
public sealed class SongCacheTests(SongBookFixture fixture) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loopstage-songs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void FirstStartGeneratesAndCachesThenTheNextStartReadsTheSameLoops()
    {
        var old = Path.Combine(_root, "songs-0123456789ab");
        Directory.CreateDirectory(old);

        var first = SongBook.LoadOrGenerate(_root, _log.Add);

        Assert.Contains(_log, line => line.StartsWith("Songs generated in ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(old));
        Assert.Equal(SongRegistry.Count * 20, Directory.GetFiles(Path.Combine(_root, "songs-" + SongBook.ContentVersion), "*.wav", SearchOption.AllDirectories).Length);

        _log.Clear();
        var second = SongBook.LoadOrGenerate(_root, _log.Add);

        Assert.Contains(_log, line => line.StartsWith("Songs loaded from cache in ", StringComparison.Ordinal));
        for (var s = 0; s < SongRegistry.Count; s++)
        {
            Assert.Equal(fixture.Book.Songs[s].Name, second.Songs[s].Name);
            for (var i = 0; i < 20; i++)
            {
                var made = first.Songs[s].Clips[i];
                var read = second.Songs[s].Clips[i];
                Assert.Equal(fixture.Book.Songs[s].Clips[i].Samples, made.Samples);
                Assert.Equal(made.Samples, read.Samples);
                Assert.Equal((made.Tempo, made.BeatsPerBar, made.Bars, made.name), (read.Tempo, read.BeatsPerBar, read.Bars, read.name));
            }
        }
    }

    [Fact]
    public void DamagedLoopFileMakesOnlyItsSongAgain()
    {
        var plans = SongCatalogue.Plans();
        var cache = new SongCache(_root, SongBook.ContentVersion, null);
        for (var s = 0; s < plans.Length; s++)
        {
            cache.Store(plans[s], fixture.Book.Songs[s].Clips);
        }

        var damaged = Directory.GetFiles(Path.Combine(_root, "songs-" + SongBook.ContentVersion, "night-rain"), "05.wav").Single();
        var length = new FileInfo(damaged).Length;
        using (var stream = File.Open(damaged, FileMode.Open))
        {
            stream.SetLength(100);
        }

        var book = SongBook.LoadOrGenerate(_root, _log.Add);

        Assert.Contains(_log, line => line.StartsWith("Song cache for Night Rain is unusable (05.wav", StringComparison.Ordinal));
        Assert.Single(_log, line => line.Contains("unusable", StringComparison.Ordinal));
        Assert.Equal(length, new FileInfo(damaged).Length);
        Assert.Equal(fixture.Book.Songs[1].Clips[4].Samples, book.Songs[1].Clips[4].Samples);
    }

    [Fact]
    public void CacheThatCannotBeWrittenIsLoggedAndTheLoopsStayInMemory()
    {
        Directory.CreateDirectory(_root);
        var notAFolder = Path.Combine(_root, "file");
        File.WriteAllText(notAFolder, "in the way");
        var cache = new SongCache(notAFolder, SongBook.ContentVersion, _log.Add);
        var plan = SongCatalogue.Plans()[0];

        cache.Store(plan, fixture.Book.Songs[0].Clips);

        Assert.Contains(_log, line => line.StartsWith("Could not write the song cache for Sunny Groove", StringComparison.Ordinal));
        Assert.Null(cache.TryLoad(plan));
    }
}
