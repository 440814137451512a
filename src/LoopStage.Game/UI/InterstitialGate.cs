using LoopStage.Services.Mediation;
using Tavik;

/// <summary>
/// The navigation buttons' interstitial check: with an interstitial ready and ads on, the follow-up waits for
/// the interstitial to close; otherwise it runs at once. The ads switch is read only when one is ready.
/// </summary>
internal static class InterstitialGate
{
    public static void Run(Action followUp)
    {
        if (MediationHub.Service.IsInterstitialReady() && AdsController.Instance is { EnableAds: true } ads)
        {
            ads.ShowInter(followUp);
            return;
        }

        followUp();
    }
}
