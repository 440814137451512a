using System.Numerics;
using LoopStage.Engine;

namespace LoopStage.Desktop.Rendering;

/// <summary>
/// The part of a filled image that shows, in the unit square of the image (u right, v up): a rectangle for the
/// horizontal and vertical fills, a polygon around the origin for the radial ones. Radial fills run clockwise.
/// </summary>
internal static class ImageFill
{
    /// <summary>Room for any radial polygon: the centre, both rays and up to four corners between them.</summary>
    public const int MaxPolygon = 7;

    private static readonly Vector2[] s_corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static bool IsRadial(FillMethod method) => method is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360;

    /// <summary>Horizontal: origin 0 keeps the left part, 1 the right. Vertical: 0 the bottom, 1 the top.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        var f = Math.Clamp(amount, 0f, 1f);
        return method == FillMethod.Vertical
            ? origin == 1 ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f)
            : origin == 1 ? new Rect(1 - f, 0, f, 1) : new Rect(0, 0, f, 1);
    }

    /// <summary>
    /// Writes the shown polygon (convex, a fan around its first point) into <paramref name="points"/> and returns
    /// how many points it has; 0 when nothing shows. Origins: 90° bottom-left, top-left, top-right, bottom-right;
    /// 180° bottom, left, top, right; 360° bottom, right, top, left.
    /// </summary>
    public static int Radial(FillMethod method, int origin, float amount, Span<Vector2> points)
    {
        if (!(amount > 0))
        {
            return 0;
        }

        if (amount >= 1)
        {
            s_corners.CopyTo(points);
            return 4;
        }

        origin &= 3;
        var (centre, startDegrees, totalDegrees) = method switch
        {
            FillMethod.Radial90 => (s_corners[CornerOf(origin)], 90f - (90f * origin), 90f),
            FillMethod.Radial180 => (EdgeMiddle(origin), 180f - (90f * origin), 180f),
            _ => (new Vector2(0.5f, 0.5f), -90f + (90f * origin), 360f),
        };

        var start = startDegrees * MathF.PI / 180f;
        var sweep = totalDegrees * amount * MathF.PI / 180f;
        var n = 0;
        points[n++] = centre;
        points[n++] = RayToEdge(centre, start);

        // Corners strictly inside the sweep, in the order the sweep meets them.
        Span<float> progress = stackalloc float[4];
        var firstCorner = n;
        for (var i = 0; i < 4; i++)
        {
            var d = s_corners[i] - centre;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var p = start - MathF.Atan2(d.Y, d.X);
            p %= 2 * MathF.PI;
            if (p < 0)
            {
                p += 2 * MathF.PI;
            }

            if (p <= 1e-5f || p >= sweep - 1e-5f)
            {
                continue;
            }

            var at = n++;
            while (at > firstCorner && progress[at - firstCorner - 1] > p)
            {
                progress[at - firstCorner] = progress[at - firstCorner - 1];
                points[at] = points[at - 1];
                at--;
            }

            progress[at - firstCorner] = p;
            points[at] = s_corners[i];
        }

        points[n++] = RayToEdge(centre, start - sweep);
        return n;
    }

    private static int CornerOf(int origin90) => origin90 switch
    {
        0 => 0,
        1 => 3,
        2 => 2,
        _ => 1,
    };

    private static Vector2 EdgeMiddle(int origin180) => origin180 switch
    {
        0 => new Vector2(0.5f, 0),
        1 => new Vector2(0, 0.5f),
        2 => new Vector2(0.5f, 1),
        _ => new Vector2(1, 0.5f),
    };

    /// <summary>Where a ray from a point of the unit square leaves it.</summary>
    private static Vector2 RayToEdge(Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        if (MathF.Abs(d.X) > 1e-6f)
        {
            var tx = ((d.X > 0 ? 1 : 0) - from.X) / d.X;
            if (tx > 1e-6f)
            {
                t = MathF.Min(t, tx);
            }
        }

        if (MathF.Abs(d.Y) > 1e-6f)
        {
            var ty = ((d.Y > 0 ? 1 : 0) - from.Y) / d.Y;
            if (ty > 1e-6f)
            {
                t = MathF.Min(t, ty);
            }
        }

        if (t == float.MaxValue)
        {
            return from;
        }

        var p = from + (d * t);
        return new Vector2(Math.Clamp(p.X, 0, 1), Math.Clamp(p.Y, 0, 1));
    }
}
