/// <summary>
/// The comfort settings, stored as one JSON text under <see cref="Key"/>. Read on first use; a damaged text is
/// kept aside, reported and replaced by the defaults. Every change stores the text at once.
/// </summary>
public static class ComfortSettings
{
    public const string Key = "COMFORT_SETTINGS_KEY";

    private sealed class Holder
    {
        public ComfortSettingData? data;
    }

    private static ComfortSettingData Data => World.Current.State<Holder>().data ??= Load();

    public static bool ReduceMotion
    {
        get => Data.ReduceMotion;
        set
        {
            Data.ReduceMotion = value;
            Save();
        }
    }

    public static bool PauseWhenAway
    {
        get => Data.PauseWhenAway;
        set
        {
            Data.PauseWhenAway = value;
            Save();
        }
    }

    private static void Save() => PlayerPrefs.SetString(Key, JsonUtility.ToJson(Data));

    private static ComfortSettingData Load()
    {
        if (!PlayerPrefs.HasKey(Key))
        {
            return new ComfortSettingData();
        }

        var text = PlayerPrefs.GetString(Key);
        try
        {
            return JsonUtility.FromJson<ComfortSettingData>(text);
        }
        catch (JsonRecordException e)
        {
            var copy = PlayerPrefs.KeepAside(Key, text);
            Debug.LogWarning($"Saved comfort settings ({Key}) could not be read: {e.Message}. Kept its text at {copy}; they start from defaults.");
            return new ComfortSettingData();
        }
    }
}
