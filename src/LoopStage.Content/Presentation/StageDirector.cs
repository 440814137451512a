using System.Collections;
using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Opens the stage on the first song, switches songs with the number keys (each presses its song button, so it
/// waits while a popup is up as the button does), and places the characters asked for on the command line the
/// way a drag does.
/// </summary>
public sealed class StageDirector : Behaviour
{
    public int startSong;
    public int[] placeAtStart = [];
    public SelectItemContainer? strip;

    /// <summary>The stage's song buttons, in song order; key N presses button N.</summary>
    public Button[] songButtons = [];

    private static readonly KeyCode[] s_songKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    public int CurrentSong { get; private set; }

    protected override void Start()
    {
        ChooseSong(startSong);
        if (placeAtStart.Length > 0)
        {
            StartCoroutine(PlaceAtStart());
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < songButtons.Length && i < s_songKeys.Length; i++)
        {
            // A button that takes no touches now (a popup is up) takes no key either.
            if (Input.GetKeyDown(s_songKeys[i]) && songButtons[i] && songButtons[i].GetComponent<Image>() is { raycastTarget: true })
            {
                songButtons[i].onClick.Invoke();
            }
        }
    }

    public void ChooseSong(int song)
    {
        CurrentSong = song;
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, song);
    }

    /// <summary>Each entry is moved over the first free slot, lets the trigger step see it there, then is released.</summary>
    private IEnumerator PlaceAtStart()
    {
        // New strip entries start listening on the frame after the set-up.
        yield return null;
        foreach (var index in placeAtStart)
        {
            var entry = FindEntry(index);
            var slot = FirstFreeSlot();
            if (entry is null || slot is null)
            {
                Debug.LogWarning($"Cannot place character {index}: {(entry is null ? "no such entry" : "no free slot")}.");
                continue;
            }

            if (entry.lockByAds)
            {
                Debug.LogWarning($"Cannot place character {index}: it is locked until a video unlocks it.");
                continue;
            }

            var data = new PointerEventData();
            entry.OnBeginDrag(data);
            var from = entry.transform.position;
            var to = slot.transform.position + new Vector3(0, ((RectTransform)slot.transform).WorldRect().height / 2f, 0);
            data.delta = new Vector2(to.X - from.X, to.Y - from.Y);
            entry.OnDrag(data);
            yield return null;
            entry.OnEndDrag(data);
            yield return null;
        }
    }

    private DragItemUI? FindEntry(int index)
    {
        if (strip is null)
        {
            return null;
        }

        foreach (var drag in strip.GetComponentsInChildren<DragItemUI>())
        {
            if (drag.ID == index)
            {
                return drag;
            }
        }

        return null;
    }

    private static DropHolder? FirstFreeSlot()
    {
        var stage = StageController.Instance;
        if (stage is null)
        {
            return null;
        }

        foreach (var slot in stage.lstDropHolder)
        {
            if (slot.CanAddItem)
            {
                return slot;
            }
        }

        return null;
    }
}
