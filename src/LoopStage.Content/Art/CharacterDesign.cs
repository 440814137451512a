/*
 * Turns a song and an index from 0 to 19 into a character's fixed traits: the index gives group
 * and variant, the song's look gives saturation and lightness.
 */
using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>Everything that makes one character look like itself, derived from its song and index alone.</summary>
public sealed record CharacterDesign(int Song, int Index, CharacterGroup Group, int Variant, BodyShape Body, SKColor BodyColor, SKColor BodyDark, SKColor BadgeColor)
{
    public const int PerSong = 20;
    public const int PerGroup = 5;

    // Hue ranges per group: reds, greens, blues, purples and pinks.
    private static readonly (float From, float To)[] s_hues = [(345f, 385f), (80f, 165f), (190f, 245f), (265f, 330f)];

    public static CharacterDesign For(int song, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PerSong);
        var look = SongRegistry.Song(song).Look;
        var group = (CharacterGroup)(index / PerGroup);
        var variant = index % PerGroup;
        var (from, to) = s_hues[(int)group];
        // Spreads the five variants evenly over the group's range, both ends included. The reds
        // run past 360, hence the remainder: variant 2 gives 345 + 20 = 365, so 5.
        var hue = (from + ((to - from) * variant / (PerGroup - 1f))) % 360f;
        // Adding the song rotates the shapes: variant 4 of song 3 gives 7 % 5 = 2, a RoundedBox.
        var body = (BodyShape)((variant + song) % 5);
        var color = SKColor.FromHsl(hue, look.Saturation * 100f, look.Lightness * 100f);
        var dark = SKColor.FromHsl(hue, look.Saturation * 100f, look.Lightness * 55f);
        var badge = SKColor.FromHsl((from + to) / 2f % 360f, 80f, 45f);
        return new CharacterDesign(song, index, group, variant, body, color, dark, badge);
    }
}
