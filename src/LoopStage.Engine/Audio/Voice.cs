namespace LoopStage.Engine.Audio;

/// <summary>The mixer's side of one audio source. Owned by the audio thread; the published fields are read by the main thread.</summary>
internal sealed class Voice
{
    public bool Assigned;
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public SoundTrack Track = SoundTrack.SoundEffects;
    public float Pitch = 1f;
    public VoiceState State;
    public VoiceCursor Main;
    public VoiceCursor Tail;

    /// <summary>The tail before <see cref="Tail"/>, when two fade-outs overlap.</summary>
    public VoiceCursor OlderTail;
    public long StartAt;
    public long StartPosition;
    public int StartRamp;

    /// <summary>Started under beat lock and not stopped since: it keeps the song's grid alive, even while paused.</summary>
    public bool OnGrid;

    public int PlaySerial;
    public int LastSerial;

    public long PublishedPosition;
    public int PublishedSerial;
    public int EndedSerial;

    public void Reset()
    {
        Clip = null;
        Loop = false;
        Volume = 1f;
        Track = SoundTrack.SoundEffects;
        Pitch = 1f;
        State = VoiceState.Stopped;
        Main = default;
        OnGrid = false;
    }
}
