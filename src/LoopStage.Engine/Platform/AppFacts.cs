using System.Reflection;

namespace LoopStage.Engine;

/// <summary>What the host tells the game about the app: version, network, frame rate, focus.</summary>
public sealed class AppFacts
{
    private Func<NetworkReachability> _reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The running program's version text; set by the build, never written in code.</summary>
    public string Version { get; set; } = InformationalVersionOf(Assembly.GetEntryAssembly());

    /// <summary>Frames per second the game asks for; -1 lets the host choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsFocused { get; set; } = true;

    public string PersistentDataPath { get; set; } = string.Empty;

    public NetworkReachability InternetReachability => _reachability();

    /// <summary>Pins the reported reachability (tests, offline mode).</summary>
    public void SetReachability(NetworkReachability value) => _reachability = () => value;

    /// <summary>Reads the reachability from a probe each time it is asked (the host's view of the machine's interfaces).</summary>
    public void SetReachabilityProbe(Func<NetworkReachability> probe) => _reachability = probe;

    /// <summary>An assembly's informational version as the build set it, without a "+commit" suffix; "0.0.0" when it has none.</summary>
    public static string InformationalVersionOf(Assembly? assembly)
    {
        var text = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
        {
            return "0.0.0";
        }

        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
