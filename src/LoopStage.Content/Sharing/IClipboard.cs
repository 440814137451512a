namespace LoopStage.Content.Sharing;

/// <summary>Where a copied mix code goes and a pasted one comes from: the system's clipboard in the window.</summary>
public interface IClipboard
{
    string? Read();

    void Write(string text);
}
