namespace LoopStage.Content.Music.Patterns;

/// <summary>A triad by its root's pitch class (0 = C) and quality.</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    /// <summary>Root, third and fifth as pitch-class offsets from C.</summary>
    public int Tone(int index)
    {
        var octave = Math.DivRem(index, 3, out var within);
        if (within < 0)
        {
            within += 3;
            octave--;
        }

        var step = within switch
        {
            0 => 0,
            1 => Minor ? 3 : 4,
            _ => 7,
        };
        return Root + step + (12 * octave);
    }

    /// <summary>The chord's tones as MIDI notes in close position, lowest at or above <paramref name="floor"/>.</summary>
    public int Voiced(int index, int floor)
    {
        var lowest = Tone(0);
        while (lowest < floor)
        {
            lowest += 12;
        }

        // Take the inversion whose lowest tone is the first one at or above the floor.
        var tones = new List<int>(3);
        for (var k = 0; k < 3; k++)
        {
            var tone = Tone(k);
            while (tone < floor)
            {
                tone += 12;
            }

            while (tone >= floor + 12)
            {
                tone -= 12;
            }

            tones.Add(tone);
        }

        tones.Sort();
        var octave = Math.DivRem(index, 3, out var within);
        return tones[within] + (12 * octave);
    }

    /// <summary>The root as a bass note between A1 and G#2 (55–104 Hz).</summary>
    public int BassRoot => 33 + (((Root - 9) % 12) + 12) % 12;
}
