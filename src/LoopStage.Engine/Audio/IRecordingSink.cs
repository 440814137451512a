namespace LoopStage.Engine.Audio;

/// <summary>Where a take's samples go, on the writer thread: a file, or a stand-in in tests.</summary>
public interface IRecordingSink : IDisposable
{
    /// <summary>Interleaved stereo at the mixer's rate; throws <see cref="IOException"/> when the disk refuses them.</summary>
    void Write(ReadOnlySpan<float> samples);

    /// <summary>Closes the take with what was written and <paramref name="note"/> (empty when nothing went wrong).</summary>
    void Finish(string note);
}
