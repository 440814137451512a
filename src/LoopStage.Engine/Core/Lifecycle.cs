/*
 * Turns changes of activation, enabling and destruction into hook calls, and runs the per-frame
 * hooks. Awaken leads into Enable, which queues a behaviour for RunStarts; only after Start do
 * RunUpdates and RunLateUpdates call it. Flags on each behaviour record the steps already taken,
 * which keeps repeated or nested calls from running a hook twice. An exception from a hook is
 * logged and the remaining behaviours still get their turn.
 */
namespace LoopStage.Engine;

/// <summary>
/// Runs the behaviours' hooks in the defined order. The per-frame lists hold only behaviours whose type
/// overrides the hook; they are walked by index and compacted at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _updaters = [];
    private readonly List<Behaviour> _lateUpdaters = [];
    private readonly List<Behaviour> _pauseListeners = [];
    /// <summary>
    /// StartQueued is true while a behaviour waits here, which keeps it from being entered twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// The batch RunStarts is working through; behaviours enabled by a Start go to the other list
    /// and wait for the next call.
    /// </summary>
    private readonly List<Behaviour> _starting = [];
    private readonly Comparison<Behaviour> _byCreation = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    public Lifecycle(World world) => _world = world;

    /// <summary>
    /// Reads Hooks, so the behaviour must have been through OnAttached first.
    /// </summary>
    public void Track(Behaviour b)
    {
        if ((b.Hooks & LifecycleHooks.Update) != 0)
        {
            _updaters.Add(b);
        }

        if ((b.Hooks & LifecycleHooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(b);
        }

        if ((b.Hooks & LifecycleHooks.ApplicationPause) != 0)
        {
            _pauseListeners.Add(b);
        }
    }

    public void Awaken(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }

        // Set before the hook so that an activation change made inside Awake cannot run it again.
        // An Awake that throws still counts as done.
        b.Awoken = true;
        Guard(b, static x => x.Awake());
        // Awake may have disabled the behaviour or hidden its object, so the state is read afresh.
        if (b.enabled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            Enable(b);
        }
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            return;
        }

        b.EnabledCalled = true;
        // Queued before OnEnable runs, so an exception there does not cost the behaviour its
        // Start. Disabling leaves the entry in the queue; enabling again in the same frame adds no
        // second one.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }

        Guard(b, static x => x.OnEnable());
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledCalled)
        {
            return;
        }

        b.EnabledCalled = false;
        Guard(b, static x => x.OnDisable());
    }

    /// <summary>Brings the object's and its descendants' in-hierarchy flag up to date, running enable or disable steps.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        // An object with activeSelf true under an inactive parent gives false; if the cached flag
        // is already false, nothing is walked.
        var desired = go.activeSelf && (parent is null || parent.gameObject.ActiveInHierarchyCache);
        if (desired != go.ActiveInHierarchyCache)
        {
            Walk(go, desired);
        }
    }

    private void Walk(GameObject go, bool active)
    {
        // Changed before the hooks so they see the new state, and so a nested SetActive compares
        // against it.
        go.ActiveInHierarchyCache = active;
        var comps = go.Components;
        // Count is read on each pass because a hook may add components. One that AddComponent has
        // already awakened is harmless to meet again, as the flags turn the repeat away.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b)
            {
                continue;
            }

            if (active)
            {
                // Awake is due even when the behaviour is disabled; Awaken itself goes on to
                // Enable, so the two cases stay apart.
                if (!b.Awoken)
                {
                    Awaken(b);
                }
                else if (b.enabled)
                {
                    Enable(b);
                }
            }
            else
            {
                Disable(b);
            }

            if (go.ActiveInHierarchyCache != active)
            {
                // A hook changed this object's activation again; that change has done its own walk.
                return;
            }
        }

        if (!active)
        {
            // Runs after the OnDisable calls, so coroutines started in them are covered. Disabling
            // a single behaviour does not come through here.
            _world.Coroutines.StopAllOn(go);
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child with activeSelf false is already inactive in the hierarchy, so its branch
            // needs no change either way.
            if (child.activeSelf && child.ActiveInHierarchyCache != active)
            {
                Walk(child, active);
            }
        }
    }

    /// <summary>Step (2): Start of every behaviour that became active and enabled, in creation order.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        _starting.AddRange(_startQueue);
        _startQueue.Clear();
        // The queue is in order of enabling, which can differ from creation order.
        _starting.Sort(_byCreation);
        for (var i = 0; i < _starting.Count; i++)
        {
            var b = _starting[i];
            // Cleared before the checks, so a behaviour skipped as inactive can be queued again by
            // its next Enable.
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started)
            {
                continue;
            }

            if (!b.isActiveAndEnabled)
            {
                // Not active now: it starts on the frame after it is enabled again.
                continue;
            }

            // Set before the call, so a Start that throws is not retried and Update still follows.
            b.Started = true;
            Guard(b, static x => x.Start());
        }

        _starting.Clear();
    }

    public void RunUpdates() => RunFrameHook(_updaters, late: false);

    public void RunLateUpdates() => RunFrameHook(_lateUpdaters, late: true);

    private void RunFrameHook(List<Behaviour> list, bool late)
    {
        // Behaviours added during the pass wait for the next one. The indexes hold only while
        // nothing is removed, so Compact must not run inside this loop.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // Checked at each turn, so a behaviour disabled by an earlier one's Update is skipped
            // in this same pass.
            if (!b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    b.LateUpdate();
                }
                else
                {
                    b.Update();
                }
            }
            catch (Exception e)
            {
                Report(b, e);
            }
        }
    }

    public void BroadcastPause(bool paused)
    {
        var count = _pauseListeners.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _pauseListeners[i];
            // Started is not required, so this hook can arrive before Start.
            if (b.isActiveAndEnabled)
            {
                try
                {
                    b.OnApplicationPause(paused);
                }
                catch (Exception e)
                {
                    Report(b, e);
                }
            }
        }
    }

    public void Destroyed(Behaviour b)
    {
        // Gives OnDisable before OnDestroy, and only if OnEnable's step was taken. A behaviour
        // that was never awoken gets neither hook.
        Disable(b);
        if (b.Awoken)
        {
            Guard(b, static x => x.OnDestroy());
        }

        // Timers and coroutines go last, so those started by the two hooks are removed as well.
        _world.Timers.Cancel(b, null);
        _world.Coroutines.StopAll(b);
    }

    /// <summary>
    /// Relies on IsDestroyed being set already; a behaviour only marked for destruction stays
    /// listed.
    /// </summary>
    public void Compact()
    {
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        _pauseListeners.RemoveAll(static b => b.IsDestroyed);
    }

    private void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Report(b, e);
        }
    }

    internal static void Report(Behaviour b, Exception e) =>
        b.World.Log.Write(LogLevel.Error, $"{e.GetType().Name} in {b.GetType().Name} on '{b.gameObject.name}': {e.Message}\n{e.StackTrace}");
}
