using System.Diagnostics.CodeAnalysis;

namespace LoopStage.Engine;

/// <summary>Preferences that live as long as the object: the test host's store. Counts writes for tests.</summary>
public sealed class MemoryPreferenceStore : PreferenceStoreBase
{
    private readonly List<KeyValuePair<string, string>> _keptAside = [];
    private string? _saveProblem;

    /// <summary>How many changes (sets, or deletes that removed something) reached the store; entries set together count once.</summary>
    public int Writes { get; private set; }

    /// <summary>Texts handed to <see cref="KeepAside"/>, by label, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> KeptAside => _keptAside;

    /// <summary>What <see cref="TryGetBackupString"/> answers from; tests fill it.</summary>
    public Dictionary<string, string> Backup { get; } = new(StringComparer.Ordinal);

    public override string? SaveProblem => _saveProblem;

    /// <summary>Lets a test play a medium that stops keeping changes.</summary>
    public void SetSaveProblem(string? problem) => _saveProblem = problem;

    public override string KeepAside(string label, string text)
    {
        _keptAside.Add(new KeyValuePair<string, string>(label, text));
        return $"memory:{label}#{_keptAside.Count}";
    }

    public override bool TryGetBackupString(string key, [MaybeNullWhen(false)] out string value) => Backup.TryGetValue(key, out value);

    protected override void Changed() => Writes++;
}
