using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>
/// A ring round a slot's character from the moment its loop is asked for until the beat it comes in on: the ring
/// closes as that beat nears, so the beat lock can be seen as well as heard.
/// </summary>
public sealed class BeatWait : Behaviour
{
    public DropHolder? slot;
    public Image? ring;

    private bool _wasPlaying;
    private long _waitBeat = -1;

    /// <summary>The loop has been asked for and its beat has not come yet.</summary>
    public bool Waiting => _waitBeat >= 0;

    protected override void Update()
    {
        if (!slot || !ring)
        {
            return;
        }

        var t = SoundManager.Instance.Mixer.Transport;
        var playing = !slot!.CanAddItem && slot.isPlayingSound;
        if (playing && !_wasPlaying && t.Tempo > 0)
        {
            // Beat-locked starts come in on the next beat of the grid.
            _waitBeat = t.BeatIndex;
        }

        _wasPlaying = playing;
        if (Waiting && (!playing || t.BeatIndex != _waitBeat))
        {
            _waitBeat = -1;
        }

        if (ring!.gameObject.activeSelf != Waiting)
        {
            ring.gameObject.SetActive(Waiting);
        }

        if (Waiting)
        {
            ring.fillAmount = t.BeatPhase;
        }
    }
}
