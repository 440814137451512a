namespace LoopStage.Content.Art;

/// <summary>What a song's whole cast wears alike, so a character reads as one of its song at a glance.</summary>
public enum Costume
{
    SunPin,
    Scarf,
    GlowCollar,
    Cardigan,
    Sash,
}
