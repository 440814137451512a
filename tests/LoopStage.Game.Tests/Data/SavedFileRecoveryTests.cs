/*
 * Runs the saved records through a real FilePreferenceStore in a temporary folder and damages,
 * removes or blocks its files between starts. Most tests play a short history, settle the writers,
 * rewrite the files by hand, start again and compare the records with the states noted around the
 * last unlock. SessionPref is static, so each Start points it at a new host and store. Stores
 * write in the background, so all opened ones must be settled before their files are read or
 * changed.
 */
using System.Text;
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.Data;

/// <summary>The saved state through the real file store: whatever happens to the files, no unlock is lost and the game starts.</summary>
public sealed class SavedFileRecoveryTests : IDisposable
{
    private const string GameKey = "GAMEPLAY_DATA_KEY";
    private const string SettingsKey = "ACCOUNT_DATA_KEY";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "loopstage-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A writer still at work could put a file back or hold one open while the folder is being
        // deleted.
        Settle();
        Directory.Delete(_folder, recursive: true);
    }

    private string SavePath => Path.Combine(_folder, FilePreferenceStore.FileName);

    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Older stores stay listed because one of them may still have a write pending in the shared
    /// folder.
    /// </summary>
    private readonly List<IPreferenceStore> _opened = [];

    /// <summary>Waits for every store's writer, as the game does before it closes.</summary>
    private void Settle() => _opened.ForEach(s => s.Save());

    private TestHost Start()
    {
        // Earlier writes must land first, or the new store could read an outdated file and later
        // have its own replaced.
        Settle();
        var host = new TestHost();
        // The fixed clock makes the time stamp in the name of a kept-aside copy predictable.
        host.World.Preferences = new FilePreferenceStore(_folder, host.World.Log, () => new DateTimeOffset(2026, 12, 29, 23, 0, 0, TimeSpan.Zero));
        _opened.Add(host.World.Preferences);
        _ = new GameObject("StartUp", typeof(StartUp));
        return host;
    }

    /// <summary>
    /// Serialises the records held in memory, so two states compare as plain string pairs and can
    /// also be matched against the entries in a file.
    /// </summary>
    private static (string Game, string Settings) Records() =>
        (JsonUtility.ToJson(SessionPref.GetGamePlayData()), JsonUtility.ToJson(SessionPref.GetAccountData()));

    /// <summary>
    /// The file is one JSON object whose values are strings, and each record is JSON text inside
    /// such a string. Decoding the outer layer here gives callers the record text without escapes.
    /// </summary>
    private Dictionary<string, string> Entries(string path)
    {
        Settle();
        return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    /// <summary>A real history ending in an unlock; returns the records before and after that last save.</summary>
    private ((string Game, string Settings) Previous, (string Game, string Settings) Last) PlayAHistory()
    {
        // The first start stores an empty version and the second fills it in, so later starts have
        // no version left to add and the compared records stay still.
        Start();
        Start();
        SessionPref.ChangeSettingState(SettingType.Music);
        SessionPref.AddBackGroundUnlocked(2);
        SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 1, TopicID = 1 });
        SessionPref.IsFirstPlayGame = true;
        Settle(); // far apart from the next change, so the backup is this state
        var previous = Records();
        // This unlock is the only difference between the two results: the earlier state lists 1/1,
        // the later one 1/1 and 3/0.
        SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 0 });
        return (previous, Records());
    }

    /// <summary>
    /// Empties the folder first, kept-aside copies and subfolders included, so each damaged case
    /// begins with exactly these two files.
    /// </summary>
    private void Restore(byte[] save, byte[] backup)
    {
        Settle();
        foreach (var entry in Directory.GetFileSystemEntries(_folder))
        {
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }

        File.WriteAllBytes(SavePath, save);
        File.WriteAllBytes(BackupPath, backup);
    }

    [Fact]
    public void ASaveTruncatedAnywhereStartsWithEveryRecordItStillHoldsWholeAndTheBackupForTheRest()
    {
        var (previous, last) = PlayAHistory();
        Settle();
        var save = File.ReadAllBytes(SavePath);
        var backup = File.ReadAllBytes(BackupPath);
        var text = Encoding.UTF8.GetString(save);
        // The gameplay entry is whole once its closing quote is in; the checksums come first, so it can be trusted.
        var gameplayWhole = text.LastIndexOf(",\n  \"" + SettingsKey, StringComparison.Ordinal);
        // The cut-off rule below rests on gameplay coming before settings, so that order is
        // asserted. The index counts characters but is compared with byte lengths, which agree
        // while the text takes one byte per character.
        Assert.True(gameplayWhole > 0 && text.IndexOf(GameKey, StringComparison.Ordinal) < gameplayWhole);

        // Runs from an empty file at 0 up to the undamaged one at save.Length, the one case where
        // no error is expected.
        for (var length = 0; length <= save.Length; length++)
        {
            Restore(save[..length], backup);

            var host = Start();

            // The last unlock changed the gameplay record alone, so the settings half is equal in
            // both states, whichever file it comes from.
            var expected = length >= gameplayWhole ? last : previous;
            Assert.True(expected == Records(), $"{length}/{save.Length}: {string.Join(" | ", host.Log.Messages)}");
            Assert.Equal(120, Application.targetFrameRate);
            Assert.Equal(length < save.Length ? 1 : 0, host.Log.Errors.Count);
        }
    }

    [Theory]
    [InlineData(0x01)]
    [InlineData(0x80)] // makes the byte invalid UTF-8 wherever it lands
    public void AByteFlippedAnywhereNeverTurnsOneUnlockIntoAnotherAndNeverStopsTheStart(byte mask)
    {
        var (previous, last) = PlayAHistory();
        Settle();
        var save = File.ReadAllBytes(SavePath);
        var backup = File.ReadAllBytes(BackupPath);

        for (var at = 0; at < save.Length; at++)
        {
            var damaged = (byte[])save.Clone();
            // Flipping 0x01 turns the digit 3 into 2, which is still valid JSON naming another
            // character, so a successful parse alone proves nothing.
            damaged[at] ^= mask;
            Restore(damaged, backup);

            var host = Start();

            var records = Records();
            // Where the flip lands decides which state comes back, so either is accepted, but a
            // third value is not.
            Assert.True(records == last || records == previous, $"byte {at} ('{(char)save[at]}'): {records.Game} | {string.Join(" | ", host.Log.Messages)}");
            Assert.Equal(120, Application.targetFrameRate);
        }
    }

    [Fact]
    public void AFlippedDigitInAnUnlockIsCaughtByTheChecksumAndTheBackupsCopyIsUsed()
    {
        var (previous, _) = PlayAHistory();
        Settle();
        var text = File.ReadAllText(SavePath);
        // The search text carries backslashes because the record is a string inside the file's
        // JSON. Its checksum is left as written, so it no longer fits the changed digit.
        File.WriteAllText(SavePath, text.Replace("\\\"ItemID\\\":3", "\\\"ItemID\\\":2", StringComparison.Ordinal));

        var host = Start();

        Assert.Equal(previous, Records());
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains($"(\"{GameKey}\" did not match its checksum)", error, StringComparison.Ordinal);
        Assert.Contains($"took \"{GameKey}\" from the backup {BackupPath}", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// $S is replaced by the quoted settings record. None of these texts has a #checksums entry, so
    /// the damage has to be noticed from the content itself.
    /// </summary>
    public static TheoryData<string, string> HandEditedSaves => new()
    {
        { "a list that is a string", "{\"GAMEPLAY_DATA_KEY\":\"{\\\"lstItemAcquireByAds\\\":\\\"x\\\"}\",\"ACCOUNT_DATA_KEY\":$S}" },
        { "an empty unlock entry", "{\"GAMEPLAY_DATA_KEY\":\"{\\\"lstItemAcquireByAds\\\":[null]}\",\"ACCOUNT_DATA_KEY\":$S}" },
        { "a record nested too deep", "{\"GAMEPLAY_DATA_KEY\":\"{\\\"x\\\":" + new string('[', 80) + new string(']', 80) + "}\",\"ACCOUNT_DATA_KEY\":$S}" },
        { "a record that is a number", "{\"GAMEPLAY_DATA_KEY\":\"7\",\"ACCOUNT_DATA_KEY\":$S}" },
        { "no gameplay member", "{\"ACCOUNT_DATA_KEY\":$S}" },
        { "a renamed gameplay member", "{\"GAMEPLAY_DATA_KEX\":\"{}\",\"ACCOUNT_DATA_KEY\":$S}" },
        { "an empty object", "{}" },
    };

    [Theory]
    [MemberData(nameof(HandEditedSaves))]
    public void AnUnreadableOrMissingGameplayRecordComesBackFromTheBackupAndTheBackupKeepsIt(string what, string file)
    {
        var (_, last) = PlayAHistory();
        SessionPref.IsOpenFollowUs = true; // the backup now holds the last unlock too
        // The backup is one save behind the file, so the expected record is the one from before
        // IsOpenFollowUs was set.
        var unlocks = last.Game;
        Settle();
        File.WriteAllText(SavePath, file.Replace("$S", System.Text.Json.JsonSerializer.Serialize(last.Settings), StringComparison.Ordinal));

        var host = Start();

        Assert.True(unlocks == Records().Game, $"{what}: {string.Join(" | ", host.Log.Messages)}");
        Assert.NotEmpty(host.Log.Warnings.Concat(host.Log.Errors));
        // The save that followed kept the backup, which holds what the file lost, and wrote a whole file.
        Assert.Equal(unlocks, Entries(BackupPath)[GameKey]);
        Assert.Equal(unlocks, Entries(SavePath)[GameKey]);
        // One more save could push the unlocks out of the backup if the start had not written them
        // back into the main file.
        SessionPref.AddBackGroundUnlocked(5);
        Assert.Contains("[{\"ItemID\":1,\"TopicID\":1},{\"ItemID\":3,\"TopicID\":0}]", Entries(BackupPath)[GameKey], StringComparison.Ordinal);
        Assert.Equal(last.Settings, Records().Settings);
        Assert.Empty(Start().Log.Errors);
    }

    [Fact]
    public void BothRecordsReachTheFileInOneReplaceSoTheFirstBackupHoldsBoth()
    {
        Start();
        // Without this wait both changes could end up in one write, leaving no earlier file to
        // become the backup.
        Settle();
        SessionPref.AddBackGroundUnlocked(2);

        Assert.Equal([SettingsKey, GameKey], Entries(BackupPath).Keys.Where(k => k != "#checksums").Order());
        var file = Entries(SavePath);
        // With the checksums in front, a save cut off later can still vouch for the entries that
        // survived.
        Assert.Equal("#checksums", file.Keys.First());
        Assert.Equal(Records(), (file[GameKey], file[SettingsKey]));
    }

    [Fact]
    public void ADamagedRecordIsCopiedBesideTheSaveFileAndTheErrorSaysWhere()
    {
        Directory.CreateDirectory(_folder);
        // The outer JSON is intact and only the gameplay text inside it is cut off, so one record
        // is damaged and not the file.
        File.WriteAllText(SavePath, "{\"GAMEPLAY_DATA_KEY\":\"{\\\"CurrentLevel\\\":\",\"ACCOUNT_DATA_KEY\":\"{}\"}");

        var host = Start();

        var copy = Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-230000.txt");
        Assert.Equal("{\"CurrentLevel\":", File.ReadAllText(copy));
        Assert.Contains($"Kept its text at {copy};", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The flag tells whether saving still works with a folder of that name in place.
    /// </summary>
    public static TheoryData<string, bool> FoldersInTheWay => new()
    {
        { "prefs.json", false },
        { "prefs.json.tmp", true },
        { "prefs.json.bak", true },
    };

    [Theory]
    [MemberData(nameof(FoldersInTheWay))]
    public void AFolderInTheWayIsNamedAndOnlyTheSaveFileItselfStopsSaving(string name, bool canSave)
    {
        var (_, last) = PlayAHistory();
        Settle();
        var save = File.ReadAllBytes(SavePath);
        Restore(save, File.ReadAllBytes(BackupPath));
        // A folder can only be created where no file has the name. For prefs.json the save is
        // moved to the backup's path, so the last state can still be loaded from there.
        if (name == "prefs.json.bak")
        {
            File.Delete(BackupPath);
        }
        else if (name == "prefs.json")
        {
            File.Move(SavePath, BackupPath, overwrite: true);
        }

        Directory.CreateDirectory(Path.Combine(_folder, name));
        // Content inside makes the obstacle one that a non-recursive delete refuses to remove.
        Directory.CreateDirectory(Path.Combine(_folder, name, "inside"));

        var host = Start();
        Assert.Equal(last, Records());
        SessionPref.AddBackGroundUnlocked(9);

        Assert.Equal(canSave, PlayerPrefs.SaveProblem is null);
        if (canSave)
        {
            // The history unlocked background 2, so the list now reads [2,9] and ends in the
            // searched text.
            Assert.Contains("9]", Entries(SavePath)[GameKey], StringComparison.Ordinal);
            Assert.DoesNotContain(host.Log.Errors, e => e.StartsWith("Could not write", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal($"{SavePath} is a folder, not a file", PlayerPrefs.SaveProblem);
            Assert.Contains(host.Log.Errors, e => e.StartsWith($"Preferences file {SavePath} is a folder, not a file", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Log.Messages, m => m.Contains("missing", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ALargeMemberNothingSetsIsDroppedAtTheNextSaveAndSmallOnesAreKept()
    {
        Start();
        var file = Entries(SavePath);
        file["OTHER_VERSION_KEY"] = "small";
        // One character over the limit, which the 65537 in the expected warning puts at 65536.
        file["HUGE_OLD_KEY"] = new string('x', FilePreferenceStore.MaxUnusedEntryLength + 1);
        // The checksums were made for the file before this edit, so they are taken out with it.
        file.Remove("#checksums");
        File.WriteAllText(SavePath, System.Text.Json.JsonSerializer.Serialize(file));

        var host = Start();
        SessionPref.AddBackGroundUnlocked(1);

        var saved = Entries(SavePath);
        Assert.Equal("small", saved["OTHER_VERSION_KEY"]);
        Assert.False(saved.ContainsKey("HUGE_OLD_KEY"));
        Assert.Contains(host.Log.Warnings, w => w.StartsWith("Preferences entry \"HUGE_OLD_KEY\" (65537 characters)", StringComparison.Ordinal));
        // This save turns the slimmed file into the backup, so the large entry must be gone from
        // there as well.
        SessionPref.AddBackGroundUnlocked(2);
        Settle();
        Assert.True(new FileInfo(BackupPath).Length < 4096);
    }
}
