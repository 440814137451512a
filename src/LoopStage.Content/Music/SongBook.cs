using System.Diagnostics;
using LoopStage.Content.Music.Patterns;
using LoopStage.Content.Music.Synthesis;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// The game's songs. Loops are synthesised on first start (every core at once) and cached as WAV under
/// the content version; later starts read the cache.
/// </summary>
public sealed class SongBook
{
    /// <summary>
    /// Gain for the music bus: a typical seven-loop mix sits near -17 dBFS RMS. Where the drum loops'
    /// downbeats pile up, each song's shared headroom dip keeps any seven below <see cref="AnySevenCeiling"/>,
    /// so the limiter has nothing to do.
    /// </summary>
    public const float MasterGain = 0.47f;

    /// <summary>The stage's slots: the most loops that can ever play together.</summary>
    public const int MostPlaying = 7;

    /// <summary>Any <see cref="MostPlaying"/> loops of a song at the master gain peak below this before the limiter: -1.2 dBFS.</summary>
    public const double AnySevenCeiling = 0.871;

    private SongBook(Song[] songs, Task ready)
    {
        Songs = songs;
        Ready = ready;
    }

    /// <summary>Songs in topic order.</summary>
    public IReadOnlyList<Song> Songs { get; }

    /// <summary>Done once every song's loops are made; until then a song still being made plays silence in time.</summary>
    public Task Ready { get; }

    /// <summary>Changes whenever the generator is rebuilt differently, so an old cache is never read as new.</summary>
    public static string ContentVersion => ContentBuild.Version;

    /// <summary>Generates every song in memory, without touching the disk.</summary>
    public static SongBook Generate()
    {
        var plans = SongCatalogue.Plans();
        var songs = new Song[plans.Length];
        Parallel.For(0, plans.Length, s => songs[s] = Assemble(plans[s], Render(plans[s])));
        return new SongBook(songs, Task.CompletedTask);
    }

    /// <summary>Like <see cref="LoadOrStart"/>, but returns only once every song is made.</summary>
    public static SongBook LoadOrGenerate(string cacheDirectory, Action<string>? log = null)
    {
        var book = LoadOrStart(cacheDirectory, 0, log);
        book.Ready.GetAwaiter().GetResult();
        return book;
    }

    /// <summary>
    /// Reads the songs from <paramref name="cacheDirectory"/>. A song whose files are missing or unreadable is
    /// made again: <paramref name="firstSong"/> before this returns, the others one after another in the
    /// background, each written to the cache once made. Until then their clips are silence of the right
    /// length, so a loop placed early keeps the beat and comes in the moment its song is made. Disk trouble
    /// is logged and never stops the game: the loops then live in memory only. <paramref name="log"/> may be
    /// called from the background.
    /// </summary>
    public static SongBook LoadOrStart(string cacheDirectory, int firstSong, Action<string>? log = null)
    {
        var cache = new SongCache(cacheDirectory, ContentVersion, log);
        var plans = SongCatalogue.Plans();
        var started = Stopwatch.GetTimestamp();
        var clips = new AudioClip[]?[plans.Length];
        Parallel.For(0, plans.Length, s => clips[s] = cache.TryLoad(plans[s]));
        var missing = Enumerable.Range(0, plans.Length).Where(s => clips[s] is null).ToList();
        if (missing.Count == 0)
        {
            log?.Invoke($"Songs loaded from cache in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
            return new SongBook([.. plans.Select((plan, s) => Assemble(plan, clips[s]!))], Task.CompletedTask);
        }

        var first = Math.Clamp(firstSong, 0, plans.Length - 1);
        var made = missing.Count;
        if (missing.Remove(first))
        {
            clips[first] = Render(plans[first]);
            log?.Invoke($"{plans[first].Name} made in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms; {missing.Count} more songs to make");
        }

        foreach (var s in missing)
        {
            clips[s] = [.. plans[s].Loops.Select((_, i) => MakeClip(plans[s], i, new float[SongCatalogue.LoopSamples(plans[s])]))];
        }

        var songs = plans.Select((plan, s) => Assemble(plan, clips[s]!)).ToArray();
        var store = made > missing.Count ? first : -1;
        var rest = Task.Factory.StartNew(() => MakeTheRest(plans, store, missing, songs, cache, log, $"({made * SongCatalogue.LoopsPerSong} loops, {Environment.ProcessorCount} cores)", started), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new SongBook(songs, rest);
    }

    /// <summary>Writes the opening song to the cache (when it was made, not read), then makes and writes each missing one.</summary>
    private static void MakeTheRest(SongPlan[] plans, int store, List<int> missing, Song[] songs, SongCache cache, Action<string>? log, string what, long started)
    {
        if (store >= 0)
        {
            cache.Store(plans[store], songs[store].Clips);
        }

        try
        {
            MakeEach(plans, missing, songs, cache);
        }
        catch (Exception e)
        {
            log?.Invoke($"Could not make the remaining songs ({e.GetType().Name}: {e.Message}); they stay silent");
            throw;
        }

        cache.RemoveOldVersions();
        log?.Invoke($"Songs generated in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms {what}");
    }

    private static void MakeEach(SongPlan[] plans, List<int> missing, Song[] songs, SongCache cache)
    {
        foreach (var s in missing)
        {
            var made = Render(plans[s], BackgroundWork.Options);

            // Into the clips the stage already holds: each loop comes in whole, at its place on the beat.
            for (var i = 0; i < made.Length; i++)
            {
                made[i].Samples.CopyTo(songs[s].Clips[i].Samples, 0);
            }

            cache.Store(plans[s], made);
        }
    }

    internal static AudioClip MakeClip(SongPlan plan, int index, float[] samples) =>
        new($"{plan.Name} - {plan.Loops[index].Name}", samples, 1, AudioMixer.SampleRate)
        {
            Tempo = plan.Tempo,
            BeatsPerBar = SongCatalogue.BeatsPerBar,
            Bars = SongCatalogue.Bars,
        };

    /// <summary>One song's twenty loops, rendered in parallel, then given the song's shared headroom.</summary>
    internal static AudioClip[] Render(SongPlan plan, ParallelOptions? options = null)
    {
        var loops = new double[plan.Loops.Length][];
        Parallel.For(0, loops.Length, options ?? new ParallelOptions(), i => loops[i] = LoopRenderer.Render(plan, i));
        Headroom.Shape(loops, MasterGain, AnySevenCeiling, MostPlaying);
        return [.. loops.Select((loop, i) => MakeClip(plan, i, LoopRenderer.Quantise(loop)))];
    }

    private static Song Assemble(SongPlan plan, AudioClip[] clips)
    {
        var loops = new LoopInfo[plan.Loops.Length];
        for (var i = 0; i < loops.Length; i++)
        {
            loops[i] = new LoopInfo(plan.Loops[i].Name, plan.Loops[i].Group);
        }

        return new Song(plan.Name, plan.Tempo, plan.Key, plan.Style, clips, loops);
    }
}
