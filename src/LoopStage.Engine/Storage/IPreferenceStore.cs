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

    void DeleteKey(string key);

    /// <summary>Makes sure everything set so far has reached the store's medium.</summary>
    void Save();

    /// <summary>
    /// Keeps a text the caller could not use (a damaged record) beside the store, under a name that carries
    /// <paramref name="label"/> and a timestamp, and returns where it went, for the caller's log line.
    /// </summary>
    string KeepAside(string label, string text);
}
