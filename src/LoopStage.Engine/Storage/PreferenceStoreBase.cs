using System.Diagnostics.CodeAnalysis;

namespace LoopStage.Engine;

/// <summary>The entries every store keeps in memory; a store adds where a change goes.</summary>
public abstract class PreferenceStoreBase : IPreferenceStore
{
    protected Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public bool TryGetString(string key, [MaybeNullWhen(false)] out string value) => Values.TryGetValue(key, out value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Changed();
        }
    }

    public virtual void Save()
    {
    }

    public abstract string KeepAside(string label, string text);

    /// <summary>Runs after every set, and after every delete that removed something.</summary>
    protected abstract void Changed();
}
