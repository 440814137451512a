namespace LoopStage.Engine;

/// <summary>
/// Plays a looping frame sequence on its object's image or sprite renderer while enabled, on game time (so it
/// stands still at time scale 0). Disabling it freezes the picture where it is; enabling it again goes on from there.
/// </summary>
public sealed class Animator : Behaviour
{
    private float _elapsed;

    /// <summary>Frames shown in turn; empty keeps the current picture.</summary>
    public Sprite[] frames { get; set; } = [];

    public float framesPerSecond { get; set; } = 8f;

    /// <summary>When set, frames follow this beat count instead of the clock: one frame per <see cref="beatsPerFrame"/> beats.</summary>
    public Func<double>? beatClock { get; set; }

    public float beatsPerFrame { get; set; } = 1f;

    protected internal override void Update()
    {
        var count = frames.Length;
        if (count == 0)
        {
            return;
        }

        if (beatClock is not null && beatsPerFrame > 0)
        {
            var step = (long)Math.Floor(beatClock() / beatsPerFrame);
            Show(frames[(int)(((step % count) + count) % count)]);
            return;
        }

        if (!(framesPerSecond > 0))
        {
            return;
        }

        // Wrapped at each cycle, so a long session keeps the float's precision.
        var cycle = count / framesPerSecond;
        _elapsed = (_elapsed + Time.deltaTime) % cycle;
        Show(frames[Math.Min((int)(_elapsed * framesPerSecond), count - 1)]);
    }

    private void Show(Sprite frame)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.sprite = frame;
        }
        else if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.sprite = frame;
        }
    }
}
