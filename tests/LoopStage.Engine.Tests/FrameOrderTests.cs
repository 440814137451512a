/*
 * Pins the order of work inside one frame by giving each stage something that logs itself. Setup
 * spans one earlier frame, and the log is emptied right before the measured frame.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests;

public sealed class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsItsStepsInTheEngineOrder()
    {
        var host = new TestHost();
        var probe = new GameObject("p").AddComponent<FrameProbe>();
        var doomed = new GameObject("doomed").AddComponent<Probe>();
        // Gets the Start calls of both probes out of the way, so "fresh" is the only one still
        // waiting.
        host.Frame();
        CallLog.Of(host).Clear();

        new GameObject("fresh").AddComponent<Probe>();
        host.World.Dispatcher.Post(() => CallLog.Add("dispatch"));
        // The zero delay here and the zero duration of the tween make both due in the measured
        // frame.
        probe.Invoke(() => CallLog.Add("timed call"), 0f);
        probe.StartCoroutine(Resume());
        probe.transform.TweenScale(2f, 0f).OnComplete(() => CallLog.Add("tween"));
        host.World.Render = () => CallLog.Add("render");
        EngineObject.Destroy(doomed.gameObject);
        CallLog.Of(host).Clear();

        host.Frame();

        Assert.Equal(
            ["dispatch", "fresh.Start", "p.Update", "timed call", "coroutine", "tween", "p.LateUpdate", "render", "doomed.OnDisable", "doomed.OnDestroy"],
            CallLog.Of(host));

        static IEnumerator<object?> Resume()
        {
            yield return null;
            CallLog.Add("coroutine");
        }
    }
}
