using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// Skia keeps the glyphs and images it last drew with, a few megabytes, for the next picture; pictures come in
/// bursts (a first start, an ad), so between them the caches may go. Safe from any thread.
/// </summary>
public static class SkiaCaches
{
    public static void Release() => SKGraphics.PurgeAllCaches();
}
