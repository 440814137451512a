/*
 * Renders one sung syllable per note. Render splits the syllable into an optional leading
 * consonant and a string of sounded letters, then drives three parallel resonant filters with a
 * tilted saw plus breath noise. StartFormants gives the resonances where the sound begins and
 * VowelAt those it moves to, while BurstHz and ConsonantLevel shape a separate noise burst mixed
 * in during the first 80 ms. Filters and phases are locals of Render, so nothing carries over from
 * one note to the next except the generator's state.
 */
using System.Runtime.CompilerServices;
using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Instruments;

/// <summary>
/// Sung voice: a glottal-like pulse (a saw tilted a further 6 dB per octave) with vibrato and a little
/// jitter, through three band-passes at the formants of the syllable's vowels. A syllable is an optional
/// consonant and one or more vowels, glided through in turn ("la", "yeah" as "yea", "oh", "mm" for a hum).
/// </summary>
internal sealed class FormantVoice : IInstrument
{
    private const string Plosives = "bdgptk";

    public bool Female { get; init; } = true;

    public double Breath { get; init; } = 0.04;

    public double Vibrato { get; init; } = 0.005;

    public Adsr Amp { get; init; } = new(0.04, 0.5, 0.8, 0.12);

    public double Tail => Amp.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<double> output, in Note note, ref Rng rng)
    {
        var syllable = note.Syllable.Length == 0 ? "a" : note.Syllable;
        // A lone letter is not split off, since something must be left to sing: "mm" gives
        // consonant m and vowel m, "yeah" gives y and "ea".
        var consonant = IsConsonant(syllable[0]) && syllable.Length > 1 ? syllable[0] : '\0';
        var vowels = Sounded(consonant == '\0' ? syllable : syllable[1..]);
        // Unvoiced consonants hold the voice back so their noise is heard first; the delay is in
        // samples.
        var voicedDelay = consonant is 'p' or 't' or 'k' or 's' or 'h' ? Dsp.Samples(consonant == 's' ? 0.06 : 0.025) : 0;
        var start = StartFormants(consonant, Vowel.Of(vowels[0], Female));

        Span<Svf> bank = stackalloc Svf[3];
        var burst = default(Svf);
        burst.Set(BurstHz(consonant), 1.5);
        var tilt = 0.0;
        var phase = 0.0;
        var jitter = 0.0;
        var jitterTarget = 0.0;
        var held = Math.Max(note.Held, 0.05);
        var gains = Female ? (1.0, 0.7, 0.4) : (1.0, 0.6, 0.3);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Dsp.SampleRate;
            if (i % 480 == 0)
            {
                jitterTarget = rng.Signed() * 0.002;
            }

            // Moves 0.2% of the way per sample, so the new target drawn every 480 samples bends
            // the pitch without a step.
            jitter += (jitterTarget - jitter) * 0.002;
            var vib = Vibrato * Math.Min(1, Math.Max(0, t - 0.12) * 3) * Math.Sin(2 * Math.PI * 5.5 * t);
            var f0 = note.Frequency * (1 + vib + jitter);
            var dt = f0 / Dsp.SampleRate;
            phase = Dsp.Advance(phase, dt);

            // Retuning only every 16 samples saves work; sample 0 qualifies, so the filters are
            // set before their first Tick.
            if ((i & 15) == 0)
            {
                var vowel = VowelAt(vowels, Math.Min(1, t / held));
                var glide = Math.Min(1, t / 0.05);
                var f = Vowel.Lerp(start, vowel, glide);
                bank[0].Set(f.F1, f.F1 / 80);
                bank[1].Set(f.F2, f.F2 / 100);
                bank[2].Set(f.F3, f.F3 / 120);
            }

            var voiced = i >= voicedDelay ? 1.0 : 0.0;
            tilt += (Dsp.Saw(phase, dt) - tilt) * Math.Min(1, 2 * Math.PI * f0 * 2.5 / Dsp.SampleRate);
            var noise = rng.Signed();
            var source = (voiced * tilt) + (Breath * noise);
            bank[0].Tick(source);
            bank[1].Tick(source);
            bank[2].Tick(source);
            var sung = (gains.Item1 * bank[0].BandNormalised) + (gains.Item2 * bank[1].BandNormalised)
                + (gains.Item3 * bank[2].BandNormalised);

            // The envelope's clock starts when the voice enters; unshifted, a delayed voice would
            // come in part-way through its attack.
            var env = Amp.At(Math.Max(0, t - (voicedDelay / (double)Dsp.SampleRate)), held) * voiced;
            var s = sung * env;
            if (consonant != '\0' && t < 0.08)
            {
                burst.Tick(noise);
                s += ConsonantLevel(consonant, t) * burst.BandNormalised;
            }

            output[i] = s * note.Velocity;
        }
    }

    /// <summary>The letters that shape the vowel ("oh" is sung as "o"); "a" when none is left.</summary>
    private static string Sounded(string letters)
    {
        var kept = string.Concat(letters.Where(c => "aeioumnl".Contains(c, StringComparison.Ordinal)));
        return kept.Length == 0 ? "a" : kept;
    }

    private static bool IsConsonant(char c) => "bdgptkmnlysh".Contains(c, StringComparison.Ordinal);

    private Vowel VowelAt(string vowels, double x)
    {
        if (vowels.Length == 1)
        {
            return Vowel.Of(vowels[0], Female);
        }

        var position = x * (vowels.Length - 1);
        // The cap keeps index + 1 inside the string when x is 1. With three vowels, x = 0.75 gives
        // position 1.5, index 1 and within 0.5, midway between the second and third.
        var index = Math.Min((int)position, vowels.Length - 2);
        // Holds a vowel for the first 30% of its segment, glides over the next 40%, then holds the
        // next one.
        var within = Math.Clamp((position - index - 0.3) / 0.4, 0, 1);
        return Vowel.Lerp(Vowel.Of(vowels[index], Female), Vowel.Of(vowels[index + 1], Female), within);
    }

    private Vowel StartFormants(char consonant, Vowel vowel) => consonant switch
    {
        'b' or 'p' => new(vowel.F1 * 0.6, 800, vowel.F3),
        'd' or 't' => new(vowel.F1 * 0.6, 1800, vowel.F3),
        'g' or 'k' => new(vowel.F1 * 0.6, 2300, vowel.F3),
        'm' or 'n' or 'l' => Vowel.Of(consonant, Female),
        'y' => Vowel.Of('i', Female),
        _ => vowel,
    };

    private static double BurstHz(char consonant) => consonant switch
    {
        'b' or 'p' => 600,
        'd' or 't' => 3500,
        'g' or 'k' => 1800,
        's' => 6500,
        _ => 1500,
    };

    /// <summary>
    /// Burst level t seconds into the note: the s swell peaks at 0.25 after 30 ms and reaches zero
    /// at 60 ms, just as the voice enters.
    /// </summary>
    private static double ConsonantLevel(char consonant, double t)
    {
        if (consonant == 's')
        {
            return t < 0.06 ? 0.25 * Math.Sin(Math.PI * t / 0.06) : 0;
        }

        if (consonant == 'h')
        {
            return t < 0.03 ? 0.12 : 0;
        }

        return Plosives.Contains(consonant, StringComparison.Ordinal) ? 0.35 * Math.Exp(-t / 0.006) : 0;
    }
}
