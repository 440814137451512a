using System.Collections;
using LoopStage.Content.Sharing;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Opens the stage on the first song, switches songs, and places the characters asked for on the command line
/// the way a drag does.
/// </summary>
public sealed class StageDirector : Behaviour
{
    public int startSong;
    public int[] placeAtStart = [];
    public SelectItemContainer? strip;

    /// <summary>The stage's song buttons, in song order; the keys press them.</summary>
    public Button[] songButtons = [];

    /// <summary>A shared mix to rebuild once the stage is up, in place of <see cref="placeAtStart"/>.</summary>
    public SharedMix? mixAtStart;

    public int CurrentSong { get; private set; }

    /// <summary>True while a shared mix is being rebuilt.</summary>
    public bool Rebuilding { get; private set; }

    protected override void Start()
    {
        // The song buttons change songs over the bus, behind their interstitial gate; the current song follows it.
        EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);
        ChooseSong(mixAtStart?.Song ?? startSong);
        if (mixAtStart is { } mix)
        {
            StartCoroutine(RebuildMix(mix, chooseSong: false));
        }
        else if (placeAtStart.Length > 0)
        {
            StartCoroutine(PlaceAtStart());
        }
    }

    /// <summary>The stage's mix as it stands: the song, each slot's character, its pause, the solo and the background.</summary>
    public SharedMix Snapshot()
    {
        var slots = Enumerable.Repeat(-1, SharedMix.SlotCount).ToArray();
        var paused = new bool[SharedMix.SlotCount];
        var solo = -1;
        var holders = StageController.Instance?.lstDropHolder ?? [];
        for (var i = 0; i < holders.Count && i < SharedMix.SlotCount; i++)
        {
            if (holders[i].CanAddItem)
            {
                continue;
            }

            slots[i] = holders[i].itemID;
            paused[i] = !holders[i].isPlayingSound;
            solo = holders[i].isPlayingOnlySound ? i : solo;
        }

        // A stored background the chooser does not have (a damaged save) is left out of the code.
        var background = SessionPref.BackgroundID is var id && id >= 0 && id < Scenes.BackgroundsPanel.Count ? id : -1;
        return new SharedMix(CurrentSong, slots, paused, solo, background);
    }

    /// <summary>
    /// Rebuilds a shared mix through the stage's own road: the song button, then each character dragged onto its
    /// slot, then the pause and solo buttons, then the background's button in the chooser. A locked character
    /// stays in the strip and a locked background is not chosen; <paramref name="done"/> hears which characters
    /// were left out and whether the background was.
    /// </summary>
    public void Rebuild(SharedMix mix, Action<IReadOnlyList<int>, bool>? done = null) => StartCoroutine(RebuildMix(mix, chooseSong: true, done));

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.SetUpTopicsData, OnSong);

    public void ChooseSong(int song)
    {
        CurrentSong = song;
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, song);
    }

    private void OnSong(object? payload)
    {
        if (payload is int song)
        {
            CurrentSong = song;
        }
    }

    private IEnumerator RebuildMix(SharedMix mix, bool chooseSong, Action<IReadOnlyList<int>, bool>? done = null)
    {
        var leftOut = new List<int>();
        Rebuilding = true;
        if (chooseSong && mix.Song < songButtons.Length && songButtons[mix.Song])
        {
            songButtons[mix.Song].onClick.Invoke();
        }
        else if (chooseSong)
        {
            ChooseSong(mix.Song);
        }

        // The song's set-up empties the stage and makes new strip entries; the old ones are gone at the end of
        // the frame, and the new ones listen from the frame after.
        yield return null;
        yield return null;
        var holders = StageController.Instance?.lstDropHolder ?? [];
        for (var i = 0; i < SharedMix.SlotCount && i < holders.Count; i++)
        {
            if (mix.Slots[i] < 0)
            {
                continue;
            }

            var entry = DropRoad.FindEntry(strip, mix.Slots[i]);
            if (DropRoad.Refusal(entry, holders[i]) is { } why)
            {
                leftOut.Add(mix.Slots[i]);
                Debug.LogWarning($"The shared mix's character {mix.Slots[i]} stays in the strip: {why}.");
                continue;
            }

            yield return DropRoad.Place(entry!, holders[i]);
        }

        if (mix.Solo >= 0 && !holders[mix.Solo].CanAddItem)
        {
            holders[mix.Solo].OnClickPlayOnlyBtn();
        }
        else
        {
            for (var i = 0; i < SharedMix.SlotCount && i < holders.Count; i++)
            {
                if (mix.Paused[i] && !holders[i].CanAddItem && holders[i].isPlayingSound)
                {
                    holders[i].OnClickPauseBtn();
                }
            }
        }

        var backgroundLeftOut = mix.Background >= 0 && !ChooseBackground(mix.Background);
        Rebuilding = false;
        done?.Invoke(leftOut, backgroundLeftOut);
    }

    /// <summary>Presses the chooser's button for background <paramref name="id"/>, as the player does; false while it is locked behind a video.</summary>
    private static bool ChooseBackground(int id)
    {
        if (SessionPref.BackgroundID == id)
        {
            return true;
        }

        var chooser = UIController.Instance?.changeBackGroundPopup?.GetComponent<ChangeBackGroundPopup>();
        if (chooser?.changeBackgroundButtons.Find(b => b && b.backgroundID == id) is not { } button)
        {
            Debug.LogWarning($"The shared mix's background {id} is not in the chooser; the stage keeps its own.");
            return false;
        }

        if (button.unlockByAds && !SessionPref.ListBackGroundUnlocked.Contains(id))
        {
            Debug.LogWarning($"The shared mix's background {id} is not chosen: it is locked until a video unlocks it.");
            return false;
        }

        // Unlocked in the save: a chooser not yet opened has not looked, and its press would offer a video.
        button.unlockByAds = false;
        button.btn.onClick.Invoke();
        return true;
    }

    /// <summary>Each entry goes over the first free slot the way a drag takes it.</summary>
    private IEnumerator PlaceAtStart()
    {
        // New strip entries start listening on the frame after the set-up.
        yield return null;
        foreach (var index in placeAtStart)
        {
            var entry = DropRoad.FindEntry(strip, index);
            var slot = DropRoad.FirstFreeSlot();
            if (DropRoad.Refusal(entry, slot) is { } why)
            {
                Debug.LogWarning($"Cannot place character {index}: {why}.");
                continue;
            }

            yield return DropRoad.Place(entry!, slot!);
        }
    }
}
