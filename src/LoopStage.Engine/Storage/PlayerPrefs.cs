/*
 * Forwards static calls to the preference store of the current world and keeps no state of its
 * own.
 */
using System.Diagnostics.CodeAnalysis;

namespace LoopStage.Engine;

/// <summary>The game's view of the ambient world's preference store.</summary>
public static class PlayerPrefs
{
    /// <summary>
    /// Looked up again on each call, so once World.Current changes, the next call goes to the new
    /// world's store; a value read earlier may belong to another store.
    /// </summary>
    private static IPreferenceStore Store => World.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>
    /// The default comes back only when the store reports no entry for the key; it is not written,
    /// so HasKey still answers false afterwards.
    /// </summary>
    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGetString(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="IPreferenceStore.SetStrings"/>
    public static void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries) => Store.SetStrings(entries);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();

    /// <inheritdoc cref="IPreferenceStore.KeepAside"/>
    public static string KeepAside(string label, string text) => Store.KeepAside(label, text);

    /// <inheritdoc cref="IPreferenceStore.TryGetBackupString"/>
    public static bool TryGetBackupString(string key, [MaybeNullWhen(false)] out string value) => Store.TryGetBackupString(key, out value);

    /// <inheritdoc cref="IPreferenceStore.SaveProblem"/>
    public static string? SaveProblem => Store.SaveProblem;
}
