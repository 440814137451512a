namespace LoopStage.Engine;

/// <summary>What the host tells the game about the app: version, network, frame rate, focus.</summary>
public sealed class AppFacts
{
    private Func<NetworkReachability> _reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;

    public string Version { get; set; } = "0.0.0";

    /// <summary>Frames per second the game asks for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsFocused { get; set; } = true;

    public string PersistentDataPath { get; set; } = string.Empty;

    public NetworkReachability InternetReachability => _reachability();

    /// <summary>Pins the reported reachability (tests, offline mode).</summary>
    public void SetReachability(NetworkReachability value) => _reachability = () => value;

    /// <summary>Reads the reachability from a probe each time it is asked (the host's view of the machine's interfaces).</summary>
    public void SetReachabilityProbe(Func<NetworkReachability> probe) => _reachability = probe;
}
