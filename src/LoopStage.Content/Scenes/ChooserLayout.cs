using System.Numerics;

namespace LoopStage.Content.Scenes;

/// <summary>
/// How the song chooser lays out its cards for a canvas: one row of cards in landscape (two rows beyond five
/// songs), one column in portrait (two beyond three), each card as large as fits.
/// </summary>
public sealed record ChooserLayout(int Columns, Vector2 Cell, Vector2 Spacing)
{
    /// <summary>The share of the canvas the cards may use, width and height, from <see cref="CardsBottom"/> up.</summary>
    public static readonly Vector2 CardArea = new(0.94f, 0.62f);

    /// <summary>Below the cards: the native ad's place, clear of the banner along the bottom edge.</summary>
    public const float CardsBottom = 0.22f;

    public const float NativeBottom = 0.1f;

    public const float NativeTop = 0.2f;

    /// <summary>How far the native ad's place keeps from each side: a wide strip in portrait, a centred one in landscape.</summary>
    public static float NativeInset(Vector2 canvas) => canvas.X >= canvas.Y ? 0.2f : 0.03f;

    public static ChooserLayout For(Vector2 canvas, int count)
    {
        count = Math.Max(count, 1);
        var area = canvas * CardArea;
        if (canvas.X >= canvas.Y)
        {
            var columns = count <= 5 ? count : (count + 1) / 2;
            return Fit(area, count, columns, new Vector2(36, 36), maxWidth: 460, aspect: 1.25f);
        }

        return Fit(area, count, count <= 3 ? 1 : 2, new Vector2(30, 30), maxWidth: count <= 3 ? 900 : 500, aspect: count <= 3 ? 0.42f : 0.9f);
    }

    private static ChooserLayout Fit(Vector2 area, int count, int columns, Vector2 spacing, float maxWidth, float aspect)
    {
        var rows = (count + columns - 1) / columns;
        var width = Math.Min(maxWidth, (area.X - ((columns - 1) * spacing.X)) / columns);
        var height = Math.Min(width * aspect, (area.Y - ((rows - 1) * spacing.Y)) / rows);
        return new ChooserLayout(columns, new Vector2(width, height), spacing);
    }
}
