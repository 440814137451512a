using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Watches the stage for a complete bonus: every character of one of the song's bonuses placed and playing.
/// A paused character is not playing, and a solo pauses all the others, so no set is complete during a solo.
/// One bonus is on at a time, the first complete one in the song's order, until it breaks: the headroom kept for
/// a bonus loop is for one. A find is recorded at once.
/// </summary>
public sealed class BonusWatch : Behaviour
{
    public StageDirector? director;

    /// <summary>Each song's bonuses, in song order.</summary>
    public CatalogueBonus[][] bonuses = [];

    /// <summary>The song <see cref="Active"/> belongs to.</summary>
    public int Song { get; private set; } = -1;

    /// <summary>The complete bonus of <see cref="Song"/>, or -1 while none is.</summary>
    public int Active { get; private set; } = -1;

    /// <summary>A bonus became complete: the song and the bonus's index. Heard before the set can change again.</summary>
    public event Action<int, int>? Completed;

    /// <summary>The complete bonus lost a character, or the song changed under it.</summary>
    public event Action? Broken;

    public CatalogueBonus? ActiveBonus => Active >= 0 ? bonuses[Song][Active] : null;

    protected override void Update()
    {
        var song = director ? director!.CurrentSong : 0;
        var playing = PlayingMask();
        if (Active >= 0 && (song != Song || (playing & bonuses[Song][Active].Mask) != bonuses[Song][Active].Mask))
        {
            Debug.Log($"Bonus '{bonuses[Song][Active].Name}' broken.");
            Active = -1;
            Broken?.Invoke();
        }

        Song = song;
        if (Active >= 0 || song < 0 || song >= bonuses.Length || CatalogueBonus.FirstComplete(bonuses[song], playing) is not (>= 0 and var b))
        {
            return;
        }

        Active = b;
        var first = BonusRecord.MarkFound(song, b);
        Debug.Log($"Bonus '{bonuses[song][b].Name}' complete{(first ? ", found for the first time" : string.Empty)}.");
        Completed?.Invoke(song, b);
    }

    private static int PlayingMask()
    {
        var mask = 0;
        var holders = StageController.Instance?.lstDropHolder;
        for (var i = 0; holders is not null && i < holders.Count; i++)
        {
            var slot = holders[i];
            if (!slot.CanAddItem && slot.isPlayingSound && slot.itemID is >= 0 and < 31)
            {
                mask |= 1 << slot.itemID;
            }
        }

        return mask;
    }
}
