using System.Diagnostics.CodeAnalysis;

namespace LoopStage.Engine;

/// <summary>The entries every store keeps in memory; a store adds where a change goes.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    private readonly HashSet<string> _setKeys = new(StringComparer.Ordinal);

    protected Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public virtual string? SaveProblem => null;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => Values.TryGetValue(key, out value);

    public void SetString(string key, string value)
    {
        Set(key, value);
        Changed();
    }

    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
        }

        foreach (var (key, value) in entries)
        {
            Set(key, value);
        }

        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Deleted(key);
            Changed();
        }
    }

    public virtual void Save()
    {
    }

    public abstract string KeepAside(string label, string text);

    public abstract bool TryGetBackupString(string key, [MaybeNullWhen(false)] out string value);

    /// <summary>Runs after every set (one for several entries set together), and after every delete that removed something.</summary>
    protected abstract void Changed();

    /// <summary>Runs when a delete removed <paramref name="key"/>, before <see cref="Changed"/>.</summary>
    protected virtual void Deleted(string key)
    {
    }

    /// <summary>Whether anything set <paramref name="key"/> since the store opened: entries nothing sets are some other version's.</summary>
    protected bool IsSetSinceOpened(string key) => _setKeys.Contains(key);

    private void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
        _setKeys.Add(key);
    }
}
