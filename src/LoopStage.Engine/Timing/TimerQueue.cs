namespace LoopStage.Engine;

/// <summary>
/// Timed calls by name, counted in game time. Scheduling never replaces a pending call of the same name;
/// cancelling by name removes every pending one, and a <see cref="TimedCall"/> handle cancels just its own.
/// Calls keep running while their owner is inactive and end with it.
/// </summary>
public sealed class TimerQueue
{
    private readonly GameClock _clock;
    private readonly List<Entry> _pending = [];
    private readonly List<Entry> _due = [];
    private readonly List<Entry> _scheduledWhileStepping = [];
    private readonly Stack<Entry> _pool = new();
    private long _sequence;
    private bool _stepping;

    internal TimerQueue(GameClock clock) => _clock = clock;

    public int PendingCount => _pending.Count + _scheduledWhileStepping.Count;

    internal TimedCall Schedule(Behaviour owner, string name, Action action, float delay, float period) =>
        Schedule(owner, name, action, null, delay, period);

    internal TimedCall Schedule(Behaviour owner, string name, Action<Behaviour> call, float delay, float period) =>
        Schedule(owner, name, null, call, delay, period);

    private TimedCall Schedule(Behaviour owner, string name, Action? action, Action<Behaviour>? call, float delay, float period)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Call = call;
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Period = period;
        e.Sequence = _sequence++;
        e.Cancelled = false;
        if (_stepping)
        {
            // A call made by a due call waits for the next frame, so a call that schedules itself cannot spin.
            _scheduledWhileStepping.Add(e);
        }
        else
        {
            Insert(e);
        }

        return new TimedCall(this, e, e.Generation);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        RemoveMatching(_pending, owner, name);
        RemoveMatching(_scheduledWhileStepping, owner, name);

        for (var i = 0; i < _due.Count; i++)
        {
            if (Matches(_due[i], owner, name))
            {
                _due[i].Cancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, string? name) =>
        AnyMatching(_pending, owner, name) || AnyMatching(_scheduledWhileStepping, owner, name);

    /// <summary>Cancels the one call a handle names, if it is still that call and not yet done.</summary>
    internal void Cancel(Entry e, int generation)
    {
        if (e.Generation != generation || e.Cancelled)
        {
            return;
        }

        e.Cancelled = true;
        if (_pending.Remove(e) || _scheduledWhileStepping.Remove(e))
        {
            Release(e);
        }

        // A call running in this pass is released once the pass ends.
    }

    internal static bool IsPending(Entry e, int generation) => e.Generation == generation && !e.Cancelled && e.Owner is { IsDestroyed: false };

    /// <summary>Step (6): runs every call that is due, earliest first; a repeating call catches up on missed periods.</summary>
    internal void Step()
    {
        _stepping = true;
        try
        {
            RunDue();
        }
        finally
        {
            _stepping = false;
            for (var i = 0; i < _scheduledWhileStepping.Count; i++)
            {
                Insert(_scheduledWhileStepping[i]);
            }

            _scheduledWhileStepping.Clear();
        }
    }

    private void RunDue()
    {
        var now = _clock.Time + GameClock.Epsilon;
        while (_pending.Count > 0 && _pending[0].Due <= now)
        {
            // Take every call due by now before running any; a repeating call that is behind comes round on the next pass.
            var n = 0;
            while (n < _pending.Count && _pending[n].Due <= now)
            {
                n++;
            }

            for (var i = 0; i < n; i++)
            {
                _due.Add(_pending[i]);
            }

            _pending.RemoveRange(0, n);
            for (var i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                if (e.Cancelled || e.Owner is null || e.Owner.IsDestroyed)
                {
                    continue;
                }

                if (e.Period < 0)
                {
                    // A one-shot call is spent as it runs: its handle and IsInvoking no longer see it.
                    e.Cancelled = true;
                }

                try
                {
                    if (e.Call is { } call)
                    {
                        call(e.Owner);
                    }
                    else
                    {
                        e.Action!();
                    }
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(e.Owner, ex);
                }
            }

            for (var i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                if (!e.Cancelled && e.Period >= 0 && e.Owner is { IsDestroyed: false })
                {
                    // A zero period repeats on a later pass instead of spinning inside this one.
                    e.Due = e.Period > 0 ? e.Due + e.Period : now + 1e-6;
                    e.Sequence = _sequence++;
                    Insert(e);
                }
                else
                {
                    Release(e);
                }
            }

            _due.Clear();
        }
    }

    private static bool AnyMatching(List<Entry> list, Behaviour owner, string? name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (Matches(list[i], owner, name))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Matches(Entry e, Behaviour owner, string? name) =>
        ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name);

    private void RemoveMatching(List<Entry> list, Behaviour owner, string? name)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (Matches(e, owner, name))
            {
                e.Cancelled = true;
                list.RemoveAt(i);
                Release(e);
            }
        }
    }

    private void Insert(Entry e)
    {
        var i = _pending.Count;
        while (i > 0 && (_pending[i - 1].Due > e.Due || (_pending[i - 1].Due == e.Due && _pending[i - 1].Sequence > e.Sequence)))
        {
            i--;
        }

        _pending.Insert(i, e);
    }

    private void Release(Entry e)
    {
        e.Owner = null;
        e.Action = null;
        e.Call = null;
        e.Name = string.Empty;
        e.Generation++;
        _pool.Push(e);
    }

    internal sealed class Entry
    {
        public Behaviour? Owner;
        public string Name = string.Empty;
        public Action? Action;
        public Action<Behaviour>? Call;
        public int Generation;
        public double Due;
        public float Period;
        public long Sequence;
        public bool Cancelled;
    }
}
