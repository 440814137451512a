using System.Runtime.CompilerServices;
namespace LoopStage.Content.Music.Synthesis;

/// <summary>
/// Envelope as a pure function of time: attack in seconds, then an exponential fall with time constant
/// <see cref="Decay"/> towards <see cref="Sustain"/>, then a smooth release once the note is let go.
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double At(double t, double held)
    {
        if (t < held)
        {
            return Holding(t);
        }

        var r = t - held;
        if (r >= Release)
        {
            return 0;
        }

        var left = 1 - (r / Release);
        return Holding(held) * left * left;
    }

    private double Holding(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        return Sustain + ((1 - Sustain) * Math.Exp(-(t - Attack) / Decay));
    }
}
