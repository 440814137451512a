namespace LoopStage.Content.Music.Patterns;

/// <summary>A song before it is rendered: tempo, key, the shared chords and groove, and its twenty loop recipes.</summary>
internal sealed record SongPlan
{
    public required string Name { get; init; }

    public required int Tempo { get; init; }

    public required string Key { get; init; }

    public required string Style { get; init; }

    /// <summary>Pitch class of the key's tonic (0 = C).</summary>
    public required int Tonic { get; init; }

    public required bool Minor { get; init; }

    /// <summary>One chord per bar, shared by every loop.</summary>
    public required Chord[] Progression { get; init; }

    /// <summary>Delay of every second sixteenth, as a fraction of a sixteenth.</summary>
    public double Swing { get; init; }

    public required LoopRecipe[] Loops { get; init; }

    /// <summary>Distinguishes the songs' noise so two songs never share a hat.</summary>
    public required int Seed { get; init; }

    /// <summary>MIDI note of a pentatonic degree (0 = tonic) counted from the tonic in <paramref name="octave"/>.</summary>
    public int Degree(int degree, int octave)
    {
        ReadOnlySpan<int> major = [0, 2, 4, 7, 9];
        ReadOnlySpan<int> minor = [0, 3, 5, 7, 10];
        var steps = Minor ? minor : major;
        var up = Math.DivRem(degree, 5, out var within);
        if (within < 0)
        {
            within += 5;
            up--;
        }

        return (12 * (octave + 1)) + Tonic + steps[within] + (12 * up);
    }
}
