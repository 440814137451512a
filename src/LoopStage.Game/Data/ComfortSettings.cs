using LoopStage.Engine.Audio;

/// <summary>
/// The comfort settings, and the other choices of the settings panel made since, stored as one JSON text under <see cref="Key"/>. Read on first use; a damaged text is
/// kept aside, reported and replaced by the defaults. Every change stores the text at once.
/// </summary>
public static class ComfortSettings
{
    public const string Key = "COMFORT_SETTINGS_KEY";

    /// <summary>The interface sizes offered, in percent, smallest first.</summary>
    public static readonly int[] InterfaceSizes = [100, 125, 150];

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

    /// <summary>WAV or Ogg Opus for recorded takes; an unknown stored name is reported once and reads as WAV.</summary>
    public static RecordingFormat RecordFormat
    {
        get
        {
            if (RecordingFormats.TryParse(Data.RecordFormat, out var format))
            {
                return format;
            }

            Debug.LogWarning($"Saved recording format '{Data.RecordFormat}' is not wav or opus; takes are WAV files");
            Data.RecordFormat = "wav";
            return format;
        }

        set
        {
            Data.RecordFormat = value == RecordingFormat.Opus ? "opus" : "wav";
            Save();
        }
    }

    /// <summary>The interface size in percent; a size not offered is refused and leaves it as it was.</summary>
    public static int InterfaceSize
    {
        get => Data.InterfaceSize;
        set
        {
            if (Array.IndexOf(InterfaceSizes, value) < 0)
            {
                Debug.LogWarning($"Interface size {value}% is not offered; it stays at {Data.InterfaceSize}%.");
                return;
            }

            Data.InterfaceSize = value;
            Save();
        }
    }

    /// <summary>The interface size as a scale, 1 for 100 %.</summary>
    public static float InterfaceScale => InterfaceSize / 100f;

    /// <summary>The next size offered after the current one, round to the smallest after the largest.</summary>
    public static int NextInterfaceSize() => InterfaceSizes[(Array.IndexOf(InterfaceSizes, InterfaceSize) + 1) % InterfaceSizes.Length];

    private static void Save() => PlayerPrefs.SetString(Key, JsonUtility.ToJson(Data));

    private static ComfortSettingData Load() => SavedRecord.Load<ComfortSettingData>(Key, "comfort settings", "they start from defaults", static data =>
    {
        if (Array.IndexOf(InterfaceSizes, data.InterfaceSize) < 0)
        {
            Debug.LogWarning($"Saved interface size {data.InterfaceSize}% ({Key}) is not offered; the game uses 100%.");
            data.InterfaceSize = 100;
        }

        return data;
    });
}
