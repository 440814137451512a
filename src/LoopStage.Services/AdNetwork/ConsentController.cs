using LoopStage.Engine;
using LoopStage.Services.AdNetwork.Local;

namespace LoopStage.Services.AdNetwork;

/// <summary>The SDK's consent-gathering component: asks the player once, on the consent card, and remembers the answer.</summary>
public sealed class ConsentController : Behaviour
{
    /// <summary>
    /// <paramref name="onComplete"/> gets none once a choice is known (at once when one was stored before), or an
    /// error text when the choice could not be stored.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The SDK's instance surface; its state is the stored consent record")]
    public void GatherConsent(Action<string?> onComplete)
    {
        var record = AdNetworkHub.Consent;
        if (record.Choice != ConsentChoice.NotAsked)
        {
            onComplete(null);
            return;
        }

        ConsentCard.Open(choice => onComplete(record.Choose(choice)));
    }
}
