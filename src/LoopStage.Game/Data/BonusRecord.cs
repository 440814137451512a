/// <summary>
/// The bonuses found, stored as one JSON text under <see cref="Key"/> in the same store as the game's records,
/// so it is written the same crash-safe way. Read on first use; a damaged text is kept aside, reported and
/// started afresh. Every new find stores the text at once.
/// </summary>
public static class BonusRecord
{
    public const string Key = "BONUS_RECORD_KEY";

    private sealed class Holder
    {
        public BonusRecordData? data;
    }

    private static BonusRecordData Data => World.Current.State<Holder>().data ??= Load();

    public static bool IsFound(int topic, int bonus)
    {
        foreach (var found in Data.found)
        {
            if (found.TopicID == topic && found.BonusID == bonus)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many of a song's <paramref name="bonuses"/> are found; entries outside them are not counted.</summary>
    public static int FoundCount(int topic, int bonuses)
    {
        var count = 0;
        for (var bonus = 0; bonus < bonuses; bonus++)
        {
            count += IsFound(topic, bonus) ? 1 : 0;
        }

        return count;
    }

    /// <summary>Records a find and stores it; false when it was found before, and nothing is written.</summary>
    public static bool MarkFound(int topic, int bonus)
    {
        if (IsFound(topic, bonus))
        {
            return false;
        }

        Data.found.Add(new FoundBonus { BonusID = bonus, TopicID = topic });
        PlayerPrefs.SetString(Key, JsonUtility.ToJson(Data));
        return true;
    }

    private static BonusRecordData Load() => SavedRecord.Load<BonusRecordData>(Key, "bonus record", "it starts afresh", static read =>
    {
        // A stray empty entry names no bonus; the others still count.
        read.found.RemoveAll(static f => f is null);
        return read;
    });
}
