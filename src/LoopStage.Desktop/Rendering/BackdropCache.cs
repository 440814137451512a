using System.Runtime.InteropServices;
using LoopStage.Desktop.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The canvas's first picture, when it covers the whole canvas, kept drawn at the canvas's size in a render texture
/// and copied to the window each frame while it holds still: a software renderer copies pixels for about half of
/// what it pays to sample and blend them, and a backdrop is a whole screen of them.
/// </summary>
internal sealed partial class BackdropCache : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly BackdropPlan<BackdropKey> _plan = new();

    // Older contexts have no framebuffer copy; there the picture is simply drawn every frame.
    private readonly bool _canCopy = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
    private RenderTexture2D _target;

    public BackdropPlan<BackdropKey>.Step Next(in BackdropKey key) =>
        _canCopy ? _plan.Next(key) : BackdropPlan<BackdropKey>.Step.Draw;

    /// <summary>Starts drawing into the render texture (of the canvas's size, cleared to <paramref name="clear"/>); the window's scissor and blend are put aside.</summary>
    public void BeginKeep(Viewport viewport, RlColor clear)
    {
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        if (_target.Texture.Width != viewport.Width || _target.Texture.Height != viewport.Height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(viewport.Width, viewport.Height);
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>Back to the window, as <see cref="BeginKeep"/> found it.</summary>
    public static void EndKeep(Viewport viewport)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>The kept picture onto the window's canvas, pixel for pixel.</summary>
    public void CopyTo(Viewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);

        // The framebuffer counts rows from the bottom; the copy's corners are given as first and last (exclusive).
        var bottom = Raylib.GetRenderHeight() - (viewport.Y + viewport.Height);
        BlitFramebuffer(0, 0, viewport.Width, viewport.Height, viewport.X, bottom, viewport.X + viewport.Width, bottom + viewport.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    // The binding of the window library names this call without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
