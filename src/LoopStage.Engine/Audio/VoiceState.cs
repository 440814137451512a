namespace LoopStage.Engine.Audio;

internal enum VoiceState : byte
{
    Stopped,
    Playing,

    /// <summary>Beat-locked and due to start at a later beat boundary.</summary>
    Waiting,
    Paused,
}
