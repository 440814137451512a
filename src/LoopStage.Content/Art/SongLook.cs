/*
 * Describes each song's look as plain immutable data that painters read for their colours. The
 * five looks are built once, when the type is first used, and every reader shares the same
 * instances.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>The visual world of one song: how its cast is coloured, outlined and dressed, its backdrop and its stage palette.</summary>
public sealed record SongLook(
    string Name,
    Backdrop Backdrop,
    Costume Costume,
    float Saturation,
    float Lightness,
    bool GlowOutline,
    SKColor Accent,
    SKColor StageTop,
    SKColor StageBottom,
    SKColor Panel,
    SKColor PanelText)
{
    /// <summary>What moves over the backdrop while the song plays.</summary>
    public Ambience Ambience { get; init; }

    /// <summary>
    /// The arguments go by position: saturation, lightness, then accent, stage top, stage bottom,
    /// panel and panel text. Swapping two of the same type still compiles, so check the order when
    /// editing. Ambience is set apart, in the initialiser; a look that leaves it out gets the
    /// type's default value.
    /// </summary>
    public static SongLook SunnyGroove { get; } = new("Sunny Groove", Backdrop.DayStreet, Costume.SunPin, 0.78f, 0.58f, false, new SKColor(0xFF, 0xB3, 0x2E), new SKColor(0x2B, 0xB5, 0xB0), new SKColor(0x13, 0x6F, 0x73), new SKColor(0xFF, 0xF4, 0xDC), new SKColor(0x3A, 0x25, 0x10)) { Ambience = Ambience.Motes };

    public static SongLook NightRain { get; } = new("Night Rain", Backdrop.NightCity, Costume.Scarf, 0.55f, 0.50f, false, new SKColor(0xFF, 0x4F, 0xD8), new SKColor(0x2A, 0x1E, 0x5C), new SKColor(0x0B, 0x0D, 0x2A), new SKColor(0x24, 0x1C, 0x4A), new SKColor(0xF2, 0xE9, 0xFF)) { Ambience = Ambience.Rain };

    /// <summary>
    /// The only look with the glowing outline; it pairs the highest saturation of the five with the
    /// lowest lightness.
    /// </summary>
    public static SongLook NeonRun { get; } = new("Neon Run", Backdrop.NeonSpace, Costume.GlowCollar, 0.90f, 0.30f, true, new SKColor(0x22, 0xF0, 0xFF), new SKColor(0x0C, 0x06, 0x1E), new SKColor(0x02, 0x02, 0x08), new SKColor(0x10, 0x0A, 0x24), new SKColor(0xCF, 0xFB, 0xFF)) { Ambience = Ambience.Twinkle };

    public static SongLook StudyBreak { get; } = new("Study Break", Backdrop.StudyRoom, Costume.Cardigan, 0.42f, 0.62f, false, new SKColor(0xF6, 0x9E, 0x7B), new SKColor(0x6B, 0x5B, 0x7B), new SKColor(0x2E, 0x24, 0x33), new SKColor(0xF3, 0xE6, 0xD8), new SKColor(0x3B, 0x2A, 0x36)) { Ambience = Ambience.Motes };

    public static SongLook Fiesta { get; } = new("Fiesta", Backdrop.FiestaPlaza, Costume.Sash, 0.85f, 0.55f, false, new SKColor(0xFF, 0x3B, 0x6B), new SKColor(0xFF, 0x8A, 0x3D), new SKColor(0x8E, 0x1F, 0x5B), new SKColor(0xFF, 0xF0, 0xE0), new SKColor(0x4A, 0x12, 0x2A)) { Ambience = Ambience.Confetti };
}
