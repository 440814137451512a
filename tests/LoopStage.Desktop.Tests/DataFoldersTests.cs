/*
 * Checks how DataFolders.Choose picks the data, state and cache folders from a platform, an
 * optional given folder, an environment lookup and a home folder. The lookup is passed in as a
 * function, so every platform's rules can be tested on any machine without touching its real
 * environment.
 */
using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Tests;

public class DataFoldersTests
{
    public static TheoryData<HostPlatform, string?, string, string, string> Cases => new()
    {
        { HostPlatform.Linux, null, "/home/ann/.local/share/LoopStage", "/home/ann/.local/state/LoopStage", "/home/ann/.cache/LoopStage" },
        { HostPlatform.Linux, "/xdg", "/xdg/data/LoopStage", "/xdg/state/LoopStage", "/xdg/cache/LoopStage" },
        // A relative XDG value is invalid and ignored.
        { HostPlatform.Linux, "rel", "/home/ann/.local/share/LoopStage", "/home/ann/.local/state/LoopStage", "/home/ann/.cache/LoopStage" },
        { HostPlatform.MacOS, null, "/home/ann/Library/Application Support/LoopStage", "/home/ann/Library/Logs/LoopStage", "/home/ann/Library/Caches/LoopStage" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FollowsThePlatformConvention(HostPlatform platform, string? xdgRoot, string data, string state, string cache)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgRoot + "/data",
            ["XDG_STATE_HOME"] = xdgRoot + "/state",
            ["XDG_CACHE_HOME"] = xdgRoot + "/cache",
        };
        // The lookup has to answer null itself when there is no root: null + "/data" is "/data" in
        // C#, an absolute path that would look like a real setting.
        var folders = DataFolders.Choose(platform, null, k => xdgRoot is null ? null : env.GetValueOrDefault(k), "/home/ann");
        Assert.Equal(new DataFolders(data, state, cache), folders);
        Assert.Equal(Path.Combine(state, "logs"), folders.Logs);
    }

    [Fact]
    public void WindowsUsesRoamingForSavesAndLocalForLogs()
    {
        // The expected paths below are built with Path.Combine, so the separators match whichever
        // system runs the test.
        var env = new Dictionary<string, string?> { ["APPDATA"] = "/c/Users/ann/AppData/Roaming", ["LOCALAPPDATA"] = "/c/Users/ann/AppData/Local" };
        var folders = DataFolders.Choose(HostPlatform.Windows, null, k => env.GetValueOrDefault(k), "/c/Users/ann");
        Assert.Equal(Path.Combine("/c/Users/ann/AppData/Roaming", "LoopStage"), folders.Data);
        Assert.Equal(Path.Combine("/c/Users/ann/AppData/Local", "LoopStage"), folders.State);
        Assert.Equal(Path.Combine("/c/Users/ann/AppData/Local", "LoopStage", "cache"), folders.Cache);
    }

    [Theory]
    [InlineData(HostPlatform.Linux)]
    [InlineData(HostPlatform.Windows)]
    public void AGivenFolderHoldsEverything(HostPlatform platform)
    {
        // The lookup answers every name with "/ignored", so a folder still taken from the
        // environment would show in the result.
        var folders = DataFolders.Choose(platform, "/tmp/run1", _ => "/ignored", "/home/ann");
        // Expected as a full path, since on Windows "/tmp/run1" gains a drive.
        var dir = Path.GetFullPath("/tmp/run1");
        Assert.Equal(new DataFolders(dir, dir, Path.Combine(dir, "cache")), folders);
    }
}
