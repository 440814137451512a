using System.Collections;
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

    public int CurrentSong { get; private set; }

    protected override void Start()
    {
        // The song buttons change songs over the bus, behind their interstitial gate; the current song follows it.
        EventDispatcher.RegisterListener(EventID.SetUpTopicsData, OnSong);
        ChooseSong(startSong);
        if (placeAtStart.Length > 0)
        {
            StartCoroutine(PlaceAtStart());
        }
    }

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
