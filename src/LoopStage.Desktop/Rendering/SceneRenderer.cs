using System.Numerics;
using System.Runtime.CompilerServices;
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using Raylib_cs;
using EngineColor = LoopStage.Engine.Color;
using EngineImage = LoopStage.Engine.Image;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using Transform = LoopStage.Engine.Transform;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// Draws a world's scene into the letterboxed canvas: world-space sprites through the main camera, then the UI
/// canvases by sorting order and sibling order, each tree depth-first. Every picture is premultiplied and drawn
/// in the premultiplied blend mode.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float LineSpacing = 1.15f;

    private readonly World _world;
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private Viewport _viewport;

    public SceneRenderer(World world, FontSet fonts)
    {
        _world = world;
        _fonts = fonts;
    }

    public int TextureCount => _textures.Count;

    /// <summary>Draws the current scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Viewport viewport)
    {
        _viewport = viewport;
        Raylib.ClearBackground(RlColor.Black);
        if (viewport.IsEmpty)
        {
            return;
        }

        // One walk finds the camera and the world sprites; Camera.main would build an array every frame.
        var camera = CollectWorld();
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, ToRaylib(camera?.backgroundColor ?? EngineColor.black));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (camera is not null)
        {
            DrawWorldSprites(camera);
        }

        DrawCanvases();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        _textures.EndFrame();
    }

    /// <summary>One frame with a line of text in the middle, for the wait before the scene exists (a first start draws and synthesises its content).</summary>
    public void DrawNotice(string line)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var size = MathF.Max(16, Raylib.GetScreenHeight() / 20f);
        var width = Raylib.MeasureTextEx(_fonts.Regular, line, size, 0).X;
        var at = new Vector2((Raylib.GetScreenWidth() - width) / 2, (Raylib.GetScreenHeight() - size) / 2);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextEx(_fonts.Regular, line, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0, new RlColor(200, 200, 200, 255));
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    public void Dispose() => _textures.Dispose();

    /// <summary>The first active main camera in hierarchy order, and every drawable sprite outside the canvases.</summary>
    private Camera? CollectWorld()
    {
        _sprites.Clear();
        Camera? camera = null;
        var roots = _world.Scene.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].gameObject.activeInHierarchy && roots[i].gameObject.GetComponent<Canvas>() is null)
            {
                CollectWorld(roots[i], ref camera);
            }
        }

        return camera;
    }

    private void CollectWorld(Transform t, ref Camera? camera)
    {
        var go = t.gameObject;
        if (go.GetComponent<SpriteRenderer>() is { enabled: true, sprite: not null } r)
        {
            _sprites.Add(r);
        }

        if (camera is null && go.GetComponent<Camera>() is { enabled: true } c && go.CompareTag("MainCamera"))
        {
            camera = c;
        }

        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf)
            {
                CollectWorld(child, ref camera);
            }
        }
    }

    private void DrawWorldSprites(Camera camera)
    {
        SortStable(_sprites, static s => s.sortingOrder);
        var pixelsPerUnit = camera.orthographicSize > 0 ? _viewport.Height / (2f * camera.orthographicSize) : 0f;
        for (var i = 0; i < _sprites.Count; i++)
        {
            var r = _sprites[i];
            var sprite = r.sprite!;
            var scale = r.transform.lossyScale;
            var size = new Vector2(sprite.rect.width * scale.X, sprite.rect.height * scale.Y) / sprite.pixelsPerUnit;
            var corner = r.transform.position - new Vector3(sprite.pivot.X * size.X, sprite.pivot.Y * size.Y, 0);
            var screen = camera.WorldToScreenPoint(corner);
            var dest = new Rect(screen.X, screen.Y, size.X * pixelsPerUnit, size.Y * pixelsPerUnit);
            DrawTextured(_textures.Get(sprite.texture), ToRaylib(sprite.rect), dest, Premultiply(r.color));
        }
    }

    private void DrawCanvases()
    {
        // The same order the pointer picks in, so what is seen on top is what takes the press.
        _world.Ui.GetCanvasesInDrawOrder(_canvases);
        for (var i = 0; i < _canvases.Count; i++)
        {
            DrawTree(_canvases[i].transform);
        }
    }

    private void DrawTree(Transform t)
    {
        var go = t.gameObject;
        if (go.GetComponent<Canvas>() is { enabled: false })
        {
            return;
        }

        if (t is RectTransform rt)
        {
            if (go.GetComponent<EngineImage>() is { enabled: true } image)
            {
                DrawImage(image, rt.WorldRect());
            }

            if (go.GetComponent<RawImage>() is { enabled: true } raw)
            {
                DrawRawImage(raw, rt.WorldRect());
            }

            if (go.GetComponent<Text>() is { enabled: true } text)
            {
                DrawText(text, rt.WorldRect(), MathF.Abs(t.lossyScale.Y));
            }
        }

        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf)
            {
                DrawTree(child);
            }
        }
    }

    private void DrawImage(EngineImage image, Rect rect)
    {
        var tint = Premultiply(image.color);
        if (tint.A == 0)
        {
            return;
        }

        var sprite = image.sprite;
        var source = sprite is null ? default : ToRaylib(sprite.rect);
        if (sprite is not null && image.preserveAspect && source.Height > 0 && rect.height != 0)
        {
            rect = FitAspect(rect, source.Width / source.Height);
        }

        if (image.type == ImageType.Filled && ImageFill.IsRadial(image.fillMethod))
        {
            DrawRadial(image, sprite, source, rect, tint);
            return;
        }

        if (image.type == ImageType.Filled)
        {
            var part = ImageFill.Linear(image.fillMethod, image.fillOrigin, image.fillAmount);
            if (part.width <= 0 || part.height <= 0)
            {
                return;
            }

            // The part's v runs up; the texture's rows run down.
            rect = new Rect(rect.x + (part.x * rect.width), rect.y + (part.y * rect.height), part.width * rect.width, part.height * rect.height);
            source = new Rectangle(
                source.X + (part.x * source.Width),
                source.Y + ((1 - part.yMax) * source.Height),
                part.width * source.Width,
                part.height * source.Height);
        }

        if (sprite is null)
        {
            Raylib.DrawRectangleRec(ToWindow(rect), tint);
        }
        else
        {
            DrawTextured(_textures.Get(sprite.texture), source, rect, tint);
        }
    }

    private void DrawRadial(EngineImage image, Sprite? sprite, Rectangle source, Rect rect, RlColor tint)
    {
        Span<Vector2> unit = stackalloc Vector2[ImageFill.MaxPolygon];
        var n = ImageFill.Radial(image.fillMethod, image.fillOrigin, image.fillAmount, unit);
        if (n < 3)
        {
            return;
        }

        var texture = sprite is null ? Raylib.GetShapesTexture() : _textures.Get(sprite.texture);
        if (sprite is null)
        {
            source = Raylib.GetShapesTextureRectangle();
        }

        // Triangles go as quads with the last corner twice, as raylib's own shapes do: the batch keeps one draw
        // mode, and a change of mode would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i < n - 1; i++)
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

    private void Vertex(Vector2 unit, Texture2D texture, Rectangle source, Rect rect)
    {
        Rlgl.TexCoord2f((source.X + (unit.X * source.Width)) / texture.Width, (source.Y + ((1 - unit.Y) * source.Height)) / texture.Height);
        var p = _viewport.ToWindow(rect.x + (unit.X * rect.width), rect.y + (unit.Y * rect.height));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRawImage(RawImage raw, Rect rect)
    {
        var tint = Premultiply(raw.color);
        if (raw.texture is not { } texture || tint.A == 0)
        {
            return;
        }

        var uv = raw.uvRect;
        var source = new Rectangle(uv.x * texture.width, (1 - uv.yMax) * texture.height, uv.width * texture.width, uv.height * texture.height);
        DrawTextured(_textures.Get(texture), source, rect, tint);
    }

    private void DrawText(Text text, Rect rect, float scale)
    {
        var tint = Premultiply(text.color);
        var size = text.fontSize * scale;
        if (tint.A == 0 || string.IsNullOrEmpty(text.text) || size < 1)
        {
            return;
        }

        var font = text.bold ? _fonts.Bold : _fonts.Regular;
        var width = MathF.Abs(rect.width);
        if (!_layouts.TryGetValue(text, out var layout) || !layout.Matches(text.text, size, width, text.bold))
        {
            layout = TextLayout.Build(font, text.text, size, width, text.bold);
            _layouts.AddOrUpdate(text, layout);
        }

        var lineHeight = size * LineSpacing;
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

                var at = _viewport.ToWindow(x, top - (i * lineHeight));
                Raylib.DrawTextCodepoints(font, codepoints + start, length, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0, tint);
            }
        }
    }

    private void DrawTextured(Texture2D texture, Rectangle source, Rect dest, RlColor tint)
    {
        // A negative size (a mirrored transform) flips the picture instead of hiding it.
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

        Raylib.DrawTexturePro(texture, source, ToWindow(dest), Vector2.Zero, 0, tint);
    }

    private Rectangle ToWindow(Rect r)
    {
        var topLeft = _viewport.ToWindow(r.x, r.yMax);
        return new Rectangle(topLeft.X, topLeft.Y, r.width, r.height);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        var w = rect.width;
        var h = rect.height;
        if (MathF.Abs(w / h) > aspect)
        {
            var fitted = MathF.Abs(h) * aspect * MathF.Sign(w);
            return rect with { x = rect.x + ((w - fitted) / 2), width = fitted };
        }

        var fittedH = MathF.Abs(w) / aspect * MathF.Sign(h);
        return rect with { y = rect.y + ((h - fittedH) / 2), height = fittedH };
    }

    private static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RlColor ToRaylib(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static RlColor Premultiply(EngineColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new RlColor(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Insertion sort: stable, allocation-free and quick on the nearly sorted lists a scene gives.</summary>
    private static void SortStable<T>(List<T> list, Func<T, int> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
