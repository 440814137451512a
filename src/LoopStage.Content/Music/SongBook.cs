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

    private readonly SongPlan[] _plans;
    private readonly SongCache? _cache;
    private readonly Action<string>? _log;

    // Guards the tables below. Samples reach a song's clips only under it, so a song let go stays out.
    private readonly object _gate = new();

    // Asked to be in memory, per clip of each song (as in Song.Every).
    private readonly bool[][] _wanted;

    // In the cache, so its loops may leave memory and be read back; loops that cannot be read back stay.
    private readonly bool[] _stored;

    // Still to be made by the first start's background work, which loads it if it is wanted by then.
    private readonly bool[] _making;

    private readonly Task?[] _reads;
    private readonly Task?[][] _loopReads;

    private SongBook(SongPlan[] plans, Song[] songs, SongCache? cache, Action<string>? log)
    {
        _plans = plans;
        Songs = songs;
        _cache = cache;
        _log = log;
        _wanted = [.. songs.Select(s => s.Every.Select(c => c.IsLoaded).ToArray())];
        _stored = new bool[songs.Length];
        _making = new bool[songs.Length];
        _reads = new Task?[songs.Length];
        _loopReads = [.. songs.Select(s => new Task?[s.Every.Length])];
    }

    /// <summary>Songs in topic order. Their clips are always there; their samples only while loaded (a song's, or one loop's).</summary>
    public IReadOnlyList<Song> Songs { get; }

    /// <summary>The opening song was not in the cache, so its loops were made before <see cref="LoadOrStart"/> returned.</summary>
    public bool OpeningSongMade { get; private set; }

    /// <summary>Done once every song's loops are made; until then a song still being made plays silence in time.</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    /// <summary>Changes whenever a generator's files change, so an old cache is never read as new.</summary>
    public static string ContentVersion => ContentBuild.Version;

    /// <summary>Generates every song in memory, without touching the disk; they all stay loaded.</summary>
    public static SongBook Generate()
    {
        var plans = SongCatalogue.Plans();
        var songs = new Song[plans.Length];
        Parallel.For(0, plans.Length, s => songs[s] = Assemble(plans[s], Render(plans[s])));
        return new SongBook(plans, songs, null, null);
    }

    /// <summary>Like <see cref="LoadOrStart"/>, but returns only once every song is made and loaded.</summary>
    public static SongBook LoadOrGenerate(string cacheDirectory, Action<string>? log = null)
    {
        var book = LoadOrStart(cacheDirectory, 0, log);
        book.Ready.GetAwaiter().GetResult();
        Task.WaitAll([.. Enumerable.Range(0, book.Songs.Count).Select(book.Load)]);
        return book;
    }

    /// <summary>
    /// Reads <paramref name="firstSong"/> from <paramref name="cacheDirectory"/> before this returns, making its
    /// loops when its files are missing or unreadable (its bonus loops then follow in the background); the other
    /// songs stay on disk until <see cref="Load"/> asks for them. Songs not in the cache yet are made one after another in the background and written to it. Until
    /// a song is loaded its clips are silence of the right length, so a loop placed early keeps the beat and
    /// comes in the moment its song is there. Disk trouble is logged and never stops the game: the loops then
    /// live in memory, and stay there. <paramref name="log"/> may be called from the background.
    /// </summary>
    public static SongBook LoadOrStart(string cacheDirectory, int firstSong, Action<string>? log = null)
    {
        var cache = new SongCache(cacheDirectory, ContentVersion, log);
        var plans = SongCatalogue.Plans();
        var started = Stopwatch.GetTimestamp();
        var first = Math.Clamp(firstSong, 0, plans.Length - 1);
        var firstClips = cache.TryLoad(plans[first]);
        var firstMade = firstClips is null;
        var missing = Enumerable.Range(0, plans.Length).Where(s => s != first && !cache.Holds(plans[s])).ToList();
        double[]? bonusRoom = null;
        if (firstMade)
        {
            // A bonus needs a whole set on the stage, so the opening song's bonus loops come after the stage is up.
            (var loops, bonusRoom) = RenderLoops(plans[first]);
            firstClips = [.. loops, .. Shells(plans[first], loops.Length)];
            log?.Invoke($"{plans[first].Name} made in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms (its bonus loops follow); {missing.Count} more songs to make");
        }
        else if (missing.Count == 0)
        {
            log?.Invoke($"Songs loaded from cache in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms ({plans[first].Name}; the others are read when chosen)");
        }

        var songs = plans.Select((plan, s) => Assemble(plan, s == first ? firstClips! : Shells(plan))).ToArray();
        var book = new SongBook(plans, songs, cache, log);
        for (var s = 0; s < plans.Length; s++)
        {
            book._stored[s] = s == first ? !firstMade : !missing.Contains(s);
            book._making[s] = missing.Contains(s) || (s == first && firstMade);
        }

        Array.Fill(book._wanted[first], true);
        book.OpeningSongMade = firstMade;
        if (firstMade || missing.Count > 0)
        {
            var what = $"({(missing.Count + (firstMade ? 1 : 0)) * SongCatalogue.LoopsPerSong} loops, {Environment.ProcessorCount} cores)";
            book.Ready = Task.Factory.StartNew(() => book.MakeTheRest(firstMade ? first : -1, bonusRoom, missing, what, started), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        return book;
    }

    /// <summary>True while every loop of the song is in memory.</summary>
    public bool IsLoaded(int song) => IsWhole(Songs[song]);

    /// <summary>
    /// Brings the song's loops into memory: read back from the cache in the background, or made again when its
    /// copy there is missing or damaged (said in the log). Done at once when they are in memory already. Safe
    /// from any thread; the task never fails.
    /// </summary>
    public Task Load(int song)
    {
        lock (_gate)
        {
            Array.Fill(_wanted[song], true);
            if (IsLoaded(song))
            {
                return Task.CompletedTask;
            }

            return _making[song] ? Made() : ReadSong(song);
        }
    }

    /// <summary>
    /// Brings one of the song's clips (its index as in <see cref="Song.Clips"/>, then its bonus loops) into memory:
    /// read back alone from the cache in the background, or with its whole song when its copy there is missing or
    /// damaged. Done at once when it is in memory already. Safe from any thread; the task never fails.
    /// </summary>
    public Task LoadLoop(int song, int clip)
    {
        lock (_gate)
        {
            _wanted[song][clip] = true;
            if (Songs[song].Every[clip].IsLoaded)
            {
                return Task.CompletedTask;
            }

            if (_making[song])
            {
                return Made();
            }

            if (_reads[song] is { IsCompleted: false } reading)
            {
                return reading;
            }

            ref var read = ref _loopReads[song][clip];
            return read is { IsCompleted: false } ? read : read = Task.Run(() => ReadLoop(song, clip));
        }
    }

    /// <summary>Lets one clip of the song leave memory when the cache can give it back, as <see cref="Unload"/> does a song's.</summary>
    public bool UnloadLoop(int song, int clip)
    {
        lock (_gate)
        {
            _wanted[song][clip] = false;
            var every = Songs[song].Every;
            if (!_stored[song] || !every[clip].IsLoaded)
            {
                return false;
            }

            every[clip].UnloadAudioData();
            return true;
        }
    }

    /// <summary>
    /// Lets the song's loops leave memory when the cache can give them back; sources playing them go on in silence.
    /// A read in flight for it is dropped when it lands. True when loops left memory. Safe from any thread.
    /// </summary>
    public bool Unload(int song)
    {
        lock (_gate)
        {
            Array.Fill(_wanted[song], false);
            return LetUnwantedGo(song);
        }
    }

    private void Read(int song)
    {
        var plan = _plans[song];
        var started = Stopwatch.GetTimestamp();
        try
        {
            var clips = _cache?.TryLoad(plan);
            var stored = true;
            if (clips is null)
            {
                if (_cache is not null && !_cache.Holds(plan))
                {
                    _log?.Invoke($"The song cache has no {plan.Name} any more; making it again");
                }

                clips = Render(plan, BackgroundWork.Options);
                stored = _cache?.Store(plan, clips) ?? false;
            }

            lock (_gate)
            {
                _stored[song] = stored;
                Fill(song, clips);
            }

            // Whatever did not go into the song (it was let go meanwhile) leaves memory now, not at a collection.
            foreach (var clip in clips)
            {
                clip.UnloadAudioData();
            }

            _log?.Invoke($"{plan.Name} loaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        }
        catch (Exception e)
        {
            _log?.Invoke($"Could not load {plan.Name} ({e.GetType().Name}: {e.Message}); it stays silent");
        }
    }

    /// <summary>
    /// Makes the opening song's bonus loops and writes the song to the cache (when it was made, not read), then
    /// makes and writes each missing one.
    /// </summary>
    private void MakeTheRest(int store, double[]? bonusRoom, List<int> missing, string what, long started)
    {
        if (store >= 0)
        {
            var plan = _plans[store];
            var bonus = RenderBonus(plan, bonusRoom!, BackgroundWork.Options);
            lock (_gate)
            {
                Fill(store, bonus, plan.Loops.Length);
                _making[store] = false;
            }

            if (_cache!.Store(plan, Songs[store].Every))
            {
                lock (_gate)
                {
                    _stored[store] = true;
                    LetUnwantedGo(store);
                }
            }
        }

        try
        {
            foreach (var s in missing)
            {
                var made = Render(_plans[s], BackgroundWork.Options);
                var stored = _cache!.Store(_plans[s], made);
                lock (_gate)
                {
                    _making[s] = false;
                    _stored[s] = stored;

                    // Each loop comes in whole, at its place on the beat of a stage that already plays it.
                    Fill(s, made);
                }
            }
        }
        catch (Exception e)
        {
            _log?.Invoke($"Could not make the remaining songs ({e.GetType().Name}: {e.Message}); they stay silent");
            throw;
        }

        _cache!.RemoveOldVersions();
        _log?.Invoke($"Songs generated in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms {what}");
    }

    /// <summary>
    /// Made or read loops into the song's clips from <paramref name="first"/> on, those wanted (all, when the song
    /// is not in the cache to be read back), as 16-bit samples: they are quantised to 16 bits, so nothing is lost
    /// but half the memory. Called under the gate.
    /// </summary>
    private void Fill(int song, AudioClip[] made, int first = 0)
    {
        for (var i = 0; i < made.Length; i++)
        {
            var clip = Songs[song].Every[first + i];
            if (_stored[song] && !_wanted[song][first + i])
            {
                continue;
            }

            if (made[i].IsPcm16)
            {
                clip.SetData(made[i]);
            }
            else
            {
                clip.SetData(LoopRenderer.ToPcm16(made[i].Samples));
            }
        }
    }

    private static bool IsWhole(Song song) => song.Every.All(c => c.IsLoaded);

    /// <summary>Lets the song's unwanted clips leave memory when the cache can give them back; true when any left. Under the gate.</summary>
    private bool LetUnwantedGo(int song)
    {
        var every = Songs[song].Every;
        var letGo = false;
        for (var i = 0; _stored[song] && i < every.Length; i++)
        {
            if (!_wanted[song][i] && every[i].IsLoaded)
            {
                every[i].UnloadAudioData();
                letGo = true;
            }
        }

        return letGo;
    }

    private Task Made() => Ready.ContinueWith(static _ => { }, TaskScheduler.Default);

    /// <summary>The song's read from the cache (or its making again), one at a time. Under the gate.</summary>
    private Task ReadSong(int song) =>
        _reads[song] is { IsCompleted: false } reading ? reading : _reads[song] = Task.Run(() => Read(song));

    /// <summary>One clip read back alone; a missing or damaged copy has its whole song read or made again.</summary>
    private Task ReadLoop(int song, int index)
    {
        var plan = _plans[song];
        var started = Stopwatch.GetTimestamp();
        try
        {
            var read = _cache?.TryLoadOne(plan, index);
            if (read is null)
            {
                lock (_gate)
                {
                    return ReadSong(song);
                }
            }

            lock (_gate)
            {
                if (_wanted[song][index])
                {
                    Songs[song].Every[index].SetData(read);
                }
            }

            // Freed now when it was let go meanwhile, not at a collection.
            read.UnloadAudioData();
            _log?.Invoke($"{Songs[song].Every[index].name} read in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms");
        }
        catch (Exception e)
        {
            _log?.Invoke($"Could not read {plan.Name}'s loop {index + 1} ({e.GetType().Name}: {e.Message}); it stays silent");
        }

        return Task.CompletedTask;
    }

    /// <summary>The song's clips from <paramref name="first"/> on, with their length and tempo, their samples still to come.</summary>
    private static AudioClip[] Shells(SongPlan plan, int first = 0) =>
        [.. Enumerable.Range(first, SongCatalogue.ClipsPerSong - first).Select(i => MakeClip(plan, i, SongCatalogue.LoopSamples(plan)))];

    internal static AudioClip MakeClip(SongPlan plan, int index, float[] samples)
    {
        var clip = MakeClip(plan, index, samples.Length);
        clip.SetData(samples);
        return clip;
    }

    /// <summary>The loop named and timed by its plan, holding <paramref name="read"/>'s samples as they are stored.</summary>
    internal static AudioClip MakeClip(SongPlan plan, int index, AudioClip read)
    {
        var clip = MakeClip(plan, index, read.samples);
        clip.SetData(read);
        return clip;
    }

    private static AudioClip MakeClip(SongPlan plan, int index, int frames) =>
        new($"{plan.Name} - {SongCatalogue.Recipe(plan, index).Name}", frames, 1, AudioMixer.SampleRate)
        {
            Tempo = plan.Tempo,
            BeatsPerBar = SongCatalogue.BeatsPerBar,
            Bars = SongCatalogue.Bars,
        };

    /// <summary>
    /// One song's twenty loops and its bonus loops, rendered in parallel; the twenty are given the song's shared
    /// headroom, and each bonus loop is fitted into what any seven of them leave, so a found bonus never pushes
    /// the mix into the limiter.
    /// </summary>
    internal static AudioClip[] Render(SongPlan plan, ParallelOptions? options = null)
    {
        var every = Synthesise(plan, 0, SongCatalogue.ClipsPerSong, options);
        var (loops, room) = Shape(plan, every[..plan.Loops.Length], options);
        return [.. loops, .. Fit(plan, every[plan.Loops.Length..], room, options)];
    }

    /// <summary>As <see cref="Render"/> without the bonus loops, and the room the loops leave them, for <see cref="RenderBonus"/>.</summary>
    internal static (AudioClip[] Loops, double[] BonusRoom) RenderLoops(SongPlan plan, ParallelOptions? options = null) =>
        Shape(plan, Synthesise(plan, 0, plan.Loops.Length, options), options);

    /// <summary>The song's bonus loops, as <see cref="Render"/> makes them, fitted into the room its loops leave.</summary>
    internal static AudioClip[] RenderBonus(SongPlan plan, double[] bonusRoom, ParallelOptions? options = null) =>
        Fit(plan, Synthesise(plan, plan.Loops.Length, SongCatalogue.ClipsPerSong, options), bonusRoom, options);

    private static double[][] Synthesise(SongPlan plan, int from, int to, ParallelOptions? options)
    {
        var made = new double[to - from][];
        Parallel.For(from, to, options ?? new ParallelOptions(), i => made[i - from] = LoopRenderer.Render(plan, i));
        return made;
    }

    /// <summary>The loops under the song's shared headroom, and the peak any seven of them still reach at each frame.</summary>
    private static (AudioClip[] Loops, double[] Worst) Shape(SongPlan plan, double[][] loops, ParallelOptions? options)
    {
        Headroom.Shape(loops, MasterGain, AnySevenCeiling, MostPlaying, options);
        return (Quantised(plan, 0, loops, options), Headroom.WorstSum(loops, MostPlaying, options));
    }

    private static AudioClip[] Fit(SongPlan plan, double[][] bonus, double[] worst, ParallelOptions? options)
    {
        Parallel.For(0, bonus.Length, options ?? new ParallelOptions(), i => Headroom.Fit(bonus[i], worst, MasterGain, AnySevenCeiling));
        return Quantised(plan, plan.Loops.Length, bonus, options);
    }

    private static AudioClip[] Quantised(SongPlan plan, int first, double[][] made, ParallelOptions? options)
    {
        var clips = new AudioClip[made.Length];
        Parallel.For(0, made.Length, options ?? new ParallelOptions(), i => clips[i] = MakeClip(plan, first + i, LoopRenderer.Quantise(made[i])));
        return clips;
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
