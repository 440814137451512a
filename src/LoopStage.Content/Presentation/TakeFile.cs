namespace LoopStage.Content.Presentation;

/// <summary>Where a recorded take goes: the music folder's LoopStage folder, named by song and time, never over an older take.</summary>
public static class TakeFile
{
    public const string Folder = "LoopStage";

    public static string PathFor(string musicDirectory, string song, DateTimeOffset when, string extension)
    {
        var folder = System.IO.Path.Combine(musicDirectory, Folder);
        var invalid = System.IO.Path.GetInvalidFileNameChars();
        var safe = new string([.. song.Select(c => invalid.Contains(c) ? '-' : c)]).Trim();
        var stem = $"{(safe.Length == 0 ? "Mix" : safe)} {when:yyyy-MM-dd HH-mm-ss}";
        var path = System.IO.Path.Combine(folder, stem + extension);
        for (var n = 2; File.Exists(path); n++)
        {
            path = System.IO.Path.Combine(folder, $"{stem} ({n}){extension}");
        }

        return path;
    }
}
