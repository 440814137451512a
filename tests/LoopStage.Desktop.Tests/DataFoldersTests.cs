using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Tests;

public class DataFoldersTests
{
    public static TheoryData<HostPlatform, string?, string?, string, string> Cases => new()
    {
        { HostPlatform.Linux, null, null, "/home/ann/.local/share/LoopStage", "/home/ann/.local/state/LoopStage" },
        { HostPlatform.Linux, "/xdg/data", "/xdg/state", "/xdg/data/LoopStage", "/xdg/state/LoopStage" },
        // A relative XDG value is invalid and ignored.
        { HostPlatform.Linux, "rel/data", "", "/home/ann/.local/share/LoopStage", "/home/ann/.local/state/LoopStage" },
        { HostPlatform.MacOS, null, null, "/home/ann/Library/Application Support/LoopStage", "/home/ann/Library/Logs/LoopStage" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FollowsThePlatformConvention(HostPlatform platform, string? xdgData, string? xdgState, string data, string state)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var folders = DataFolders.Choose(platform, null, k => env.GetValueOrDefault(k), "/home/ann");
        Assert.Equal(new DataFolders(data, state), folders);
        Assert.Equal(Path.Combine(state, "logs"), folders.Logs);
    }

    [Fact]
    public void WindowsUsesRoamingForSavesAndLocalForLogs()
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = "/c/Users/ann/AppData/Roaming", ["LOCALAPPDATA"] = "/c/Users/ann/AppData/Local" };
        var folders = DataFolders.Choose(HostPlatform.Windows, null, k => env.GetValueOrDefault(k), "/c/Users/ann");
        Assert.Equal(Path.Combine("/c/Users/ann/AppData/Roaming", "LoopStage"), folders.Data);
        Assert.Equal(Path.Combine("/c/Users/ann/AppData/Local", "LoopStage"), folders.State);
    }

    [Theory]
    [InlineData(HostPlatform.Linux)]
    [InlineData(HostPlatform.Windows)]
    public void AGivenFolderHoldsEverything(HostPlatform platform)
    {
        var folders = DataFolders.Choose(platform, "/tmp/run1", _ => "/ignored", "/home/ann");
        Assert.Equal(new DataFolders(Path.GetFullPath("/tmp/run1"), Path.GetFullPath("/tmp/run1")), folders);
    }
}
