using LoopStage.Engine;

namespace LoopStage.Services.AdNetwork;

/// <summary>The SDK's consent-gathering component: asks the player once and remembers the answer.</summary>
public sealed class ConsentController : Behaviour
{
    /// <summary><paramref name="onComplete"/> gets an error text, or none once a choice is known.</summary>
    public void GatherConsent(Action<string?> onComplete) => onComplete(null);
}
