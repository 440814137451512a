using LoopStage.Content.Catalogue;
using SkiaSharp;

namespace LoopStage.Content.Art;

/// <summary>A character's card in the inventory strip: in the strip it shows the character; once on stage it fades with a tick.</summary>
public static class StripCardPainter
{
    public const int Size = 160;

    public static void Draw(SKCanvas c, CharacterDesign d, bool onStage)
    {
        var look = SongRegistry.Song(d.Song).Look;
        var card = new SKRoundRect(new SKRect(6, 6, Size - 6, Size - 6), 26);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                [Paints.Lighten(look.Panel, 0.12f), look.Panel], SKShaderTileMode.Clamp);
            c.DrawRoundRect(card, fill);
        }

        using (var rim = Paints.Stroke(onStage ? d.BadgeColor.WithAlpha(110) : d.BadgeColor, 7))
        {
            c.DrawRoundRect(card, rim);
        }

        c.Save();
        c.Translate(14, 18);
        c.Scale(0.52f);
        if (onStage)
        {
            using var fade = new SKPaint { Color = SKColors.White.WithAlpha(90) };
            c.SaveLayer(fade);
            CharacterPainter.Draw(c, d, CharacterPose.Paused);
            DrawBigBadge(c, d);
            c.Restore();
        }
        else
        {
            CharacterPainter.Draw(c, d, CharacterPose.PlayingA);
            DrawBigBadge(c, d);
        }

        c.Restore();
        if (onStage)
        {
            using var disk = Paints.Fill(look.Accent);
            c.DrawCircle(Size / 2f, Size / 2f + 6, 30, disk);
            using var tick = Paints.Stroke(SKColors.White, 9);
            tick.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(Size / 2f - 14, Size / 2f + 6, Size / 2f - 3, Size / 2f + 18, tick);
            c.DrawLine(Size / 2f - 3, Size / 2f + 18, Size / 2f + 16, Size / 2f - 6, tick);
        }
    }

    // The card shows the character at half size; its badge is drawn again over its own at a size that reads at a glance.
    private static void DrawBigBadge(SKCanvas c, CharacterDesign d) => GroupBadge.Draw(c, d.Group, 218, 38, 42);
}
