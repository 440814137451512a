using LoopStage.Engine;

namespace LoopStage.Services.Overlays;

/// <summary>
/// Quiets the game's sound while a full-screen ad is up and brings it back after. It works on the master volume,
/// so the music and sound switches the player set on the tracks stay as they were.
/// </summary>
internal sealed class SoundDucker(World world)
{
    private float _savedMaster = -1;

    /// <summary>Keeps <paramref name="keptShare"/> of the master volume; asked again while ducked, changes nothing.</summary>
    public void Duck(float keptShare)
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
