using System.Numerics;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Where everything of the stage screen goes, in canvas units (origin bottom-left), for a canvas of a given
/// size. Landscape canvases get one row of slots and a two-row strip; portrait ones two rows of slots and a
/// taller strip, so text and characters keep their size on every window shape.
/// </summary>
public sealed record StageLayout(
    Vector2 Canvas,
    Rect TopBar,
    Rect Home,
    Rect Title,
    Rect SongButtons,
    float SongButtonSize,
    IReadOnlyList<Rect> Slots,
    Rect Strip,
    int StripColumns,
    Vector2 Cell,
    Vector2 CellSpacing)
{
    public const int SlotCount = 7;
    public static readonly Vector2 Landscape = new(1920, 1080);
    public static readonly Vector2 Portrait = new(1080, 1920);
    public static readonly Vector2 SlotSize = new(220, 400);
    public const float SlotPitch = 250;

    /// <summary>Room kept free along the bottom for an ad banner (100 units tall), so it never covers the strip.</summary>
    public const float BannerBand = 100;

    /// <summary>The reference resolution the canvas is scaled against for a screen of that shape.</summary>
    public static Vector2 ReferenceFor(int screenWidth, int screenHeight) => screenWidth >= screenHeight ? Landscape : Portrait;

    /// <summary>Canvas size after scaling so the whole reference fits: one axis matches, the other has room to spare.</summary>
    public static Vector2 CanvasFor(int screenWidth, int screenHeight)
    {
        var reference = ReferenceFor(screenWidth, screenHeight);
        var scale = Math.Min(screenWidth / reference.X, screenHeight / reference.Y);
        return scale <= 0 ? reference : new Vector2(screenWidth / scale, screenHeight / scale);
    }

    public static StageLayout For(Vector2 canvas) => canvas.X >= canvas.Y ? ForLandscape(canvas) : ForPortrait(canvas);

    private static StageLayout ForLandscape(Vector2 c)
    {
        const float bar = 110, stripHeight = 300;
        var top = new Rect(0, c.Y - bar, c.X, bar);
        var strip = new Rect(((c.X - 1440) / 2f), BannerBand + 12, 1440, stripHeight - 24);
        var stageBottom = BannerBand + stripHeight;
        var stageTop = c.Y - bar;
        var y = stageBottom + ((stageTop - stageBottom - SlotSize.Y) / 2f);
        var slots = Row(c.X / 2f, y, SlotCount);
        var (home, title, songs) = BarParts(top, 68, 76);
        return new StageLayout(c, top, home, title, songs, 68, slots, strip, 10, new Vector2(120, 120), new Vector2(16, 16));
    }

    private static StageLayout ForPortrait(Vector2 c)
    {
        const float bar = 130, stripHeight = 780;
        var top = new Rect(0, c.Y - bar, c.X, bar);
        var strip = new Rect(((c.X - 1000) / 2f), BannerBand + 16, 1000, stripHeight - 32);
        var stageBottom = BannerBand + stripHeight;
        var stageTop = c.Y - bar;
        const float rowGap = 30;
        var block = (SlotSize.Y * 2) + rowGap;
        var y0 = stageBottom + ((stageTop - stageBottom - block) / 2f);
        var slots = new List<Rect>();
        slots.AddRange(Row(c.X / 2f, y0 + SlotSize.Y + rowGap, 4));
        slots.AddRange(Row(c.X / 2f, y0, SlotCount - 4));
        var (home, title, songs) = BarParts(top, 60, 66);
        return new StageLayout(c, top, home, title, songs, 60, slots, strip, 5, new Vector2(160, 160), new Vector2(24, 24));
    }

    private static List<Rect> Row(float centreX, float y, int count)
    {
        var list = new List<Rect>(count);
        var first = centreX - ((count - 1) * SlotPitch / 2f) - (SlotSize.X / 2f);
        for (var i = 0; i < count; i++)
        {
            list.Add(new Rect(first + (i * SlotPitch), y, SlotSize.X, SlotSize.Y));
        }

        return list;
    }

    /// <summary>
    /// Home at the left, a button per song at the right, and the title centred on the bar, or, where that
    /// leaves it too narrow for a song's name (portrait), across all the room between them.
    /// </summary>
    private static (Rect Home, Rect Title, Rect Songs) BarParts(Rect bar, float buttonSize, float buttonPitch)
    {
        var home = new Rect(bar.x + 30, bar.y + ((bar.height - 88) / 2f), 88, 88);
        var width = SongRegistry.Count * buttonPitch;
        var songs = new Rect(bar.xMax - 30 - width, bar.y + ((bar.height - buttonSize) / 2f), width, buttonSize);
        var centre = bar.x + (bar.width / 2f);
        var (left, right) = (home.xMax + 20, songs.x - 20);
        var half = Math.Min(centre - left, right - centre);
        var title = 2 * half >= 480 ? new Rect(centre - half, bar.y, 2 * half, bar.height) : new Rect(left, bar.y, right - left, bar.height);
        return (home, title, songs);
    }
}
