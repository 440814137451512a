namespace LoopStage.Engine.Audio;

/// <summary>One change from the main thread to a voice, applied by the audio thread at the start of its next render.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public int Voice;
    public int Serial;
    public AudioClip? Clip;
    public float Value;
    public long Frames;
}
