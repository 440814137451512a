using System.Numerics;

namespace LoopStage.Engine;

/// <summary>3D queries over the ambient world's colliders.</summary>
public static class Physics
{
    /// <summary>Every active, enabled 3D collider that reaches within <paramref name="radius"/> of the point, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius)
    {
        var colliders = World.Current.State<Colliders3D>();
        var all = colliders.All;
        var found = colliders.Found;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].isActiveAndEnabled && all[i].TouchesSphere(position, radius))
            {
                found.Add(all[i]);
            }
        }

        var result = found.ToArray();
        found.Clear();
        return result;
    }
}
