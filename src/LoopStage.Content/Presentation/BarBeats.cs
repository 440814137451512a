using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>A quiet row of marks, one per beat of the bar, the current one lit; dark until the music has a tempo.</summary>
public sealed class BarBeats : Behaviour
{
    public Image[] marks = [];

    public float litAlpha = 0.9f;
    public float dimAlpha = 0.22f;

    private int _shown = -2;

    /// <summary>The lit mark, or -1 while none is.</summary>
    public int Lit => _shown;

    protected override void Update()
    {
        var t = SoundManager.Instance.Mixer.Transport;
        var beat = t.Tempo > 0 ? t.BeatInBar : -1;
        if (beat == _shown)
        {
            return;
        }

        _shown = beat;
        for (var i = 0; i < marks.Length; i++)
        {
            // A bar of fewer beats than marks leaves the extra marks out.
            marks[i].gameObject.SetActive(i < Math.Max(1, t.BeatsPerBar));
            var c = marks[i].color;
            marks[i].color = c with { a = i == beat ? litAlpha : dimAlpha };
        }
    }
}
