using System.Diagnostics;
using LoopStage.Content.Music.Patterns;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// The game's songs. Loops are synthesised on first start (every core at once) and cached as WAV under
/// the content version; later starts read the cache.
/// </summary>
public sealed class SongBook
{
    /// <summary>
    /// Gain for the music bus: the seven loudest loops of any song summed at this gain stay below full
    /// scale (every drum loop peaks near -6 dBFS on the downbeat, so they pile up there), and a typical
    /// seven-loop mix sits near -17 dBFS RMS, leaving the limiter next to nothing to do.
    /// </summary>
    public const float MasterGain = 0.47f;

    internal SongBook(Song[] songs) => Songs = songs;

    /// <summary>Songs in topic order.</summary>
    public IReadOnlyList<Song> Songs { get; }

    /// <summary>Changes whenever the generator is rebuilt differently, so an old cache is never read as new.</summary>
    public static string ContentVersion => ContentBuild.Version;

    /// <summary>Generates every song in memory, without touching the disk.</summary>
    public static SongBook Generate()
    {
        var plans = SongCatalogue.Plans();
        return new SongBook(Generate(plans, Enumerable.Range(0, plans.Length).ToArray()));
    }

    /// <summary>
    /// Reads the songs from <paramref name="cacheDirectory"/>, generating and writing any song whose
    /// files are missing or unreadable. Disk trouble is logged and never stops the game: the loops are
    /// then generated and kept in memory.
    /// </summary>
    public static SongBook LoadOrGenerate(string cacheDirectory, Action<string>? log = null)
    {
        var cache = new SongCache(cacheDirectory, ContentVersion, log);
        var plans = SongCatalogue.Plans();
        var songs = new Song[plans.Length];
        var missing = new List<int>();
        var clock = Stopwatch.StartNew();
        for (var s = 0; s < plans.Length; s++)
        {
            var clips = cache.TryLoad(plans[s]);
            if (clips is null)
            {
                missing.Add(s);
            }
            else
            {
                songs[s] = Assemble(plans[s], clips);
            }
        }

        if (missing.Count == 0)
        {
            log?.Invoke($"Songs loaded from cache in {clock.ElapsedMilliseconds} ms");
            return new SongBook(songs);
        }

        var made = Generate(plans, [.. missing]);
        for (var k = 0; k < missing.Count; k++)
        {
            songs[missing[k]] = made[k];
            cache.Store(plans[missing[k]], made[k].Clips);
        }

        cache.RemoveOldVersions();
        log?.Invoke($"Songs generated in {clock.ElapsedMilliseconds} ms ({missing.Count * SongCatalogue.LoopsPerSong} loops, {Environment.ProcessorCount} cores)");
        return new SongBook(songs);
    }

    internal static AudioClip MakeClip(SongPlan plan, int index, float[] samples) =>
        new($"{plan.Name} - {plan.Loops[index].Name}", samples, 1, AudioMixer.SampleRate)
        {
            Tempo = plan.Tempo,
            BeatsPerBar = SongCatalogue.BeatsPerBar,
            Bars = SongCatalogue.Bars,
        };

    private static Song[] Generate(SongPlan[] plans, int[] which)
    {
        var clips = new AudioClip[which.Length][];
        for (var k = 0; k < which.Length; k++)
        {
            clips[k] = new AudioClip[SongCatalogue.LoopsPerSong];
        }

        Parallel.For(0, which.Length * SongCatalogue.LoopsPerSong, job =>
        {
            var (k, loop) = Math.DivRem(job, SongCatalogue.LoopsPerSong);
            var plan = plans[which[k]];
            clips[k][loop] = MakeClip(plan, loop, LoopRenderer.Render(plan, loop));
        });

        var songs = new Song[which.Length];
        for (var k = 0; k < which.Length; k++)
        {
            songs[k] = Assemble(plans[which[k]], clips[k]);
        }

        return songs;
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
