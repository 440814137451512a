using System.Numerics;

namespace LoopStage.Engine;

/// <summary>2D queries over the ambient world's colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// Every active collider the ray meets within <paramref name="distance"/>, nearest first. A zero direction or
    /// distance asks for every collider containing <paramref name="origin"/>, lowest world z first, then in creation order.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.Current.Physics2D.Raycast(origin, direction, distance);
}
