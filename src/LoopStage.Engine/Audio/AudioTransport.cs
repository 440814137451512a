namespace LoopStage.Engine.Audio;

/// <summary>
/// The mixer's musical clock at one moment: a position counted in rendered frames and the beat grid of the
/// song being played (its tempo, its meter, the frame its grid starts at). Beats count from 0 at the grid's start.
/// </summary>
public readonly record struct AudioTransport(long Position, double Tempo, int BeatsPerBar, long GridOrigin)
{
    /// <summary>0 before any clip with a tempo has played.</summary>
    public double SamplesPerBeat => Tempo > 0 ? 60.0 * AudioMixer.SampleRate / Tempo : 0;

    public double Seconds => Position / (double)AudioMixer.SampleRate;

    /// <summary>Beats since the grid started, with the fraction of the current one.</summary>
    public double Beat => Tempo > 0 ? Math.Max(0, Position - GridOrigin) / SamplesPerBeat : 0;

    public long BeatIndex => (long)Math.Floor(Beat);

    /// <summary>How far into the current beat, from 0 (on the beat) towards 1.</summary>
    public float BeatPhase => (float)(Beat - BeatIndex);

    public long Bar => BeatIndex / Math.Max(1, BeatsPerBar);

    public int BeatInBar => (int)(BeatIndex % Math.Max(1, BeatsPerBar));
}
