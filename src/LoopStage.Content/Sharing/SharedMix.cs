namespace LoopStage.Content.Sharing;

/// <summary>
/// A stage's mix as a share code carries it: the song, the character in each slot (-1: empty), which slots are
/// paused, the soloing slot (-1: none) and the background (-1: not said, as in codes made before backgrounds
/// were shared; the stage keeps its own).
/// </summary>
public sealed record SharedMix(int Song, int[] Slots, bool[] Paused, int Solo, int Background = -1)
{
    public const int SlotCount = 7;

    /// <summary>The characters heard: every placed, unpaused one, or only the soloing one.</summary>
    public IEnumerable<int> Heard() =>
        Solo >= 0 ? [Slots[Solo]] : Enumerable.Range(0, SlotCount).Where(i => Slots[i] >= 0 && !Paused[i]).Select(i => Slots[i]);

    public bool Equals(SharedMix? other) =>
        other is not null && Song == other.Song && Solo == other.Solo && Background == other.Background && Slots.SequenceEqual(other.Slots) && Paused.SequenceEqual(other.Paused);

    public override int GetHashCode() => HashCode.Combine(Song, Solo, Slots.Length);
}
