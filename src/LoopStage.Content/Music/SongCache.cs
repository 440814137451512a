using LoopStage.Content.Music.Patterns;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// Generated loops on disk: one folder per content version, one per song, one 16-bit WAV per loop.
/// Anything unreadable, cut short or of the wrong shape counts as missing, so the song is made again.
/// </summary>
internal sealed class SongCache(string root, string version, Action<string>? log)
{
    private const string Prefix = "songs-";

    // A file in the way stops every song below it; it is said once, not once a song.
    private readonly HashSet<string> _obstaclesSaid = new(StringComparer.Ordinal);

    private string VersionFolder => Path.Combine(root, Prefix + version);

    /// <summary>True when the cache has a folder for the song; whether its loops read well shows in <see cref="TryLoad"/>.</summary>
    public bool Holds(SongPlan plan) => Directory.Exists(SongFolder(plan));

    public AudioClip[]? TryLoad(SongPlan plan)
    {
        var folder = SongFolder(plan);
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var clips = new AudioClip?[SongCatalogue.ClipsPerSong];
        var problems = new string?[clips.Length];
        Parallel.For(0, clips.Length, i => clips[i] = Read(folder, plan, i, out problems[i]));
        var problem = Array.Find(problems, p => p is not null);
        if (problem is not null)
        {
            log?.Invoke($"Song cache for {plan.Name} is unusable ({problem}); making it again");
            foreach (var clip in clips)
            {
                clip?.UnloadAudioData();
            }

            return null;
        }

        return clips!;
    }

    /// <summary>One loop of the song (its index as in <see cref="Song.Every"/>), or null when it is missing or damaged: the whole song's read then says why.</summary>
    public AudioClip? TryLoadOne(SongPlan plan, int index) => Read(SongFolder(plan), plan, index, out _);

    private static AudioClip? Read(string folder, SongPlan plan, int index, out string? problem)
    {
        var path = LoopPath(folder, index);
        try
        {
            using var stream = File.OpenRead(path);
            var clip = WavFile.Read(stream, keepPcm16: true);
            if (clip.channels != 1 || clip.samples != SongCatalogue.LoopSamples(plan) || clip.Tempo != plan.Tempo || clip.Bars != SongCatalogue.Bars)
            {
                problem = $"{Path.GetFileName(path)} has the wrong shape";
                clip.UnloadAudioData();
                return null;
            }

            problem = null;
            return SongBook.MakeClip(plan, index, clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or WavFormatException or ArgumentException or OverflowException)
        {
            problem = Directory.Exists(path) ? $"{Path.GetFileName(path)} is a folder, not a file" : $"{Path.GetFileName(path)}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Writes each file beside its place and renames it in, so a crash never leaves a torn loop behind; true
    /// when every loop is in the cache.
    /// </summary>
    public bool Store(SongPlan plan, AudioClip[] clips)
    {
        var folder = SongFolder(plan);
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = 0; i < clips.Length; i++)
            {
                var path = LoopPath(folder, i);
                var temporary = path + ".tmp";
                using (var stream = File.Create(temporary))
                {
                    WavFile.Write(stream, clips[i], WavFormat.Pcm16);
                }

                File.Move(temporary, path, overwrite: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var obstacle = CacheObstacle.Describe(folder, e);
            if (obstacle != e.Message)
            {
                if (_obstaclesSaid.Add(obstacle))
                {
                    log?.Invoke($"The song cache cannot be written: {obstacle}. The songs are made in memory at every start until it is moved away.");
                }

                return false;
            }

            log?.Invoke($"Could not write the song cache for {plan.Name} ({e.Message}); keeping it in memory");
            return false;
        }
    }

    /// <summary>Loops of older generators are never read again; free their space.</summary>
    public void RemoveOldVersions() => OldCaches.Remove(root, Prefix, VersionFolder, log, "song caches");

    private string SongFolder(SongPlan plan) => Path.Combine(VersionFolder, Slug(plan.Name));

    private static string LoopPath(string folder, int index) => Path.Combine(folder, $"{index + 1:00}.wav");

    private static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '-');
}
