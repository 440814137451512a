/// <summary>
/// The saved game state: one gameplay record and one settings record, loaded by <see cref="ReadData"/> and
/// written back, both at once, by every change made here. Readers get the live records and lists; they
/// change them only through these operations, which save. The records live in the running world, so each
/// world (and each test) has its own.
/// </summary>
public static class SessionPref
{
    private sealed class Records
    {
        public GamePlayData? _gamePlayData;

        public SettingData? SettingData;
    }

    private static Records State => World.Current.State<Records>();

    private static GamePlayData _gamePlayData => State._gamePlayData ?? throw NotRead();

    public static SettingData SettingData => State.SettingData ?? throw NotRead();

    public static string AppVerSion
    {
        get => _gamePlayData.appVersion;
        set => Saved(_gamePlayData.appVersion = value);
    }

    public static bool IsFirstPlayGame
    {
        get => _gamePlayData.isFirstPlayGame;
        set => Saved(_gamePlayData.isFirstPlayGame = value);
    }

    public static bool IsOpenFollowUs
    {
        get => _gamePlayData.isOpenFollowUs;
        set => Saved(_gamePlayData.isOpenFollowUs = value);
    }

    public static bool IsCallFirstVideo
    {
        get => _gamePlayData.isCallFirstVideo;
        set => Saved(_gamePlayData.isCallFirstVideo = value);
    }

    public static bool IsFirstOpenGame
    {
        get => SettingData.IsFirstOpenGame;
        set => Saved(SettingData.IsFirstOpenGame = value);
    }

    public static int BackgroundID
    {
        get => _gamePlayData.AccountDataPref.backgroundID;
        set => Saved(_gamePlayData.AccountDataPref.backgroundID = value);
    }

    public static int LastDayGetReward
    {
        get => _gamePlayData.AccountDataPref.lastDayGetReward;
        set => Saved(_gamePlayData.AccountDataPref.lastDayGetReward = value);
    }

    public static int LastDayGetRewardX2
    {
        get => _gamePlayData.AccountDataPref.lastDayGetRewardX2;
        set => Saved(_gamePlayData.AccountDataPref.lastDayGetRewardX2 = value);
    }

    public static int CountDayGetReward
    {
        get => _gamePlayData.AccountDataPref.countDayGetReward;
        set => Saved(_gamePlayData.AccountDataPref.countDayGetReward = value);
    }

    public static List<int> ListBackGroundUnlocked
    {
        get => _gamePlayData.lstBackGroundUnlocked;
        set => Saved(_gamePlayData.lstBackGroundUnlocked = value);
    }

    public static List<ItemData> ListItemsAcquireByAds
    {
        get => _gamePlayData.lstItemAcquireByAds;
        set => Saved(_gamePlayData.lstItemAcquireByAds = value);
    }

    /// <summary>
    /// Loads both records, or makes and stores fresh ones on a first start. The first start after a fresh
    /// save records the running version. A stored record that cannot be read is kept aside, reported and taken
    /// from the store's backup when the backup's copy reads, else started from its defaults; a missing one is
    /// taken from the backup the same way. Without a gameplay record both start fresh; without a settings
    /// record the gameplay record, and every unlock in it, is kept.
    /// </summary>
    /// <summary>
    /// Writes and reads a default of each record once, so the start's real read does not pay for setting up the
    /// reader. Safe from any thread: it touches no saved state.
    /// </summary>
    public static void PrepareReader()
    {
        _ = JsonUtility.FromJson<GamePlayData>(JsonUtility.ToJson(new GamePlayData()));
        _ = JsonUtility.FromJson<SettingData>(JsonUtility.ToJson(new SettingData()));
    }

    public static void ReadData()
    {
        var state = State;
        var game = Load<GamePlayData>(DataConstance.GAMEPLAY_DRAW_DATA_KEY, "gameplay", IsWhole, out var gameChanged);
        var settings = Load<SettingData>(DataConstance.ACCOUNT_DRAW_DATA_KEY, "settings", static _ => true, out var settingsChanged);
        if (game is null)
        {
            if (settings is not null)
            {
                Debug.LogWarning($"Saved gameplay record ({DataConstance.GAMEPLAY_DRAW_DATA_KEY}) is missing; both records start from defaults.");
            }

            state._gamePlayData = new GamePlayData();
            state.SettingData = new SettingData();
            SaveData();
            return;
        }

        if (settings is null)
        {
            Debug.LogWarning($"Saved settings record ({DataConstance.ACCOUNT_DRAW_DATA_KEY}) is missing; it starts from defaults and the gameplay record is kept.");
            settings = new SettingData();
            settingsChanged = true;
        }

        state._gamePlayData = game;
        state.SettingData = settings;
        if (game.appVersion.Length == 0)
        {
            AppVerSion = Application.version;
        }
        else if (gameChanged || settingsChanged)
        {
            // What was read differs from what is stored; store it so the next start reads cleanly.
            SaveData();
        }
    }

    public static GamePlayData GetGamePlayData() => _gamePlayData;

    /// <summary>The settings record (stored under the account key).</summary>
    public static SettingData GetAccountData() => SettingData;

