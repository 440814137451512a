namespace LoopStage.Content.Art;

/// <summary>The one small living detail over a song's backdrop.</summary>
public enum Ambience
{
    None = 0,

    /// <summary>Rain streaks falling across the city.</summary>
    Rain = 1,

    /// <summary>Warm motes of dust drifting up in the sunlight.</summary>
    Motes = 2,

    /// <summary>Stars twinkling in and out.</summary>
    Twinkle = 3,

    /// <summary>Paper confetti fluttering down.</summary>
    Confetti = 4,
}
