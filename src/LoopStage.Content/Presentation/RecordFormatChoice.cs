using LoopStage.Engine;
using LoopStage.Engine.Audio;

namespace LoopStage.Content.Presentation;

/// <summary>The settings panel's take format switch: each press flips WAV and Opus, and the label says which it is.</summary>
public sealed class RecordFormatChoice : Behaviour
{
    public Button? button;
    public Text? label;

    public static string Say(RecordingFormat format) => format == RecordingFormat.Opus ? "Takes: Opus" : "Takes: WAV";

    protected override void Awake() =>
        button?.onClick.AddListener(() => ComfortSettings.RecordFormat = ComfortSettings.RecordFormat == RecordingFormat.Opus ? RecordingFormat.Wav : RecordingFormat.Opus);

    protected override void Update()
    {
        var text = Say(ComfortSettings.RecordFormat);
        if (label && label!.text != text)
        {
            label.text = text;
        }
    }
}