    public static List<int> GetListDayPlayedChallenge() => _gamePlayData.lstDayPlayedChallenge;

    public static void AddDayPlayedChallenge(int day) => _ = AddOnce(_gamePlayData.lstDayPlayedChallenge, day);

    /// <summary>Adds a background a video paid for; like a character, it is on the disk before this returns.</summary>
    public static void AddBackGroundUnlocked(int backgroundID)
    {
        if (AddOnce(_gamePlayData.lstBackGroundUnlocked, backgroundID))
        {
            PlayerPrefs.Save();
        }
    }

    public static void AddItemToListItemsAcquireByAds(ItemData itemData)
    {
        var list = _gamePlayData.lstItemAcquireByAds;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].ItemID == itemData.ItemID && list[i].TopicID == itemData.TopicID)
            {
                return;
            }
        }

        // A copy, so the caller's record cannot change the saved list behind the facade's back.
        list.Add(new ItemData { ItemID = itemData.ItemID, TopicID = itemData.TopicID });
        SaveData();

        // A video paid for this one: it reaches the disk before the game says it is unlocked.
        PlayerPrefs.Save();
    }

    public static int GetCurrentLevel() => _gamePlayData.CurrentLevel;

    public static int MaxLevelHasPassed() => _gamePlayData.maxLevelHasPassed;

    public static void SetCurrentLevel(int level)
    {
        var data = _gamePlayData;
        data.CurrentLevel = level;
        if (data.maxLevelHasPassed < level)
        {
            data.maxLevelHasPassed = level;
        }

        SaveData();
    }

    public static bool GetSettingType(SettingType type) => type switch
    {
        SettingType.Music => SettingData.IsOnMusic,
        SettingType.Sound => SettingData.IsOnSound,
        SettingType.Vibration => SettingData.IsOnVibration,
        _ => false,
    };

    /// <summary>Flips the switch <see cref="GetSettingType"/> reads and saves; a value that names no switch changes nothing.</summary>
    public static void ChangeSettingState(SettingType type)
    {
        var settings = SettingData;
        switch (type)
        {
            case SettingType.Music:
                settings.IsOnMusic = !settings.IsOnMusic;
                break;
            case SettingType.Sound:
                settings.IsOnSound = !settings.IsOnSound;
                break;
            case SettingType.Vibration:
                settings.IsOnVibration = !settings.IsOnVibration;
                break;
            default:
                return;
        }

        SaveData();
    }

    /// <summary>Writes both records, whichever one changed, as one change: the store keeps both or neither.</summary>
    private static void SaveData() => PlayerPrefs.SetStrings(
    [
        new(DataConstance.GAMEPLAY_DRAW_DATA_KEY, JsonUtility.ToJson(_gamePlayData)),
        new(DataConstance.ACCOUNT_DRAW_DATA_KEY, JsonUtility.ToJson(SettingData)),
    ]);

    /// <summary>Lets a property store its new value and save in one expression: <c>set => Saved(field = value)</c>.</summary>
    private static void Saved<T>(T assigned) => SaveData();

    private static bool AddOnce(List<int> list, int value)
    {
        if (list.Contains(value))
        {
            return false;
        }

        list.Add(value);
        SaveData();
        return true;
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or the backup's copy when the stored text is missing or
    /// cannot be read; a fresh record when neither copy reads; null when no copy exists anywhere.
    /// </summary>
    /// <param name="changed">The record returned is not the stored text: it must be saved.</param>
    private static T? Load<T>(string key, string record, Func<T, bool> isWhole, out bool changed) where T : class, new()
    {
        changed = true;
        var hasBackup = PlayerPrefs.TryGetBackupString(key, out var backupText);
        T? fromBackup = null;
        var backupProblem = hasBackup ? TryParse(backupText!, isWhole, out fromBackup) : "there is none";
        if (!PlayerPrefs.HasKey(key))
        {
            if (fromBackup is not null)
            {
                Debug.LogWarning($"Saved {record} record ({key}) is missing; took it from the backup.");
            }

            return fromBackup;
        }

        var text = PlayerPrefs.GetString(key);
        var problem = TryParse(text, isWhole, out T? read);
        if (read is not null)
        {
            changed = false;
            return read;
        }

        var copy = PlayerPrefs.KeepAside(key, text);
        var outcome = fromBackup is not null ? $"took the {record} record from the backup" : $"the {record} record starts from defaults (backup: {backupProblem})";
        Debug.LogError($"Saved {record} record ({key}) could not be read: {problem}. Kept its text at {copy}; {outcome}.");
        return fromBackup ?? new T();
    }

    private static string? TryParse<T>(string text, Func<T, bool> isWhole, out T? record) where T : class
    {
        record = null;
        try
        {
            var read = JsonUtility.FromJson<T>(text);
            if (!isWhole(read))
            {
                return "a list holds an empty entry";
            }

            record = read;
            return null;
        }
        catch (JsonRecordException e)
        {
            return e.Message;
        }
    }

    private static bool IsWhole(GamePlayData data) => !data.lstItemAcquireByAds.Contains(null!);

    private static InvalidOperationException NotRead() =>
        new("Saved state was used before SessionPref.ReadData; the scene's StartUp must be created first.");
}
