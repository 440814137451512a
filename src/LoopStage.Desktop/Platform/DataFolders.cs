namespace LoopStage.Desktop.Platform;

/// <summary>Where saves (<see cref="Data"/>), logs (<see cref="State"/>) and regenerable pictures and songs (<see cref="Cache"/>) live.</summary>
internal sealed record DataFolders(string Data, string State, string Cache)
{
    public const string AppFolder = "LoopStage";

    public string Logs => Path.Combine(State, "logs");

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <remarks>
    /// The home folder is taken as the environment names it even when it does not exist yet: asking the system to
    /// verify it returns an empty path for a missing one, and the saves would land under the current folder.
    /// </remarks>
    public static DataFolders ForThisMachine(string? dataDir) =>
        Choose(CurrentPlatform, dataDir, Environment.GetEnvironmentVariable, HomeFolder);

    public static string HomeFolder => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Whether any of the folders lies inside <paramref name="folder"/>.</summary>
    public bool AnyUnder(string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return folder.Length > 0 && (Data.StartsWith(root, StringComparison.Ordinal) || State.StartsWith(root, StringComparison.Ordinal) || Cache.StartsWith(root, StringComparison.Ordinal));
    }

    /// <summary>
    /// The platform's convention, or everything under <paramref name="dataDir"/> when one is given. Pure: the
    /// environment and home folder come in as arguments.
    /// </summary>
    public static DataFolders Choose(HostPlatform platform, string? dataDir, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var dir = Path.GetFullPath(dataDir);
            return new DataFolders(dir, dir, Path.Combine(dir, "cache"));
        }

        switch (platform)
        {
            case HostPlatform.Windows:
                {
                    var roaming = Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                    var local = Absolute(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                    return new DataFolders(Path.Combine(roaming, AppFolder), Path.Combine(local, AppFolder), Path.Combine(local, AppFolder, "cache"));
                }

            case HostPlatform.MacOS:
                return new DataFolders(
                    Path.Combine(home, "Library", "Application Support", AppFolder),
                    Path.Combine(home, "Library", "Logs", AppFolder),
                    Path.Combine(home, "Library", "Caches", AppFolder));
            default:
                {
                    // XDG: a relative value is invalid and must be ignored.
                    var data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                    var state = Absolute(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
                    var cache = Absolute(env("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
                    return new DataFolders(Path.Combine(data, AppFolder), Path.Combine(state, AppFolder), Path.Combine(cache, AppFolder));
                }
        }
    }

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
