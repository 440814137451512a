/*
 * Checks GameEvent, which holds two kinds of listener: persistent ones, authored with a scene and
 * carried into copies, and runtime ones, which belong to a single instance. Invoke runs the
 * persistent ones first, then the runtime ones, each kind in the order added. The tests cover
 * removal, a listener that throws, changes made during a run, and what Instantiate does with
 * events on a Button and in a component's own field.
 */
using LoopStage.Engine.Testing;

namespace LoopStage.Engine.Tests.UI;

public sealed class GameEventTests
{
    private sealed class Target : Behaviour
    {
        /// <summary>
        /// The asserts on copies rely on a copy having its own list, so that calls on the template
        /// and on the copy stay apart.
        /// </summary>
        public List<string> Calls = [];

        /// <summary>
        /// Reads the name when called, so an object renamed after copying logs its new name.
        /// </summary>
        public void Hit() => Calls.Add($"{name}.Hit");

        public void HitWith(int value) => Calls.Add($"{name}.HitWith {value}");

        public void HitOther(Target other) => Calls.Add($"{name}.HitOther {other.name}");
    }

    /// <summary>A game component holding an authored event in a public field, as scenes set them.</summary>
    private sealed class Holder : Behaviour
    {
        public GameEvent OnAction = new();
    }

    [Fact]
    public void PersistentListenersRunFirstThenRuntimeOnesInOrder()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        var e = new GameEvent();
        // A local function, so that separate uses of B make equal delegates and RemoveListener can
        // find what AddListener was given.
        void B() => calls.Add("b");
        e.AddListener(() => calls.Add("a"));
        e.AddListener(B);
        e.AddPersistentListener(() => calls.Add("p1"));
        e.AddListener(B);
        e.AddPersistentListener<int>(x => calls.Add($"p2 {x}"), 7);

        e.Invoke();
        Assert.Equal(["p1", "p2 7", "a", "b", "b"], calls);

        calls.Clear();
        // B was added twice and ran twice; one removal takes out both.
        e.RemoveListener(B);
        e.Invoke();
        Assert.Equal(["p1", "p2 7", "a"], calls);

        calls.Clear();
        // Clears the runtime listeners alone; the persistent ones still run below.
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(["p1", "p2 7"], calls);

        // An event without listeners can be invoked without failing.
        new GameEvent().Invoke();
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheRestStillRun()
    {
        var host = new TestHost();
        var calls = new List<string>();
        var e = new GameEvent();
        e.AddListener(() => throw new InvalidOperationException("broken"));
        e.AddListener(() => calls.Add("after"));

        // The first listener's exception is caught and logged, so it neither leaves Invoke nor
        // keeps the second from running.
        e.Invoke();

        Assert.Equal(["after"], calls);
        var error = Assert.Single(host.Log.Errors);
        Assert.StartsWith("InvalidOperationException in event listener", error, StringComparison.Ordinal);
        Assert.Contains("broken", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ListenersMayChangeTheListWhileItRuns()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        var e = new GameEvent();
        // Declared before the lambda is assigned, so that the lambda can name itself for removal.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            e.RemoveListener(once!);
            e.AddListener(() => calls.Add("late"));
        };
        e.AddListener(once);
        e.AddListener(() => calls.Add("second"));

        // The run works on the listeners present when it began: "second" is not skipped though the
        // entry before it is removed, and "late" waits for the next Invoke.
        e.Invoke();
        Assert.Equal(["once", "second"], calls);

        calls.Clear();
        e.Invoke();
        Assert.Equal(["second", "late"], calls);
    }

    [Fact]
    public void ACopyRebindsAuthoredListenersIntoTheCopyAndDropsRuntimeOnes()
    {
        var host = new TestHost();
        var outside = new GameObject("outside").AddComponent<Target>();
        var template = new GameObject("template", typeof(RectTransform), typeof(Image), typeof(Button), typeof(Holder));
        var inner = new GameObject("inner").AddComponent<Target>();
        inner.transform.SetParent(template.transform, false);
        var own = template.AddComponent<Target>();
        var button = template.GetComponent<Button>()!;
        var holder = template.GetComponent<Holder>()!;
        var runtimeCalls = 0;
        button.onClick.AddPersistentListener(own.Hit);
        button.onClick.AddPersistentListener(inner.HitWith, 3);
        // The object argument is remapped like the target, so the copy's call names "copyInner".
        // The plain 3 above is carried over as a value.
        button.onClick.AddPersistentListener(own.HitOther, inner);
        // This target lies outside the template, so the copy's button calls the same object.
        button.onClick.AddPersistentListener(outside.Hit);
        button.onClick.AddListener(() => runtimeCalls++);
        holder.OnAction.AddPersistentListener(inner.Hit);

        var copy = EngineObject.Instantiate(template);
        // Renamed after copying, so each entry below shows whether the copy or the template was
        // called.
        copy.name = "copy";
        copy.transform.GetChild(0).gameObject.name = "copyInner";
        var copyOwn = copy.GetComponent<Target>()!;
        var copyInner = copy.transform.GetChild(0).gameObject.GetComponent<Target>()!;
        copy.GetComponent<Button>()!.onClick.Invoke();
        // An event in an ordinary component's public field is rebound just as the Button's is.
        copy.GetComponent<Holder>()!.OnAction.Invoke();

        Assert.Equal(["copy.Hit", "copy.HitOther copyInner"], copyOwn.Calls);
        Assert.Equal(["copyInner.HitWith 3", "copyInner.Hit"], copyInner.Calls);
        Assert.Equal(["outside.Hit"], outside.Calls);
        Assert.Empty(own.Calls);
        Assert.Empty(inner.Calls);
        Assert.Equal(0, runtimeCalls);

        // The template keeps both kinds.
        button.onClick.Invoke();
        Assert.Equal(1, runtimeCalls);
        Assert.Equal(["template.Hit", "template.HitOther inner"], own.Calls);
        Assert.Empty(host.Log.Errors);
    }
}
