using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>Shared figures and small formulas of the synthesiser; the per-sample ones are inlined into the instruments' loops.</summary>
internal static class Dsp
{
    public const int SampleRate = 48000;

    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    public static int Samples(double seconds) => (int)Math.Ceiling(seconds * SampleRate);

    /// <summary>Two-sample correction that removes the aliasing of a hard edge (PolyBLEP).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    /// <summary>Band-limited sawtooth for a phase in [0, 1) advancing by <paramref name="dt"/> per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Saw(double phase, double dt) => (2 * phase) - 1 - Blep(phase, dt);

    /// <summary>Band-limited square (pulse of the given width).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Square(double phase, double dt, double width = 0.5)
    {
        var naive = phase < width ? 1.0 : -1.0;
        var shifted = phase + 1 - width;
        shifted -= Math.Floor(shifted);
        return naive + Blep(phase, dt) - Blep(shifted, dt);
    }

    /// <summary>Advances a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase - Math.Floor(phase);
    }

    /// <summary>Raised-cosine fall over the last samples of a voice, so a cut-off tail ends without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double FadeOut(int index, int length, int fadeSamples)
    {
        var fromEnd = length - 1 - index;
        return fromEnd < fadeSamples ? 0.5 - (0.5 * Math.Cos(Math.PI * Math.Max(fromEnd, 0) / fadeSamples)) : 1;
    }
}
