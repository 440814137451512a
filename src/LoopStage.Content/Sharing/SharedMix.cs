namespace LoopStage.Content.Sharing;

/// <summary>
/// A stage's mix as a share code carries it: the song, the character in each slot (-1: empty), which slots are
/// paused, and the soloing slot (-1: none).
/// </summary>
public sealed record SharedMix(int Song, int[] Slots, bool[] Paused, int Solo)
{
    public const int SlotCount = 7;

    /// <summary>The characters heard: every placed, unpaused one, or only the soloing one.</summary>
    public IEnumerable<int> Heard() =>
        Solo >= 0 ? [Slots[Solo]] : Enumerable.Range(0, SlotCount).Where(i => Slots[i] >= 0 && !Paused[i]).Select(i => Slots[i]);

    public bool Equals(SharedMix? other) =>
        other is not null && Song == other.Song && Solo == other.Solo && Slots.SequenceEqual(other.Slots) && Paused.SequenceEqual(other.Paused);

    public override int GetHashCode() => HashCode.Combine(Song, Solo, Slots.Length);
}
