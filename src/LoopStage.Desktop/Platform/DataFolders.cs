namespace LoopStage.Desktop.Platform;

/// <summary>Where saves and caches (<see cref="Data"/>) and logs (<see cref="State"/>) live.</summary>
internal sealed record DataFolders(string Data, string State)
{
    public const string AppFolder = "LoopStage";

    public string Logs => Path.Combine(State, "logs");

    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    public static DataFolders ForThisMachine(string? dataDir) =>
        Choose(CurrentPlatform, dataDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The platform's convention, or everything under <paramref name="dataDir"/> when one is given. Pure: the
    /// environment and home folder come in as arguments.
    /// </summary>
    public static DataFolders Choose(HostPlatform platform, string? dataDir, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var dir = Path.GetFullPath(dataDir);
            return new DataFolders(dir, dir);
        }

        switch (platform)
        {
            case HostPlatform.Windows:
                {
                    var roaming = Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                    var local = Absolute(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                    return new DataFolders(Path.Combine(roaming, AppFolder), Path.Combine(local, AppFolder));
                }

            case HostPlatform.MacOS:
                return new DataFolders(
                    Path.Combine(home, "Library", "Application Support", AppFolder),
                    Path.Combine(home, "Library", "Logs", AppFolder));
            default:
                {
                    // XDG: a relative value is invalid and must be ignored.
                    var data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                    var state = Absolute(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
                    return new DataFolders(Path.Combine(data, AppFolder), Path.Combine(state, AppFolder));
                }
        }
    }

    private static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) ? path : null;
}
