namespace LoopStage.Desktop.Platform;

/// <summary>
/// Makes the data and state folders before anything is written there, and says in one line what is wrong with
/// one that cannot be used: a file in the way, a folder that cannot be made, a read-only disk, a relative path.
/// </summary>
internal static class FolderCheck
{
    private const string ProbeName = ".write-check";

    /// <summary>The folders for this run, ready; null after one line on <paramref name="errors"/> when they cannot be used.</summary>
    /// <param name="errors">Asked for only when there is a problem: setting up the console takes a start several milliseconds.</param>
    public static DataFolders? Open(string? dataDir, Func<TextWriter> errors)
    {
        var folders = DataFolders.ForThisMachine(dataDir);
        var home = DataFolders.HomeFolder;
        if ((MissingHome(folders, home) ?? Prepare(folders)) is not { } problem)
        {
            return folders;
        }

        errors().WriteLine($"LoopStage: {problem}");
        return null;
    }

    /// <summary>Null when both folders exist and take a file; else the problem, naming the folder.</summary>
    public static string? Prepare(DataFolders folders) =>
        Problem("data", folders.Data) ?? Problem("state", folders.State) ?? Problem("cache", folders.Cache);

    /// <summary>A home folder that does not exist is a broken environment; folders made inside it would be a surprise.</summary>
    public static string? MissingHome(DataFolders folders, string home) =>
        Path.IsPathRooted(home) && folders.AnyUnder(home) && !Directory.Exists(home)
            ? $"the home folder '{home}' does not exist; set HOME (or XDG_DATA_HOME, XDG_STATE_HOME and XDG_CACHE_HOME), or give --data-dir DIR"
            : null;

    private static string? Problem(string what, string folder)
    {
        if (!Path.IsPathRooted(folder))
        {
            return $"the {what} folder '{folder}' is not an absolute path (is HOME set to an existing folder?); give one with --data-dir DIR";
        }

        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at == folder ? $"the {what} folder '{folder}' is a file" : $"cannot make the {what} folder '{folder}': '{at}' is a file";
            }
        }

        try
        {
            Directory.CreateDirectory(folder);

            // Made, but perhaps on a read-only disk: only a write says so.
            var probe = Path.Combine(folder, ProbeName);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"cannot use the {what} folder '{folder}': {e.Message}";
        }
    }
}
