/*
 * Pins when 2D trigger contacts begin, last and end, and which shapes count as touching. A
 * Recorder on each object writes its trigger callbacks to a list, which the test shares between
 * the objects so that the order across them is visible. Contacts are worked out when host.Frame
 * runs, so tests move or change colliders first, run a frame and then compare the list. Both sides
 * of a contact are told, each through its own Recorder.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Writes its own name first and the other collider's second, so "a.exit b" means that a was
    /// told about b.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Log = [];

        protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add($"{name}.enter {other.name}");

        protected internal override void OnTriggerStay2D(Collider2D other) => Log.Add($"{name}.stay {other.name}");

        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add($"{name}.exit {other.name}");
    }

    /// <summary>
    /// Gives the object a square collider and a Recorder on the caller's list. With the default
    /// size of 2, a box at x covers x - 1 to x + 1.
    /// </summary>
    private static BoxCollider2D Box(string name, float x, List<string> log, bool trigger = true, float size = 2)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = trigger;
        go.AddComponent<Recorder>().Log = log;
        return box;
    }

    [Fact]
    public void ContactsEnterStayAndExitOncePerStepWithExitsLast()
    {
        var host = new TestHost();
        var log = new List<string>();
        var zone = Box("zone", 0, log, size: 4);
        var b = Box("b", 10, log, trigger: false);
        var c = Box("c", -10, log);

        host.Frame();
        Assert.Empty(log);

        // The zone covers -2 to 2. Now b covers 0 to 2 and c covers -2 to 0, so both overlap the
        // zone but merely touch each other, and no contact between b and c is reported.
        b.transform.position = new Vector3(1, 0, 0);
        c.transform.position = new Vector3(-1, 0, 0);
        host.Frame();
        Assert.Equal(["zone.enter b", "b.enter zone", "zone.enter c", "c.enter zone"], log);

        log.Clear();
        host.Frame();
        Assert.Equal(["zone.stay b", "b.stay zone", "zone.stay c", "c.stay zone"], log);

        // b leaves while c stays: the stay comes before the exit in the same step.
        log.Clear();
        b.transform.position = new Vector3(10, 0, 0);
        host.Frame();
        Assert.Equal(["zone.stay c", "c.stay zone", "zone.exit b", "b.exit zone"], log);

        log.Clear();
        host.Frame();
        Assert.Equal(["zone.stay c", "c.stay zone"], log);
    }

    [Theory]
    [InlineData("moved apart", "a.exit b,b.exit a")]
    [InlineData("collider disabled", "a.exit b,b.exit a")]
    [InlineData("object hidden", "a.exit b")]
    [InlineData("parent hidden", "a.exit b")]
    [InlineData("object destroyed", "a.stay b,b.stay a,a.exit b")]
    [InlineData("collider destroyed", "a.stay b,b.stay a,a.exit b,b.exit a")]
    // A destroy takes effect at the end of its frame, so the contact stays for that frame.
    public void AContactEndsWhenEitherColliderGoesAway(string change, string expected)
    {
        var host = new TestHost();
        var log = new List<string>();
        _ = Box("a", 0, log);
        var b = Box("b", 1, log);
        var parent = new GameObject("parent");
        b.transform.SetParent(parent.transform);
        // The first frame reports the enter and the second a stay. Both are cleared, so the test
        // starts from a settled contact.
        host.Frame(2);
        log.Clear();

        switch (change)
        {
            case "moved apart": b.transform.position = new Vector3(5, 0, 0); break;
            case "collider disabled": b.enabled = false; break;
            case "object hidden": b.gameObject.SetActive(false); break;
            case "parent hidden": parent.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(b.gameObject); break;
            case "collider destroyed": EngineObject.Destroy(b); break;
        }

        host.Frame();
        // The destroy cases need this second frame: the first still reports the stay, and the exit
        // follows here. In the other cases the exit comes in the first frame and this one adds
        // nothing.
        host.Frame();

        Assert.Equal(expected.Split(','), log);
    }

    [Theory]
    [InlineData("boxes overlap", true)]
    [InlineData("boxes only touch", false)]
    [InlineData("neither is a trigger", false)]
    [InlineData("same object", false)]
    [InlineData("circles overlap", true)]
    [InlineData("circle off a box corner", false)]
    [InlineData("circle over a box edge", true)]
    [InlineData("offset moves the box away", false)]
    [InlineData("scale grows the box into reach", true)]
    public void WhichShapesTouch(string layout, bool touches)
    {
        var host = new TestHost();
        var log = new List<string>();
        var a = new GameObject("a");
        a.AddComponent<Recorder>().Log = log;
        var b = new GameObject("b");
        b.AddComponent<Recorder>().Log = log;
        // Covers -1 to 1 on both axes, the reference for the distances in the cases below.
        var boxA = a.AddComponent<BoxCollider2D>();
        boxA.size = new Vector2(2, 2);
        boxA.isTrigger = true;

        switch (layout)
        {
            // The other box begins at 1.9 - 1 = 0.9, inside the edge at 1. In the next case it
            // begins exactly at 1, and a shared edge is no contact.
            case "boxes overlap": Place(b, 1.9f, 0).AddComponent<BoxCollider2D>().size = new Vector2(2, 2); break;
            case "boxes only touch": Place(b, 2, 0).AddComponent<BoxCollider2D>().size = new Vector2(2, 2); break;
            case "neither is a trigger": boxA.isTrigger = false; Place(b, 1, 0).AddComponent<BoxCollider2D>(); break;
            case "same object": a.AddComponent<CircleCollider2D>(); break;
            case "circles overlap": Place(b, 0, 1.4f).AddComponent<CircleCollider2D>().radius = 0.5f; break;
            // The centre is √(0.5² + 0.5²) ≈ 0.707 from the corner at (1, 1), more than the radius
            // of 0.6, though the circle's bounding square would overlap the box. In the next case
            // the nearest point is on the edge, 0.5 away, so it touches.
            case "circle off a box corner": Place(b, 1.5f, 1.5f).AddComponent<CircleCollider2D>().radius = 0.6f; break;
            case "circle over a box edge": Place(b, 1.5f, 0.9f).AddComponent<CircleCollider2D>().radius = 0.6f; break;
            // The offset moves the first box to -2 to 0, out of reach of the one at 1.4.
            case "offset moves the box away": boxA.offset = new Vector2(-1, 0); Place(b, 1.4f, 0).AddComponent<BoxCollider2D>(); break;
            // From 2.4 the box needs a half width of more than 1.4 to reach the edge at 1, which
            // it gets from the threefold scale.
            case "scale grows the box into reach": b.transform.localScale = new Vector3(3, 3, 1); Place(b, 2.4f, 0).AddComponent<BoxCollider2D>(); break;
        }

        host.Frame();

        Assert.Equal(touches, log.Count > 0);
    }

    /// <summary>
    /// Returns the object it was given so that a collider can be added in the same statement.
    /// </summary>
    private static GameObject Place(GameObject go, float x, float y)
    {
        go.transform.position = new Vector3(x, y, 0);
        return go;
    }
}
