using System.Numerics;
using LoopStage.Content.Catalogue;
using LoopStage.Engine;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Where everything of the stage screen goes, in canvas units (origin bottom-left), for a canvas of a given
/// size. Landscape canvases get one row of slots and a two-row strip; portrait ones two rows of slots and a
/// taller strip, so text and characters keep their size on every window shape. A larger interface makes the
/// canvas smaller in units: the bars keep their size in units, the strip's cards give up some of theirs (never
/// below their size at 100 %) so the characters on the stage keep at least <see cref="MinStage"/> of theirs, and
/// the slots shrink (<see cref="SlotScale"/>) into the room that is left.
/// </summary>
public sealed record StageLayout(
    Vector2 Canvas,
    Rect TopBar,
    Rect Home,
    Rect Replay,
    Rect Title,
    Rect SongButtons,
    float SongButtonSize,
    Rect Panels,
    Rect Share,
    Rect Record,
    Rect Notice,
    IReadOnlyList<Rect> Slots,
    float SlotScale,
    Rect Strip,
    int StripColumns,
    Vector2 Cell,
    Vector2 CellSpacing)
{
    public const int SlotCount = 7;
    public static readonly Vector2 Landscape = new(1920, 1080);
    public static readonly Vector2 Portrait = new(1080, 1920);
    /// <summary>A slot at full size: its drop area, with the character and the buttons above it inside.</summary>
    public static readonly Vector2 SlotSize = new(220, 400);
    public const float SlotPitch = 250;

    public static readonly Vector2 ShareSize = new(200, 64);
    public static readonly Vector2 RecordSize = new(250, 64);

    /// <summary>Room kept free along the bottom for an ad banner (100 units tall), so it never covers the strip.</summary>
    public const float BannerBand = 100;

    /// <summary>The least share of their size at 100 % the characters on the stage keep while the cards can give way.</summary>
    public const float MinStage = 0.7f;

    private const float Margin = 20;

    /// <summary>The reference resolution the canvas is scaled against for a screen of that shape.</summary>
    public static Vector2 ReferenceFor(int screenWidth, int screenHeight) => screenWidth >= screenHeight ? Landscape : Portrait;

    /// <summary>
    /// Canvas size after scaling so the whole reference fits: one axis matches, the other has room to spare. A
    /// larger interface (<paramref name="interfaceScale"/> above 1) shrinks the canvas by as much.
    /// </summary>
    public static Vector2 CanvasFor(int screenWidth, int screenHeight, float interfaceScale = 1f)
    {
        var reference = ReferenceFor(screenWidth, screenHeight);
        var scale = Math.Min(screenWidth / reference.X, screenHeight / reference.Y) * (interfaceScale > 0 ? interfaceScale : 1f);
        return scale <= 0 ? reference : new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>The layout for a canvas at an interface size (the canvas is already that much smaller); the ad banner keeps its own size.</summary>
    public static StageLayout For(Vector2 canvas, float interfaceScale = 1f)
    {
        var scale = interfaceScale > 0 ? interfaceScale : 1f;
        return canvas.X >= canvas.Y ? ForLandscape(canvas, scale) : ForPortrait(canvas, scale);
    }

    private static StageLayout ForLandscape(Vector2 c, float scale)
    {
        var banner = BannerBand / scale;
        const float bar = 110;
        var top = new Rect(0, c.Y - bar, c.X, bar);
        var (home, replay) = LeftButtons(top, top.y + ((bar - 88) / 2f));
        var songs = SongRow(top, 68, 76, top.y + ((bar - 68) / 2f));
        var title = TitleBetween(top, replay.xMax + 20, songs.x - 20);
        var panels = PanelRow(home.x, top.y - 16);
        var (share, record) = CornerButtons(c.X, top.y - 20);

        var roof = MathF.Min(panels.y, share.y) - 8;
        var stripWidth = MathF.Min(1440, c.X - (2 * Margin));
        var stageRoom = (roof - (SlotSize.Y * MinStage / scale) - 24 - banner - 36) / 2f;
        var cell = CellSize(120, (stripWidth - (9 * 16)) / 10f, stageRoom, scale);
        var strip = new Rect((c.X - stripWidth) / 2f, banner + 12, stripWidth, (2 * cell) + 16 + 20);
        var stageBottom = strip.yMax + 12;
        var k = Fit(1, (roof - stageBottom) / SlotSize.Y, (c.X - (2 * Margin)) / RowWidth(SlotCount));
        var y = stageBottom + ((top.y - stageBottom - (SlotSize.Y * k)) / 2f);
        var slots = Row(c.X / 2f, MathF.Min(y, roof - (SlotSize.Y * k)), SlotCount, k);
        return new StageLayout(c, top, home, replay, title, songs, 68, panels, share, record, NoticeUnder(record, panels), slots, k, strip, 10, new Vector2(cell, cell), new Vector2(16, 16));
    }

    private static StageLayout ForPortrait(Vector2 c, float scale)
    {
        const float row = 130, second = 100, rowGap = 30;
        var banner = BannerBand / scale;
        var oneRow = new Rect(0, c.Y - row, c.X, row);
        var (home, replay) = LeftButtons(oneRow, oneRow.y + ((row - 88) / 2f));
        var songs = SongRow(oneRow, 60, 66, oneRow.y + ((row - 60) / 2f));
        var title = TitleBetween(oneRow, replay.xMax + 20, songs.x - 20);
        Rect top, panels;
        if (title.width >= 400)
        {
            top = oneRow;
            panels = PanelRow(home.x, top.y - 16);
        }
        else
        {
            // Too narrow for the title beside the song buttons: they and the panel buttons take a second row of the
            // bar, and the title keeps the top of the first, with room under it for the lines that hang below it.
            top = new Rect(0, c.Y - row - second, c.X, row + second);
            title = new Rect(replay.xMax + 20, oneRow.y + 48, c.X - 30 - replay.xMax - 20, row - 48);
            songs = SongRow(top, 60, 66, top.y + ((second - 60) / 2f));
            panels = PanelRow(home.x, top.y + second - 8);
        }

        var (share, record) = CornerButtons(c.X, top.y - 20);
        if (panels.y < top.y && panels.xMax + 16 > share.x)
        {
            // Side by side they would overlap: the corner buttons go under the panel buttons.
            (share, record) = CornerButtons(c.X, panels.y - 16);
        }

        var roof = MathF.Min(panels.y < top.y ? panels.y : float.MaxValue, share.y) - 8;
        var reach = (SlotSize.Y * 2) + rowGap;
        var stripWidth = MathF.Min(1000, c.X - (2 * Margin));
        var stageRoom = (roof - (reach * MinStage / scale) - 32 - banner - (3 * 24) - 36) / 4f;
        var cell = CellSize(160, (stripWidth - (4 * 24)) / 5f, stageRoom, scale);
        var strip = new Rect((c.X - stripWidth) / 2f, banner + 16, stripWidth, (4 * cell) + (3 * 24) + 36);
        var stageBottom = strip.yMax + 16;
        var k = Fit(1, (roof - stageBottom) / reach, (c.X - (2 * Margin)) / RowWidth(4));
        var block = ((SlotSize.Y * 2) + rowGap) * k;
        var y0 = MathF.Min(stageBottom + ((top.y - stageBottom - block) / 2f), roof - (reach * k));
        var slots = new List<Rect>();
        slots.AddRange(Row(c.X / 2f, y0 + ((SlotSize.Y + rowGap) * k), 4, k));
        slots.AddRange(Row(c.X / 2f, y0, SlotCount - 4, k));
        return new StageLayout(c, top, home, replay, title, songs, 60, panels, share, record, NoticeUnder(record, panels), slots, k, strip, 5, new Vector2(cell, cell), new Vector2(24, 24));
    }

    /// <summary>
    /// A strip card's size: as large as the interface asks, as far as the strip's width and the stage's room allow,
    /// but never smaller than at 100 %.
    /// </summary>
    private static float CellSize(float full, float widthAllows, float stageAllows, float scale) =>
        MathF.Min(widthAllows, MathF.Max(MathF.Min(full, stageAllows), full / scale));

    private static float Fit(params ReadOnlySpan<float> limits)
    {
        var k = float.MaxValue;
        foreach (var limit in limits)
        {
            k = MathF.Min(k, limit);
        }

        return MathF.Max(k, 0.1f);
    }

    private static float RowWidth(int count) => ((count - 1) * SlotPitch) + SlotSize.X;

    private static List<Rect> Row(float centreX, float y, int count, float k)
    {
        var list = new List<Rect>(count);
        var first = centreX - ((count - 1) * SlotPitch * k / 2f) - (SlotSize.X * k / 2f);
        for (var i = 0; i < count; i++)
        {
            list.Add(new Rect(first + (i * SlotPitch * k), y, SlotSize.X * k, SlotSize.Y * k));
        }

        return list;
    }

    private static (Rect Home, Rect Replay) LeftButtons(Rect bar, float y) =>
        (new Rect(bar.x + 30, y, 88, 88), new Rect(bar.x + 138, y, 88, 88));

    private static Rect SongRow(Rect bar, float buttonSize, float buttonPitch, float y)
    {
        var width = SongRegistry.Count * buttonPitch;
        return new Rect(bar.xMax - 30 - width, y, width, buttonSize);
    }

    /// <summary>The title centred on the bar, or, where that leaves it too narrow for a song's name, across all the room between its neighbours.</summary>
    private static Rect TitleBetween(Rect bar, float left, float right)
    {
        var centre = bar.x + (bar.width / 2f);
        var half = Math.Min(centre - left, right - centre);
        return 2 * half >= 480 ? new Rect(centre - half, bar.y, 2 * half, bar.height) : new Rect(left, bar.y, right - left, bar.height);
    }

    /// <summary>The settings, help and backgrounds buttons, from <paramref name="x"/>, hanging from <paramref name="top"/>.</summary>
    private static Rect PanelRow(float x, float top) =>
        new(x, top - StagePanels.ButtonSize.Y, (StagePanels.ButtonPitch * 3) - (StagePanels.ButtonPitch - StagePanels.ButtonSize.X), StagePanels.ButtonSize.Y);

    /// <summary>The notice line under the record button and the panel buttons, from its right edge, as wide as the canvas allows.</summary>
    private static Rect NoticeUnder(Rect record, Rect panels)
    {
        var width = MathF.Min(1100, record.xMax - Margin);
        return new Rect(record.xMax - width, MathF.Min(record.y, panels.y) - 12 - 60, width, 60);
    }

    /// <summary>Share and record, at the right edge, hanging from <paramref name="top"/>.</summary>
    private static (Rect Share, Rect Record) CornerButtons(float width, float top)
    {
        var record = new Rect(width - 24 - RecordSize.X, top - RecordSize.Y, RecordSize.X, RecordSize.Y);
        var share = new Rect(record.x - 16 - ShareSize.X, top - ShareSize.Y, ShareSize.X, ShareSize.Y);
        return (share, record);
    }
}
