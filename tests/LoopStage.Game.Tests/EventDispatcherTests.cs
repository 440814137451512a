/*
 * Pins down how the static event dispatcher registers, removes and calls its handlers, and when it
 * writes its log line. The tests register methods of small Listener objects that append to one
 * shared call list, then compare that list and the host's log after a post. Listeners belong to
 * the current world, so the TestHost field has to exist before a test registers anything.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Game.Tests;

public sealed class EventDispatcherTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with a fresh
    /// world and no listeners left over.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly List<string> _calls = [];

    private sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// A post without a payload is recorded as "none", which keeps it apart from a payload such
        /// as 7.
        /// </summary>
        public void On(object? payload) => calls.Add(name + ":" + (payload ?? "none"));

        public void Throw(object? payload) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void HandlersRunInRegistrationOrderAndDuplicatesRunAndLeaveOneAtATime()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        EventDispatcher.RegisterListener(EventID.PlayAllSound, a.On);
        EventDispatcher.RegisterListener(EventID.PlayAllSound, b.On);
        EventDispatcher.RegisterListener(EventID.PlayAllSound, a.On);

        EventDispatcher.PostEvent(EventID.PlayAllSound, 7);
        Assert.Equal(["a:7", "b:7", "a:7"], _calls);

        // A fresh delegate for the same receiver and method removes the first equal entry only.
        _calls.Clear();
        EventDispatcher.RemoveListener(EventID.PlayAllSound, new Action<object?>(a.On));
        EventDispatcher.PostEvent(EventID.PlayAllSound);
        // The list was a, b, a. Removing the first a leaves b, a; removing the last would have
        // given a, b.
        Assert.Equal(["b:none", "a:none"], _calls);
    }

    [Fact]
    public void RemoveMatchesReceiverAndMethodAndIgnoresUnknownEvents()
    {
        var a = new Listener("a", _calls);
        var other = new Listener("other", _calls);
        EventDispatcher.RegisterListener(EventID.BackInventory, a.On);

        // Three near misses leave the listener in place: same method on another receiver, same
        // receiver with another method, and an event that has no listeners.
        EventDispatcher.RemoveListener(EventID.BackInventory, other.On);
        EventDispatcher.RemoveListener(EventID.BackInventory, a.Throw);
        EventDispatcher.RemoveListener(EventID.UnlockItem, a.On);
        EventDispatcher.PostEvent(EventID.BackInventory, 3);
        Assert.Equal(["a:3"], _calls);

        EventDispatcher.RemoveListener(EventID.BackInventory, a.On);
        EventDispatcher.PostEvent(EventID.BackInventory, 3);
        Assert.Equal(["a:3"], _calls);
    }

    [Fact]
    public void PostWithoutListenersWritesOnlyItsLine()
    {
        EventDispatcher.PostEvent(EventID.CheckWin);
        EventDispatcher.PostEvent(EventID.DisableNativeAds, "ignored");

        Assert.Equal(["post event CheckWin", "post event DisableNativeAds"], _host.Log.Messages);
    }

    [Fact]
    public void NestedPostCompletesAndLogsBeforeTheOuterOne()
    {
        var inner = new Listener("inner", _calls);
        var late = new Listener("late", _calls);
        EventDispatcher.RegisterListener(EventID.MuteAllSound, inner.On);
        // The nested post runs in full inside this handler, before the outer post goes on to the
        // next listener.
        EventDispatcher.RegisterListener(EventID.PlayOnlySound, _ => EventDispatcher.PostEvent(EventID.MuteAllSound));
        EventDispatcher.RegisterListener(EventID.PlayOnlySound, late.On);

        EventDispatcher.PostEvent(EventID.PlayOnlySound, 1);

        Assert.Equal(["inner:none", "late:1"], _calls);
        // The line is written after the handlers return, so the inner event is logged first
        // although it was posted second.
        Assert.Equal(["post event MuteAllSound", "post event PlayOnlySound"], _host.Log.Messages);
    }

    [Fact]
    public void AnExceptionEndsThePostWithoutItsLine()
    {
        var before = new Listener("before", _calls);
        var failing = new Listener("failing", _calls);
        var after = new Listener("after", _calls);
        EventDispatcher.RegisterListener(EventID.ChangeBG, before.On);
        EventDispatcher.RegisterListener(EventID.ChangeBG, failing.Throw);
        EventDispatcher.RegisterListener(EventID.ChangeBG, after.On);

        var error = Assert.Throws<InvalidOperationException>(() => EventDispatcher.PostEvent(EventID.ChangeBG, 2));

        Assert.Equal("handler failed", error.Message);
        // The exception leaves PostEvent at once: the third handler isn't called, and the log line
        // that follows the handlers isn't reached.
        Assert.Equal(["before:2"], _calls);
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void EachWorldHasItsOwnListeners()
    {
        var a = new Listener("a", _calls);
        EventDispatcher.RegisterListener(EventID.AddItem, a.On);

        // The inner host becomes the current world until it is disposed. Then the outer one is
        // current again with its listener intact, as the second post shows.
        using (new TestHost())
        {
            EventDispatcher.PostEvent(EventID.AddItem);
            Assert.Empty(_calls);
        }

        EventDispatcher.PostEvent(EventID.AddItem);
        Assert.Equal(["a:none"], _calls);
    }

    [Fact]
    public void EventsKeepTheirNumbers()
    {
        // The numbers are pinned because inserting or reordering a member would shift the values
        // after it; new events belong at the end, with this count raised.
        Assert.Equal(28, Enum.GetValues<EventID>().Length);
        Assert.Equal(13, (int)EventID.BackInventory);
        Assert.Equal(19, (int)EventID.SetUpTopicsData);
        Assert.Equal(26, (int)EventID.SetEmptyAllHolder);
        Assert.Equal(27, (int)EventID.DisableNativeAds);
    }
}
