using LoopStage.Engine;

namespace LoopStage.Services.Mediation.Local;

/// <summary>
/// Quiets the game's sound while a full-screen ad is up and brings it back after. It works on the master volume,
/// so the music and sound switches the player set on the tracks stay as they were.
/// </summary>
internal sealed class AdSoundDucker(World world, float keptShare)
{
    private float _savedMaster = -1;

    public void Duck()
    {
        if (_savedMaster >= 0)
        {
            return;
        }

        var mixer = world.Audio.Mixer;
        _savedMaster = mixer.MasterVolume;
        mixer.MasterVolume = _savedMaster * keptShare;
    }

    public void Restore()
    {
        if (_savedMaster < 0)
        {
            return;
        }

        world.Audio.Mixer.MasterVolume = _savedMaster;
        _savedMaster = -1;
    }
}
