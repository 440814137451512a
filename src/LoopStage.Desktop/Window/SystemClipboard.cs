using LoopStage.Content.Sharing;
using Raylib_cs;

namespace LoopStage.Desktop.Window;

/// <summary>The desktop's clipboard through the window library; main thread only, while the window is open.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string? Read() => Raylib.GetClipboardText_();

    public void Write(string text) => Raylib.SetClipboardText(text);
}
