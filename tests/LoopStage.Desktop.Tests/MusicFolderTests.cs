using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Tests;

public sealed class MusicFolderTests
{
    [Theory]
    [InlineData(HostPlatform.Linux, "/srv/tunes", "/srv/tunes")]
    [InlineData(HostPlatform.Linux, "tunes", "/home/ana/Music")] // a relative value is no folder: ignored
    [InlineData(HostPlatform.Linux, null, "/home/ana/Music")]
    [InlineData(HostPlatform.MacOS, "/srv/tunes", "/home/ana/Music")]
    [InlineData(HostPlatform.Windows, null, "/home/ana/Music")]
    public void TakesGoToTheMusicFolder(HostPlatform platform, string? xdg, string expected)
    {
        var folder = MusicFolder.Choose(platform, name => name == "XDG_MUSIC_DIR" ? xdg : null, "/home/ana");
        Assert.Equal(expected, folder);
    }
}
