/// <summary>
/// The mix volume and the tutorial flag, stored as one JSON text under <see cref="Key"/>. Read on first use;
/// a damaged text is kept aside, reported and replaced by the defaults, and a stored volume outside 0 to 1 is
/// brought inside. Every change stores the text at once.
/// </summary>
public static class ExtraSettings
{
    public const string Key = "EXTRA_SETTINGS_KEY";

    private sealed class Holder
    {
        public ExtraSettingData? data;
    }

    private static ExtraSettingData Data => World.Current.State<Holder>().data ??= Load();

    public static float MixVolume
    {
        get => Data.MixVolume;
        set
        {
            Data.MixVolume = Clamp(value);
            Save();
        }
    }

    public static bool IsTutorialShown
    {
        get => Data.IsTutorialShown;
        set
        {
            Data.IsTutorialShown = value;
            Save();
        }
    }

    private static void Save() => PlayerPrefs.SetString(Key, JsonUtility.ToJson(Data));

    private static ExtraSettingData Load()
    {
        if (!PlayerPrefs.HasKey(Key))
        {
            return new ExtraSettingData();
        }

        var text = PlayerPrefs.GetString(Key);
        try
        {
            var read = JsonUtility.FromJson<ExtraSettingData>(text);
            read.MixVolume = Clamp(read.MixVolume);
            return read;
        }
        catch (JsonRecordException e)
        {
            var copy = PlayerPrefs.KeepAside(Key, text);
            Debug.LogWarning($"Saved extra settings ({Key}) could not be read: {e.Message}. Kept its text at {copy}; they start from defaults.");
            return new ExtraSettingData();
        }
    }

    private static float Clamp(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
}
