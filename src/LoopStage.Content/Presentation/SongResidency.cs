using System.Diagnostics;
using LoopStage.Content.Art;
using LoopStage.Content.Music;
using LoopStage.Engine;
using Debug = LoopStage.Engine.Debug;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Keeps in memory the loops and the opening stage of the song on stage and of one other: the song whose button
/// the pointer rests on (it is about to be chosen), or else the song before, so going back is instant too. The
/// others wait in the cache; their chooser cards stay. A character comes in when drawn or when the pointer rests
/// on its card. The log says how long after its choice each song's loops were there.
/// </summary>
public sealed class SongResidency : Behaviour
{
    public SongBook? book;
    public ArtLibrary? art;
    public HoverHighlight? hover;

    private GameObject? _lastLit;

    public int Current { get; private set; } = -1;

    /// <summary>The song kept beside the current one; -1 for none.</summary>
    public int Other { get; private set; } = -1;

    public static SongResidency Build(GameObject services, SongBook? book, ArtLibrary art, HoverHighlight hover)
    {
        var residency = services.AddComponent<SongResidency>();
        residency.book = book;
        residency.art = art;
        residency.hover = hover;
        return residency;
    }

    protected override void Awake() => EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSong);

    protected override void LateUpdate()
    {
        var lit = hover ? hover!.Lit : null;
        if (ReferenceEquals(lit, _lastLit))
        {
            return;
        }

        _lastLit = lit;
        if (lit is not null && lit.GetComponent<SongButton>() is { } button && button.song != Current)
        {
            Keep(Current, button.song);
        }

        // A card under the pointer is about to be dragged on stage: its character comes in ahead of the drop.
        if (lit is not null && art is not null && Current >= 0 && lit.GetComponent<DragItemUI>() is { ID: >= 0 and < CharacterDesign.PerSong } card)
        {
            foreach (var pose in Enum.GetValues<CharacterPose>())
            {
                art.Character(Current, card.ID, pose).texture.RequestPixels(World);
            }
        }
    }

    private void OnSong(object? payload)
    {
        if (payload is not int song || song < 0 || song >= ArtLibrary.SongCount || song == Current)
        {
            return;
        }

        ReadNow(song);
        Keep(song, Current);
        if (book is null)
        {
            return;
        }

        var chosenAt = Stopwatch.GetTimestamp();
        var name = book.Songs[song].Name;
        if (Other < 0)
        {
            // The opening song was read before the stage was built.
        }
        else if (book.IsLoaded(song))
        {
            Debug.Log($"{name} chosen: its loops were in memory already");
        }
        else
        {
            var world = World;
            _ = book.Load(song).ContinueWith(_ => world.Dispatcher.Post(() =>
                Debug.Log($"{name} chosen: its loops were in memory {Stopwatch.GetElapsedTime(chosenAt).TotalMilliseconds:F0} ms later")), TaskScheduler.Default);
        }
    }

    /// <summary>Loads both, and lets every other song go.</summary>
    private void Keep(int current, int other)
    {
        Current = current;
        Other = other == current ? -1 : other;
        var letGo = false;
        for (var s = 0; s < ArtLibrary.SongCount; s++)
        {
            var kept = s == Current || s == Other;
            if (kept && book is not null)
            {
                _ = book.Load(s);
            }
            else if (book is not null)
            {
                letGo |= book.Unload(s);
            }

            if (art is null)
            {
                continue;
            }

            // A kept song has the stage it opens on in memory; its characters and panels come when drawn (or when
            // the pointer rests on a card), so copies of them that were never drawn go, as a song let go loses all.
            var atOnce = kept ? new HashSet<Texture2D>(art.StageAtOnce(s), ReferenceEqualityComparer.Instance) : [];
            foreach (var picture in art.StagePictures(s))
            {
                if (atOnce.Contains(picture))
                {
                    picture.RequestPixels(World);
                }
                else if (!kept || (picture.IsLoaded && !picture.IsUploaded))
                {
                    picture.Unload();
                }
            }
        }

        // A song let go leaves some tens of megabytes of large buffers behind: a background collection (no
        // compaction, the game runs on) hands them back now rather than whenever the heap next fills up.
        if (letGo)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
    }

    /// <summary>
    /// What the stage shows the moment the song opens, read in this frame (in parallel) when it is neither in
    /// memory nor on the card: a song chosen without a pointer resting on it first opens whole, not piece by piece.
    /// </summary>
    private void ReadNow(int song)
    {
        if (art is null)
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var read = PictureReads.ReadNow(art.StageAtOnce(song));
        if (read > 0)
        {
            Debug.Log($"Read {read} pictures of the new stage in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        }
    }
}
