/*
 * Checks the rules SessionPref keeps, using an in-memory store: which starts and changes write,
 * what text they store, and what becomes of records that are missing, partial or damaged. A test
 * may seed the store first, then creates StartUp under a TestHost and compares the stored JSON,
 * the number of writes and the log. SessionPref is static, so its members work on a test's records
 * only once StartUp has run. Starts within one test share the store, so a second Start behaves
 * like a relaunch.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests.Data;

public sealed class SessionPrefTests
{
    private const string GameKey = "GAMEPLAY_DATA_KEY";
    private const string SettingsKey = "ACCOUNT_DATA_KEY";

    // Each save writes both records in one change.
    private const int OneSave = 1;

    /// <summary>
    /// Compared as a whole string, so this pins the member order as well as the defaults.
    /// </summary>
    private const string FreshSettings = "{\"IsOnMusic\":true,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":true}";

    /// <summary>
    /// Nested inside the gameplay record. It has an appVersion and a currentLevel of its own, apart
    /// from the outer appVersion and CurrentLevel, and its level starts at 1 where the outer one
    /// starts at 0.
    /// </summary>
    private const string FreshAccount =
        "{\"goldWallet\":0,\"watchInterAdsCount\":0,\"watchRewardAdsCount\":0,\"isFirstOpenGame\":true,\"appVersion\":\"\",\"currentLevel\":1,"
        + "\"lastDayGetReward\":0,\"lastDayGetRewardX2\":0,\"countDayGetReward\":0,\"backgroundID\":0}";

    /// <summary>
    /// Because the account object sits inside this record, changes to values such as BackgroundID
    /// or LastDayGetReward are looked up under GameKey.
    /// </summary>
    private const string FreshGamePlay =
        "{\"CurrentLevel\":0,\"HintRemaining\":1,\"maxLevelHasPassed\":0,\"appVersion\":\"\",\"AccountDataPref\":" + FreshAccount
        + ",\"StarRemaining\":0,\"lstDayPlayedChallenge\":[],\"isOpenFollowUs\":false,\"isCallFirstVideo\":false,\"isFirstPlayGame\":false,"
        + "\"lstItemAcquireByAds\":[],\"lstBackGroundUnlocked\":[]}";

    /// <summary>
    /// xUnit creates a new instance for each test case, so the store starts out empty and is shared
    /// only by the starts within that case.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    private TestHost Start(string version = "1.0.0")
    {
        var host = new TestHost(preferences: _store);
        // The version has to be set before StartUp is created, because creating it already loads
        // the records and may store the version.
        host.SetVersion(version);
        _ = new GameObject("StartUp", typeof(StartUp));
        return host;
    }

    /// <summary>
    /// An absent key becomes null, which IsType rejects, so the test fails here and not in a later
    /// text comparison.
    /// </summary>
    private string Stored(string key) => Assert.IsType<string>(_store.TryGetString(key, out var text) ? text : null);

    /// <summary>
    /// Takes the difference of the counter, so whatever raised it before the action, such as an
    /// earlier start, does not matter.
    /// </summary>
    private int WritesDuring(Action action)
    {
        var before = _store.Writes;
        action();
        return _store.Writes - before;
    }

    [Fact]
    public void TheFirstStartStoresFreshRecordsWithAnEmptyVersionAndAsksFor120Frames()
    {
        Start();

        Assert.Equal(FreshSettings, Stored(SettingsKey));
        Assert.Equal(FreshGamePlay, Stored(GameKey));
        Assert.Equal(OneSave, _store.Writes);
        Assert.Equal(120, Application.targetFrameRate);
        // The host reports 1.0.0, yet a first start leaves the version empty; the next start fills
        // it in.
        Assert.Equal("", SessionPref.AppVerSion);
    }

    [Fact]
    public async Task ReadyingTheReaderBeforeTheStartTouchesNoSavedStateAndTheStartReadsAsUsual()
    {
        using var host = new TestHost(preferences: _store);
        // Runs on a pool thread while no StartUp exists. The write count of 0 and the absent key
        // show that it neither saved nor created a record.
        await Task.Run(SessionPref.PrepareReader);
        Assert.Equal(0, _store.Writes);
        Assert.False(_store.TryGetString(GameKey, out _));

        _ = new GameObject("StartUp", typeof(StartUp));
        Assert.Equal(FreshGamePlay, Stored(GameKey));
        Assert.Equal(OneSave, _store.Writes);
    }

    [Fact]
    public void TheSecondStartRecordsTheVersionAndLaterStartsWithOtherVersionsWriteNothing()
    {
        Start("1.0.0");

        Assert.Equal(OneSave, WritesDuring(() => Start("2.3.4")));
        Assert.Equal("2.3.4", SessionPref.AppVerSion);
        // The pattern reaches on to AccountDataPref because appVersion also occurs inside the
        // account object, where it has to stay empty.
        Assert.Equal(FreshGamePlay.Replace("\"appVersion\":\"\",\"AccountDataPref\"", "\"appVersion\":\"2.3.4\",\"AccountDataPref\"", StringComparison.Ordinal), Stored(GameKey));
        Assert.Equal(FreshSettings, Stored(SettingsKey));

        // The version is filled in only while it is empty, so 9.0.0 neither replaces 2.3.4 nor
        // costs a write.
        Assert.Equal(0, WritesDuring(() => Start("9.0.0")));
        Assert.Equal("2.3.4", SessionPref.AppVerSion);
    }

    [Fact]
    public void WithOnlyTheSettingsKeyBothRecordsStartFreshAndAreWritten()
    {
        // Every switch is the opposite of its default, so finding the fresh text afterwards proves
        // that these settings were dropped. Settings without a gameplay record, and with no
        // backup, do not count as a state to keep.
        _store.SetString(SettingsKey, "{\"IsOnMusic\":false,\"IsOnSound\":false,\"IsOnVibration\":false,\"IsFirstOpenGame\":false}");

        Assert.Equal(OneSave, WritesDuring(() => Start()));

        Assert.Equal(FreshSettings, Stored(SettingsKey));
        Assert.Equal(FreshGamePlay, Stored(GameKey));
        Assert.True(SessionPref.GetSettingType(SettingType.Music));
    }

    [Fact]
    public void WithOnlyTheGameplayKeyTheUnlocksAreKeptAndTheSettingsStartFreshWithAWarning()
    {
        // The opposite case to settings alone: a lone gameplay record is kept, since it holds the
        // unlocks, and only the settings are made anew.
        const string game = "{\"appVersion\":\"1.0.0\",\"lstItemAcquireByAds\":[{\"ItemID\":4,\"TopicID\":1}],\"lstBackGroundUnlocked\":[4]}";
        _store.SetString(GameKey, game);

        var host = Start();

        Assert.Equal([4], SessionPref.ListBackGroundUnlocked);
        Assert.Equal((4, 1), (SessionPref.ListItemsAcquireByAds[0].ItemID, SessionPref.ListItemsAcquireByAds[0].TopicID));
        Assert.Equal(FreshSettings, Stored(SettingsKey));
        Assert.Contains("\"lstBackGroundUnlocked\":[4]", Stored(GameKey), StringComparison.Ordinal);
        Assert.Equal("Saved settings record (ACCOUNT_DATA_KEY) is missing; it starts from defaults and the gameplay record is kept.", Assert.Single(host.Log.Warnings));
    }

    /// <summary>
    /// Each row gives a name, the key to seed, its text and the end of the expected log message.
    /// The name is also read by the test: its first word picks the record that must come from the
    /// backup, and its last word decides whether the other key is seeded.
    /// </summary>
    public static TheoryData<string, string, string, string> MissingOrDamagedWithABackup => new()
    {
        { "gameplay missing", SettingsKey, "{\"IsOnMusic\":false}", "Saved gameplay record (GAMEPLAY_DATA_KEY) is missing; took it from the backup." },
        { "settings missing", GameKey, "{\"appVersion\":\"1.0.0\"}", "Saved settings record (ACCOUNT_DATA_KEY) is missing; took it from the backup." },
        { "gameplay damaged", GameKey, "{\"lstItemAcquireByAds\":\"x\"}", "; took the gameplay record from the backup." },
        { "settings damaged", SettingsKey, "{\"IsOnMusic\":7}", "; took the settings record from the backup." },
    };

    [Theory]
    [MemberData(nameof(MissingOrDamagedWithABackup))]
    public void ARecordThatIsMissingOrUnreadableIsTakenFromTheBackupWhenTheBackupsCopyReads(string what, string presentKey, string present, string said)
    {
        const string backupGame = "{\"appVersion\":\"1.0.0\",\"lstItemAcquireByAds\":[{\"ItemID\":2,\"TopicID\":3}]}";
        const string backupSettings = "{\"IsOnMusic\":false,\"IsOnSound\":false}";
        _store.Backup[GameKey] = backupGame;
        _store.Backup[SettingsKey] = backupSettings;
        var otherKey = presentKey == GameKey ? SettingsKey : GameKey;
        _store.SetString(presentKey, present);
        // In a damaged case the seeded text is the bad one, so the other key gets a good copy. In
        // a missing case the other key is the absent record and must stay unset.
        if (what.EndsWith("damaged", StringComparison.Ordinal))
        {
            _store.SetString(otherKey, _store.Backup[otherKey]);
        }

        var host = Start();

        var taken = what.StartsWith("gameplay", StringComparison.Ordinal) ? GameKey : SettingsKey;
        // The backup texts leave members out, and the store ends up with the full record. Passing
        // the expected text through the same load and write fills in the same defaults.
        Assert.Equal(JsonUtility.ToJson(taken == GameKey ? JsonUtility.FromJson<GamePlayData>(backupGame) : JsonUtility.FromJson<SettingData>(backupSettings)), Stored(taken));
        Assert.Contains(host.Log.Messages, m => m.EndsWith(said, StringComparison.Ordinal));
        // The repaired record was stored and the gameplay record in use already has a version, so
        // another start finds nothing to save.
        Assert.Equal(0, WritesDuring(() => Start()));
    }

    [Fact]
    public void StoredTextsLoadWhateverTheirMemberOrderAndMissingMembersTakeDefaults()
    {
        // Members are out of order, one is unknown, others are absent, and the account object
        // holds only backgroundID. Loading must go by name and skip what it does not know.
        _store.SetString(GameKey, "{\"lstBackGroundUnlocked\":[2,5],\"future\":{\"a\":[1]},\"appVersion\":\"1.0.0\",\"AccountDataPref\":{\"backgroundID\":3},\"CurrentLevel\":4}");
        _store.SetString(SettingsKey, "{\"IsFirstOpenGame\":false,\"IsOnSound\":false}");

        // Defaults for absent members are filled in memory only. With both records readable and a
        // version present, the start saves nothing.
        Assert.Equal(0, WritesDuring(() => Start()));

        var game = SessionPref.GetGamePlayData();
        Assert.Equal([2, 5], SessionPref.ListBackGroundUnlocked);
        Assert.Equal(4, SessionPref.GetCurrentLevel());
        Assert.Equal(3, SessionPref.BackgroundID);
        // These defaults are not the zero values of their types: the hint count and the nested
        // level start at 1 and the nested flag at true, even when the enclosing object is only
        // partly given.
        Assert.Equal((1, 1, true), (game.HintRemaining, game.AccountDataPref.currentLevel, game.AccountDataPref.isFirstOpenGame));
        Assert.Empty(SessionPref.ListItemsAcquireByAds);
        Assert.Equal((true, false, true, false), (SessionPref.GetSettingType(SettingType.Music), SessionPref.GetSettingType(SettingType.Sound), SessionPref.GetSettingType(SettingType.Vibration), SessionPref.IsFirstOpenGame));
    }

    [Fact]
    public void AddingANumberOrCharacterTwiceKeepsOneAndTheRepeatWritesNothing()
    {
        Start();

        Assert.Equal(OneSave, WritesDuring(() => SessionPref.AddBackGroundUnlocked(2)));
        Assert.Equal(0, WritesDuring(() => SessionPref.AddBackGroundUnlocked(2)));
        Assert.Equal(OneSave, WritesDuring(() => SessionPref.AddDayPlayedChallenge(7)));
        Assert.Equal(0, WritesDuring(() => SessionPref.AddDayPlayedChallenge(7)));
        // A character is identified by ItemID and TopicID together, so 3/1 joins 3/0 as a new
        // entry, and only the repeated 3/0 writes nothing.
        Assert.Equal(OneSave, WritesDuring(() => SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 0 })));
        Assert.Equal(OneSave, WritesDuring(() => SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 1 })));
        Assert.Equal(0, WritesDuring(() => SessionPref.AddItemToListItemsAcquireByAds(new ItemData { ItemID = 3, TopicID = 0 })));

        Assert.Equal([2], SessionPref.ListBackGroundUnlocked);
        Assert.Equal([7], SessionPref.GetListDayPlayedChallenge());
        Assert.Contains("\"lstDayPlayedChallenge\":[7],", Stored(GameKey), StringComparison.Ordinal);
        Assert.EndsWith("\"lstItemAcquireByAds\":[{\"ItemID\":3,\"TopicID\":0},{\"ItemID\":3,\"TopicID\":1}],\"lstBackGroundUnlocked\":[2]}", Stored(GameKey), StringComparison.Ordinal);
    }

    [Fact]
    public void SetCurrentLevelKeepsTheHighestAndWritesEveryTime()
    {
        Start();

        Assert.Equal(OneSave, WritesDuring(() => SessionPref.SetCurrentLevel(5)));
        // Going from 5 back to 3 changes the current level but not the highest, so the record
        // still has to be saved.
        Assert.Equal(OneSave, WritesDuring(() => SessionPref.SetCurrentLevel(3)));

        Assert.Equal((3, 5), (SessionPref.GetCurrentLevel(), SessionPref.MaxLevelHasPassed()));
        Assert.StartsWith("{\"CurrentLevel\":3,\"HintRemaining\":1,\"maxLevelHasPassed\":5,", Stored(GameKey), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SettingType.Music, "{\"IsOnMusic\":false,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":true}")]
    [InlineData(SettingType.Sound, "{\"IsOnMusic\":true,\"IsOnSound\":false,\"IsOnVibration\":true,\"IsFirstOpenGame\":true}")]
    [InlineData(SettingType.Vibration, "{\"IsOnMusic\":true,\"IsOnSound\":true,\"IsOnVibration\":false,\"IsFirstOpenGame\":true}")]
    public void ChangeSettingStateFlipsOneSwitchAndWritesEachTime(SettingType type, string afterOneChange)
    {
        Start();

        Assert.Equal(OneSave, WritesDuring(() => SessionPref.ChangeSettingState(type)));
        Assert.False(SessionPref.GetSettingType(type));
        Assert.Equal(afterOneChange, Stored(SettingsKey));

        // A second flip has to restore the exact fresh text, which shows that no other member was
        // changed on the way.
        Assert.Equal(OneSave, WritesDuring(() => SessionPref.ChangeSettingState(type)));
        Assert.True(SessionPref.GetSettingType(type));
        Assert.Equal(FreshSettings, Stored(SettingsKey));
    }

    /// <summary>
    /// Every value differs from its fresh default, so the searched text cannot be in the store
    /// before the write. Closing characters, such as the brace after backgroundID 4, keep a longer
    /// number from matching.
    /// </summary>
    public static TheoryData<string, Action, string, string> PropertyWrites => new()
    {
        { "first play", () => SessionPref.IsFirstPlayGame = true, GameKey, "\"isFirstPlayGame\":true" },
        { "follow us", () => SessionPref.IsOpenFollowUs = true, GameKey, "\"isOpenFollowUs\":true" },
        { "first video", () => SessionPref.IsCallFirstVideo = true, GameKey, "\"isCallFirstVideo\":true" },
        { "first open", () => SessionPref.IsFirstOpenGame = false, SettingsKey, "\"IsFirstOpenGame\":false" },
        { "background", () => SessionPref.BackgroundID = 4, GameKey, "\"backgroundID\":4}" },
        { "reward day", () => SessionPref.LastDayGetReward = 11, GameKey, "\"lastDayGetReward\":11," },
        { "reward x2 day", () => SessionPref.LastDayGetRewardX2 = 12, GameKey, "\"lastDayGetRewardX2\":12," },
        { "reward count", () => SessionPref.CountDayGetReward = 13, GameKey, "\"countDayGetReward\":13," },
        { "backgrounds", () => SessionPref.ListBackGroundUnlocked = [1, 3], GameKey, "\"lstBackGroundUnlocked\":[1,3]" },
        { "characters", () => SessionPref.ListItemsAcquireByAds = [new ItemData { ItemID = 5, TopicID = 1 }], GameKey, "\"lstItemAcquireByAds\":[{\"ItemID\":5,\"TopicID\":1}]" },
        { "version", () => SessionPref.AppVerSion = "3.0", GameKey, "\"appVersion\":\"3.0\",\"AccountDataPref\"" },
    };

    [Theory]
    [MemberData(nameof(PropertyWrites))]
    public void EveryPropertyWriteSavesBothRecords(string what, Action write, string key, string storedPart)
    {
        Start();

        Assert.Equal(OneSave, WritesDuring(write));

        // Contains gives only true or false, so the row's name is passed as the message to tell
        // which property failed.
        Assert.True(Stored(key).Contains(storedPart, StringComparison.Ordinal), what);
    }

    [Fact]
    public void ADamagedRecordIsKeptAsideReportedAndStartsFromDefaultsWhileTheOtherIsKept()
    {
        var host = new TestHost(preferences: _store);
        _store.SetString(GameKey, "{\"CurrentLevel\":4,\"lstItemAcquireByAds\":[{\"ItemID\":3,\"TopicID\"");
        _store.SetString(SettingsKey, "{\"IsOnMusic\":false,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":false}");
        // Noted before the start, because the start replaces the text under this key with a
        // readable record.
        var broken = Stored(GameKey);

        _ = new GameObject("StartUp", typeof(StartUp));

        var kept = Assert.Single(_store.KeptAside);
        Assert.Equal((GameKey, broken), (kept.Key, kept.Value));
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("Saved gameplay record (GAMEPLAY_DATA_KEY) could not be read: ", error, StringComparison.Ordinal);
        // The message ends by saying there is no backup because this test leaves the store's
        // Backup empty; otherwise the record could have come from there.
        Assert.EndsWith(". Kept its text at memory:GAMEPLAY_DATA_KEY#1; the gameplay record starts from defaults (backup: there is none).", error, StringComparison.Ordinal);
        // The level drops from the saved 4 to the default 0, while Music keeps its stored false,
        // which a fresh settings record would have turned to true.
        Assert.Equal(0, SessionPref.GetCurrentLevel());
        Assert.False(SessionPref.GetSettingType(SettingType.Music));
        // The store now holds readable records again, so the next start reports nothing.
        Assert.Equal("1.0.0", SessionPref.AppVerSion);
        Assert.Equal("{\"IsOnMusic\":false,\"IsOnSound\":true,\"IsOnVibration\":true,\"IsFirstOpenGame\":false}", Stored(SettingsKey));
        var again = Start();
        Assert.Empty(again.Log.Errors);
    }

    [Theory]
    [InlineData("{\"IsOnMusic\":\"no\"}")]
    [InlineData("")]
    [InlineData("null")]
    public void ADamagedSettingsRecordLeavesTheUnlocksAlone(string damaged)
    {
        _store.SetString(GameKey, "{\"appVersion\":\"1.0.0\",\"lstItemAcquireByAds\":[{\"ItemID\":2,\"TopicID\":1}]}");
        _store.SetString(SettingsKey, damaged);

        var host = Start();

        // A text that is present but unreadable is logged as an error and kept aside, whereas an
        // absent settings key gives only a warning.
        Assert.Contains("Saved settings record (ACCOUNT_DATA_KEY) could not be read", Assert.Single(host.Log.Errors), StringComparison.Ordinal);
        Assert.Equal(damaged, Assert.Single(_store.KeptAside).Value);
        Assert.Equal((2, 1), (SessionPref.ListItemsAcquireByAds[0].ItemID, SessionPref.ListItemsAcquireByAds[0].TopicID));
        Assert.Equal(FreshSettings, Stored(SettingsKey));
    }

    [Fact]
    public void AnEmptyCharacterEntryCountsAsDamageNotAsACharacter()
    {
        // This is valid JSON, so the null has to be caught by looking at the list's content. The
        // whole record is then replaced by defaults, which is why the list ends up empty.
        _store.SetString(GameKey, "{\"appVersion\":\"1.0.0\",\"lstItemAcquireByAds\":[null]}");
        _store.SetString(SettingsKey, FreshSettings);

        var host = Start();

        Assert.Single(host.Log.Errors);
        Assert.Empty(SessionPref.ListItemsAcquireByAds);
    }

    [Fact]
    public void SavedStateUsedBeforeStartUpFailsLoudly()
    {
        // A host without StartUp has loaded no records, so the getter must throw and not answer
        // with a default that looks like saved state.
        using var host = new TestHost(preferences: _store);

        Assert.Throws<InvalidOperationException>(() => SessionPref.IsFirstPlayGame);
        Assert.Equal(0, _store.Writes);
    }
}
