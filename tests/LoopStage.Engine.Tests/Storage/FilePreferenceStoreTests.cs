using System.Text.Json;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly DateTimeOffset s_now = new(2026, 12, 29, 22, 30, 5, TimeSpan.Zero);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "loopstage-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    private sealed class SimulatedCrash : Exception
    {
    }

    public FilePreferenceStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FilePreferenceStore Open()
    {
        var log = new EngineLog();
        log.AddSink(_log);
        return new FilePreferenceStore(_folder, log, () => s_now);
    }

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    private static Dictionary<string, string> ReadObject(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;

    [Fact]
    public void ValuesSurviveReopeningInOneJsonObjectOfStrings()
    {
        var store = Open();
        store.SetString("GAME", "{\"a\":[1,2],\"b\":\"é\"}");
        store.SetString("gone", "x");
        store.SetString("other", "");
        store.DeleteKey("gone");

        var reopened = Open();

        Assert.True(reopened.TryGetString("GAME", out var game));
        Assert.Equal("{\"a\":[1,2],\"b\":\"é\"}", game);
        Assert.True(reopened.HasKey("other"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(new Dictionary<string, string> { ["GAME"] = game, ["other"] = "" }, ReadObject(PrefsPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsTheBackup()
    {
        var store = Open();
        store.SetString("k", "1");
        Assert.False(File.Exists(BackupPath));

        store.SetString("k", "2");
        store.SetString("j", "3");

        Assert.Equal(new Dictionary<string, string> { ["k"] = "2" }, ReadObject(BackupPath));
        Assert.Equal(new Dictionary<string, string> { ["k"] = "2", ["j"] = "3" }, ReadObject(PrefsPath));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryWriteAndTheRenameLeavesTheOldTextIntact()
    {
        var store = Open();
        store.SetString("k", "old");
        var before = File.ReadAllBytes(PrefsPath);

        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.SetString("k", "new"));

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        var restarted = Open();
        Assert.True(restarted.TryGetString("k", out var value));
        Assert.Equal("old", value);
        Assert.Empty(_log.Lines);

        // The half-done temporary file is no obstacle to the next write.
        restarted.SetString("k", "newer");
        Assert.Equal("newer", ReadObject(PrefsPath)["k"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"k\":\"v")]
    [InlineData("[\"k\"]")]
    [InlineData("{\"k\":5}")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileIsKeptAsideReportedOnceAndTheBackupLoads(string damaged)
    {
        var store = Open();
        store.SetString("k", "good");
        store.SetString("k", "latest");
        File.WriteAllText(PrefsPath, damaged);

        var reopened = Open();

        Assert.True(reopened.TryGetString("k", out var value));
        Assert.Equal("good", value);
        var aside = Path.Combine(_folder, "prefs.unreadable-20261229-223005.txt");
        Assert.Equal(damaged, File.ReadAllText(aside));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Message, StringComparison.Ordinal);
        Assert.Contains($"kept it as {aside}; loaded the backup {BackupPath}", error.Message, StringComparison.Ordinal);

        // The damaged file never becomes the backup.
        reopened.SetString("k", "after");
        Assert.Equal("good", ReadObject(BackupPath)["k"]);
        Assert.Equal("after", ReadObject(PrefsPath)["k"]);
    }

    [Fact]
    public void WithoutAReadableBackupTheStoreStartsEmptyAndKeepsBothFilesAside()
    {
        File.WriteAllText(PrefsPath, "{\"k\":");
        var first = Open();
        Assert.False(first.HasKey("k"));
        Assert.Contains("starting empty (backup: there is none)", Assert.Single(_log.Errors), StringComparison.Ordinal);

        _log.Clear();
        File.WriteAllText(PrefsPath, "{\"k\":");
        File.WriteAllText(BackupPath, "nope");
        var second = Open();

        Assert.False(second.HasKey("k"));
        Assert.Equal(2, _log.Errors.Count);
        Assert.Equal("{\"k\":", File.ReadAllText(Path.Combine(_folder, "prefs.unreadable-20261229-223005-2.txt")));
        Assert.Equal("nope", File.ReadAllText(Path.Combine(_folder, "prefs.backup-unreadable-20261229-223005.txt")));
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void AMissingFileWithABackupLoadsTheBackup()
    {
        var store = Open();
        store.SetString("k", "1");
        store.SetString("k", "2");
        File.Delete(PrefsPath);

        Assert.True(Open().TryGetString("k", out var value));
        Assert.Equal("1", value);
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void AFailedWriteIsReportedOnceAndLeavesTheOldFile()
    {
        var store = Open();
        store.SetString("k", "1");
        var before = File.ReadAllBytes(PrefsPath);
        string[] blocked = [PrefsPath + ".tmp", .. Enumerable.Range(2, 8).Select(n => $"{PrefsPath}.tmp{n}")];
        foreach (var folder in blocked)
        {
            Directory.CreateDirectory(folder);
        }

        store.SetString("k", "2");
        store.SetString("k", "3");

        Assert.Single(_log.Errors);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(store.TryGetString("k", out var value));
        Assert.Equal("3", value);

        Directory.Delete(blocked[^1]);
        store.SetString("j", "4");
        Assert.Equal(new Dictionary<string, string> { ["k"] = "3", ["j"] = "4" }, ReadObject(PrefsPath));
    }

    [Fact]
    public void KeptAsideTextsGoBesideTheFileUnderTimestampedNames()
    {
        var store = Open();

        var first = store.KeepAside("GAMEPLAY_DATA_KEY", "{\"Current");
        var second = store.KeepAside("GAMEPLAY_DATA_KEY", "{\"Other");

        Assert.Equal(Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-223005.txt"), first);
        Assert.Equal(Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-223005-2.txt"), second);
        Assert.Equal("{\"Current", File.ReadAllText(first));
        Assert.Equal("{\"Other", File.ReadAllText(second));
    }
}
