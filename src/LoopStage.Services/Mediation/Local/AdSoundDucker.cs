namespace LoopStage.Services.Mediation.Local;

/// <summary>Quiets the game's sound while a full-screen ad is up and brings it back after.</summary>
internal sealed class AdSoundDucker(float duckedVolume)
{
    private readonly float _duckedVolume = duckedVolume;

    public bool IsDucked { get; private set; }

    public void Duck() => IsDucked = _duckedVolume < 1;

    public void Restore() => IsDucked = false;
}
