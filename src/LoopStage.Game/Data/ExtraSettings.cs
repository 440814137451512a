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

    private static ExtraSettingData Load() => SavedRecord.Load<ExtraSettingData>(Key, "extra settings", "they start from defaults", static read =>
    {
        read.MixVolume = Clamp(read.MixVolume);
        return read;
    });

    private static float Clamp(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
}
