/*
 * Pins which colliders the physics queries find and in what order. Tests place named colliders
 * with At, or build a canvas by hand, then compare the names, distances or number of hits. Point
 * casts sort by depth, ray casts by distance, and sphere overlaps keep the order of creation.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Places the object before the collider is added, so that the collider starts at its final
    /// position.
    /// </summary>
    private static T At<T>(string name, float x, float y, float z) where T : Component
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        return go.AddComponent<T>();
    }

    [Fact]
    public void APointCastFindsEveryColliderHoldingThePointNearestTheCameraFirst()
    {
        using var host = new TestHost();
        At<BoxCollider2D>("ground", 0, 0, 5).size = new Vector2(10, 10);
        At<CircleCollider2D>("early", 0.2f, 0, 0).radius = 1;
        // A smaller z is nearer to the camera, which puts this one first and "ground" at z = 5
        // last. "early" and "late" share z = 0 and keep their creation order.
        At<BoxCollider2D>("dragged", 0, 0, -1);
        At<BoxCollider2D>("late", 0, 0.3f, 0);
        At<BoxCollider2D>("elsewhere", 3, 0, -5);
        // This box and the next would come ahead of all the hits by depth, so they would show up
        // at once if inactive colliders were not skipped.
        At<BoxCollider2D>("disabled", 0, 0, -2).enabled = false;
        At<BoxCollider2D>("hidden", 0, 0, -3).gameObject.SetActive(false);

        var hits = Physics2D.RaycastAll(new Vector2(0.1f, 0.1f), Vector2.Zero, 0);

        Assert.Equal(["dragged", "early", "late", "ground"], Array.ConvertAll(hits, h => h.collider.name));
        Assert.All(hits, h => Assert.Equal(new Vector2(0.1f, 0.1f), h.point));
        Assert.Same(hits[0].collider.transform, hits[0].transform);
    }

    [Fact]
    public void ARayCastFindsCollidersAlongItNearestFirstWithinItsLength()
    {
        using var host = new TestHost();
        At<BoxCollider2D>("far box", 8, 0, 0).size = new Vector2(2, 2);
        At<CircleCollider2D>("near circle", 4, 0.5f, 0).radius = 1;
        At<BoxCollider2D>("behind", -4, 0, 0);
        At<BoxCollider2D>("beside", 4, 3, 0);
        At<CircleCollider2D>("out of reach", 20, 0, 0);

        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(2, 0), 15);

        Assert.Equal(["near circle", "far box"], Array.ConvertAll(hits, h => h.collider.name));
        // The circle's centre is 0.5 above the ray and its radius is 1, so the ray enters √(1 -
        // 0.25) ≈ 0.866 before x = 4, at about 3.134.
        Assert.Equal(4 - MathF.Sqrt(0.75f), hits[0].distance, 4);
        // The box is 2 wide around x = 8, so its near face is at 7. The direction has length 2,
        // yet the distance is in world units and not in multiples of it.
        Assert.Equal(7, hits[1].distance, 4);
        Assert.Equal(new Vector2(7, 0), hits[1].point);
        // Without a length the ray reaches the circle at x = 20. It starts inside "behind", which
        // still counts as a hit and comes first.
        Assert.Equal(
            ["behind", "near circle", "far box", "out of reach"],
            Array.ConvertAll(Physics2D.RaycastAll(new Vector2(-4, 0), Vector2.UnitX), h => h.collider.name));
    }

    [Fact]
    public void CollidersUnderACanvasMeasureInScreenPixels()
    {
        var host = new TestHost(2000, 1000);
        var canvas = new GameObject("canvas", typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(1000, 500);
        var item = new GameObject("item", typeof(RectTransform));
        item.transform.SetParent(canvas.transform, false);
        item.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
        host.Frame();

        // The screen is twice the reference resolution, so the 100-unit box is 200 pixels wide.
        // Around the centre at 1000 its right edge lies at 1100: 1099 hits and 1101 misses.
        Assert.Single(Physics2D.RaycastAll(new Vector2(1099, 1000 / 2), Vector2.Zero));
        Assert.Empty(Physics2D.RaycastAll(new Vector2(1101, 1000 / 2), Vector2.Zero));
    }

    [Fact]
    public void OverlapSphereFindsTheCollidersWithinReachInCreationOrder()
    {
        using var host = new TestHost();
        // The gap to the surface decides, not the one to the centre: 0.5 - 0.45 = 0.05 is within
        // the reach of 0.1, while "far sphere" leaves 0.7 - 0.5 = 0.2.
        At<SphereCollider>("sphere", 0.5f, 0, 0).radius = 0.45f;
        At<BoxCollider>("box", 0, -0.55f, 0).size = Vector3.One;
        At<SphereCollider>("far sphere", 0.7f, 0, 0).radius = 0.5f;
        At<BoxCollider>("far box", 0, 0, 0.7f).size = Vector3.One;
        At<BoxCollider>("disabled", 0, 0, 0).enabled = false;

        // Written with Engine in front because plain Physics would mean this test namespace.
        var found = Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f);

        Assert.Equal(["sphere", "box"], Array.ConvertAll(found, c => c.name));
    }
}
