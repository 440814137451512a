using System.Numerics;

namespace LoopStage.Desktop.Window;

/// <summary>
/// Where the game's canvas sits inside the window, in window pixels (origin top-left, y down), and the
/// mapping from window points to the engine's screen pixels (origin bottom-left, y up).
/// </summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The largest rectangle of the given aspect that fits the window, centred; the rest is bars.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight, float aspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }

        if (!(aspect > 0) || float.IsInfinity(aspect))
        {
            return new Viewport(0, 0, windowWidth, windowHeight);
        }

        // Whole pixels: the canvas is what the game lays out against, so it must not wobble by a fraction.
        var width = windowWidth;
        var height = (int)MathF.Round(windowWidth / aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        }

        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point in engine screen pixels; points in the bars fall outside 0..Width, 0..Height.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>An engine rectangle (bottom-left corner, size) as a window rectangle's top-left corner.</summary>
    public Vector2 ToWindow(float screenX, float screenTop) => new(X + screenX, Y + (Height - screenTop));
}
