using LoopStage.Content.Art;
using Raylib_cs;
using Serilog;

namespace LoopStage.Desktop.Window;

/// <summary>Gives the window the game's icon, painted at start-up like every other picture.</summary>
internal static class WindowIcon
{
    // Task bars scale down well from here; larger only costs start-up time.
    private const int Size = 128;

    public static void Apply(ILogger log)
    {
        try
        {
            var image = Raylib.LoadImageFromMemory(".png", IconPainter.Png(Size));
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            // A missing icon is cosmetic: say so and open the window as it is.
            log.Warning("Window icon not set: {Reason}", e.Message);
        }
    }
}
