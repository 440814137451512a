using LoopStage.Engine;

namespace LoopStage.Content.Presentation;

/// <summary>A short line that says why something did not happen, shown for a moment of real time, then hidden.</summary>
public sealed class HintLabel : Behaviour
{
    public Text? text;
    public float seconds = 1.8f;

    private double _hideAt;

    public void Show(string line)
    {
        if (text is null)
        {
            return;
        }

        text.text = line;
        gameObject.SetActive(true);
        _hideAt = Time.unscaledTimeAsDouble + seconds;
    }

    protected override void Update()
    {
        if (Time.unscaledTimeAsDouble >= _hideAt)
        {
            gameObject.SetActive(false);
        }
    }
}
