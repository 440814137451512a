/*
 * Checks that objects stay bound to the world they were created in. Constructing a TestHost makes
 * its world current and disposing it brings the previous one back, so each test creates its
 * objects under host A and then opens host B before acting on them. The main theory takes its
 * cases from Calls, prepares them with ArrangeInA, performs them with Act and compares the call
 * logs of both worlds.
 */
using System.Collections;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

/// <summary>
/// Two hosts side by side: a call made on an object of host A while host B is ambient must act in A alone,
/// at A's frames, and never in B.
/// </summary>
public sealed class WorldBindingTests
{
    /// <summary>
    /// Each row names a call and what A's log must hold one second later. InvokeRepeating starts at
    /// 0.25 s and repeats after 0.5 s, so it ticks at 0.25 and 0.75 and the next tick at 1.25 falls
    /// outside. The cancelling rows expect nothing, where a cancel that missed would leave a Ping
    /// or a wait in the log.
    /// </summary>
    public static TheoryData<string, string[]> Calls() => new()
    {
        { "enabled", ["a.OnEnable", "a.Start"] },
        { "Invoke by name", ["a.Ping"] },
        { "Invoke with a delegate", ["a.Ping"] },
        { "InvokeRepeating", ["a.Tick", "a.Tick"] },
        { "CancelInvoke", [] },
        { "CancelInvoke by name", [] },
        { "handle Cancel", [] },
        { "StartCoroutine", ["a.wait1", "a.wait2"] },
        { "StopCoroutine", [] },
        { "StopAllCoroutines", [] },
        { "Destroy", ["a.OnDisable", "a.OnDestroy"] },
        { "Instantiate", ["a.Awake", "a.OnEnable", "a.Start"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void ACallOnAnObjectActsInTheWorldThatOwnsIt(string call, string[] expected)
    {
        using var a = new TestHost();
        var probe = new GameObject("a").AddComponent<Probe>();
        // The "enabled" case needs a probe that starts disabled, so that Act's assignment is a
        // real change and Start is still to come.
        probe.enabled = call != "enabled";
        a.Frame();
        // Must run before B exists, so the pending call or coroutine is set up while A is current.
        // Clearing the log afterwards drops the probe's own start-up entries.
        var pending = ArrangeInA(call, probe);
        CallLog.Of(a).Clear();

        using var b = new TestHost();
        Act(call, probe, pending);
        // Some calls log at once, such as OnEnable when enabling. Keeping that state lets the next
        // check show that a second of B's time adds nothing to A.
        var immediate = CallLog.Of(a).ToArray();
        b.Advance(1);

        Assert.Equal(immediate, CallLog.Of(a));
        Assert.Empty(CallLog.Of(b));
        // An empty log would not reveal work that is merely waiting in B, so the timers and
        // coroutines are counted as well.
        Assert.Equal(0, b.World.Timers.PendingCount);
        Assert.Equal(0, b.World.Coroutines.RunningCount);

        a.Advance(1);
        Assert.Equal(expected, CallLog.Of(a));
    }

    /// <summary>
    /// Both worlds hold a pending Ping. The queries and the cancel go through A's probe while B is
    /// current, and B's own call must survive the cancel.
    /// </summary>
    [Fact]
    public void PendingCallsAreSeenThroughTheirOwnWorld()
    {
        using var a = new TestHost();
        var probe = new GameObject("a").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.25f);

        using var b = new TestHost();
        Assert.True(probe.IsInvoking());
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        new GameObject("b").AddComponent<Probe>().Invoke(nameof(Probe.Ping), 0.25f);
        probe.CancelInvoke();
        Assert.False(probe.IsInvoking());
        Assert.Equal(1, b.World.Timers.PendingCount);
    }

    /// <summary>
    /// The copy becomes a root object in A although B is current. A parent from B would tie two
    /// worlds together, so that request throws.
    /// </summary>
    [Fact]
    public void ACopyLivesInItsTemplatesWorldAndRefusesAParentInAnother()
    {
        using var a = new TestHost();
        var template = new GameObject("a");

        using var b = new TestHost();
        var copy = EngineObject.Instantiate(template);
        Assert.Contains(copy.transform, a.World.Scene.RootTransforms);
        Assert.DoesNotContain(copy.transform, b.World.Scene.RootTransforms);

        var elsewhere = new GameObject("b");
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(template, elsewhere.transform));
    }

    /// <summary>
    /// Raises three kinds of fault on an object of A while B is current: a missing method, a
    /// coroutine that throws, and a coroutine started on an inactive object.
    /// </summary>
    [Fact]
    public void FaultsOfAnObjectAreLoggedInItsOwnWorld()
    {
        using var a = new TestHost();
        var probe = new GameObject("a").AddComponent<Probe>();
        a.Frame();

        using var b = new TestHost();
        // Scheduled first but logged last: a delay of zero still waits for A's next frame, while
        // the two coroutine faults are logged during their StartCoroutine calls. Deactivating the
        // object does not drop the pending call.
        probe.Invoke("Missing", 0f);
        probe.StartCoroutine(Throws());
        probe.gameObject.SetActive(false);
        probe.StartCoroutine(Throws());
        b.Frame();
        a.Frame();

        Assert.Empty(b.Log.Errors);
        Assert.Collection(
            a.Log.Errors,
            e => Assert.StartsWith("InvalidOperationException in Probe on 'a'", e, StringComparison.Ordinal),
            e => Assert.Equal("Coroutine couldn't be started because the the game object 'a' is inactive!", e),
            e => Assert.Equal("Trying to Invoke method: Probe.Missing couldn't be called.", e));

        // As an iterator it throws when first advanced, not when Throws is called, so the
        // exception arises inside the engine's coroutine code.
        static IEnumerator Throws()
        {
            throw new InvalidOperationException("boom");
#pragma warning disable CS0162 // Makes this an iterator.
            yield break;
#pragma warning restore CS0162
        }
    }

    /// <summary>
    /// With A's square screen and a half height of 5, pixel (1000, 1000) is the top right corner at
    /// (5, 5). Measured against B's 200x100 screen it would come out at (90, 95).
    /// </summary>
    [Fact]
    public void ACameraMeasuresTheScreenOfItsOwnWorld()
    {
        using var a = new TestHost(1000, 1000);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.orthographicSize = 5f;

        using var b = new TestHost(200, 100);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), camera.ScreenToWorldPoint(new System.Numerics.Vector3(1000, 1000, 0)));
    }

    [Fact]
    public void AHostIsAScopeThatPutsThePreviousWorldBack()
    {
        using var a = new TestHost();
        using (var b = new TestHost())
        {
            Assert.Same(b.World, World.Current);
            // Running a frame of A must leave B current, or code after it would create objects in
            // the wrong world.
            a.Frame();
            Assert.Same(b.World, World.Current);
        }

        Assert.Same(a.World, World.Current);
    }

    /// <summary>
    /// Sets up what a cancelling call will cancel and returns the handle Act needs for it. Cases
    /// that cancel by probe or name, or that need no preparation, get null.
    /// </summary>
    private static object? ArrangeInA(string call, Probe probe) => call switch
    {
        "CancelInvoke" or "CancelInvoke by name" => Do(() => probe.Invoke(nameof(Probe.Ping), 0.25f)),
        "handle Cancel" => probe.Invoke(() => probe.Ping(), 0.25f),
        "StopCoroutine" or "StopAllCoroutines" => probe.StartCoroutine(probe.Waits(0.25f, 2)),
        _ => null,
    };

    private static void Act(string call, Probe probe, object? pending)
    {
        switch (call)
        {
            case "enabled": probe.enabled = true; break;
            case "Invoke by name": probe.Invoke(nameof(Probe.Ping), 0.25f); break;
            case "Invoke with a delegate": probe.Invoke(probe.Ping, 0.25f); break;
            case "InvokeRepeating": probe.InvokeRepeating(nameof(Probe.Tick), 0.25f, 0.5f); break;
            case "CancelInvoke": probe.CancelInvoke(); break;
            case "CancelInvoke by name": probe.CancelInvoke(nameof(Probe.Ping)); break;
            case "handle Cancel": ((TimedCall)pending!).Cancel(); break;
            case "StartCoroutine": probe.StartCoroutine(probe.Waits(0.25f, 2)); break;
            case "StopCoroutine": probe.StopCoroutine((Coroutine)pending!); break;
            case "StopAllCoroutines": probe.StopAllCoroutines(); break;
            case "Destroy": EngineObject.Destroy(probe.gameObject); break;
            case "Instantiate": EngineObject.Instantiate(probe.gameObject); break;
            // A row added to Calls without a case here fails instead of passing with nothing done.
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }

    /// <summary>
    /// Lets a call without a useful result stand as an arm of the switch expression, which must
    /// yield a value.
    /// </summary>
    private static object? Do(Action action)
    {
        action();
        return null;
    }
}
