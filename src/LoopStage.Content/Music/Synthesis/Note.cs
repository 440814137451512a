namespace LoopStage.Content.Music.Synthesis;

/// <summary>One note as an instrument sees it: pitch, how long it is held (seconds), strength, and for voices a syllable.</summary>
internal readonly record struct Note(double Frequency, double Held, double Velocity, string Syllable = "a");
