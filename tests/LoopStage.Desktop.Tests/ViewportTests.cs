using System.Numerics;
using LoopStage.Desktop.Window;

namespace LoopStage.Desktop.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]      // same shape: no bars
    [InlineData(1280, 800, 0, 40, 1280, 720)]     // taller: bars top and bottom
    [InlineData(1600, 720, 160, 0, 1280, 720)]    // wider: bars left and right
    [InlineData(641, 360, 0, 0, 640, 360)]        // one spare pixel column stays a bar, never a half canvas
    [InlineData(1000, 1000, 0, 219, 1000, 562)]   // rounding to whole pixels
    public void FitCentresTheLargestCanvasOfTheAspect(int w, int h, int x, int y, int cw, int ch)
    {
        Assert.Equal(new Viewport(x, y, cw, ch), Viewport.Fit(w, h, 16f / 9f));
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void AMinimisedWindowHasNoCanvas(int w, int h)
    {
        Assert.True(Viewport.Fit(w, h, 16f / 9f).IsEmpty);
    }

    [Fact]
    public void AnUnusableAspectFillsTheWindow()
    {
        Assert.Equal(new Viewport(0, 0, 800, 600), Viewport.Fit(800, 600, 0));
        Assert.Equal(new Viewport(0, 0, 800, 600), Viewport.Fit(800, 600, float.NaN));
    }

    [Theory]
    [InlineData(0, 40, 0, 720)]         // canvas top-left corner is the screen's top
    [InlineData(0, 760, 0, 0)]          // canvas bottom-left is the origin
    [InlineData(640, 400, 640, 360)]    // centre
    [InlineData(100, 10, 100, 750)]     // in the top bar: above the screen
    public void PointerMapsToScreenPixelsFromTheBottomLeft(float wx, float wy, float sx, float sy)
    {
        var vp = Viewport.Fit(1280, 800, 16f / 9f);
        Assert.Equal(new Vector2(sx, sy), vp.ToScreen(new Vector2(wx, wy)));
    }

    [Fact]
    public void ScreenToWindowIsTheInverseOfPointerMapping()
    {
        var vp = Viewport.Fit(1600, 720, 16f / 9f);
        var window = new Vector2(333, 222);
        var screen = vp.ToScreen(window);
        Assert.Equal(window, vp.ToWindow(screen.X, screen.Y));
    }
}
