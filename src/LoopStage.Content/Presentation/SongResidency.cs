using LoopStage.Content.Music;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Keeps in memory the loops of the song on stage and of one other: the song whose button the pointer rests on
/// (it is about to be chosen), or else the song before, so going back is instant too. The others wait in the
/// cache. The log says how long after its choice each song's loops were there.
/// </summary>
public sealed class SongResidency : Behaviour
{
    public SongBook? book;
    public HoverHighlight? hover;

    private GameObject? _lastLit;

    public int Current { get; private set; } = -1;

    /// <summary>The song kept beside the current one; -1 for none.</summary>
    public int Other { get; private set; } = -1;

    public static SongResidency Build(GameObject services, SongBook? book, HoverHighlight hover)
    {
        var residency = services.AddComponent<SongResidency>();
        residency.book = book;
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
    }

    private void OnSong(object? payload)
    {
        if (payload is not int song || book is null || song < 0 || song >= book.Songs.Count || song == Current)
        {
            return;
        }

        var chosenAt = Time.realtimeSinceStartup;
        var name = book.Songs[song].Name;
        if (Current < 0)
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
                Debug.Log($"{name} chosen: its loops were in memory {(Time.realtimeSinceStartup - chosenAt) * 1000:F0} ms later")), TaskScheduler.Default);
        }

        Keep(song, Current);
    }

    /// <summary>Loads both, and lets every other song go.</summary>
    private void Keep(int current, int other)
    {
        Current = current;
        Other = other == current ? -1 : other;
        if (book is null)
        {
            return;
        }

        for (var s = 0; s < book.Songs.Count; s++)
        {
            if (s == Current || s == Other)
            {
                _ = book.Load(s);
            }
            else
            {
                book.Unload(s);
            }
        }
    }
}
