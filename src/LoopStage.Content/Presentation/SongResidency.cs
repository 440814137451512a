using System.Diagnostics;
using LoopStage.Content.Art;
using LoopStage.Content.Music;
using LoopStage.Engine;
using Debug = LoopStage.Engine.Debug;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Keeps in memory what the stage may play or show next, and little more. Loops: those a source holds (the
/// characters on stage, playing or paused, a found bonus), a bonus loop whose set lacks at most one character
/// on stage, and the loop of the card under the pointer or the keyboard's focus, read ahead of its drop. A
/// character placed while its loop is out has it read at once and joins on its beat; a loop nothing wants
/// leaves <see cref="Grace"/> seconds later.
/// Pictures: the opening stage of the song on stage and of one other, the song whose button the pointer rests
/// on (it is about to be chosen) or else the song before, so going back is instant too. The others wait in the
/// cache; their chooser cards stay. A character comes in when drawn or when the pointer rests on its card.
/// </summary>
public sealed class SongResidency : Behaviour
{
    /// <summary>Seconds a loop stays after the last frame it was wanted: a card passed over, a character sent back and put on again.</summary>
    public const double Grace = 3;

    public SongBook? book;
    public ArtLibrary? art;
    public HoverHighlight? hover;

    private GameObject? _lastLit;

    // What the pointer rested on when the button went down: a card held there is being dragged.
    private GameObject? _pressed;
    private FocusRing? _focus;
    private BonusWatch? _bonuses;
    private StageDirector? _director;

    // When each clip of each song was last wanted, on the unscaled clock.
    private double[][] _wantedAt = [];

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

    // The opening song's loops were all read before the stage was built: what is not placed goes a grace later.
    protected override void Start()
    {
        _focus = FindObjectOfType<FocusRing>();
        _bonuses = FindObjectOfType<BonusWatch>();
        _director = FindObjectOfType<StageDirector>();
        var now = Time.unscaledTimeAsDouble;
        _wantedAt = book is null ? [] : [.. book.Songs.Select(s => Enumerable.Repeat(now, s.Every.Length).ToArray())];
    }

    protected override void LateUpdate()
    {
        var lit = hover ? hover!.Lit : null;
        var held = Input.GetMouseButton(0);
        if (!held)
        {
            _pressed = lit;
        }

        AskLoop(held ? _pressed : lit);
        AskLoop(_focus && _focus!.target ? _focus.target!.gameObject : null);
        KeepLoops();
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
        if (payload is not int song || song < 0 || song >= ArtLibrary.SongCount)
        {
            return;
        }

        // The stage opens empty: the song's loops are read as its characters come. A shared mix being rebuilt
        // (for this song too) places them two frames on, without a look first, so the whole song is read now;
        // what stays off the stage goes a grace later.
        if (book is not null && _director is { Rebuilding: true } && song < _wantedAt.Length)
        {
            Array.Fill(_wantedAt[song], Time.unscaledTimeAsDouble);
            _ = book.Load(song);
        }

        if (song == Current)
        {
            return;
        }

        ReadNow(song);
        Keep(song, Current);
        KeepLoops();
    }

    /// <summary>The loop of the strip card <paramref name="target"/> is, for the song on stage: read ahead of its drop.</summary>
    private void AskLoop(GameObject? target)
    {
        if (book is null || Current < 0 || Current >= _wantedAt.Length || target is null
            || target.GetComponent<DragItemUI>() is not { ID: >= 0 } card || card.ID >= book.Songs[Current].Clips.Length)
        {
            return;
        }

        _wantedAt[Current][card.ID] = Time.unscaledTimeAsDouble;
        if (!book.Songs[Current].Clips[card.ID].IsLoaded)
        {
            _ = book.LoadLoop(Current, card.ID);
        }
    }

    /// <summary>Reads back the loops wanted now and lets go of those not wanted for a grace.</summary>
    private void KeepLoops()
    {
        if (book is null)
        {
            return;
        }

        var now = Time.unscaledTimeAsDouble;
        var audio = World.Audio;
        var onStage = OnStage();
        for (var s = 0; s < _wantedAt.Length; s++)
        {
            var song = book.Songs[s];
            for (var i = 0; i < song.Every.Length; i++)
            {
                var clip = song.Every[i];
                if ((s == Current && AlmostComplete(s, i - song.Clips.Length, onStage)) || audio.Holds(clip))
                {
                    _wantedAt[s][i] = now;
                    if (!clip.IsLoaded)
                    {
                        _ = book.LoadLoop(s, i);
                    }
                }
                else if (clip.IsLoaded && now - _wantedAt[s][i] > Grace)
                {
                    book.UnloadLoop(s, i);
                }
            }
        }
    }

    /// <summary>One bit per item index of the characters on stage, playing or paused.</summary>
    private static int OnStage()
    {
        var mask = 0;
        var holders = StageController.Instance?.lstDropHolder;
        for (var i = 0; holders is not null && i < holders.Count; i++)
        {
            if (holders[i].itemID is >= 0 and < 31)
            {
                mask |= 1 << holders[i].itemID;
            }
        }

        return mask;
    }

    /// <summary>The song's bonus has at most one character missing from the stage: its loop may join at the next drop.</summary>
    private bool AlmostComplete(int song, int bonus, int onStage) =>
        bonus >= 0 && _bonuses is not null && song < _bonuses.bonuses.Length && bonus < _bonuses.bonuses[song].Length
        && int.PopCount(_bonuses.bonuses[song][bonus].Mask & ~onStage) <= 1;

    /// <summary>Keeps both songs' opening stages, and lets every other song's pictures go.</summary>
    private void Keep(int current, int other)
    {
        Current = current;
        Other = other == current ? -1 : other;
        for (var s = 0; s < ArtLibrary.SongCount; s++)
        {
            var kept = s == Current || s == Other;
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
