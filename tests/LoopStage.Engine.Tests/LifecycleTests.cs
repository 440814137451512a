/*
 * Pins when behaviours get their lifecycle hooks, when a destroy takes effect and what a copied
 * object tree shares with its template. Tests act on objects, run frames on a TestHost and compare
 * the recorded hook names. Plain keeps its calls in a list of its own, while Probe and FrameProbe
 * write to the host's shared CallLog, where the order between several objects can be seen. Many
 * tests clear that log after setup, so that only the calls under test remain.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Holds one field of each kind that the copy test looks at: references to a component and an
    /// object, an array, a record object and a list. Calls is per instance, so a copy shows its own
    /// hooks and not those of its template.
    /// </summary>
    private sealed class Plain : Behaviour
    {
        public List<string> Calls { get; } = [];

        public Plain? Peer;

        public GameObject? Child;

        public int[] Numbers = [1, 2];

        public Payload Record = new();

        public List<GameObject> Owned = [];

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Payload
    {
        public int Value;
    }

    [Fact]
    public void AddComponentAwakesAtOnceAndStartsOnTheNextFrame()
    {
        var host = new TestHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Plain>();
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        host.Frame();
        Assert.Equal(["Awake", "OnEnable", "Start"], p.Calls);
        // A further frame must not call Start again, so the count stays at three.
        host.Frame();
        Assert.Equal(3, p.Calls.Count);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = new TestHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Plain>();
        host.Frame();
        EngineObject.Destroy(go);
        // Destroy only marks the object here: the conversion to bool and the comparison with null
        // still report it as alive until the frame has run.
        Assert.True(go);
        Assert.True(p != null);
        host.Frame();
        Assert.False(go);
        // The C# reference itself is not cleared; the comparison reports a destroyed component as
        // null. That is why Calls can still be read through p below.
        Assert.True(p == null);
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"], p!.Calls);
    }

    [Fact]
    public void InactiveObjectAwakesAtFirstActivationAndCascadesToChildren()
    {
        var host = new TestHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is active itself but sits under an inactive parent, so adding the component
        // runs no hook at all. Awake waits for the first activation in the hierarchy.
        var p = child.AddComponent<Plain>();
        Assert.Empty(p.Calls);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        parent.SetActive(false);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], p.Calls);
        host.Frame();
        // The parent was switched off again before any frame ran, so Start never became due
        // although Awake did run.
        Assert.DoesNotContain("Start", p.Calls);
    }

    [Fact]
    public void CopyRemapsReferencesIntoTheCopiedTreeAndDeepCopiesRecords()
    {
        var host = new TestHost();
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child");
        child.transform.SetParent(template.transform);
        var a = template.AddComponent<Plain>();
        var b = child.AddComponent<Plain>();
        a.Peer = b;
        a.Child = child;
        // This object lies outside the template's tree, so the copied list has to keep pointing at
        // the same object, whereas Peer and Child must move to the copies.
        a.Owned.Add(outside);
        a.Record.Value = 7;

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Plain>()!;
        var cb = copy.transform.GetChild(0).GetComponent<Plain>()!;
        Assert.Same(cb, ca.Peer);
        Assert.Same(cb.gameObject, ca.Child);
        Assert.Same(outside, ca.Owned[0]);
        // The list is a new one although its element is shared: adding to the copy's list must not
        // change the template's.
        Assert.NotSame(a.Owned, ca.Owned);
        Assert.NotSame(a.Record, ca.Record);
        Assert.Equal(7, ca.Record.Value);
        Assert.NotSame(a.Numbers, ca.Numbers);
        // Exactly one Awake and one OnEnable: the copy ran its own hooks and did not inherit the
        // entries of the template's list.
        Assert.Equal(["Awake", "OnEnable"], ca.Calls);
        _ = host;
    }

    [Fact]
    public void FrameHooksRunInOrderStartsInCreationOrder()
    {
        using var host = new TestHost();
        new GameObject("x").AddComponent<FrameProbe>();
        new GameObject("y").AddComponent<FrameProbe>();
        var calls = CallLog.Of(host);
        calls.Clear();
        host.Frame();
        // The frame goes through all objects hook by hook, not object by object: both Starts come
        // before the first Update, and both Updates before the first LateUpdate.
        Assert.Equal(["x.Start", "y.Start", "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate"], calls);
    }

    [Fact]
    public void ObjectMadeDuringUpdateAwakesAtOnceAndStartsOnTheNextFrame()
    {
        var host = new TestHost();
        var maker = new GameObject("maker").AddComponent<FrameProbe>();
        host.Frame();
        maker.OnUpdate = () =>
        {
            // Clears itself first so that just one object is made, although Update runs again in
            // the second frame.
            maker.OnUpdate = null;
            new GameObject("made").AddComponent<FrameProbe>();
        };
        var calls = CallLog.Of(host);
        calls.Clear();

        host.Frame();
        // The new object wakes inside the maker's Update but gets no Start, Update or LateUpdate
        // in this frame; all three follow in the next.
        Assert.Equal(["maker.Update", "made.Awake", "made.OnEnable", "maker.LateUpdate"], calls);
        calls.Clear();
        host.Frame();
        Assert.Equal(["made.Start", "maker.Update", "made.Update", "maker.LateUpdate", "made.LateUpdate"], calls);
    }

    [Fact]
    public void ObjectDestroyedDuringUpdateFinishesTheFrameThenGoes()
    {
        var host = new TestHost();
        var victim = new GameObject("victim").AddComponent<FrameProbe>();
        var killer = new GameObject("killer").AddComponent<FrameProbe>();
        var seenAlive = false;
        host.Frame();
        killer.OnUpdate = () =>
        {
            killer.OnUpdate = null;
            EngineObject.Destroy(victim.gameObject);
            // Read right after the Destroy call, while the frame is still running, to show that
            // the victim and its object both still count as alive.
            seenAlive = victim && victim.gameObject;
        };
        var calls = CallLog.Of(host);
        calls.Clear();

        host.Frame();
        Assert.True(seenAlive);
        // The victim still gets its LateUpdate, and its OnDisable and OnDestroy come after all the
        // LateUpdate calls.
        Assert.Equal(
            ["victim.Update", "killer.Update", "victim.LateUpdate", "killer.LateUpdate", "victim.OnDisable", "victim.OnDestroy"],
            calls);
        Assert.True(victim == null);
        Assert.False(victim!.gameObject);
        calls.Clear();
        host.Frame();
        Assert.Equal(["killer.Update", "killer.LateUpdate"], calls);
    }

    /// <summary>
    /// In "disabled" and "deactivated" OnDisable already ran during setup, before the log was
    /// cleared, so OnDestroy alone is left. In "never active" Awake never ran, so there is nothing
    /// to undo.
    /// </summary>
    public static TheoryData<string, string[]> DestroyCases() => new()
    {
        { "active", ["x.OnDisable", "x.OnDestroy"] },
        { "disabled", ["x.OnDestroy"] },
        { "deactivated", ["x.OnDestroy"] },
        { "never active", [] },
    };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void DestroyRunsOnDisableOnlyWhenEnabledAndOnDestroyOnlyWhenAwoken(string state, string[] expected)
    {
        var host = new TestHost();
        var parent = new GameObject("parent");
        // Must happen before the probe is added below, since a component added under an active
        // parent would awake at once.
        if (state == "never active")
        {
            parent.SetActive(false);
        }

        var go = new GameObject("x");
        go.transform.SetParent(parent.transform);
        var probe = go.AddComponent<Probe>();
        host.Frame();
        if (state == "disabled")
        {
            probe.enabled = false;
        }
        else if (state == "deactivated")
        {
            go.SetActive(false);
        }

        var calls = CallLog.Of(host);
        calls.Clear();
        // Destroys the parent and not "x", so the expected calls also show that a destroy reaches
        // down to the children.
        EngineObject.Destroy(parent);
        host.Frame();
        Assert.Equal(expected, calls);
        Assert.True(probe == null);
    }

    [Fact]
    public void DestroyingOneComponentKeepsItsObject()
    {
        var host = new TestHost();
        var go = new GameObject("x");
        var probe = go.AddComponent<Probe>();
        EngineObject.Destroy(probe);
        // The component can still be found until the frame ends, just as a destroyed object stays
        // alive until then.
        Assert.Same(probe, go.GetComponent<Probe>());
        host.Frame();
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.OnDisable", "x.OnDestroy"], CallLog.Of(host));
    }

    [Fact]
    public void BehaviourDisabledBeforeItsStartStartsOnTheFrameAfterItIsEnabled()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<FrameProbe>();
        probe.enabled = false;
        // Three frames pass without a Start: a disabled behaviour keeps its Start pending and does
        // not lose it.
        host.Frame(3);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable"], CallLog.Of(host));
        CallLog.Of(host).Clear();

        probe.enabled = true;
        host.Frame();
        // OnEnable comes from the assignment itself. The pending Start then runs in the next
        // frame, ahead of the first Update in that same frame.
        Assert.Equal(["x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], CallLog.Of(host));
    }

    [Fact]
    public void ApplicationPauseReachesOnlyActiveEnabledBehaviours()
    {
        var host = new TestHost();
        new GameObject("on").AddComponent<Probe>();
        new GameObject("off").AddComponent<Probe>().gameObject.SetActive(false);
        new GameObject("disabled").AddComponent<Probe>().enabled = false;
        host.Frame();
        CallLog.Of(host).Clear();

        host.ReportPause(true);
        host.ReportPause(false);
        Assert.Equal(["on.Pause(True)", "on.Pause(False)"], CallLog.Of(host));
    }
}
