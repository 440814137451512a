/// <summary>A player who switched the music or the sound off finds it off after a restart, and the mix at the volume they left it.</summary>
public sealed class SettingsAtStart : Behaviour
{
    // Start, not Awake: by then every service of the scene is awake, and the saved state has been read.
    protected override void Start() => GameSound.ApplyStored();
}
