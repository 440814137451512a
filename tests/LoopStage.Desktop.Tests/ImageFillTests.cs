using System.Numerics;
using LoopStage.Desktop.Rendering;
using LoopStage.Engine;

namespace LoopStage.Desktop.Tests;

public class ImageFillTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0, 0, 1, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0, 0.6f, 1, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 2f, 0, 0, 1, 1)]
    public void LinearFillKeepsThePartAtItsOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var r = ImageFill.Linear(method, origin, amount);
        Assert.Equal(x, r.x, 5);
        Assert.Equal(y, r.y, 5);
        Assert.Equal(w, r.width, 5);
        Assert.Equal(h, r.height, 5);
    }

    // Clockwise from the origin; area and centroid of the shown part of the unit square.
    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f, 0.25f, 0.25f)]   // from the bottom: the lower-left quarter
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.5f, 0.25f, 0.5f)]      // the left half
    [InlineData(FillMethod.Radial360, 2, 0.125f, 0.125f, 0.6667f, 0.8333f)] // from the top: a triangle to the upper right
    [InlineData(FillMethod.Radial360, 1, 0.75f, 0.75f, 0.4167f, 0.4167f)]   // from the right: all but the upper-right quarter
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f, 0.25f, 0.5f)]      // from the bottom edge: the left half
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f, 0.3333f, 0.6667f)]  // from the bottom-left corner: the upper-left triangle
    [InlineData(FillMethod.Radial90, 2, 0.5f, 0.5f, 0.6667f, 0.3333f)]  // from the top-right corner: the lower-right triangle
    [InlineData(FillMethod.Radial360, 0, 1f, 1f, 0.5f, 0.5f)]
    public void RadialFillShowsTheSweptWedge(FillMethod method, int origin, float amount, float area, float cx, float cy)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxPolygon];
        var n = ImageFill.Radial(method, origin, amount, points);
        var (a, centroid) = AreaAndCentroid(points[..n]);
        Assert.Equal(area, a, 3);
        Assert.Equal(cx, centroid.X, 3);
        Assert.Equal(cy, centroid.Y, 3);
    }

    [Theory]
    [InlineData(FillMethod.Radial360)]
    [InlineData(FillMethod.Radial180)]
    [InlineData(FillMethod.Radial90)]
    public void AnEmptyRadialFillShowsNothing(FillMethod method)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxPolygon];
        Assert.Equal(0, ImageFill.Radial(method, 0, 0f, points));
    }

    [Fact]
    public void RadialAreaGrowsSteadilyWithTheAmount()
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxPolygon];
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var n = ImageFill.Radial(FillMethod.Radial360, 3, i / 100f, points);
            var (area, _) = AreaAndCentroid(points[..n]);
            Assert.True(area > previous, $"area at {i}% is {area}, not above {previous}");
            previous = area;
        }

        Assert.Equal(1f, previous, 4);
    }

    private static (float Area, Vector2 Centroid) AreaAndCentroid(ReadOnlySpan<Vector2> poly)
    {
        float twice = 0, cx = 0, cy = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            var cross = (p.X * q.Y) - (q.X * p.Y);
            twice += cross;
            cx += (p.X + q.X) * cross;
            cy += (p.Y + q.Y) * cross;
        }

        // Clockwise polygons have a negative signed area; the centroid formula cancels the sign.
        return (MathF.Abs(twice / 2), new Vector2(cx / (3 * twice), cy / (3 * twice)));
    }
}
