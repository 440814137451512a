namespace LoopStage.Content.Music.Synthesis;

/// <summary>Renders one note into a buffer that starts at the note's onset.</summary>
internal interface IInstrument
{
    /// <summary>Seconds the sound rings on after the note is let go.</summary>
    double Tail { get; }

    void Render(Span<double> output, in Note note, ref Rng rng);
}
