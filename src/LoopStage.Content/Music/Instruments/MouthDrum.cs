/*
 * Renders one of three beatbox sounds, chosen at construction by sound. Render first tunes two
 * filters, lips and throat, for that sound, and the same choice then picks the recipe run for each
 * sample. Boom is built on a falling sine, while Tss and the default are made from filtered noise
 * alone. All three end in a shared ramp, velocity scaling and fade-out. The note's pitch and held
 * time are not read.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>Beatbox sounds: the drum recipes shaped by the mouth instead of a drum head.</summary>
internal sealed class MouthDrum(MouthSound sound) : IInstrument
{
    public double Tail => sound switch
    {
        MouthSound.Boom => 0.5,
        MouthSound.Tss => 0.25,
        _ => 0.35,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var lips = default(Svf);
        var throat = default(Svf);
        var phase = 0.0;
        var buzz = 0.0;
        switch (sound)
        {
            case MouthSound.Boom:
                lips.Set(300, 3.5);
                throat.Set(870, 8);
                break;
            case MouthSound.Tss:
                lips.Set(7000, 1.8);
                throat.Set(4500, 2);
                break;
            // Kah, and any value outside the enum, lands here; Tail and the sample loop use the
            // same fallback, so the three switches must stay in step.
            default:
                lips.Set(1800, 2.5);
                throat.Set(1150, 10);
                break;
        }

        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            var noise = rng.Signed();
            double s;
            switch (sound)
            {
                case MouthSound.Boom:
                    {
                        // The pitch falls from 120 Hz towards 55 Hz; at 30 ms it is 55 + 65/e,
                        // about 79 Hz.
                        var f = 55 + (65 * Math.Exp(-t / 0.03));
                        phase = Dsp.Advance(phase, f / Dsp.SampleRate);
                        buzz = Dsp.Advance(buzz, 95 / (double)Dsp.SampleRate);
                        lips.Tick(Dsp.Saw(buzz, 95.0 / Dsp.SampleRate) + (0.3 * noise * Math.Exp(-t / 0.004)));
                        throat.Tick(lips.Low);
                        s = (Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.12)) + (0.5 * lips.BandNormalised * Math.Exp(-t / 0.06));
                        break;
                    }

                case MouthSound.Tss:
                    lips.Tick(noise);
                    throat.Tick(noise);
                    s = ((0.7 * lips.BandNormalised) + (0.3 * throat.BandNormalised)) * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.045);
                    break;

                default:
                    {
                        // "k" burst, then a whispered "ah" through the vowel's resonances.
                        lips.Tick(noise);
                        throat.Tick(noise);
                        var burst = lips.BandNormalised * Math.Exp(-t / 0.008);
                        // The whisper fades in over 10 ms while the burst dies with an 8 ms time
                        // constant, so one hands over to the other.
                        var whisper = (throat.BandNormalised + (0.5 * lips.High)) * Math.Min(1, t / 0.01) * Math.Exp(-t / 0.06);
                        s = burst + (0.7 * whisper);
                        break;
                    }
            }

            output[i] = s * Math.Min(1, i / 24.0) * note.Velocity * Dsp.FadeOut(i, output.Length, 240);
        }
    }
}
