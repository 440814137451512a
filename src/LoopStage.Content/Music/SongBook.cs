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

    /// <summary>One song's twenty loops, rendered in parallel, then given the song's shared headroom.</summary>
    internal static AudioClip[] Render(SongPlan plan)
    {
        var loops = new double[plan.Loops.Length][];
        Parallel.For(0, loops.Length, i => loops[i] = LoopRenderer.Render(plan, i));
        Headroom.Shape(loops, MasterGain, AnySevenCeiling, MostPlaying);
        return [.. loops.Select((loop, i) => MakeClip(plan, i, LoopRenderer.Quantise(loop)))];
    }

    private static Song[] Generate(SongPlan[] plans, int[] which)
    {
        var songs = new Song[which.Length];
        Parallel.For(0, which.Length, k => songs[k] = Assemble(plans[which[k]], Render(plans[which[k]])));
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
