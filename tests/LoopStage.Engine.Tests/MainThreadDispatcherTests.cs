/*
 * Pins how actions posted to the world's Dispatcher are run by the frame loop. Posting only queues
 * an action; host.Frame runs the queue on its own thread before any Start or Update.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void ActionPostedFromAnotherThreadRunsOnTheMainThreadFirstInTheNextFrame()
    {
        var host = new TestHost();
        new GameObject("x").AddComponent<FrameProbe>();
        var mainThread = Environment.CurrentManagedThreadId;
        // No thread has the id -1, so this value means that the action has not run.
        var ranOn = -1;
        var dispatcher = host.World.Dispatcher;

        var service = new Thread(() => dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            CallLog.Add("posted");
        }));
        service.Start();
        // Joining makes sure the post is complete before the pending count is read.
        service.Join();

        Assert.Equal(-1, ranOn);
        Assert.Equal(1, dispatcher.PendingCount);
        host.Frame();
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(["x.Awake", "x.OnEnable", "posted", "x.Start", "x.Update", "x.LateUpdate"], CallLog.Of(host));
    }

    [Fact]
    public void ActionPostedWhileActionsRunWaitsForTheNextFrame()
    {
        var host = new TestHost();
        var dispatcher = host.World.Dispatcher;
        var order = new List<string>();
        dispatcher.Post(() =>
        {
            order.Add("first");
            // Posted while the queue is being run. Were it run in the same frame, an action that
            // reposts itself could keep the frame from ending.
            dispatcher.Post(() => order.Add("second"));
        });
        host.Frame();
        Assert.Equal(["first"], order);
        host.Frame();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void FailingActionIsLoggedAndTheRestStillRun()
    {
        var host = new TestHost();
        var ran = false;
        // Posted first, so that its exception would block the second action if it were not caught.
        host.World.Dispatcher.Post(() => throw new InvalidOperationException("service fault"));
        host.World.Dispatcher.Post(() => ran = true);
        host.Frame();
        Assert.True(ran);
        Assert.Contains(host.Log.Errors, e => e.Contains("service fault", StringComparison.Ordinal));
    }
}
