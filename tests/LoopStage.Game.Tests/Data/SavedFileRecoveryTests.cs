using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.Data;

public sealed class SavedFileRecoveryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "loopstage-save-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SavePath => Path.Combine(_folder, FilePreferenceStore.FileName);

    private string BackupPath => SavePath + ".bak";

    private TestHost Start()
    {
        var host = new TestHost();
        host.World.Preferences = new FilePreferenceStore(_folder, host.World.Log, () => new DateTimeOffset(2026, 12, 29, 23, 0, 0, TimeSpan.Zero));
        _ = new GameObject("StartUp", typeof(StartUp));
        return host;
    }

    private static (string Game, string Settings) Records() =>
        (JsonUtility.ToJson(SessionPref.GetGamePlayData()), JsonUtility.ToJson(SessionPref.GetAccountData()));

    [Fact]
    public void ASaveTruncatedAnywhereStillStartsTheGameWithTheLastGoodSave()
    {
        // A real history: first start, second start, a few choices, and an unlock as the last change.
        Start();
        Start();
        SessionPref.ChangeSettingState(SettingType.Music);
        SessionPref.AddBackGroundUnlocked(2);
        SessionPref.IsFirstPlayGame = true;
        SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 0 });
        var lastGood = Records();
        var save = File.ReadAllBytes(SavePath);
        var backup = File.ReadAllBytes(BackupPath);

        for (var length = 0; length <= save.Length; length++)
        {
            foreach (var file in Directory.GetFiles(_folder))
            {
                File.Delete(file);
            }

            File.WriteAllBytes(SavePath, save[..length]);
            File.WriteAllBytes(BackupPath, backup);

            var host = Start();

            // Each record is written whole, gameplay first, so the backup already holds the unlock.
            Assert.Equal(lastGood, Records());
            Assert.Equal(120, Application.targetFrameRate);
            Assert.True((length < save.Length ? 1 : 0) == host.Log.Errors.Count, $"{length}/{save.Length}: {string.Join(" | ", host.Log.Messages)}");
        }
    }

    [Fact]
    public void TheSaveFileIsOneJsonObjectHoldingBothRecordTexts()
    {
        Start();
        SessionPref.AddBackGroundUnlocked(2);

        var file = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(SavePath))!;

        Assert.Equal(["ACCOUNT_DATA_KEY", "GAMEPLAY_DATA_KEY"], file.Keys.Order());
        Assert.Equal(Records(), (file["GAMEPLAY_DATA_KEY"], file["ACCOUNT_DATA_KEY"]));
    }

    [Fact]
    public void ADamagedRecordIsCopiedBesideTheSaveFileAndTheErrorSaysWhere()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(SavePath, "{\"GAMEPLAY_DATA_KEY\":\"{\\\"CurrentLevel\\\":\",\"ACCOUNT_DATA_KEY\":\"{}\"}");

        var host = Start();

        var copy = Path.Combine(_folder, "prefs.GAMEPLAY_DATA_KEY-20261229-230000.txt");
        Assert.Equal("{\"CurrentLevel\":", File.ReadAllText(copy));
        Assert.Contains($"Kept its text at {copy};", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
    }
}
