namespace LoopStage.Services.AdNetwork;

/// <summary>One ad request: a new one is empty; extras are string pairs the network reads (such as "npa").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = [];

    public override string ToString() => Extras.Count == 0
        ? "AdRequest()"
        : "AdRequest(" + string.Join(", ", Extras.Select(e => e.Key + "=" + e.Value)) + ")";
}
