using System.Collections;
using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// Pauses the whole mix on the next beat and brings back the characters it paused; their loops come back on a
/// beat of the grid as every beat-locked start does. Characters the player paused stay paused.
/// </summary>
public sealed class MixPause : Behaviour
{
    // Each held slot with the song and character it held, so a slot refilled since is not taken for it.
    private readonly List<(DropHolder Slot, int Song, int Item)> _held = [];
    private bool _pending;

    /// <summary>The mix is held (or about to be, on the coming beat).</summary>
    public bool IsPaused { get; private set; }

    public void Toggle()
    {
        // A hold with nothing left in it (a song change emptied the stage, or the player brought each back)
        // is over: the key pauses what plays now rather than bring back nothing.
        if (IsPaused && !_pending && !_held.Exists(StillHeld))
        {
            _held.Clear();
            IsPaused = false;
        }

        if (IsPaused)
        {
            Resume();
        }
        else
        {
            IsPaused = true;
            _pending = true;
            StartCoroutine(PauseOnTheBeat());
        }
    }

    private IEnumerator PauseOnTheBeat()
    {
        var beat = SoundManager.Instance.Mixer.Transport.BeatIndex;
        while (_pending && SoundManager.Instance.Mixer.Transport is { Tempo: > 0 } t && t.BeatIndex == beat)
        {
            yield return null;
        }

        if (!_pending)
        {
            yield break;
        }

        _pending = false;
        foreach (var slot in Slots())
        {
            if (!slot.CanAddItem && slot.isPlayingSound)
            {
                slot.PauseSound();
                _held.Add((slot, slot.CurrentTopic, slot.itemID));
            }
        }

        Debug.Log($"Mix paused on beat {SoundManager.Instance.Mixer.Transport.BeatIndex} ({_held.Count} playing).");
    }

    private void Resume()
    {
        IsPaused = false;
        _pending = false;
        foreach (var held in _held)
        {
            // A slot emptied or refilled while the mix was held is the player's now.
            if (StillHeld(held))
            {
                held.Slot.ResumeSound();
            }
        }

        Debug.Log($"Mix resumed ({_held.Count} back).");
        _held.Clear();
    }

    private static bool StillHeld((DropHolder Slot, int Song, int Item) held) =>
        held.Slot && !held.Slot.CanAddItem && !held.Slot.isPlayingSound && held.Slot.CurrentTopic == held.Song && held.Slot.itemID == held.Item;

    private static List<DropHolder> Slots() => StageController.Instance?.lstDropHolder ?? [];
}
