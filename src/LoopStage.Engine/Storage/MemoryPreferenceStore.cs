namespace LoopStage.Engine;

/// <summary>Preferences that live as long as the object: the test host's store. Counts writes for tests.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    private readonly List<KeyValuePair<string, string>> _keptAside = [];

    /// <summary>How many sets (and deletes that removed something) reached the store.</summary>
    public int Writes { get; private set; }

    /// <summary>Texts handed to <see cref="KeepAside"/>, by label, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> KeptAside => _keptAside;

    public override string KeepAside(string label, string text)
    {
        _keptAside.Add(new KeyValuePair<string, string>(label, text));
        return $"memory:{label}#{_keptAside.Count}";
    }

    protected override void Changed() => Writes++;
}
