using System.Diagnostics.CodeAnalysis;

namespace LoopStage.Engine;

/// <summary>
/// A string key/value store that outlives the process. Every call runs on the main thread; a set or delete
/// is kept by the store before the call returns.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    bool TryGetString(string key, [MaybeNullWhen(false)] out string value);

    void SetString(string key, string value);

    /// <summary>Sets several entries as one change: they reach the medium together or not at all.</summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries);

    void DeleteKey(string key);

    /// <summary>Makes sure everything set so far has reached the store's medium.</summary>
    void Save();

    /// <summary>
    /// Keeps a text the caller could not use (a damaged record) beside the store, under a name that carries
    /// <paramref name="label"/> and a timestamp, and returns where it went, for the caller's log line. The
    /// stored copy the text came from no longer counts as good, so it never replaces the store's backup.
    /// </summary>
    string KeepAside(string label, string text);

    /// <summary>The entry as the store's backup held it when the store opened; for a caller that could not use the entry itself.</summary>
    bool TryGetBackupString(string key, [MaybeNullWhen(false)] out string value);

    /// <summary>Why the last change could not be kept, in words for the player; null while changes are being kept.</summary>
    string? SaveProblem { get; }
}
