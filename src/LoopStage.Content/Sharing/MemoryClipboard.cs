namespace LoopStage.Content.Sharing;

/// <summary>A clipboard of the game's own, where there is no system one (tests, a stage without a window).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? Read() => _text;

    public void Write(string text) => _text = text;
}
