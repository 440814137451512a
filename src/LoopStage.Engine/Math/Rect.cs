/*
 * Immutable rectangle whose edges and tests all derive from corner and size, and expect a
 * non-negative size.
 */
using System.Numerics;

namespace LoopStage.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);

    public Vector2 max => new(x + width, y + height);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width / 2), y + (height / 2));

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    /// <summary>
    /// Minimum edges are inside, maximum edges outside: a 10 by 10 rectangle at the origin holds
    /// (0, 0) but not (10, 5).
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;
}
