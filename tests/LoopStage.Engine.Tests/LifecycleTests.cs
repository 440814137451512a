using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static List<string> Calls { get; } = [];

        public string Tag = "r";

        protected internal override void Awake() => Calls.Add($"{Tag}.Awake");

        protected internal override void OnEnable() => Calls.Add($"{Tag}.OnEnable");

        protected internal override void Start() => Calls.Add($"{Tag}.Start");

        protected internal override void Update() => Calls.Add($"{Tag}.Update");

        protected internal override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");

        protected internal override void OnDisable() => Calls.Add($"{Tag}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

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
        Assert.True(go);
        Assert.True(p != null);
        host.Frame();
        Assert.False(go);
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
        var p = child.AddComponent<Plain>();
        Assert.Empty(p.Calls);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        parent.SetActive(false);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], p.Calls);
        host.Frame();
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
        a.Owned.Add(outside);
        a.Record.Value = 7;

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Plain>()!;
        var cb = copy.transform.GetChild(0).GetComponent<Plain>()!;
        Assert.Same(cb, ca.Peer);
        Assert.Same(cb.gameObject, ca.Child);
        Assert.Same(outside, ca.Owned[0]);
        Assert.NotSame(a.Owned, ca.Owned);
        Assert.NotSame(a.Record, ca.Record);
        Assert.Equal(7, ca.Record.Value);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(["Awake", "OnEnable"], ca.Calls);
        _ = host;
    }

    [Fact]
    public void FrameHooksRunInOrderStartsInCreationOrder()
    {
        var host = new TestHost();
        Recorder.Calls.Clear();
        new GameObject("x").AddComponent<Recorder>().Tag = "x";
        new GameObject("y").AddComponent<Recorder>().Tag = "y";
        Recorder.Calls.Clear();
        host.Frame();
        Assert.Equal(["x.Start", "y.Start", "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate"], Recorder.Calls);
    }
}
