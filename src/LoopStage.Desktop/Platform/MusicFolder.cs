namespace LoopStage.Desktop.Platform;

/// <summary>The player's music folder, where recorded takes go (under LoopStage/).</summary>
internal static class MusicFolder
{
    public static string ForThisMachine() =>
        Choose(DataFolders.CurrentPlatform, Environment.GetEnvironmentVariable, DataFolders.HomeFolder);

    /// <summary>XDG_MUSIC_DIR when it is an absolute path, else Music in the home folder. Pure: the environment comes in as arguments.</summary>
    public static string Choose(HostPlatform platform, Func<string, string?> env, string home)
    {
        if (platform == HostPlatform.Linux && env("XDG_MUSIC_DIR") is { } xdg && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        return Path.Combine(home, "Music");
    }
}
