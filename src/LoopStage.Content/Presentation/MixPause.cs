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
    private readonly List<DropHolder> _held = [];
    private bool _pending;

    /// <summary>The mix is held (or about to be, on the coming beat).</summary>
    public bool IsPaused { get; private set; }

    public void Toggle()
    {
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
                _held.Add(slot);
            }
        }

        Debug.Log($"Mix paused on beat {SoundManager.Instance.Mixer.Transport.BeatIndex} ({_held.Count} playing).");
    }

    private void Resume()
    {
        IsPaused = false;
        _pending = false;
        foreach (var slot in _held)
        {
            // A slot emptied or refilled while the mix was held is the player's now.
            if (slot && !slot.CanAddItem && !slot.isPlayingSound)
            {
                slot.ResumeSound();
            }
        }

        Debug.Log($"Mix resumed ({_held.Count} back).");
        _held.Clear();
    }

    private static List<DropHolder> Slots() => StageController.Instance?.lstDropHolder ?? [];
}
