namespace LoopStage.Engine.Audio;

/// <summary>What a recorded or rendered file says about itself: the song and its tempo and meter.</summary>
public sealed record RecordingTags(string Song, double Tempo, int BeatsPerBar)
{
    /// <summary>The line a file's comment starts with.</summary>
    public string Describe() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"LoopStage mix of {Song}, {Tempo:0.##} BPM, {BeatsPerBar}/4");

    /// <summary>The file's comment: the description, then what went wrong, if anything.</summary>
    public string Comment(string note) => note.Length == 0 ? Describe() : $"{Describe()}; {note}";
}
