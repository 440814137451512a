using LoopStage.Engine.Audio;

/// <summary>
/// The comfort settings, and the other choices of the settings panel made since, stored as one JSON text under <see cref="Key"/>. Read on first use; a damaged text is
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
