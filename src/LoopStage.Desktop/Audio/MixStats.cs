namespace LoopStage.Desktop.Audio;

/// <summary>Length and levels of an interleaved stereo mix, levels in dB of full scale.</summary>
internal readonly record struct MixStats(double Seconds, double PeakDb, double RmsDb)
{
    public static MixStats Of(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        double peak = 0, sum = 0;
        foreach (var x in interleavedStereo)
        {
            var a = Math.Abs(x);
            peak = Math.Max(peak, a);
            sum += (double)x * x;
        }

        var rms = interleavedStereo.IsEmpty ? 0 : Math.Sqrt(sum / interleavedStereo.Length);
        return new MixStats(interleavedStereo.Length / 2.0 / sampleRate, Db(peak), Db(rms));
    }

    /// <summary>Silence is -inf dBFS.</summary>
    public static double Db(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;
}
