/*
 * Tests a preference store that keeps string entries in memory and writes them as one JSON object
 * to prefs.json, with the previous file as its backup. Changes are written in the background and
 * Save waits for them, so a test must settle the stores before it looks at the disk. Open settles
 * earlier stores and then loads the same folder again, which stands for a restart. The tests
 * damage, delete or block files between these steps and check the surviving values, the files kept
 * aside and the log lines, which all the stores of a test share.
 */
using System.Text.Json;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The clock stands still, so the names of files kept aside are known in advance: this moment
    /// gives 20261229-223005. Two files kept in the same second show how name clashes are settled.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2026, 12, 29, 22, 30, 5, TimeSpan.Zero);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "loopstage-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();

    private sealed class SimulatedCrash : Exception
    {
    }

    public FilePreferenceStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Writers must be finished before the folder goes, or one could still be using it during
        // the delete.
        Settle();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Stores stay listed after a later one is opened, so Settle also waits for changes made
    /// through an older store.
    /// </summary>
    private readonly List<FilePreferenceStore> _opened = [];

    private FilePreferenceStore Open()
    {
        // Without this wait the new store could load the file before an earlier store had finished
        // writing it.
        Settle();
        var log = new EngineLog();
        log.AddSink(_log);
        var store = new FilePreferenceStore(_folder, log, () => s_now);
        _opened.Add(store);
        return store;
    }

    /// <summary>One change, on the disk before the next: as when a player's changes are far apart, so none is skipped.</summary>
    private static void Write(FilePreferenceStore store, string key, string value)
    {
        store.SetString(key, value);
        store.Save();
    }

    /// <summary>Waits for every store's writer, as a caller does before it relies on the disk.</summary>
    private void Settle() => _opened.ForEach(s => s.Save());

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    // The entries as a reader that knows nothing of checksums sees them, less the checksums member.
    private Dictionary<string, string> ReadObject(string path)
    {
        Settle();
        var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
        // Fails if the checksums entry is missing, so this helper fits only files the store wrote,
        // not those a test wrote by hand.
        Assert.True(entries.Remove("#checksums"));
        return entries;
    }

    [Fact]
    public void ValuesSurviveReopeningInOneJsonObjectOfStrings()
    {
        var store = Open();
        Write(store, "GAME", "{\"a\":[1,2],\"b\":\"é\"}");
        Write(store, "gone", "x");
        // An empty string is a value and must survive as an entry, unlike the key deleted next.
        Write(store, "other", "");
        // No Save follows here; the wait inside Open brings the deletion to the disk.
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
        Write(store, "k", "1");
        Settle();
        // The first write had no earlier file to keep.
        Assert.False(File.Exists(BackupPath));

        Write(store, "k", "2");
        Write(store, "j", "3");

        // The file went through three states: k=1, then k=2, then k=2 with j=3. The backup is the
        // one before the last.
        Assert.Equal(new Dictionary<string, string> { ["k"] = "2" }, ReadObject(BackupPath));
        Assert.Equal(new Dictionary<string, string> { ["k"] = "2", ["j"] = "3" }, ReadObject(PrefsPath));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryWriteAndTheRenameLeavesTheOldTextIntact()
    {
        var store = Open();
        Write(store, "k", "old");
        Settle();
        var before = File.ReadAllBytes(PrefsPath);

        // The hook throws after the temporary file is written and before it replaces the old one.
        // The exception does not come out of Save; it is recorded in SaveProblem.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Write(store, "k", "new");

        Settle();
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Contains(nameof(SimulatedCrash), store.SaveProblem, StringComparison.Ordinal);
        // Drops what the failed write logged, so the check below covers the restart: an intact old
        // file must load without a word.
        _log.Clear();
        var restarted = Open();
        Assert.True(restarted.TryGetString("k", out var value));
        Assert.Equal("old", value);
        Assert.Empty(_log.Lines);

        // The half-done temporary file is no obstacle to the next write.
        Write(restarted, "k", "newer");
        Assert.Equal("newer", ReadObject(PrefsPath)["k"]);
    }

    /// <summary>
    /// The cases are an empty file, text cut off inside a string, an array as the root, a value
    /// that is not a string, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"k\":\"v")]
    [InlineData("[\"k\"]")]
    [InlineData("{\"k\":5}")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileIsKeptAsideReportedOnceAndTheBackupLoads(string damaged)
    {
        var store = Open();
        Write(store, "k", "good");
        // The second write is what creates the backup, which then holds "good". "latest" exists
        // only in the file about to be damaged, so "good" is the value to expect.
        Write(store, "k", "latest");
        Settle();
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
        Write(reopened, "k", "after");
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
        // The first damaged file was moved aside within the same fixed second, so this one has to
        // take the name ending in -2.
        File.WriteAllText(PrefsPath, "{\"k\":");
        File.WriteAllText(BackupPath, "nope");
        var second = Open();

        Assert.False(second.HasKey("k"));
        // One error for each of the two unreadable files.
        Assert.Equal(2, _log.Errors.Count);
        Assert.Equal("{\"k\":", File.ReadAllText(Path.Combine(_folder, "prefs.unreadable-20261229-223005-2.txt")));
        Assert.Equal("nope", File.ReadAllText(Path.Combine(_folder, "prefs.backup-unreadable-20261229-223005.txt")));
        Assert.False(File.Exists(BackupPath));
    }

    [Fact]
    public void AMissingFileWithABackupLoadsTheBackup()
    {
        var store = Open();
        Write(store, "k", "1");
        Write(store, "k", "2");
        Settle();
        File.Delete(PrefsPath);

        Assert.True(Open().TryGetString("k", out var value));
        Assert.Equal("1", value);
        // A missing file is only a warning, since there was no damaged text to keep aside.
        Assert.Single(_log.Warnings);
    }

    [Fact]
    public void AFailedWriteIsReportedOnceAndLeavesTheOldFile()
    {
        var store = Open();
        Write(store, "k", "1");
        Settle();
        var before = File.ReadAllBytes(PrefsPath);
        // Blocks all nine names the writer tries: .tmp, and .tmp2 to .tmp9, as Range(2, 8) yields
        // 2 to 9.
        string[] blocked = [PrefsPath + ".tmp", .. Enumerable.Range(2, 8).Select(n => $"{PrefsPath}.tmp{n}")];
        foreach (var folder in blocked)
        {
            Directory.CreateDirectory(folder);
        }

        Write(store, "k", "2");
        Write(store, "k", "3");

        // Two writes failed but one error was logged; SaveProblem is what keeps telling that
        // saving does not work.
        Assert.Single(_log.Errors);
        Assert.StartsWith($"the temporary files beside {PrefsPath} are blocked by folders", store.SaveProblem, StringComparison.Ordinal);
        Settle();
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // The value in memory moves on to 3 although the disk still holds 1.
        Assert.True(store.TryGetString("k", out var value));
        Assert.Equal("3", value);

        // Freeing the last name alone is enough. The next write stores the whole state, so it also
        // brings k=3, whose own write had failed.
        Directory.Delete(blocked[^1]);
        Write(store, "j", "4");
        Assert.Equal(new Dictionary<string, string> { ["k"] = "3", ["j"] = "4" }, ReadObject(PrefsPath));
        Assert.Null(store.SaveProblem);
        Assert.Contains($"Preferences are being saved to {PrefsPath} again", _log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void SeveralEntriesSetTogetherAreOneWriteAndAFileWithoutChecksumsStillLoads()
    {
        File.WriteAllText(PrefsPath, "{\"a\":\"1\",\"b\":\"2\"}");
        var store = Open();
        Assert.True(store.TryGetString("b", out var b) && b == "2");

        store.SetStrings([new("a", "10"), new("c", "30")]);

        // The old file went whole into the backup: the set was one replace, not two.
        Settle();
        // Two separate replaces would have left a=10 in the backup. The text is parsed directly
        // here because a file written by hand has no checksums entry for ReadObject to remove.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(BackupPath)));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "10", ["b"] = "2", ["c"] = "30" }, ReadObject(PrefsPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ABurstOfChangesEndsWithTheNewestOnTheDiskAndTheBackupHoldsAnEarlierWholeState()
    {
        var store = Open();
        // Saved first, so that a file exists before the burst and -1 is the lowest value the
        // backup can hold.
        store.SetStrings([new("n", "-1"), new("same n", "-1")]);
        store.Save();
        for (var i = 0; i < 200; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Nothing waits between the changes, so the writer may skip states. Both entries
            // always get the same number; a backup in which they differ would mix two states.
            store.SetStrings([new("n", n), new("same n", n)]);
        }

        var file = ReadObject(PrefsPath);
        var backup = ReadObject(BackupPath);
        Assert.Equal(("199", "199"), (file["n"], file["same n"]));
        Assert.Equal(backup["n"], backup["same n"]);
        // If the whole burst ends in one write the backup holds -1, and if every change is written
        // it holds 198. 199 would mean that the newest state had become its own backup.
        Assert.InRange(int.Parse(backup["n"], System.Globalization.CultureInfo.InvariantCulture), -1, 198);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheBackupIsNeverReplacedByAFileThatLacksAnEntryTheBackupHolds()
    {
        File.WriteAllText(PrefsPath, "{\"game\":\"unlocks\"}");
        File.WriteAllText(BackupPath, "{\"game\":\"unlocks\",\"settings\":\"on\"}");

        // The file now holds only "game"; the backup holds both.
        var reopened = Open();
        Assert.True(reopened.TryGetBackupString("settings", out var kept) && kept == "on");
        Write(reopened, "game", "more unlocks");

        Settle();
        // The file lacked the settings entry, so moving it over the backup would have lost the
        // only copy of that entry.
        Assert.Equal("{\"game\":\"unlocks\",\"settings\":\"on\"}", File.ReadAllText(BackupPath));

        // Once the file holds every entry again it may become the backup.
        Write(reopened, "settings", "on");
        // The write before this one replaced a file that still lacked settings, so it left the
        // backup alone. This one replaces a file with both entries, which becomes the backup with
        // "more unlocks".
        Write(reopened, "game", "most unlocks");
        Assert.Equal(new Dictionary<string, string> { ["game"] = "more unlocks", ["settings"] = "on" }, ReadObject(BackupPath));
    }

    [Fact]
    public void AFolderWhereTheBackupGoesIsSaidOnceAndSavingGoesOn()
    {
        var store = Open();
        Write(store, "k", "1");
        Directory.CreateDirectory(BackupPath);

        Write(store, "k", "2");
        Write(store, "k", "3");

        Assert.Equal("3", ReadObject(PrefsPath)["k"]);
        // A backup that cannot be refreshed does not count as a saving problem; it gives one
        // warning over both writes.
        Assert.Null(store.SaveProblem);
        Assert.Equal($"Preferences backup {BackupPath} could not be replaced (it is a folder, not a file); saving {PrefsPath} without refreshing it", Assert.Single(_log.Warnings));
    }

    [Fact]
    public void KeptAsideTextsGoBesideTheFileUnderTimestampedNames()
    {
        var store = Open();

        var first = store.KeepAside("GAMEPLAY_DATA_KEY", "{\"Current");
        // Same key and same second, so the name gets -2 and the first text is not overwritten.
        var second = store.KeepAside("GAMEPLAY_DATA_KEY", "{\"Other");

        Assert.Equal(Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-223005.txt"), first);
        Assert.Equal(Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-223005-2.txt"), second);
        // Read without settling the store: the text is on the disk once KeepAside has returned.
        Assert.Equal("{\"Current", File.ReadAllText(first));
        Assert.Equal("{\"Other", File.ReadAllText(second));
    }
}
