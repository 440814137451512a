using BenchmarkDotNet.Attributes;
using LoopStage.Engine;

namespace LoopStage.Bench;

/// <summary>One preference write to a file store: serialise the whole file, write it, flush it to the disk, rename it into place.</summary>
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

    private string _folder = "";
    private FilePreferenceStore? _store;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "loopstage-bench-" + Guid.NewGuid().ToString("N"));
        _store = new FilePreferenceStore(_folder, new EngineLog(), () => DateTimeOffset.UnixEpoch);
        _store.SetString("ACCOUNT_DATA_KEY", "{\"IsOnMusic\":true,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":true}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void WriteOneKey() => _store!.SetString("GAMEPLAY_DATA_KEY", Record);
}
