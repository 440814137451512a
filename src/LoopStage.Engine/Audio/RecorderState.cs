namespace LoopStage.Engine.Audio;

/// <summary>Where a <see cref="MixRecorder"/> is in a take.</summary>
public enum RecorderState
{
    Idle,

    /// <summary>Asked to start; the take begins on the next bar.</summary>
    Waiting,
    Recording,

    /// <summary>The take is over; the writer may still be draining it.</summary>
    Finished,
}
