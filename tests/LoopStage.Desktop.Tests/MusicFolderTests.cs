/*
 * Checks how the folder for recorded takes is chosen from the platform, the environment and the
 * user-dirs.dirs file. Environment and file access are passed in as functions, so each case
 * supplies its own answers and collects the warnings.
 */
using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Tests;

public sealed class MusicFolderTests
{
    private const string Home = "/home/ana";

    /// <summary>
    /// The file function answers for one exact path, under configHome if given and otherwise under
    /// .config in the home folder. Looking anywhere else yields null, as if the file were missing.
    /// </summary>
    private static (string Folder, List<string> Warnings) Choose(HostPlatform platform, string? xdg, string? userDirs, string? configHome = null)
    {
        var warnings = new List<string>();
        var folder = MusicFolder.Choose(
            platform,
            name => name switch { "XDG_MUSIC_DIR" => xdg, "XDG_CONFIG_HOME" => configHome, _ => null },
            Home,
            path => path == Path.Combine(configHome ?? Home + "/.config", "user-dirs.dirs") ? userDirs : null,
            warnings.Add);
        return (folder, warnings);
    }

    /// <summary>
    /// On Linux the variable comes first, then the file's XDG_MUSIC_DIR line, then Music in the
    /// home folder. Commented lines and other keys are skipped, and $HOME may stand alone. The
    /// other platforms ignore both sources.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Linux, "/srv/tunes", null, "/srv/tunes")]
    [InlineData(HostPlatform.Linux, null, null, "/home/ana/Music")]
    [InlineData(HostPlatform.Linux, null, "XDG_MUSIC_DIR=\"$HOME/Musik\"\n", "/home/ana/Musik")]
    [InlineData(HostPlatform.Linux, null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_MUSIC_DIR=\"/data/Músic\"\n", "/data/Músic")]
    [InlineData(HostPlatform.Linux, null, "#XDG_MUSIC_DIR=\"/old\"\nXDG_MUSIC_DIR=\"$HOME\"", "/home/ana")]
    [InlineData(HostPlatform.Linux, null, "XDG_VIDEOS_DIR=\"$HOME/Videos\"", "/home/ana/Music")]
    [InlineData(HostPlatform.Linux, "/srv/tunes", "XDG_MUSIC_DIR=\"$HOME/Musik\"", "/srv/tunes")] // the variable wins
    [InlineData(HostPlatform.MacOS, "/srv/tunes", "XDG_MUSIC_DIR=\"/data\"", "/home/ana/Music")]
    [InlineData(HostPlatform.Windows, null, null, "/home/ana/Music")]
    public void TakesGoToTheMusicFolder(HostPlatform platform, string? xdg, string? userDirs, string expected)
    {
        var (folder, warnings) = Choose(platform, xdg, userDirs);
        Assert.Equal(expected, folder);
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Only a leading $HOME is expanded. $HOMEWORK begins with the same letters but is another
    /// variable, so matching the bare prefix would wrongly accept it. Each odd value gives exactly
    /// one warning and the default folder.
    /// </summary>
    [Theory]
    [InlineData("tunes", null, "XDG_MUSIC_DIR 'tunes' is not an absolute path")]
    [InlineData(null, "XDG_MUSIC_DIR=\"Music\"", "is 'Music', not \"$HOME/...\" or an absolute path")]
    [InlineData(null, "XDG_MUSIC_DIR=\"$(rm -rf ~)/x\"", "is '$(rm -rf ~)/x'")] // nothing is ever run
    [InlineData(null, "XDG_MUSIC_DIR=\"$XDG_DATA_HOME/Music\"", "is '$XDG_DATA_HOME/Music'")]
    [InlineData(null, "XDG_MUSIC_DIR=\"$HOMEWORK/Music\"", "is '$HOMEWORK/Music'")]
    public void AnOddValueIsNamedAndTakesGoToMusicInTheHomeFolder(string? xdg, string? userDirs, string warning)
    {
        var (folder, warnings) = Choose(HostPlatform.Linux, xdg, userDirs);
        Assert.Equal("/home/ana/Music", folder);
        Assert.Contains(warning, Assert.Single(warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TheUserDirsFileIsReadFromXdgConfigHome()
    {
        // With the config home moved to /cfg, reading the usual .config path would find nothing
        // and give the Music folder instead.
        Assert.Equal("/home/ana/Klang", Choose(HostPlatform.Linux, null, "XDG_MUSIC_DIR=\"$HOME/Klang\"", configHome: "/cfg").Folder);
    }
}
