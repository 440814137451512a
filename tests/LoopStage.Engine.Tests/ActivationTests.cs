/*
 * Checks when behaviours receive Awake, OnEnable, Start and OnDisable as their objects are shown,
 * hidden, enabled, disabled or moved to another parent. Each test creates its TestHost before any
 * object, then reads the host's CallLog, where the probes leave "name.Hook" entries in call order.
 * Start waits for host.Frame(), while the other hooks run inside the change that causes them.
 * Tests that compare the whole log clear it first, so that it holds only the calls of the change
 * under test.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class ActivationTests
{
    /// <summary>root → a → (a1, a2 hidden itself), root → b with a disabled behaviour; every object holds a probe.</summary>
    private sealed class Tree
    {
        public Tree()
        {
            Root = Make("root", null);
            A = Make("a", Root);
            A1 = Make("a1", A);
            A2 = Make("a2", A, active: false);
            B = Make("b", Root);
            // Only the behaviour is switched off; the object b itself stays active.
            B.GetComponent<Probe>()!.enabled = false;
        }

        public GameObject Root { get; }

        public GameObject A { get; }

        public GameObject A1 { get; }

        public GameObject A2 { get; }

        public GameObject B { get; }

        private static GameObject Make(string name, GameObject? parent, bool active = true)
        {
            var go = new GameObject(name);
            // Set before the probe is added, so that the probe of a hidden object does not awake
            // while the tree is built.
            go.SetActive(active);
            go.transform.SetParent(parent?.transform);
            go.AddComponent<Probe>();
            return go;
        }
    }

    [Fact]
    public void DeactivatingAParentDisablesItsActiveEnabledDescendantsParentFirst()
    {
        var host = new TestHost();
        var tree = new Tree();
        host.Frame();
        var calls = CallLog.Of(host);
        calls.Clear();

        tree.Root.SetActive(false);
        // a2 is absent because it was already hidden, and b because its probe is disabled.
        Assert.Equal(["root.OnDisable", "a.OnDisable", "a1.OnDisable"], calls);
        // Hiding the root changes a1's state in the hierarchy but leaves its own flag set, which
        // is how it comes back when the root is shown.
        Assert.True(tree.A1.activeSelf);
        Assert.False(tree.A1.activeInHierarchy);
        calls.Clear();

        tree.Root.SetActive(true);
        Assert.Equal(["root.OnEnable", "a.OnEnable", "a1.OnEnable"], calls);
        Assert.False(tree.A2.activeInHierarchy);
        Assert.True(tree.B.activeInHierarchy);
    }

    [Fact]
    public void HiddenChildAwakesOnlyWhenItIsShownAndStartsOnTheNextFrame()
    {
        var host = new TestHost();
        var tree = new Tree();
        host.Frame();
        var calls = CallLog.Of(host);
        Assert.DoesNotContain("a2.Awake", calls);
        calls.Clear();

        tree.A2.SetActive(true);
        Assert.Equal(["a2.Awake", "a2.OnEnable"], calls);
        host.Frame();
        // The log was not cleared in between, so this also shows that Awake and OnEnable do not
        // run again with the frame.
        Assert.Equal(["a2.Awake", "a2.OnEnable", "a2.Start"], calls);
    }

    [Fact]
    public void EnabledFlagRunsOnlyItsOwnHooksAndOnlyWhileActive()
    {
        var host = new TestHost();
        var tree = new Tree();
        host.Frame();
        var calls = CallLog.Of(host);
        calls.Clear();
        var b = tree.B.GetComponent<Probe>()!;

        tree.Root.SetActive(false);
        b.enabled = true;
        // Enabling b under a hidden root adds no call. The flag is kept, and OnEnable follows once
        // the root is shown.
        Assert.Equal(["root.OnDisable", "a.OnDisable", "a1.OnDisable"], calls);
        calls.Clear();

        tree.Root.SetActive(true);
        Assert.Contains("b.OnEnable", calls);
        calls.Clear();
        b.enabled = false;
        // Writing the same value again must not call OnDisable a second time.
        b.enabled = false;
        Assert.Equal(["b.OnDisable"], calls);
        Assert.False(b.isActiveAndEnabled);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var host = new TestHost();
        var tree = new Tree();
        var loose = new GameObject("loose");
        loose.AddComponent<Probe>();
        host.Frame();
        var calls = CallLog.Of(host);
        calls.Clear();

        // a2 is hidden itself, so loose becomes inactive through its new parent alone.
        loose.transform.SetParent(tree.A2.transform);
        Assert.Equal(["loose.OnDisable"], calls);
        Assert.False(loose.activeInHierarchy);
        loose.transform.SetParent(tree.Root.transform);
        Assert.Equal(["loose.OnDisable", "loose.OnEnable"], calls);
        Assert.True(loose.activeInHierarchy);
    }

    [Fact]
    public void NeverActiveObjectMovedOutFromAnInactiveParentAwakesThen()
    {
        var host = new TestHost();
        var tree = new Tree();
        var child = new GameObject("late");
        child.transform.SetParent(tree.A2.transform);
        // Added after the move under a2, so the probe starts out on an inactive object and has not
        // awoken yet.
        child.AddComponent<Probe>();
        var calls = CallLog.Of(host);
        Assert.DoesNotContain("late.Awake", calls);

        child.transform.SetParent(null);
        // Only the last two entries are compared, because the log still holds the calls from
        // building the tree.
        Assert.Equal(["late.Awake", "late.OnEnable"], calls[^2..]);
        host.Frame();
        Assert.Contains("late.Start", calls);
    }
}
