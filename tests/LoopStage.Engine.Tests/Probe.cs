using System.Collections;

namespace LoopStage.Engine.Tests;

/// <summary>Records its lifecycle hooks and timed calls in the world's <see cref="CallLog"/>; costs nothing per frame.</summary>
internal class Probe : Behaviour
{
    public Probe? Peer;

    public GameObject? Other;

    public void Ping() => Record("Ping");

    public void Tick() => Record("Tick");

    /// <summary>Waits the given game seconds between steps, recording each.</summary>
    public IEnumerator Waits(float seconds, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            yield return new WaitForSeconds(seconds);
            Record($"wait{i}");
        }
    }

    protected void Record(string hook) => CallLog.Add(this, $"{gameObject.name}.{hook}");

    protected internal override void Awake() => Record("Awake");

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start() => Record("Start");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnApplicationPause(bool pauseStatus) => Record($"Pause({pauseStatus})");
}
