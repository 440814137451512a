/*
 * Pins when coroutines start, wait, resume, nest and stop. Each test builds a TestHost, starts
 * routines on a Probe, moves time with Advance or Frame, and then mostly compares the recorded
 * steps. Steps come from two sources, Probe.Waits (".wait1", ".wait2") and the local Steps
 * iterator (".step0", ".step1"), and both end up in the host's CallLog. The order of the log
 * therefore shows which routine ran first, and its length shows how many waits have ended.
 */
using System.Collections;
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class CoroutineTests
{
    /// <summary>
    /// Filters by the ".wait" and ".step" parts of the entries, so the probe's own lifecycle
    /// entries, such as "x.Awake", do not disturb counts and order.
    /// </summary>
    private static List<string> Steps(TestHost host) => CallLog.Of(host).FindAll(c => c.Contains(".wait", StringComparison.Ordinal) || c.Contains(".step", StringComparison.Ordinal));

    /// <summary>
    /// Logs a step before each wait and one after the last, so n waits give n + 1 entries. A step
    /// is logged when the routine reaches it, which makes "step1" the proof that the first wait is
    /// over.
    /// </summary>
    private static IEnumerator Steps(string name, params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            CallLog.Add($"{name}.step{i}");
            yield return waits[i];
        }

        CallLog.Add($"{name}.step{waits.Length}");
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 3)]
    [InlineData(10f, 10)]
    public void WaitForSecondsCountsScaledGameTime(float timeScale, int stepsDone)
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        Time.timeScale = timeScale;
        // Twelve one-second waits are more than the ten that the fastest case can finish in one
        // real second, so the count is limited by time and not by the routine's end.
        probe.StartCoroutine(probe.Waits(1f, 12));
        host.Advance(1);
        Assert.Equal(stepsDone, Steps(host).Count);
    }

    [Fact]
    public void WaitsInSequenceAddUpToExactlyTheirSum()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.StartCoroutine(probe.Waits(0.1f, 15));
        // Fourteen waits end at 1.4 s and the fifteenth is due at 1.5 s. If each wait lost a
        // little time to the frame it ended on, the last one would come late and the check after
        // the final 0.01 s would fail.
        host.Advance(1.49);
        Assert.Equal(14, Steps(host).Count);
        host.Advance(0.01);
        Assert.Equal(15, Steps(host).Count);
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndResumesWhenTheWaitIsOver()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.StartCoroutine(Steps("c", null, new WaitForSeconds(0.5f)));
        // No frame has run yet: StartCoroutine itself runs the routine up to its first yield.
        Assert.Equal(["c.step0"], Steps(host));
        host.Frame();
        Assert.Equal(["c.step0", "c.step1"], Steps(host));
        // The null wait cost one frame, and the half second counts from that frame, so 0.49 s is
        // still too short.
        host.Advance(0.49);
        Assert.Equal(2, Steps(host).Count);
        host.Advance(0.01);
        Assert.Equal(["c.step0", "c.step1", "c.step2"], Steps(host));
        Assert.Equal(0, host.World.Coroutines.RunningCount);
    }

    [Fact]
    public void RealtimeWaitIgnoresTheTimeScale()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        Time.timeScale = 0;
        probe.StartCoroutine(Steps("c", new WaitForSecondsRealtime(0.5f)));
        host.Advance(0.5);
        Assert.Equal(["c.step0", "c.step1"], Steps(host));
    }

    /// <summary>
    /// The flag says whether the action ends the routine. Disabling the behaviour is the one case
    /// that leaves it running.
    /// </summary>
    public static TheoryData<string, bool> Interruptions() => new()
    {
        { "deactivate object", true },
        { "deactivate parent", true },
        { "destroy object", true },
        { "stop all", true },
        { "disable behaviour", false },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void RoutinesStopWhenTheirObjectIsDeactivatedOrDestroyedButNotWhenDisabled(string how, bool stops)
    {
        var host = new TestHost();
        var parent = new GameObject("parent");
        var go = new GameObject("x");
        go.transform.SetParent(parent.transform);
        var probe = go.AddComponent<Probe>();
        probe.StartCoroutine(probe.Waits(0.25f, 4));
        host.Advance(0.25);

        switch (how)
        {
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(go); break;
            case "stop all": probe.StopAllCoroutines(); break;
            case "disable behaviour": probe.enabled = false; break;
        }

        host.Advance(0.5);
        // Switching everything back on shows that a stopped routine stays stopped and is not
        // merely paused.
        go.SetActive(true);
        parent.SetActive(true);
        host.Advance(1);
        // 1.75 s have passed in all, enough for four waits of 0.25 s. A stopped routine keeps just
        // the one wait finished before the action.
        Assert.Equal(stops ? 1 : 4, Steps(host).Count);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCallerAndTheCallerWaitsForThem()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();

        IEnumerator Outer()
        {
            CallLog.Add("outer.step0");
            // A yielded enumerator runs in place: its first step comes at once, and the caller
            // goes on in the same frame in which it ends.
            yield return Steps("inner", new WaitForSeconds(0.25f));
            CallLog.Add("outer.step1");
            yield return probe.StartCoroutine(Steps("started", new WaitForSeconds(0.5f)));
            CallLog.Add("outer.step2");
        }

        probe.StartCoroutine(Outer());
        Assert.Equal(["outer.step0", "inner.step0"], Steps(host));
        host.Advance(0.25);
        Assert.Equal(["outer.step0", "inner.step0", "inner.step1", "outer.step1", "started.step0"], Steps(host));
        host.Advance(0.5);
        // A routine started by StartCoroutine is waited for differently from a bare enumerator:
        // when it ends, the caller resumes one frame later.
        Assert.Equal("started.step1", Steps(host)[^1]);
        host.Frame();
        Assert.Equal("outer.step2", Steps(host)[^1]);
    }

    [Fact]
    public void StopCoroutineEndsOnlyThatRoutine()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        var first = probe.StartCoroutine(Steps("a", new WaitForSeconds(0.25f)));
        probe.StartCoroutine(Steps("b", new WaitForSeconds(0.25f)));
        probe.StopCoroutine(first);
        host.Advance(0.5);
        Assert.Equal(["a.step0", "b.step0", "b.step1"], Steps(host));
        // A stopped routine counts as finished although it never reached its second step.
        Assert.True(first!.IsFinished);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAnError()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.gameObject.SetActive(false);
        // A refusal gives null and one logged error instead of an exception, and not even the
        // first step runs.
        Assert.Null(probe.StartCoroutine(Steps("c")));
        Assert.Empty(Steps(host));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEnds()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        probe.StartCoroutine(Failing());
        // The first frame resumes after the null wait and throws. The exception does not leave
        // Frame; it goes to the error log and the routine is dropped from the running count.
        host.Frame(2);
        Assert.Contains(host.Log.Errors, e => e.Contains("broken step", StringComparison.Ordinal));
        Assert.Equal(0, host.World.Coroutines.RunningCount);
    }
}
