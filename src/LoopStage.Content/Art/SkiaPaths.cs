/*
 * Builds closed polygons for the painters; at least one point is required, and the caller owns the
 * returned path and must dispose it.
 */
using SkiaSharp;

namespace LoopStage.Content.Art;

internal static class SkiaPaths
{
    /// <summary>A closed polygon through the points, in order.</summary>
    public static SKPath Polygon(params (float X, float Y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
        {
            b.LineTo(points[i].X, points[i].Y);
        }

        b.Close();
        return b.Detach();
    }
}
