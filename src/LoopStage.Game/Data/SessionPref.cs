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
    /// Loads both records, or makes and stores fresh ones when either key is missing. The first start after a
    /// fresh save records the running version. A stored record that cannot be read is kept aside, reported
    /// and started from its defaults; the other record is kept.
    /// </summary>
    public static void ReadData()
    {
        var state = State;
        if (PlayerPrefs.HasKey(DataConstance.GAMEPLAY_DRAW_DATA_KEY) && PlayerPrefs.HasKey(DataConstance.ACCOUNT_DRAW_DATA_KEY))
        {
            var damaged = false;
            state._gamePlayData = Load<GamePlayData>(DataConstance.GAMEPLAY_DRAW_DATA_KEY, "gameplay", IsWhole, ref damaged);
            state.SettingData = Load<SettingData>(DataConstance.ACCOUNT_DRAW_DATA_KEY, "settings", static _ => true, ref damaged);
            if (state._gamePlayData.appVersion.Length == 0)
            {
                AppVerSion = Application.version;
            }
            else if (damaged)
            {
                // The damaged text is kept aside; store the defaults so the next start reads cleanly.
                SaveData();
            }

            return;
        }

        state._gamePlayData = new GamePlayData();
        state.SettingData = new SettingData();
        SaveData();
    }

    public static GamePlayData GetGamePlayData() => _gamePlayData;

    /// <summary>The settings record (stored under the account key).</summary>
    public static SettingData GetAccountData() => SettingData;

    public static List<int> GetListDayPlayedChallenge() => _gamePlayData.lstDayPlayedChallenge;

    public static void AddDayPlayedChallenge(int day) => AddOnce(_gamePlayData.lstDayPlayedChallenge, day);

    public static void AddBackGroundUnlocked(int backgroundID) => AddOnce(_gamePlayData.lstBackGroundUnlocked, backgroundID);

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

    /// <summary>Writes both records, whichever one changed; the store makes each write whole or not at all.</summary>
    private static void SaveData()
    {
        PlayerPrefs.SetString(DataConstance.GAMEPLAY_DRAW_DATA_KEY, JsonUtility.ToJson(_gamePlayData));
        PlayerPrefs.SetString(DataConstance.ACCOUNT_DRAW_DATA_KEY, JsonUtility.ToJson(SettingData));
    }

    /// <summary>Lets a property store its new value and save in one expression: <c>set => Saved(field = value)</c>.</summary>
    private static void Saved<T>(T assigned) => SaveData();

    private static void AddOnce(List<int> list, int value)
    {
        if (list.Contains(value))
        {
            return;
        }

        list.Add(value);
        SaveData();
    }

    private static T Load<T>(string key, string record, Func<T, bool> isWhole, ref bool damaged) where T : class, new()
    {
        var text = PlayerPrefs.GetString(key);
        string problem;
        try
        {
            var read = JsonUtility.FromJson<T>(text);
            if (isWhole(read))
            {
                return read;
            }

            problem = "a list holds an empty entry";
        }
        catch (JsonRecordException e)
        {
            problem = e.Message;
        }

        var copy = PlayerPrefs.KeepAside(key, text);
        Debug.LogError($"Saved {record} record ({key}) could not be read: {problem}. Kept its text at {copy}; the {record} record starts from defaults.");
        damaged = true;
        return new T();
    }

    private static bool IsWhole(GamePlayData data) => !data.lstItemAcquireByAds.Contains(null!);

    private static InvalidOperationException NotRead() =>
        new("Saved state was used before SessionPref.ReadData; the scene's StartUp must be created first.");
}
