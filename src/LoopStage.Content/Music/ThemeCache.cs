using LoopStage.Engine.Audio;

namespace LoopStage.Content.Music;

/// <summary>
/// The songs' themes on disk, one 16-bit WAV each under the content version, so a later start reads them
/// instead of making them again. A file that is unreadable or of the wrong length is made again and replaced.
/// </summary>
internal sealed class ThemeCache(string root, string version, Action<string>? log)
{
    private const string Prefix = "themes-";

    private string VersionFolder => Path.Combine(root, Prefix + version);

    /// <summary>The theme of <paramref name="song"/> from the cache, or made and stored when it cannot be read.</summary>
    public AudioClip LoadOrRender(int song)
    {
        var path = PathOf(song);
        if (TryLoad(path, song) is { } cached)
        {
            return cached;
        }

        var clip = SongThemes.Make(song);
        Store(path, clip);
        return clip;
    }

    /// <summary>Makes and stores the theme when the cache has no file for it yet; the samples are not kept. A damaged file is made again when read.</summary>
    public void MakeIfMissing(int song)
    {
        var path = PathOf(song);
        if (!File.Exists(path))
        {
            Store(path, SongThemes.Make(song));
        }
    }

    private string PathOf(int song) => Path.Combine(VersionFolder, $"theme-{song + 1}.wav");

    /// <summary>Themes of older generators are never read again; free their space.</summary>
    public void RemoveOldVersions() => OldCaches.Remove(root, Prefix, VersionFolder, log, "theme caches");

    private AudioClip? TryLoad(string path, int song)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var stream = File.OpenRead(path);
            var clip = WavFile.Read(stream, SongThemes.ClipName(song), keepPcm16: true);
            if (clip.channels == 1 && clip.samples == SongThemes.Samples(song))
            {
                return clip;
            }

            log?.Invoke($"Theme cache {Path.GetFileName(path)} has the wrong shape; making it again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or WavFormatException or ArgumentException or OverflowException)
        {
            log?.Invoke($"Theme cache {Path.GetFileName(path)} is unusable ({e.Message}); making it again");
        }

        return null;
    }

    /// <summary>Written beside its place and renamed in, so a crash never leaves a torn theme behind.</summary>
    private void Store(string path, AudioClip clip)
    {
        try
        {
            Directory.CreateDirectory(VersionFolder);
            // Named by process, so two games starting together never write into each other's file.
            var temporary = $"{path}.{Environment.ProcessId}.tmp";
            using (var stream = File.Create(temporary))
            {
                WavFile.Write(stream, clip, WavFormat.Pcm16);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Could not write the theme cache ({CacheObstacle.Describe(VersionFolder, e)}); the theme is made again at the next start");
        }
    }
}
