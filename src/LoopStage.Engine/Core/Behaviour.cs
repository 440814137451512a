using System.Collections;

namespace LoopStage.Engine;

/// <summary>
/// A component with a lifecycle. Hooks run on the main thread at the points of the frame order:
/// <c>Awake</c> inside the creation or copy call (or at the first activation), <c>OnEnable</c> right after it,
/// <c>Start</c> at the start of the next frame, then <c>Update</c> and <c>LateUpdate</c> every frame while
/// active and enabled, <c>OnDisable</c> and <c>OnDestroy</c> at the end of the frame of a destroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>OnEnable ran and OnDisable has not yet; tells whether a destroy owes an OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    internal LifecycleHooks Hooks { get; private set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !gameObject.activeInHierarchy || !Awoken)
            {
                return;
            }

            if (value)
            {
                World.Scene.Lifecycle.Enable(this);
            }
            else
            {
                World.Scene.Lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void OnAttached() => Hooks = LifecycleHookTable.Of(GetType());

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>Calls the named method once after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) =>
        World.Timers.Schedule(this, methodName, NamedMethods.Resolve(this, methodName), time, -1f);

    /// <summary>
    /// Calls <paramref name="method"/> once after <paramref name="time"/> seconds. It is also known by its method's
    /// name to <see cref="CancelInvoke(string)"/>; a lambda has no usable name, so cancel it through the handle.
    /// </summary>
    public TimedCall Invoke(Action method, float time) =>
        World.Timers.Schedule(this, method.Method.Name, method, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        World.Timers.Schedule(this, methodName, NamedMethods.Resolve(this, methodName), time, repeatRate);

    /// <summary>Calls <paramref name="method"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds, until cancelled.</summary>
    public TimedCall InvokeRepeating(Action method, float time, float repeatRate) =>
        World.Timers.Schedule(this, method.Method.Name, method, time, repeatRate);

    /// <summary>Removes every pending timed call of this behaviour.</summary>
    public void CancelInvoke() => World.Timers.Cancel(this, null);

    /// <summary>Removes every pending timed call of this behaviour with that name.</summary>
    public void CancelInvoke(string methodName) => World.Timers.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.Timers.IsPending(this, methodName);

    public bool IsInvoking() => World.Timers.IsPending(this, null);

    /// <summary>Runs the routine up to its first wait now; it resumes at the timed-call step of later frames.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => World.Coroutines.Stop(routine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
