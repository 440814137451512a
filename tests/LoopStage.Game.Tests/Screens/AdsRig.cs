using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;
using Tavik;

namespace LoopStage.Game.Tests.Screens;

/// <summary>
/// The ads facade as the screens meet it: a scripted mediation service, the ads switch on or off, and the
/// ad-break timer on an object of its own. Without the analytics controller the facade warns at its first
/// read of the switch, which tells a test whether the switch was read.
/// </summary>
internal sealed class AdsRig
{
    public const string SwitchRead = "Ads: no analytics controller in the scene; ads are off";

    public AdsRig(bool adsOn = true, bool withAnalytics = true, CallbackMode callbacks = CallbackMode.OnDemand)
    {
        Host = new TestHost();
        Service = new ScriptedMediationService { Callbacks = callbacks };
        MediationHub.Service = Service;
        SessionPref.ReadData();

        var root = new GameObject("Ads");
        root.SetActive(false);
        Ads = root.AddComponent<AdsController>();
        Ads.bundleVersionCode = 5;
        Ads.AdMobController = root.AddComponent<GoogleAdMobController>();
        if (withAnalytics)
        {
            root.AddComponent<FirebaseController>().enable_ad = adsOn ? 5 : 4;
        }

        var timer = new GameObject("AdBreak");
        timer.transform.SetParent(root.transform, false);
        Ads.adBreak = timer.AddComponent<AdBreak>();
        Ads.adBreak.start_time = 1000;
        Ads.adBreak.capping = 1000;
        root.SetActive(true);
        Host.Frame();

        // The facade's start asked the service to initialise; finish that, as a started game has.
        Service.CompletePending();
        Ads.canShowOpen = true;
        Host.Log.Clear();
    }

    public TestHost Host { get; }

    public ScriptedMediationService Service { get; }

    public AdsController Ads { get; }

    public bool TimerRunning => Ads.adBreak!.gameObject.activeSelf;

    public bool SwitchWasRead => Host.Log.Warnings.Contains(SwitchRead);
}
