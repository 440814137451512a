using System.Text;
using BenchmarkDotNet.Attributes;
using LoopStage.Engine;

namespace LoopStage.Bench;

/// <summary>
/// One save of both records to the file store, beside plain writes of the same bytes: what the main thread
/// pays (encode with checksums, hand to the writer), and the whole road to the disk (a temporary file flushed
/// once and renamed into place, the old file becoming the backup).
/// </summary>
[MemoryDiagnoser]
public class PreferenceWriteBenchmark
{
    // About the size of a real saved gameplay record.
    private const string Record =
        "{\"CurrentLevel\":0,\"HintRemaining\":1,\"maxLevelHasPassed\":0,\"appVersion\":\"0.1.0\",\"AccountDataPref\":{\"goldWallet\":0,"
        + "\"watchInterAdsCount\":0,\"watchRewardAdsCount\":0,\"isFirstOpenGame\":true,\"appVersion\":\"\",\"currentLevel\":1,"
        + "\"lastDayGetReward\":0,\"lastDayGetRewardX2\":0,\"countDayGetReward\":0,\"backgroundID\":0},\"StarRemaining\":0,"
        + "\"lstDayPlayedChallenge\":[],\"isOpenFollowUs\":false,\"isCallFirstVideo\":false,\"isFirstPlayGame\":true,"
        + "\"lstItemAcquireByAds\":[{\"ItemID\":3,\"TopicID\":0}],\"lstBackGroundUnlocked\":[2]}";

    private const string Settings = "{\"IsOnMusic\":true,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":true}";

    private readonly KeyValuePair<string, string>[] _save = [new("GAMEPLAY_DATA_KEY", Record), new("ACCOUNT_DATA_KEY", Settings)];
    private string _folder = "";
    private string _plainPath = "";
    private string _bytes = "";
    private FilePreferenceStore? _store;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "loopstage-bench-" + Guid.NewGuid().ToString("N"));
        _store = new FilePreferenceStore(_folder, new EngineLog(), () => DateTimeOffset.UnixEpoch);
        _store.SetStrings(_save);
        _store.Save();
        _bytes = File.ReadAllText(_store.FilePath, Encoding.UTF8);
        _plainPath = Path.Combine(_folder, "plain.json");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store!.Save();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The main thread's share: the writer takes the file from there.</summary>
    [Benchmark]
    public void SaveBothRecords() => _store!.SetStrings(_save);

    [Benchmark(Baseline = true)]
    public void SaveBothRecordsToTheDisk()
    {
        _store!.SetStrings(_save);
        _store.Save();
    }

    /// <summary>The same bytes with no flush and no rename: what a careless save costs.</summary>
    [Benchmark]
    public void PlainWriteAllText() => File.WriteAllText(_plainPath, _bytes);

    /// <summary>The same bytes flushed to the disk: the floor for a save that survives a power cut.</summary>
    [Benchmark]
    public void PlainWriteFlushed()
    {
        using var stream = new FileStream(_plainPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(Encoding.UTF8.GetBytes(_bytes));
        stream.Flush(flushToDisk: true);
    }
}
