using LoopStage.Desktop.Platform;

namespace LoopStage.Desktop.Tests;

/// <summary>Folders the game cannot use are refused in one line naming them, before anything is written.</summary>
public class FolderCheckTests
{
    public static TheoryData<string, string, string> Unusable => new()
    {
        // which folder, how it is broken (under a scratch folder holding a file "plain"), what the line says
        { "data", "plain", "the data folder '{0}' is a file" },
        { "state", "plain/logs", "cannot make the state folder '{0}': '{1}' is a file" },
        { "cache", "plain/deeper/cache", "cannot make the cache folder '{0}': '{1}' is a file" },
        { "data", "relative/saves", "the data folder 'relative/saves' is not an absolute path" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableFolderIsNamedInOneLine(string which, string broken, string expected)
    {
        using var scratch = new TempFolder();
        var plain = scratch.File("plain");
        File.WriteAllText(plain, "not a folder");
        var bad = broken.StartsWith("relative", StringComparison.Ordinal) ? broken : Path.Combine(scratch.Path, broken);
        var good = Path.Combine(scratch.Path, "ok");
        var folders = new DataFolders(which == "data" ? bad : good, which == "state" ? bad : good, which == "cache" ? bad : Path.Combine(good, "cache"));

        var problem = FolderCheck.Prepare(folders);

        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, bad, plain), problem, StringComparison.Ordinal);
    }

    [Fact]
    public void UsableFoldersAreMadeAndLeftClean()
    {
        using var scratch = new TempFolder();
        var folders = DataFolders.Choose(HostPlatform.Linux, Path.Combine(scratch.Path, "run", "data"), _ => null, "/nowhere");

        Assert.Null(FolderCheck.Prepare(folders));

        Assert.True(Directory.Exists(folders.Cache));
        Assert.Equal([folders.Cache], Directory.GetFileSystemEntries(folders.Data));
    }

    [Fact]
    public void AMissingHomeIsRefusedRatherThanMadeOrLeftRelative()
    {
        var fromHome = DataFolders.Choose(HostPlatform.Linux, null, _ => null, "/no/such/home");
        Assert.Contains("the home folder '/no/such/home' does not exist", FolderCheck.MissingHome(fromHome, "/no/such/home"), StringComparison.Ordinal);

        // XDG folders that do not lean on the home folder, or a given data folder, need no home.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/x/data", ["XDG_STATE_HOME"] = "/x/state", ["XDG_CACHE_HOME"] = "/x/cache" };
        Assert.Null(FolderCheck.MissingHome(DataFolders.Choose(HostPlatform.Linux, null, env.GetValueOrDefault, "/no/such/home"), "/no/such/home"));
        Assert.Null(FolderCheck.MissingHome(DataFolders.Choose(HostPlatform.Linux, "/tmp/d", _ => null, "/no/such/home"), "/no/such/home"));

        // An empty home (the system could not say) gives relative folders, which are refused.
        var relative = DataFolders.Choose(HostPlatform.Linux, null, _ => null, "");
        Assert.Contains("is not an absolute path", FolderCheck.Prepare(relative), StringComparison.Ordinal);
    }
}
