using LoopStage.Content.Music.Synthesis;

namespace LoopStage.Content.Music.Patterns;

/// <summary>
/// What a loop recipe writes with: notes on the song's sixteenth grid (swing included) into one
/// cycle, read from step patterns against the song's chords and pentatonic scale.
/// </summary>
internal sealed class LoopWriter
{
    private Rng _rng;

    public LoopWriter(SongPlan song, int loopIndex)
    {
        Song = song;
        SixteenthSamples = Dsp.SampleRate * 15 / song.Tempo;
        Canvas = new LoopCanvas(SixteenthSamples * Pattern.Steps);
        SwungCanvas = new LoopCanvas(SixteenthSamples * Pattern.Steps);
        _rng = new Rng((ulong)((song.Seed * 64) + loopIndex + 1));
    }

    public SongPlan Song { get; }

    /// <summary>Notes on straight sixteenths, and anything placed between them.</summary>
    public LoopCanvas Canvas { get; }

    /// <summary>Notes on the sixteenths the swing delays, kept apart so their echoes keep the swing.</summary>
    public LoopCanvas SwungCanvas { get; }

    public int SixteenthSamples { get; }

    /// <summary>Deterministic chance in [0, 1), for textures that scatter their notes.</summary>
    public double Chance() => _rng.Next();

    public Chord ChordAt(double step) => Song.Progression[(int)(step / 16) % Song.Progression.Length];

    public int SampleOf(double step) => (int)Math.Round((step + (IsSwung(step) ? Song.Swing : 0)) * SixteenthSamples);

    /// <summary>Every second sixteenth, when the song swings.</summary>
    public bool IsSwung(double step) => Song.Swing != 0 && step == Math.Floor(step) && ((long)step & 1) == 1;

    public void Play(IInstrument instrument, double step, double lengthSteps, double midi, double velocity, string syllable = "a")
    {
        var held = lengthSteps * SixteenthSamples / (double)Dsp.SampleRate;
        var human = 1 + (0.05 * _rng.Signed());
        var note = new Note(Dsp.MidiToHz(midi), held, velocity * human, syllable);
        var canvas = IsSwung(step) ? SwungCanvas : Canvas;
        var voice = canvas.Begin(Dsp.Samples(held + instrument.Tail));
        instrument.Render(voice, note, ref _rng);
        canvas.Commit(SampleOf(step));
    }

    /// <summary>Drum hits: 'X' accent, 'x' normal, 'o' soft, 'g' ghost.</summary>
    public void Hits(IInstrument drum, string pattern, double midi = 60, double velocity = 1)
    {
        foreach (var (step, length, symbol) in Pattern.Events(pattern))
        {
            var strength = symbol switch
            {
                'X' => 1.0,
                'x' => 0.8,
                'o' => 0.55,
                'g' => 0.3,
                _ => throw new ArgumentException($"Unknown hit '{symbol}' in {pattern}", nameof(pattern)),
            };
            Play(drum, step, length, midi, strength * velocity);
        }
    }

    /// <summary>Melody on the pentatonic scale: '0'–'9' then 'a'–'e' are degrees 0–14 above the tonic in <paramref name="octave"/>.</summary>
    public void Line(IInstrument instrument, string pattern, int octave, double velocity = 0.8, params string[] syllables)
    {
        var sung = 0;
        foreach (var (step, length, symbol) in Pattern.Events(pattern))
        {
            var degree = symbol is >= '0' and <= '9' ? symbol - '0'
                : symbol is >= 'a' and <= 'e' ? symbol - 'a' + 10
                : throw new ArgumentException($"Unknown degree '{symbol}' in {pattern}", nameof(pattern));
            var syllable = syllables.Length == 0 ? "a" : syllables[sung++ % syllables.Length];
            Play(instrument, step, length, Song.Degree(degree, octave), velocity, syllable);
        }
    }

    /// <summary>Bass on the bar's chord: 'r' root, 'f' fifth above, 'l' fifth below, 'o' octave, 't' third; upper case accents.</summary>
    public void Bass(IInstrument instrument, string pattern, double velocity = 0.9)
    {
        foreach (var (step, length, symbol) in Pattern.Events(pattern))
        {
            var chord = ChordAt(step);
            var offset = char.ToLowerInvariant(symbol) switch
            {
                'r' => 0,
                'f' => 7,
                'l' => -5,
                'o' => 12,
                't' => chord.Minor ? 3 : 4,
                _ => throw new ArgumentException($"Unknown bass note '{symbol}' in {pattern}", nameof(pattern)),
            };
            var accent = char.IsUpper(symbol) ? 1.15 : 1;
            Play(instrument, step, length, chord.BassRoot + offset, velocity * accent);
        }
    }

    /// <summary>Broken chords: '0'–'5' are the bar's chord tones counted up from <paramref name="floor"/>.</summary>
    public void Arp(IInstrument instrument, string pattern, int floor, double velocity = 0.7)
    {
        foreach (var (step, length, symbol) in Pattern.Events(pattern))
        {
            if (symbol is < '0' or > '5')
            {
                throw new ArgumentException($"Unknown chord tone '{symbol}' in {pattern}", nameof(pattern));
            }

            Play(instrument, step, length, ChordAt(step).Voiced(symbol - '0', floor), velocity);
        }
    }

    /// <summary>Whole chords at every 'x' (close position from <paramref name="floor"/>, plus the root an octave up when <paramref name="tones"/> is 4).</summary>
    public void Chords(IInstrument instrument, string pattern, int floor, double velocity = 0.6, int tones = 3, string syllable = "a")
    {
        foreach (var (step, length, _) in Pattern.Events(pattern))
        {
            var chord = ChordAt(step);
            for (var k = 0; k < tones; k++)
            {
                Play(instrument, step, length, chord.Voiced(k, floor), velocity / Math.Sqrt(tones), syllable);
            }
        }
    }
}
