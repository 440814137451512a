namespace LoopStage.Desktop.Platform;

/// <summary>The player's music folder, where recorded takes go (under LoopStage/).</summary>
internal static class MusicFolder
{
    private static readonly char[] s_shell = ['$', '`', '"', '\\'];

    public static string ForThisMachine(Action<string> warn) =>
        Choose(DataFolders.CurrentPlatform, Environment.GetEnvironmentVariable, DataFolders.HomeFolder, ReadOrNull, warn);

    /// <summary>
    /// On Linux XDG_MUSIC_DIR, else the desktop's user-dirs file (<c>$XDG_CONFIG_HOME/user-dirs.dirs</c>), else Music
    /// in the home folder; elsewhere Music in the home folder. A value that is not an absolute path is named in
    /// <paramref name="warn"/> and passed over. Pure: the environment and the file come in as arguments.
    /// </summary>
    public static string Choose(HostPlatform platform, Func<string, string?> env, string home, Func<string, string?> readFile, Action<string> warn)
    {
        var fallback = Path.Combine(home, "Music");
        if (platform != HostPlatform.Linux)
        {
            return fallback;
        }

        if (env("XDG_MUSIC_DIR") is { Length: > 0 } xdg)
        {
            if (Path.IsPathFullyQualified(xdg))
            {
                return xdg;
            }

            warn($"XDG_MUSIC_DIR '{xdg}' is not an absolute path; it is not used for recordings");
        }

        var config = env("XDG_CONFIG_HOME") is { } c && Path.IsPathFullyQualified(c) ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (readFile(dirs) is not { } text || UserDirsValue(text, "XDG_MUSIC_DIR") is not { } value)
        {
            return fallback;
        }

        if (FromUserDirs(value, home) is { } folder)
        {
            return folder;
        }

        warn($"XDG_MUSIC_DIR in {dirs} is '{value}', not \"$HOME/...\" or an absolute path; takes go to {fallback}");
        return fallback;
    }

    /// <summary>The last assignment of <paramref name="name"/> in a user-dirs file, its quotes taken off; null when none.</summary>
    private static string? UserDirsValue(string text, string name)
    {
        string? value = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(name + "=", StringComparison.Ordinal))
            {
                continue;
            }

            value = line[(name.Length + 1)..];
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
            {
                value = value[1..^1];
            }
        }

        return value;
    }

    /// <summary>"$HOME/x" in the home folder, or an absolute path; any other variable, quote or command is refused.</summary>
    private static string? FromUserDirs(string value, string home)
    {
        var path = value.StartsWith("$HOME", StringComparison.Ordinal) && (value.Length == 5 || value[5] == '/')
            ? Path.Join(home, value[5..].TrimStart('/'))
            : value;
        return path.IndexOfAny(s_shell) < 0 && Path.IsPathFullyQualified(path) ? path : null;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
