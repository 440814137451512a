/*
 * Composes each tutorial page from the game's own painters. Draw lays down the stage, then hands
 * over to one method per page, which places characters, cards and icons through small helpers.
 * Those helpers move and scale the canvas inside a save and restore, so page code can work in
 * plain 800 by 450 coordinates. Pointers and arrows come after the things they point at, so they
 * stay visible.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>
/// The tutorial's pictures, drawn with the game's own pieces (the cast, the strip cards, the round buttons and
/// pedestals) on a soft stage of the first song: one scene per page, with a pointer hand and arrows showing the move.
/// </summary>
public static class TutorialPainter
{
    public const int Width = 800;
    public const int Height = 450;

    /// <summary>
    /// Each text belongs to the picture Draw makes for the same index, so the two must be reordered
    /// together.
    /// </summary>
    public static readonly string[] Texts =
    [
        "Drag a character from the strip onto a free slot. It hops on stage and its loop joins on the next beat.",
        "Above each character: the arrow sends it back to the strip, pause rests its loop, the headphones play it alone.",
        "The music buttons at the top change the song. Home clears the stage and takes you to the song list.",
        "A card with a video badge is locked. Tap Unlock and watch a short video: the character joins your band for good.",
        "Keys: 1 to 5 pick a song, F11 or Alt+Enter goes fullscreen. Settings, help and backgrounds wait under the top bar.",
    ];

    /// <summary>
    /// Follows the texts, so adding one adds a page; until Draw has a case for it, that page shows
    /// the keys scene.
    /// </summary>
    public static int PageCount => Texts.Length;

    public static void Draw(SKCanvas c, int page)
    {
        var look = SongLook.SunnyGroove;
        DrawStage(c, look);
        switch (page)
        {
            case 0:
                DrawDrag(c, look);
                break;
            case 1:
                DrawButtons(c, look);
                break;
            case 2:
                DrawSongsAndHome(c, look);
                break;
            case 3:
                DrawUnlock(c, look);
                break;
            default:
                DrawKeys(c, look);
                break;
        }
    }

    private static void DrawStage(SKCanvas c, SongLook look)
    {
        using var sky = new SKPaint { IsAntialias = true };
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [look.StageTop, look.StageBottom], SKShaderTileMode.Clamp);
        // The corners are rounded, so the canvas keeps whatever it held outside them.
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, Width, Height), 28), sky);
        using var glow = Paints.Fill(look.Accent.WithAlpha(40));
        c.DrawCircle(Width * 0.8f, 90, 70, glow);
    }

    /// <summary>
    /// Places a character by its horizontal centre and its bottom edge. For 560, 270 and size 170
    /// the square starts at (475, 100). Moving before scaling keeps that offset in page pixels.
    /// </summary>
    private static void Character(SKCanvas c, int song, int index, float cx, float bottom, float size, CharacterPose pose = CharacterPose.PlayingA)
    {
        c.Save();
        c.Translate(cx - (size / 2), bottom - size);
        c.Scale(size / CharacterPainter.Size);
        CharacterPainter.Draw(c, CharacterDesign.For(song, index), pose);
        c.Restore();
    }

    /// <summary>
    /// Unlike Character, this takes the top left corner. A size of 96 scales the 160 pixel card by
    /// 0.6, and the cast is that of song 0.
    /// </summary>
    private static void Card(SKCanvas c, int index, float x, float y, float size, bool onStage)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(size / StripCardPainter.Size);
        StripCardPainter.Draw(c, CharacterDesign.For(0, index), onStage);
        c.Restore();
    }

    private static void Icon(SKCanvas c, UiIcon icon, SongLook look, float cx, float cy, float size)
    {
        var native = UiPainter.SizeOf(icon);
        c.Save();
        // The size is the width; the height follows the icon's own proportions. One twice as wide
        // as tall, drawn at 84, is 42 high and so moves up 21 to stay centred.
        c.Translate(cx - (size / 2), cy - (size * native.Height / native.Width / 2));
        c.Scale(size / native.Width);
        UiPainter.Draw(c, icon, look);
        c.Restore();
    }

    private static void Pedestal(SKCanvas c, SongLook look, float cx, float bottom) => Icon(c, UiIcon.Pedestal, look, cx, bottom - 30, 200);

    /// <summary>
    /// The default of -1 matches no card, so no badge is drawn. Cards are 96 wide on a step of 116,
    /// from x 60 to 736, inside a panel that ends at 760.
    /// </summary>
    private static void Strip(SKCanvas c, SongLook look, int locked = -1)
    {
        using var panel = Paints.Fill(look.StageBottom.WithAlpha(230));
        c.DrawRoundRect(new SKRoundRect(new SKRect(40, 330, Width - 40, 436), 18), panel);
        for (var i = 0; i < 6; i++)
        {
            Card(c, i, 60 + (i * 116), 340, 96, onStage: false);
            if (i == locked)
            {
                Icon(c, UiIcon.VideoBadge, look, 60 + (i * 116) + 22, 360, 40);
            }
        }
    }

    private static void Arrow(SKCanvas c, SKPoint from, SKPoint to)
    {
        using var line = Paints.Stroke(SKColors.White, 8);
        line.StrokeCap = SKStrokeCap.Round;
        // Round caps add 4 pixels to both ends of a dash, so 18 on and 14 off looks like 26 on and
        // 6 off.
        line.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
        using var builder = new SKPathBuilder();
        builder.MoveTo(from.X, from.Y);
        // The control point lies midway and 90 above the higher end, so the arrow arcs upward even
        // between level points.
        builder.QuadTo((from.X + to.X) / 2, Math.Min(from.Y, to.Y) - 90, to.X, to.Y);
        using var path = builder.Detach();
        c.DrawPath(path, line);
        // A quadratic curve arrives along the line from its control point to its end, so the head
        // takes that angle. From (290, 360) to (520, 210) the control point is (405, 120), and the
        // head points right and about 38 degrees down.
        var angle = MathF.Atan2(to.Y - (Math.Min(from.Y, to.Y) - 90), to.X - ((from.X + to.X) / 2));
        using var head = Paints.Fill(SKColors.White);
        // The tip lies 10 pixels past the end; the two back corners lie 22 away, turned 2.5
        // radians either side of the direction of travel.
        using var tip = SkiaPaths.Polygon(
            (to.X + (10 * MathF.Cos(angle)), to.Y + (10 * MathF.Sin(angle))),
            (to.X + (22 * MathF.Cos(angle + 2.5f)), to.Y + (22 * MathF.Sin(angle + 2.5f))),
            (to.X + (22 * MathF.Cos(angle - 2.5f)), to.Y + (22 * MathF.Sin(angle - 2.5f))));
        c.DrawPath(tip, head);
    }

    /// <summary>A round pointer: a white disc with a dark ring, where the player's finger or cursor is.</summary>
    private static void Pointer(SKCanvas c, float x, float y)
    {
        using var halo = Paints.Fill(SKColors.White.WithAlpha(90));
        c.DrawCircle(x, y, 30, halo);
        using var dot = Paints.Fill(SKColors.White);
        c.DrawCircle(x, y, 17, dot);
        using var ring = Paints.Stroke(Paints.Ink, 4);
        c.DrawCircle(x, y, 17, ring);
    }

    private static void DrawDrag(SKCanvas c, SongLook look)
    {
        Pedestal(c, look, 560, 290);
        using var plus = Paints.Stroke(SKColors.White.WithAlpha(200), 6);
        plus.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        c.DrawCircle(560, 170, 60, plus);
        Strip(c, look);
        // Character 2 is also the strip's third card, at x 292 to 388, where the pointer rests and
        // beside which the arrow starts. Keep the three in step.
        Character(c, 0, 2, 560, 270, 170);
        Arrow(c, new SKPoint(290, 360), new SKPoint(520, 210));
        Pointer(c, 300, 385);
    }

    private static void DrawButtons(SKCanvas c, SongLook look)
    {
        Pedestal(c, look, 400, 400);
        Character(c, 0, 7, 400, 380, 220);
        // The icons stand in the order the page's text names them: back, pause, solo.
        Icon(c, UiIcon.BackToInventory, look, 300, 110, 84);
        Icon(c, UiIcon.PauseOn, look, 400, 110, 84);
        Icon(c, UiIcon.SoloOn, look, 500, 110, 84);
        Pointer(c, 520, 130);
    }

    private static void DrawSongsAndHome(SKCanvas c, SongLook look)
    {
        using var bar = Paints.Fill(SKColors.Black.WithAlpha(70));
        c.DrawRoundRect(new SKRoundRect(new SKRect(20, 20, Width - 20, 110), 20), bar);
        Icon(c, UiIcon.Home, look, 80, 65, 76);
        for (var i = 0; i < 5; i++)
        {
            Icon(c, UiIcon.Music, look, 440 + (i * 70), 65, 62);
        }

        // Lands on the third of the five music buttons, centred at 440 + 2 * 70 = 580.
        Pointer(c, 580, 80);
        for (var i = 0; i < 3; i++)
        {
            Pedestal(c, look, 200 + (i * 200), 400);
            // Takes one character from each of the first three songs, at indexes 1, 6 and 11.
            Character(c, i, 1 + (i * 5), 200 + (i * 200), 380, 150);
        }
    }

    private static void DrawUnlock(SKCanvas c, SongLook look)
    {
        Strip(c, look, locked: 4);
        using var pill = Paints.Fill(look.Accent);
        // The pill lies along the foot of card 4, which starts at x 524. The character beyond the
        // arrow uses index 4 as well, so changing the locked card means changing all three.
        c.DrawRoundRect(new SKRoundRect(new SKRect(524, 402, 616, 428), 13), pill);
        Pointer(c, 570, 410);
        using var screen = Paints.Fill(new SKColor(0x14, 0x10, 0x1C));
        c.DrawRoundRect(new SKRoundRect(new SKRect(120, 60, 420, 260), 18), screen);
        using var play = Paints.Fill(SKColors.White);
        using var triangle = SkiaPaths.Polygon((245, 120), (305, 160), (245, 200));
        c.DrawPath(triangle, play);
        Arrow(c, new SKPoint(430, 170), new SKPoint(560, 170));
        Character(c, 0, 4, 650, 300, 190);
        using var star = Paints.Fill(new SKColor(0xFF, 0xE0, 0x5A));
        foreach (var (x, y) in new[] { (570f, 90f), (730f, 110f), (720f, 250f) })
        {
            // Eight points alternate between 16 pixels out along the axes and 5 by 5 on the
            // diagonals, which makes a four-pointed star.
            using var sparkle = SkiaPaths.Polygon((x, y - 16), (x + 5, y - 5), (x + 16, y), (x + 5, y + 5), (x, y + 16), (x - 5, y + 5), (x - 16, y), (x - 5, y - 5));
            c.DrawPath(sparkle, star);
        }
    }

    private static void DrawKeys(SKCanvas c, SongLook look)
    {
        using var face = Paints.Fill(SKColors.White);
        using var edge = Paints.Fill(new SKColor(0xC9, 0xC2, 0xD0));
        string[] keys = ["1", "2", "3", "4", "5"];
        for (var i = 0; i < keys.Length; i++)
        {
            Key(c, 110 + (i * 120), 90, 96, keys[i]);
        }

        Key(c, 170, 250, 150, "F11");
        Key(c, 420, 250, 150, "Alt");
        Key(c, 590, 250, 170, "Enter");
        Icon(c, UiIcon.Music, look, 700, 138, 70);

        // Uses the face and edge paints of the enclosing method, which live until it returns. The
        // edge goes down first, 8 pixels lower, so a strip of it shows below the face as the key's
        // side.
        void Key(SKCanvas canvas, float x, float y, float w, string label)
        {
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, y + 8, x + w, y + 104), 16), edge);
            canvas.DrawRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + 96), 16), face);
            KeyLegend.Draw(canvas, label, new SKPoint(x + (w / 2), y + 48), 34, Paints.Ink);
        }
    }
}
