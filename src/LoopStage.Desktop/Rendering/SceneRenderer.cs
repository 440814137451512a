using System.Numerics;
using LoopStage.Content.Art;
using LoopStage.Desktop.Platform;
using LoopStage.Desktop.Window;
using LoopStage.Engine;
using Raylib_cs;
using EngineColor = LoopStage.Engine.Color;
using EngineImage = LoopStage.Engine.Image;
using EngineTexture = LoopStage.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using Transform = LoopStage.Engine.Transform;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// Decides what of a world's scene is drawn, in which order and where: world-space sprites through the main
/// camera, then the UI canvases by sorting order and sibling order, each tree depth-first. Every picture is
/// premultiplied and drawn in the premultiplied blend mode; the <see cref="CanvasPainter"/> puts it on the window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly CanvasPainter _painter;
    private readonly List<Canvas> _canvases = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly BackdropCache _backdrop = new();
    private readonly HeapTrimPlan _trim = new();

    // The first frame counts as a change: loading leaves the C heap full of freed buffers.
    private int _letGoSeen = -1;
    private Viewport _viewport;
    private (int Width, int Height) _textCanvas;
    private RlColor _clear;

    public SceneRenderer(World world, FontSet fonts)
    {
        _world = world;
        _textures = new TextureCache(world);
        _fonts = fonts;
        _painter = new CanvasPainter(fonts);
    }

    public int TextureCount => _textures.Count;

    /// <summary>Draws the current scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Viewport viewport)
    {
        if (!viewport.IsEmpty && (viewport.Width, viewport.Height) != _textCanvas)
        {
            // Every text's pixel size follows the canvas: the atlases of the old size are of no more use. Before
            // the first frame there are none, only those made ahead for it.
            if (_textCanvas != default)
            {
                _fonts.Forget();
            }

            _textCanvas = (viewport.Width, viewport.Height);
        }

        _viewport = viewport;
        _painter.Viewport = viewport;
        Raylib.ClearBackground(RlColor.Black);
        if (viewport.IsEmpty)
        {
            return;
        }

        // One walk finds the camera and the world sprites; Camera.main would build an array every frame.
        var camera = CollectWorld();
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        // A clear keeps to the scissor: the canvas gets the camera's colour without a full-screen blended quad,
        // which a software renderer pays for pixel by pixel.
        _clear = PremultipliedColor.Opaque(camera?.backgroundColor ?? EngineColor.black);
        Raylib.ClearBackground(_clear);
        _painter.Draws = 0;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (camera is not null)
        {
            DrawWorldSprites(camera);
        }

        DrawCanvases();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        _textures.EndFrame();
        _fonts.EndFrame();
        TrimWhenSettled();
    }

    /// <summary>What the card and the atlases let go stays in the C heap until trimmed: once it settles, it is.</summary>
    private void TrimWhenSettled()
    {
        var now = Raylib.GetTime();
        var letGo = _textures.Forgotten + _fonts.LetGo;
        if (letGo != _letGoSeen)
        {
            _letGoSeen = letGo;
            _trim.Freed(now);
        }

        if (_trim.Due(now))
        {
            NativeHeap.TrimInBackground(SkiaCaches.Release);
        }
    }

    public void Dispose()
    {
        _backdrop.Dispose();
        _textures.Dispose();
    }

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
            var source = ToRaylib(sprite.rect);
            _painter.Picture(Upload(sprite.texture, source, dest), source, dest, PremultipliedColor.Of(r.color));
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
                _painter.Text(text, rt.WorldRect(), MathF.Abs(t.lossyScale.Y));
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
        var tint = PremultipliedColor.Of(image.color);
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
            Span<Vector2> unit = stackalloc Vector2[ImageFill.MaxPolygon];
            var n = ImageFill.Radial(image.fillMethod, image.fillOrigin, image.fillAmount, unit);
            _painter.Fan(unit[..n], sprite is null ? null : Upload(sprite.texture, source, rect), source, rect, tint);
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
            _painter.Fill(rect, tint);
        }
        else
        {
            DrawPicture(sprite.texture, source, rect, tint);
        }
    }

    private void DrawRawImage(RawImage raw, Rect rect)
    {
        var tint = PremultipliedColor.Of(raw.color);
        if (raw.texture is not { } texture || tint.A == 0)
        {
            return;
        }

        var uv = raw.uvRect;
        var source = new Rectangle(uv.x * texture.width, (1 - uv.yMax) * texture.height, uv.width * texture.width, uv.height * texture.height);
        DrawPicture(texture, source, rect, tint);
    }

    /// <summary>A picture on the canvas; the frame's first, when opaque over the whole canvas, through the backdrop cache.</summary>
    private void DrawPicture(EngineTexture texture, Rectangle source, Rect rect, RlColor tint)
    {
        var uploaded = Upload(texture, source, rect);
        if (_painter.Draws == 0 && tint.A == 255 && Covers(rect))
        {
            switch (_backdrop.Next(new BackdropKey(texture, texture.Version, uploaded, source, rect, tint, _clear, _viewport)))
            {
                case BackdropPlan<BackdropKey>.Step.Keep:
                    _backdrop.BeginKeep(_viewport, _clear);
                    _painter.Viewport = _viewport with { X = 0, Y = 0 };
                    _painter.Picture(uploaded, source, rect, tint);
                    _painter.Viewport = _viewport;
                    BackdropCache.EndKeep(_viewport);
                    _backdrop.CopyTo(_viewport);
                    return;
                case BackdropPlan<BackdropKey>.Step.Copy:
                    _backdrop.CopyTo(_viewport);
                    _painter.Draws++;
                    return;
            }
        }

        _painter.Picture(uploaded, source, rect, tint);
    }

    private bool Covers(Rect rect) =>
        rect.x <= 0 && rect.y <= 0 && rect.xMax >= _viewport.Width && rect.yMax >= _viewport.Height;

    /// <summary>The card's copy of a picture, told how small it is drawn (so it knows whether it needs mipmaps).</summary>
    private Raylib_cs.Texture2D Upload(EngineTexture texture, Rectangle source, Rect dest) =>
        _textures.Get(texture, MathF.Min(MathF.Abs(dest.width / source.Width), MathF.Abs(dest.height / source.Height)));

    private static Rectangle ToRaylib(Rect r) => new(r.x, r.y, r.width, r.height);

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
