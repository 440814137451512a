namespace LoopStage.Engine;

/// <summary>
/// Plays a simple looping animation on its object while enabled: a frame sequence for the object's image or
/// sprite renderer, and an optional beat-driven squash and bob. Disabling it freezes the object as it is.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Frames shown in turn; empty keeps the current picture.</summary>
    public Sprite[] frames { get; set; } = [];

    public float framesPerSecond { get; set; } = 8f;
}
