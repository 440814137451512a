/*
 * Compares pictures by a hash of their pixels, mostly against the fixture's library, which is
 * drawn without a cache and so serves as the reference. The first tests need only that library and
 * look at how characters, cards and poses differ. The later ones make a temporary folder, fill or
 * damage the picture cache in it, open another library over it and delete the folder in a finally
 * block. There the count of drawn pictures, the textures' loaded state and the collected log lines
 * tell a cached picture from one drawn again.
 */
using System.Security.Cryptography;
using LoopStage.Content.Art;
using LoopStage.Engine;

namespace LoopStage.Content.Tests.Art;

public sealed class ArtLibraryTests(ArtFixture art) : IClassFixture<ArtFixture>
{
    /// <summary>
    /// Pictures are compared within one pose at a time, so a character matching itself in another
    /// pose would pass here; PlayingAndPausedLooksDiffer covers that.
    /// </summary>
    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void EverySongHasTwentyDistinctCharactersInEveryLook(int song)
    {
        foreach (var pose in Enum.GetValues<CharacterPose>())
        {
            // The list keeps duplicates and Distinct drops them, so the two counts agree only when
            // no two characters share the same pixels.
            var hashes = Enumerable.Range(0, CharacterDesign.PerSong).Select(i => Hash(art.Library.Character(song, i, pose).texture)).ToList();
            Assert.Equal(hashes.Count, hashes.Distinct().Count());
        }

        var cards = Enumerable.Range(0, CharacterDesign.PerSong).Select(i => Hash(art.Library.StripCard(song, i, false).texture)).ToList();
        Assert.Equal(cards.Count, cards.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(RegisteredSongs.Indices), MemberType = typeof(RegisteredSongs))]
    public void PlayingAndPausedLooksDiffer(int song)
    {
        // Both other poses are compared with PlayingA, not with each other. The strip card is
        // checked in its two states for the same character.
        for (var i = 0; i < CharacterDesign.PerSong; i++)
        {
            var on = Hash(art.Library.Character(song, i, CharacterPose.PlayingA).texture);
            Assert.NotEqual(on, Hash(art.Library.Character(song, i, CharacterPose.PlayingB).texture));
            Assert.NotEqual(on, Hash(art.Library.Character(song, i, CharacterPose.Paused).texture));
            Assert.NotEqual(Hash(art.Library.StripCard(song, i, false).texture), Hash(art.Library.StripCard(song, i, true).texture));
        }
    }

    /// <summary>
    /// One character stands for the set. The paused mean must be under three quarters of the
    /// playing one: if playing averages 0.6, paused has to stay below 0.45.
    /// </summary>
    [Fact]
    public void PausedLookIsLessColourfulThanPlaying()
    {
        var on = art.Library.Character(0, 7, CharacterPose.PlayingA).texture;
        var off = art.Library.Character(0, 7, CharacterPose.Paused).texture;
        Assert.True(MeanSaturation(off) < MeanSaturation(on) * 0.75);
    }

