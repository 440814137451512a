/*
 * Says which change a MixerCommand asks of the voice it names.
 */
namespace LoopStage.Engine.Audio;

internal enum MixerCommandKind : byte
{
    Assign,
    Release,
    SetClip,
    SetVolume,
    SetLoop,
    SetTrack,
    SetPitch,
    Play,
    Pause,
    Stop,
    Seek,
}
