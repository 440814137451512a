/*
 * Checks calls scheduled on a behaviour with Invoke and InvokeRepeating: when they fall due, how
 * they are cancelled by name or through the returned TimedCall handle, and what ends them. Nothing
 * runs at scheduling time; a test schedules, then moves the clock with host.Advance or host.Frame,
 * and due calls run inside that. Probe's Ping and Tick leave "name.Method" entries in the host's
 * CallLog, which the tests count or compare in order. World.Timers.PendingCount shows whether
 * anything is still queued.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class TimedCallTests
{
    /// <summary>
    /// Matches the whole entry, object name included, so calls on another object are not counted.
    /// </summary>
    private static int Count(TestHost host, string entry) => CallLog.Of(host).Count(c => c == entry);

    /// <summary>
    /// Keeps the log's order but drops lifecycle entries such as Awake, so tests can compare the
    /// exact sequence of timed calls.
    /// </summary>
    private static List<string> TimedCalls(TestHost host) =>
        CallLog.Of(host).FindAll(c => c.EndsWith(".Ping", StringComparison.Ordinal) || c.EndsWith(".Tick", StringComparison.Ordinal));

    /// <summary>
    /// One second of host time gives timeScale seconds of game time. The repeats number (time -
    /// 0.5) / 0.25 + 1, as a call due exactly at the end still runs: 3 at scale 1 (0.5, 0.75, 1.0),
    /// 11 at scale 3 and 39 at scale 10. At scale 0 nothing falls due.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 1, 3)]
    [InlineData(3f, 1, 11)]
    [InlineData(10f, 1, 39)]
    public void TimedCallsCountScaledGameTime(float timeScale, int onceRuns, int repeatRuns)
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        Time.timeScale = timeScale;
        probe.Invoke(nameof(Probe.Ping), 0.75f);
        probe.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.25f);

        host.Advance(1);

        Assert.Equal(timeScale, host.Time);
        Assert.Equal(onceRuns, Count(host, "x.Ping"));
        Assert.Equal(repeatRuns, Count(host, "x.Tick"));
    }

    [Fact]
    public void RepeatingCallRunsFirstAfterItsDelayThenEveryPeriod()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Tick), 1f, 0.5f);
        // Steps to just before and then onto each due time, 1.0 and 1.5, so a call that came early
        // would be seen as well as one that came late.
        host.Advance(0.99);
        Assert.Equal(0, Count(host, "x.Tick"));
        host.Advance(0.01);
        Assert.Equal(1, Count(host, "x.Tick"));
        host.Advance(0.49);
        Assert.Equal(1, Count(host, "x.Tick"));
        host.Advance(0.01);
        Assert.Equal(2, Count(host, "x.Tick"));
    }

    [Fact]
    public void SchedulingNeverReplacesAPendingCallOfTheSameName()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 1f);
        host.Advance(0.5);
        Assert.Equal(1, Count(host, "x.Ping"));
        // The first call has run and is gone; the name still counts as pending because of the
        // second one, due at 1.0.
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        host.Advance(0.5);
        Assert.Equal(2, Count(host, "x.Ping"));
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void CancellingByNameRemovesEveryPendingCallOfThatNameOnly()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        var other = new GameObject("y").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 1f);
        probe.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.25f);
        probe.Invoke(nameof(Probe.Tick), 0.5f);
        other.Invoke(nameof(Probe.Ping), 0.5f);

        // Takes out three entries at once, two single calls and a repeating one. Tick on the same
        // probe and Ping on the other object share either the owner or the name, but not both, and
        // stay.
        probe.CancelInvoke(nameof(Probe.Ping));

        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.True(probe.IsInvoking(nameof(Probe.Tick)));
        host.Advance(2);
        // Both are due at 0.5 and run in the order they were scheduled.
        Assert.Equal(["x.Tick", "y.Ping"], TimedCalls(host));
    }

    [Fact]
    public void CancellingInsideACallStopsAnotherDueInTheSameFrame()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        // Scheduled first, so it runs first among the calls due at 0.5. Ping is already due by
        // then, so the cancel must also reach calls that this frame has yet to run.
        probe.Invoke(() => probe.CancelInvoke(nameof(Probe.Ping)), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        host.Advance(1);
        Assert.Equal(0, Count(host, "x.Ping"));
    }

    [Fact]
    public void CallScheduledByACallWithNoDelayRunsOnTheNextFrame()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        var runs = 0;
        void Again()
        {
            runs++;
            // Scheduled from inside its own run with no delay. If it were taken up in the same
            // frame, that frame would never end; instead three frames give three runs.
            probe.Invoke(Again, 0f);
        }

        probe.Invoke(Again, 0f);
        host.Frame(3);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void TimedCallsKeepRunningWhileTheObjectIsInactive()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Tick), 0.25f, 0.25f);
        probe.gameObject.SetActive(false);
        // Scheduled while the object is already inactive, and it still runs. Tick, scheduled
        // before that, runs at 0.25, 0.5, 0.75 and 1.0.
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        host.Advance(1);
        Assert.Equal(4, Count(host, "x.Tick"));
        Assert.Equal(1, Count(host, "x.Ping"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimedCallsEndWhenTheirBehaviourIsDestroyed(bool wholeObject)
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.InvokeRepeating(nameof(Probe.Tick), 0.25f, 0.25f);
        probe.Invoke(nameof(Probe.Ping), 1f);
        host.Advance(0.5);
        // By now Tick has run at 0.25 and 0.5, and Ping is still waiting for 1.0. Destroying the
        // behaviour alone or its whole object must drop both entries from the queue, not merely
        // skip them when due.
        EngineObject.Destroy(wholeObject ? probe.gameObject : probe);
        host.Advance(2);
        Assert.Equal(2, Count(host, "x.Tick"));
        Assert.Equal(0, Count(host, "x.Ping"));
        Assert.Equal(0, host.World.Timers.PendingCount);
    }

    [Fact]
    public void UnknownMethodNameIsReportedWhenTheCallIsDue()
    {
        var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        probe.Invoke("Missing", 0.5f);
        // The name is not checked when scheduling; the error appears once the call is due, and it
        // names the component's type, not the object "x".
        Assert.Empty(host.Log.Errors);
        host.Advance(0.5);
        Assert.Equal(["Trying to Invoke method: Probe.Missing couldn't be called."], host.Log.Errors);
    }

    [Fact]
    public void NamedCallsReachPrivateInheritedAndValueReturningMethods()
    {
        using var host = new TestHost();
        var target = new GameObject("x").AddComponent<Counting>();
        // The cast gives the collection expression a type, which foreach needs.
        foreach (var name in (string[])["Hidden", "Inherited", "Counted", "Named"])
        {
            target.Invoke(name, 0.5f);
        }

        host.Advance(0.5);

        // Each method adds its own power of ten, so 1111 means that all four ran exactly once; a
        // missing or doubled call would show in its digit.
        Assert.Equal(1 + 10 + 100 + 1000, target.Calls);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void AHandleCancelsItsOwnCallEvenALambdaAndNoOther()
    {
        using var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        var lambda = probe.Invoke(() => probe.Ping(), 0.5f);
        var named = probe.Invoke(probe.Ping, 0.5f);
        var repeating = probe.InvokeRepeating(() => probe.Tick(), 0.25f, 0.25f);
        Assert.True(lambda.IsPending);

        lambda.Cancel();
        host.Advance(0.5);
        Assert.False(lambda.IsPending);
        Assert.False(named.IsPending);
        Assert.True(repeating.IsPending);
        repeating.Cancel();
        host.Advance(1);

        // The repeat runs at 0.25 and again at 0.5, after Ping, which was queued for 0.5 earlier.
        // The cancelled lambda would have added a second Ping.
        Assert.Equal(["x.Tick", "x.Ping", "x.Tick"], TimedCalls(host));
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void AStaleHandleLeavesTheCallThatReusedItsSlotAlone()
    {
        using var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        // This call runs in the next frame, which leaves its handle spent and its slot free for
        // later calls.
        var spent = probe.Invoke(probe.Ping, 0f);
        host.Frame();
        var cancelled = probe.Invoke(probe.Ping, 1f);
        cancelled.Cancel();
        var live = probe.Invoke(probe.Tick, 0.5f);

        // Three cancels that must do nothing: a handle whose call has run, one already cancelled,
        // and a default handle that belongs to no call. Tick must outlive them, even if it now
        // sits in a slot that one of them once had.
        spent.Cancel();
        cancelled.Cancel();
        default(TimedCall).Cancel();
        host.Advance(1);

        Assert.False(spent.IsPending);
        Assert.Equal(["x.Ping", "x.Tick"], TimedCalls(host));
        Assert.False(live.IsPending);
    }

    [Fact]
    public void ARepeatingCallCanCancelItselfThroughItsHandle()
    {
        using var host = new TestHost();
        var probe = new GameObject("x").AddComponent<Probe>();
        var runs = 0;
        // Needs a value before the lambda can capture it. The lambda reads the variable when it
        // runs, and by then it holds the real handle.
        var handle = default(TimedCall);
        handle = probe.InvokeRepeating(
            () =>
            {
                if (++runs == 2)
                {
                    // Cancels during the call's own second run, at 0.25. The timer must not queue
                    // the next repeat afterwards, which the pending count of 0 confirms.
                    handle.Cancel();
                }
            },
            0f,
            0.25f);
        host.Advance(2);
        Assert.Equal(2, runs);
        Assert.Equal(0, host.World.Timers.PendingCount);
    }

    private class CountingBase : Behaviour
    {
        public int Calls;

        protected void Inherited() => Calls += 10;

        /// <summary>
        /// Private to the base class, so reflection on Counting alone would not return it; finding
        /// it by name means searching the base type too.
        /// </summary>
        private void Hidden() => Calls += 1;
    }

    private sealed class Counting : CountingBase
    {
        /// <summary>
        /// Returns a value, which an Action could not hold directly; the named call has to accept
        /// the method and ignore the result.
        /// </summary>
        private int Counted() => Calls += 100;

        private string Named()
        {
            Calls += 1000;
            return "named";
        }
    }
}