    [Fact]
    public async Task TheFirstScreenIsDrawnAtOnceTheRestIsReadWhenAskedForOnTheMainThreadAndTheCacheRoundTrips()
    {
        var dir = Directory.CreateTempSubdirectory("loopstage-art-");
        try
        {
            // Actions handed to this queue are kept and not run, so an empty queue later proves
            // that nothing was posted to the main thread.
            var mainThread = new System.Collections.Concurrent.ConcurrentQueue<Action>();
            // A sibling cache folder under another name. It has to outlive the waiting phase and
            // be gone only after the new set is complete.
            var older = Directory.CreateDirectory(Path.Combine(dir.FullName, "art", "0123456789ab"));
            // Holds back the rest of the work until the test completes it, which makes the state
            // before and after observable.
            var openingSong = new TaskCompletionSource();
            var first = ArtLibrary.LoadOrStart(dir.FullName, 3, mainThread.Enqueue, after: openingSong.Task);

            // The opening song's stage as it opens, the first song's controls and every song's chooser card.
            Assert.Equal(Hash(art.Library.StripCard(3, 12, true).texture), Hash(first.StripCard(3, 12, true).texture));
            Assert.Equal(Hash(art.Library.Icon(0, UiIcon.Home).texture), Hash(first.Icon(0, UiIcon.Home).texture));
            Assert.Equal(Hash(art.Library.Character(1, 10, CharacterPose.PlayingA).texture), Hash(first.Character(1, 10, CharacterPose.PlayingA).texture));
            Assert.Equal(Hash(art.Library.Background(2).texture), Hash(first.Background(2).texture));
            // At least 80 pictures are drawn before the call returns, but no more than a fifth of
            // the whole set, so startup stays short.
            Assert.InRange(first.Drawn, 80, first.Count / 5);

            // The rest waits for what it was told to.
            await Task.Delay(500);
            // The half second gives work that wrongly ignored the gate time to show itself before
            // these checks.
            Assert.Empty(mainThread);
            Assert.False(first.Ready.IsCompleted);
            Assert.True(older.Exists);
            openingSong.SetResult();

            // The rest is drawn into the cache, and read into the very sprites the stage holds once asked for, on the main thread.
            await first.Ready;
            Assert.Empty(mainThread);
            using var host = new Engine.Testing.TestHost();
            foreach (var texture in new[] { first.Character(3, 12, CharacterPose.PlayingB).texture, first.Character(1, 12, CharacterPose.PlayingB).texture })
            {
                // Ready means the files are in the cache, not that the pixels are in memory: a
                // texture stays unloaded until it is asked for.
                Assert.False(texture.IsLoaded);
                texture.RequestPixels(host.World);
                // The request only starts the reading. Even straight after it the texture is
                // unloaded, because no frame has run yet.
                Assert.False(texture.IsLoaded);
                // Each poll runs a frame, which lets the finished read reach the texture; without
                // frames the wait would run out after ten seconds.
                Assert.True(SpinWait.SpinUntil(() => { host.Frame(); return texture.IsLoaded; }, 10_000), $"{texture.name} was never read");
                Assert.Equal(1, texture.Version);
            }

            // Once this version is whole, the pictures of older painters are gone.
            Assert.False(Directory.Exists(older.FullName));
            var second = ArtLibrary.LoadOrDraw(dir.FullName);
            // Zero drawn shows that the first library left a complete cache, so the hashes below
            // compare pictures that went through the files.
            Assert.Equal(0, second.Drawn);
            foreach (var (a, b) in new[] { (first, art.Library), (second, art.Library) })
            {
                Assert.Equal(Hash(a.Character(1, 12, CharacterPose.PlayingB).texture), Hash(b.Character(1, 12, CharacterPose.PlayingB).texture));
                Assert.Equal(Hash(a.Background(2).texture), Hash(b.Background(2).texture));
                Assert.Equal(Hash(a.Icon(0, UiIcon.SoloOff).texture), Hash(b.Icon(0, UiIcon.SoloOff).texture));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOpeningSongsCharactersAreDrawnAtOnceOnlyWhenTheStageOpensWithSomePlaced(bool castFirst)
    {
        var dir = Directory.CreateTempSubdirectory("loopstage-art-");
        try
        {
            // The task passed as the gate never completes, so what is loaded here was drawn before
            // the call returned.
            var first = ArtLibrary.LoadOrStart(dir.FullName, 2, _ => { }, after: new TaskCompletionSource().Task, castFirst: castFirst);

            // With castFirst each pose of the opening song's character is loaded, without it none
            // is. The character of song 3 below stays unloaded either way.
            Assert.All(Enum.GetValues<CharacterPose>(), pose => Assert.Equal(castFirst, first.Character(2, 7, pose).texture.IsLoaded));
            Assert.True(first.Character(2, 5, CharacterPose.PlayingA).texture.IsLoaded); // its face on the chooser
            Assert.False(first.Character(3, 7, CharacterPose.PlayingA).texture.IsLoaded);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void ACacheFolderDeletedWhileRunningIsMadeAgainByThePicturesReadAfter()
    {
        var dir = Directory.CreateTempSubdirectory("loopstage-art-");
        try
        {
            // Fills the cache first, so the library started next finds its pictures on disk and
            // leaves this one to be read later.
            ArtLibrary.LoadOrDraw(dir.FullName);
            var log = new List<string>();
            var running = ArtLibrary.LoadOrStart(dir.FullName, 0, _ => { }, log.Add, after: Task.CompletedTask);
            var texture = running.Character(3, 7, CharacterPose.PlayingA).texture;
            Assert.True(texture.NeedsReading);
            Directory.Delete(Path.Combine(dir.FullName, "art"), recursive: true);

            // Calls the reader directly, after its file has gone. It has to supply pixels and also
            // put the file back, folder included.
            using var pixels = texture.Reader!();
            Assert.Single(Directory.GetFiles(dir.FullName, "s3-c07-PlayingA.png", SearchOption.AllDirectories));
            Assert.DoesNotContain(log, l => l.StartsWith("Could not cache", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut in half")]
    [InlineData("another picture's size")]
    [InlineData("a huge width in its header")]
    [InlineData("a folder in its place")]
    public void ADamagedCacheFileIsNamedAndDrawnAgain(string damage)
    {
        var dir = Directory.CreateTempSubdirectory("loopstage-art-");
        try
        {
            ArtLibrary.LoadOrDraw(dir.FullName);
            var file = Directory.GetFiles(dir.FullName, "s0-c03-PlayingA.png", SearchOption.AllDirectories).Single();
            var bytes = File.ReadAllBytes(file);
            // Each case breaks the same file in a different way; the default branch is the folder
            // case, where the path exists but cannot be read as a file.
            switch (damage)
            {
                case "garbage":
                    File.WriteAllBytes(file, [1, 2, 3]);
                    break;
                case "cut in half":
                    File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                    break;
                case "another picture's size":
                    // This is a whole, readable PNG, so decoding alone would accept it; only
                    // comparing its size with the expected one reveals the mistake.
                    File.Copy(Path.Combine(Path.GetDirectoryName(file)!, "s0-background.png"), file, overwrite: true);
                    break;
                case "a huge width in its header":
                    // A PNG's width is a big-endian integer at byte 16, after the 8-byte signature
                    // and the header chunk's 4-byte length and 4-byte type. The value written is
                    // 2147483647.
                    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 0x7FFFFFFF);
                    File.WriteAllBytes(file, bytes);
                    break;
                default:
                    File.Delete(file);
                    Directory.CreateDirectory(file);
                    break;
            }

            var log = new List<string>();
            var again = ArtLibrary.LoadOrDraw(dir.FullName, log.Add);

            // Exactly one drawn picture means that the damage cost only its own file and the
            // others still came from the cache.
            Assert.Equal(1, again.Drawn);
            Assert.Equal(Hash(art.Library.Character(0, 3, CharacterPose.PlayingA).texture), Hash(again.Character(0, 3, CharacterPose.PlayingA).texture));
            // Assert.Single returns the one matching line, so this checks both that the damage is
            // logged once and that the line names picture and path.
            Assert.StartsWith($"Cached picture s0-c03-PlayingA at {file} is damaged (", Assert.Single(log, l => l.Contains("damaged", StringComparison.Ordinal)), StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Covers the pixel bytes only; a texture's name and version play no part in the comparison.
    /// </summary>
    private static string Hash(Texture2D t) => Convert.ToHexString(SHA256.HashData(t.Pixels));

    /// <summary>
    /// Averages saturation as (max - min) / max over the pixels, four bytes each. Channels of 200,
    /// 100 and 50 give 150 / 200 = 0.75.
    /// </summary>
    private static double MeanSaturation(Texture2D t)
    {
        double sum = 0;
        var n = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            // Pixels with alpha below 200 are left out, so the clear surroundings and soft edges
            // don't weigh on the mean.
            if (t.Pixels[i + 3] < 200)
            {
                continue;
            }

            var max = Math.Max(t.Pixels[i], Math.Max(t.Pixels[i + 1], t.Pixels[i + 2]));
            var min = Math.Min(t.Pixels[i], Math.Min(t.Pixels[i + 1], t.Pixels[i + 2]));
            // Black has a maximum of 0 and counts as unsaturated, which avoids dividing by zero.
            sum += max == 0 ? 0 : (max - min) / (double)max;
            n++;
        }

        // With no pixel opaque enough this is 0.0 / 0, which is NaN; comparisons with NaN are
        // false, so the test would fail.
        return sum / n;
    }
}
