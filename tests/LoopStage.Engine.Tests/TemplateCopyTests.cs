/*
 * Checks how EngineObject.Instantiate copies an object tree: which references move into the copy,
 * when the copy's Awake, OnEnable and Start run, and which settings it takes from its template.
 * Each test makes a TestHost before its objects, which are not handed that host. Probe components
 * report as "name.Event" entries in the host's CallLog. Tests that read the log clear it just
 * before copying, so entries from building the template are gone and what follows comes from the
 * copy.
 */
using System.Numerics;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class TemplateCopyTests
{
    /// <summary>Reads its references in Awake, so a test sees what the copy had when it woke.</summary>
    private sealed class Wiring : Behaviour
    {
        public Probe? Target;

        public string SeenInAwake = string.Empty;

        /// <summary>
        /// Gives "none" while Target is still null, so a copy woken before its references were set
        /// would show that instead of a name.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = Target is null ? "none" : Target.name;
    }

    [Fact]
    public void AwakeRunsInsideTheCopyCallWithReferencesAlreadyRemapped()
    {
        var host = new TestHost();
        var template = new GameObject("template");
        var wiring = template.AddComponent<Wiring>();
        var child = new GameObject("part");
        child.transform.SetParent(template.transform);
        wiring.Target = child.AddComponent<Probe>();
        // The copy takes this name too and still has it while waking, so "template part" in the
        // log below stands for the copied part.
        child.name = "template part";
        var calls = CallLog.Of(host);
        calls.Clear();

        var copy = EngineObject.Instantiate(template);

        var copyPart = copy.transform.GetChild(0).gameObject;
        copyPart.name = "copy part";
        // Both parts had the same name during Awake, so this only proves that Target was set by
        // then. The identity check on the next line proves that it points into the copy.
        Assert.Equal("template part", copy.GetComponent<Wiring>()!.SeenInAwake);
        Assert.Same(copyPart.GetComponent<Probe>(), copy.GetComponent<Wiring>()!.Target);
        Assert.Equal(["template part.Awake", "template part.OnEnable"], calls);
        // Start waits for a frame. The template's part has not started yet either, so this frame
        // starts both, the template's first and the renamed copy's last.
        host.Frame();
        Assert.Equal("copy part.Start", calls[^1]);
        Assert.Single(calls, c => c.EndsWith(".Start", StringComparison.Ordinal) && c.StartsWith("template", StringComparison.Ordinal));
    }

    /// <summary>
    /// Instantiate is given a component here and returns its counterpart in the new object. Peer
    /// lies outside the copied tree and is kept as it is, while Other names the tree's own root and
    /// is remapped.
    /// </summary>
    [Fact]
    public void ReferencesOutsideTheTreeStayAndTheTemplateIsUntouched()
    {
        var host = new TestHost();
        var outside = new GameObject("outside").AddComponent<Probe>();
        var template = new GameObject("template");
        var probe = template.AddComponent<Probe>();
        probe.Peer = outside;
        probe.Other = template;
        CallLog.Of(host).Clear();

        var copy = EngineObject.Instantiate(probe);

        Assert.NotSame(probe, copy);
        Assert.Same(outside, copy.Peer);
        Assert.Same(copy.gameObject, copy.Other);
        Assert.Same(template, probe.Other);
        Assert.Equal(["template.Awake", "template.OnEnable"], CallLog.Of(host));
    }

    [Fact]
    public void InactiveTemplateMakesAnInactiveCopyThatAwakesWhenShown()
    {
        var host = new TestHost();
        var template = new GameObject("t");
        template.AddComponent<Probe>();
        template.SetActive(false);
        var calls = CallLog.Of(host);
        calls.Clear();

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Empty(calls);
        // The first activation runs the Awake that the copy skipped, then OnEnable, both before
        // SetActive returns.
        copy.SetActive(true);
        Assert.Equal(["t.Awake", "t.OnEnable"], calls);
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void CopyUnderAnInactiveParentWaitsForItsFirstActivation()
    {
        var host = new TestHost();
        var template = new GameObject("t");
        template.AddComponent<Probe>();
        var parent = new GameObject("shelf");
        parent.SetActive(false);
        var calls = CallLog.Of(host);
        calls.Clear();

        var copy = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        // The copy's own flag is on. What holds Awake back is the inactive parent, so activating
        // the parent is enough to wake it.
        Assert.True(copy.activeSelf);
        Assert.Empty(calls);
        parent.SetActive(true);
        Assert.Equal(["t.Awake", "t.OnEnable"], calls);
    }

    [Fact]
    public void DisabledBehaviourCopiesDisabledAndAwakesWithoutEnabling()
    {
        var host = new TestHost();
        var template = new GameObject("t");
        template.AddComponent<Probe>().enabled = false;
        CallLog.Of(host).Clear();

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.GetComponent<Probe>()!.enabled);
        Assert.Equal(["t.Awake"], CallLog.Of(host));
    }

    [Fact]
    public void CopyAtAWorldPositionUnderAParentKeepsItsScale()
    {
        var host = new TestHost();
        var parent = new GameObject("container").transform;
        parent.localPosition = new Vector3(100, 50, 0);
        parent.localScale = new Vector3(2, 2, 1);
        var template = new GameObject("t").transform;
        template.localScale = new Vector3(0.5f, 0.5f, 1);

        // The position is in world units and is converted through the parent: (120 - 100) / 2 = 10
        // and (70 - 50) / 2 = 10. The scale is taken over as a local value, so it stays 0.5 and is
        // not divided by the parent's 2.
        var copy = EngineObject.Instantiate(template.gameObject, new Vector3(120, 70, 0), parent);

        Assert.Same(parent, copy.transform.parent);
        Assert.Equal(new Vector3(120, 70, 0), copy.transform.position);
        Assert.Equal(new Vector3(10, 10, 0), copy.transform.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), copy.transform.localScale);
        _ = host;
    }

    [Fact]
    public void RectangleLayoutAndDepthCopyAndTheSceneSeesOneTransformPerObject()
    {
        using var host = new TestHost();
        var template = new GameObject("card");
        var rect = template.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(0, 1);
        rect.sizeDelta = new Vector2(30, 40);
        rect.anchoredPosition = new Vector2(5, -6);
        // Changes the depth alone; X and Y stay as the anchored position left them.
        rect.localPosition = rect.localPosition with { Z = -2 };

        var copy = (RectTransform)EngineObject.Instantiate(template).transform;

        Assert.Equal(new Vector2(30, 40), copy.sizeDelta);
        Assert.Equal(new Vector2(5, -6), copy.anchoredPosition);
        Assert.Equal(-2, copy.localPosition.Z);
        // Template and copy make two. A plain Transform still registered beside a RectTransform
        // would raise this count above the one below.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>().Length);
        Assert.Equal(2, EngineObject.FindObjectsOfType<RectTransform>().Length);
    }
}
