/// <summary>
/// Reads a small record of our own stored as one JSON text: a missing one gives the defaults; a damaged one is
/// kept aside, reported in one warning and replaced by the defaults, so a bad save never stops the game.
/// </summary>
public static class SavedRecord
{
    /// <param name="key">Where the record is stored.</param>
    /// <param name="what">The record's name in the warning, e.g. "comfort settings".</param>
    /// <param name="afresh">What the warning says happens next, e.g. "they start from defaults".</param>
    /// <param name="check">Brings a record that did read into range.</param>
    public static T Load<T>(string key, string what, string afresh, Func<T, T> check)
        where T : new()
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return new T();
        }

        var text = PlayerPrefs.GetString(key);
        try
        {
            return check(JsonUtility.FromJson<T>(text));
        }
        catch (JsonRecordException e)
        {
            var copy = PlayerPrefs.KeepAside(key, text);
            Debug.LogWarning($"Saved {what} ({key}) could not be read: {e.Message}. Kept its text at {copy}; {afresh}.");
            return new T();
        }
    }
}
