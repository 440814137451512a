namespace LoopStage.Content.Music.Instruments;

/// <summary>The three beatbox sounds: kick-like "boom", hat-like "tss", snare-like "kah".</summary>
internal enum MouthSound
{
    Boom,
    Tss,
    Kah,
}
