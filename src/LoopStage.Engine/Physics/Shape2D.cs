/*
 * Answers three questions about a collider's outline: whether it holds a point, overlaps another
 * shape, or is met by a ray. Shapes come from the Box and Circle factories, and every query
 * branches on IsCircle, because a circle has a zero HalfSize and a box a zero Radius. Raycast
 * settles the inside case through Contains first, so RayCircle and RayBox only deal with an origin
 * outside the shape.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>A collider's shape in world units: an axis-aligned box (centre, half size) or a circle (centre, radius).</summary>
internal readonly struct Shape2D
{
    /// <summary>
    /// Sizes are stored as given, so pass non-negative ones: with a negative half size, Contains is
    /// false for every point.
    /// </summary>
    private Shape2D(Vector2 centre, Vector2 halfSize, float radius, bool isCircle)
    {
        Centre = centre;
        HalfSize = halfSize;
        Radius = radius;
        IsCircle = isCircle;
    }

    public Vector2 Centre { get; }

    public Vector2 HalfSize { get; }

    public float Radius { get; }

    public bool IsCircle { get; }

    public static Shape2D Box(Vector2 centre, Vector2 halfSize) => new(centre, halfSize, 0, false);

    public static Shape2D Circle(Vector2 centre, float radius) => new(centre, Vector2.Zero, radius, true);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        if (IsCircle)
        {
            return Vector2.DistanceSquared(point, Centre) <= Radius * Radius;
        }

        var d = Vector2.Abs(point - Centre);
        return d.X <= HalfSize.X && d.Y <= HalfSize.Y;
    }

    /// <summary>Whether the two shapes overlap; shapes that only touch at an edge do not.</summary>
    public bool Overlaps(in Shape2D other)
    {
        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Centre, other.Centre) < r * r;
        }

        if (!IsCircle && !other.IsCircle)
        {
            var d = Vector2.Abs(Centre - other.Centre);
            var h = HalfSize + other.HalfSize;
            return d.X < h.X && d.Y < h.Y;
        }

        // The clamp gives the box point nearest the circle's centre. A centre inside the box
        // clamps to itself, so the distance is 0 and any non-zero radius overlaps.
        var (box, circle) = IsCircle ? (other, this) : (this, other);
        var closest = Vector2.Clamp(circle.Centre, box.Centre - box.HalfSize, box.Centre + box.HalfSize);
        return Vector2.DistanceSquared(closest, circle.Centre) < circle.Radius * circle.Radius;
    }

    /// <summary>Distance along a unit direction at which a ray from <paramref name="origin"/> first meets the shape; 0 from inside.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0;
        if (Contains(origin))
        {
            return true;
        }

        return IsCircle ? RayCircle(origin, direction, maxDistance, out distance) : RayBox(origin, direction, maxDistance, out distance);
    }

    private bool RayCircle(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        var toCentre = Centre - origin;
        var along = Vector2.Dot(toCentre, direction);
        // By Pythagoras this is the squared distance from the centre to the ray's line, which
        // holds only for a unit direction. With origin (0,0), direction (1,0), centre (10,3) and
        // radius 5: along is 10, miss is 109 - 100 = 9, and the entry lies at 10 - sqrt(25 - 9) =
        // 6.
        var miss = toCentre.LengthSquared() - (along * along);
        var r2 = Radius * Radius;
        distance = along - MathF.Sqrt(MathF.Max(0, r2 - miss));
        return along >= 0 && miss <= r2 && distance <= maxDistance;
    }

    private bool RayBox(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        // The stretch of ray inside the box so far, narrowed by each axis in turn. Starting at 0
        // and maxDistance rejects boxes behind the origin or out of reach.
        var near = 0f;
        var far = maxDistance;
        var min = Centre - HalfSize;
        var max = Centre + HalfSize;
        distance = 0;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            // A ray parallel to this axis's edges never crosses them, and dividing by 0 could give
            // NaN; it misses unless it already runs between them.
            if (d == 0)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return false;
            }
        }

        distance = near;
        return true;
    }
}
