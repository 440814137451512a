using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>The visual world of one song: how its cast is coloured and outlined, and its stage palette.</summary>
public sealed record SongLook(
    string Name,
    float Saturation,
    float Lightness,
    bool GlowOutline,
    SKColor Accent,
    SKColor StageTop,
    SKColor StageBottom,
    SKColor Panel,
    SKColor PanelText)
{
    /// <summary>Bright daytime street, a slow night in the city, fast neon space: one per song, in song order.</summary>
    public static IReadOnlyList<SongLook> All { get; } =
    [
        new("Sunny Groove", 0.78f, 0.58f, false, new SKColor(0xFF, 0xB3, 0x2E), new SKColor(0x2B, 0xB5, 0xB0), new SKColor(0x13, 0x6F, 0x73), new SKColor(0xFF, 0xF4, 0xDC), new SKColor(0x3A, 0x25, 0x10)),
        new("Night Rain", 0.55f, 0.50f, false, new SKColor(0xFF, 0x4F, 0xD8), new SKColor(0x2A, 0x1E, 0x5C), new SKColor(0x0B, 0x0D, 0x2A), new SKColor(0x24, 0x1C, 0x4A), new SKColor(0xF2, 0xE9, 0xFF)),
        new("Neon Run", 0.90f, 0.30f, true, new SKColor(0x22, 0xF0, 0xFF), new SKColor(0x0C, 0x06, 0x1E), new SKColor(0x02, 0x02, 0x08), new SKColor(0x10, 0x0A, 0x24), new SKColor(0xCF, 0xFB, 0xFF)),
    ];
}
