using System.Numerics;
using System.Runtime.CompilerServices;
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// Draws pictures, flat rectangles, fans and text given in canvas pixels (origin bottom-left) into the window's
/// letterboxed viewport. It knows nothing of scenes; the scene renderer decides what goes where.
/// </summary>
internal sealed unsafe class CanvasPainter(FontSet fonts)
{
    private const float LineSpacing = 1.15f;

    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = [];

    public Viewport Viewport { get; set; }

    /// <summary>Pictures, fills, fans and text lines put on the window since the renderer last set it to 0.</summary>
    public int Draws { get; set; }

    /// <summary>Part of a texture into a rectangle; a negative size (a mirrored transform) flips the picture instead of hiding it.</summary>
    /// <summary>Draws nothing for an empty texture: a picture whose pixels are still on their way.</summary>
    public void Picture(Texture2D texture, Rectangle source, Rect dest, RlColor tint)
    {
        if (texture.Id == 0)
        {
            return;
        }

        if (dest.width < 0)
        {
            dest = dest with { x = dest.x + dest.width, width = -dest.width };
            source.Width = -source.Width;
        }

        if (dest.height < 0)
        {
            dest = dest with { y = dest.y + dest.height, height = -dest.height };
            source.Height = -source.Height;
        }

        Draws++;
        Raylib.DrawTexturePro(texture, source, ToWindow(dest), Vector2.Zero, 0, tint);
    }

    public void Fill(Rect rect, RlColor tint)
    {
        Draws++;
        Raylib.DrawRectangleRec(ToWindow(rect), tint);
    }

    /// <summary>
    /// A convex fan given in unit coordinates of <paramref name="rect"/> (0..1, y up), textured with the matching part
    /// of <paramref name="source"/>, or flat when there is no texture.
    /// </summary>
    public void Fan(ReadOnlySpan<Vector2> unit, Texture2D? picture, Rectangle source, Rect rect, RlColor tint)
    {
        if (unit.Length < 3)
        {
            return;
        }

        var texture = picture ?? Raylib.GetShapesTexture();
        if (picture is null)
        {
            source = Raylib.GetShapesTextureRectangle();
        }

        // Triangles go as quads with the last corner twice, as raylib's own shapes do: the batch keeps one draw
        // mode, and a change of mode would drop the texture.
        Draws++;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < unit.Length - 1; i++)
        {
            // Raylib culls back faces: every triangle goes counter-clockwise as seen on screen.
            var a = unit[0];
            var b = unit[i];
            var c = unit[i + 1];
            if (Cross(b - a, c - a) < 0)
            {
                (b, c) = (c, b);
            }

            Vertex(a, texture, source, rect);
            Vertex(b, texture, source, rect);
            Vertex(c, texture, source, rect);
            Vertex(c, texture, source, rect);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A text component's words wrapped to the rectangle's width and placed by its alignment; the wrap is kept
    /// until the words or the size change.
    /// </summary>
    public void Text(Text text, Rect rect, float scale)
    {
        var tint = PremultipliedColor.Of(text.color);
        var shown = text.fontSize * scale;
        if (tint.A == 0 || string.IsNullOrEmpty(text.text) || shown < 1)
        {
            return;
        }

        // Drawn at the whole pixel size of its own atlas, so letters land on pixels; tiny labels grow to stay readable.
        var size = (float)FontSet.PixelSize(shown);
        var font = fonts.For(text.bold, (int)size);
        var width = MathF.Abs(rect.width);
        var lineHeight = size * LineSpacing;
        var maxLines = text.truncate ? LinesThatFit(MathF.Abs(rect.height), size, lineHeight) : int.MaxValue;
        if (!_layouts.TryGetValue(text, out var layout) || !layout.Matches(text.text, size, width, text.bold, maxLines))
        {
            layout = TextLayout.Build(font, text.text, size, width, text.bold, maxLines);
            _layouts.AddOrUpdate(text, layout);
        }

        if (layout.Lines.Count == 0)
        {
            return;
        }

        var blockHeight = ((layout.Lines.Count - 1) * lineHeight) + size;
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.y + ((rect.height + blockHeight) / 2),
            _ => rect.y + blockHeight,
        };

        fixed (int* codepoints = layout.Codepoints)
        {
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var (start, length) = layout.Lines[i];
                var lineWidth = layout.LineWidths[i];
                var x = column switch
                {
                    0 => rect.x,
                    1 => rect.x + ((rect.width - lineWidth) / 2),
                    _ => rect.xMax - lineWidth,
                };

                var at = Viewport.ToWindow(x, top - (i * lineHeight));
                Draws++;
                Raylib.DrawTextCodepoints(font, codepoints + start, length, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0, tint);
            }
        }
    }

    private void Vertex(Vector2 unit, Texture2D texture, Rectangle source, Rect rect)
    {
        Rlgl.TexCoord2f((source.X + (unit.X * source.Width)) / texture.Width, (source.Y + ((1 - unit.Y) * source.Height)) / texture.Height);
        var p = Viewport.ToWindow(rect.x + (unit.X * rect.width), rect.y + (unit.Y * rect.height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Rectangle ToWindow(Rect r)
    {
        var topLeft = Viewport.ToWindow(r.x, r.yMax);
        return new Rectangle(topLeft.X, topLeft.Y, r.width, r.height);
    }

    /// <summary>How many lines of this size stack inside a box of this height without leaving it.</summary>
    internal static int LinesThatFit(float height, float size, float lineHeight) =>
        height + 0.5f < size ? 0 : 1 + (int)((height + 0.5f - size) / lineHeight);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
