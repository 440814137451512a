namespace LoopStage.Engine;

/// <summary>The game's view of the ambient world's preference store.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => World.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGetString(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();

    /// <inheritdoc cref="IPreferenceStore.KeepAside"/>
    public static string KeepAside(string label, string text) => Store.KeepAside(label, text);
}
