namespace LoopStage.Engine;

/// <summary>What one preferences file held, entry by entry, and how far each entry can be trusted.</summary>
internal sealed class PreferenceFileContents
{
    /// <summary>Entries that were read whole and, where the file carries checksums, match them.</summary>
    public Dictionary<string, string> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries whose checksum matched; the rest of <see cref="Entries"/> come from a file without checksums.</summary>
    public HashSet<string> Verified { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys the checksums name whose entry does not match, with the damaged text (null when the entry is
    /// missing from the file or cannot be decoded).
    /// </summary>
    public Dictionary<string, string?> Damaged { get; } = new(StringComparer.Ordinal);

    /// <summary>Every key the file holds an entry for, whole or damaged.</summary>
    public IEnumerable<string> Keys => Entries.Keys.Concat(Damaged.Keys);

    /// <summary>Why the file cannot be used as it stands (it may still give up some whole entries); null when it is sound.</summary>
    public string? Problem { get; set; }

    /// <summary>The file is absent (not an error: a first start, or a folder with only a backup).</summary>
    public bool Missing { get; set; }

    public bool IsSound => Problem is null && !Missing && Damaged.Count == 0;
}
