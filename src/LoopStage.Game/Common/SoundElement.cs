using LoopStage.Engine.Audio;

/// <summary>One row of a clip table: the clip that plays for a sound type.</summary>
public sealed class SoundElement : ICopyByReference
{
    public AudioClip? audioClip;

    public SoundType soundType;

    public SoundElement()
    {
    }

    public SoundElement(AudioClip audioClip, SoundType soundType)
    {
        this.audioClip = audioClip;
        this.soundType = soundType;
    }
}
