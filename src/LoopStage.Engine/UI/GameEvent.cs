namespace LoopStage.Engine;

/// <summary>
/// A list of actions run on <see cref="Invoke"/>: first the authored (persistent) listeners, then those added
/// at run time, each in the order added. A template copy keeps the authored listeners, rebound to the copied
/// components, and starts without run-time ones.
/// </summary>
public sealed class GameEvent : ITemplateCopyable
{
    private readonly List<PersistentCall> _persistent = [];
    private readonly List<Action> _runtime = [];

    // Rebuilt after a change, never edited in place: an Invoke under way keeps walking the list it started with.
    private Listener[]? _snapshot;

    public void AddListener(Action call)
    {
        _runtime.Add(call);
        _snapshot = null;
    }

    /// <summary>Removes every run-time listener equal to <paramref name="call"/>.</summary>
    public void RemoveListener(Action call)
    {
        if (_runtime.RemoveAll(x => x == call) > 0)
        {
            _snapshot = null;
        }
    }

    /// <summary>Removes the run-time listeners; the authored ones stay.</summary>
    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _snapshot = null;
    }

    /// <summary>Adds an authored listener: a method of a component (rebound to the copy when the template is copied).</summary>
    public void AddPersistentListener(Action call)
    {
        _persistent.Add(new PlainCall(call));
        _snapshot = null;
    }

    /// <summary>Adds an authored listener that is called with a fixed argument, as a scene binds a button to <c>OnClickSetting(2)</c>.</summary>
    public void AddPersistentListener<T>(Action<T> call, T argument)
    {
        _persistent.Add(new ArgumentCall<T>(call, argument));
        _snapshot = null;
    }

    /// <summary>Runs every listener; one that throws is logged as an error and the rest still run.</summary>
    public void Invoke()
    {
        var listeners = _snapshot ??= BuildSnapshot();
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i].Call();
            }
            catch (Exception e)
            {
                var m = listeners[i].Method.Method;
                Debug.LogError($"{e.GetType().Name} in event listener {m.DeclaringType?.Name}.{m.Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    object ITemplateCopyable.CopyForTemplate(Func<object?, object?> copyValue)
    {
        var copy = new GameEvent();
        foreach (var p in _persistent)
        {
            copy._persistent.Add(p.CopyWith(copyValue));
        }

        return copy;
    }

    private Listener[] BuildSnapshot()
    {
        var list = new Listener[_persistent.Count + _runtime.Count];
        for (var i = 0; i < _persistent.Count; i++)
        {
            list[i] = new Listener(_persistent[i].Method, _persistent[i].Call);
        }

        for (var i = 0; i < _runtime.Count; i++)
        {
            list[_persistent.Count + i] = new Listener(_runtime[i], _runtime[i]);
        }

        return list;
    }

    private readonly record struct Listener(Delegate Method, Action Call);

    private abstract class PersistentCall
    {
        public abstract Delegate Method { get; }

        public abstract Action Call { get; }

        public abstract PersistentCall CopyWith(Func<object?, object?> copyValue);
    }

    private sealed class PlainCall(Action method) : PersistentCall
    {
        public override Delegate Method => method;

        public override Action Call => method;

        public override PersistentCall CopyWith(Func<object?, object?> copyValue) => new PlainCall((Action)copyValue(method)!);
    }

    private sealed class ArgumentCall<T>(Action<T> method, T argument) : PersistentCall
    {
        private readonly Action _call = () => method(argument);

        public override Delegate Method => method;

        public override Action Call => _call;

        public override PersistentCall CopyWith(Func<object?, object?> copyValue) =>
            new ArgumentCall<T>((Action<T>)copyValue(method)!, (T)copyValue(argument)!);
    }
}
