using LoopStage.Engine;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;
using Tavik;

namespace LoopStage.Content.Scenes;

/// <summary>
/// Composes the advertising: the local mediation service behind the game's ad manners, the ad network
/// controller, the ads facade with its native panel, and the ad-break timer on an object of its own (popups
/// switch that object off and on; nothing else may go with it). The facade starts the service.
/// </summary>
public static class AdsRig
{
    /// <summary>Builds into the ambient world, before the screens, so every popup finds the facade.</summary>
    public static AdsController Build(MediationSettings mediation, AdManners manners)
    {
        MediationHub.Service = new PacedMediationService(new LocalMediationService(mediation), manners);

        var adMobGo = Asleep("AdMob");
        var adMob = adMobGo.AddComponent<GoogleAdMobController>();
        adMob.consentController = adMobGo.AddComponent<ConsentController>();

        var adBreakGo = Asleep("AdBreak");
        var adBreak = adBreakGo.AddComponent<AdBreak>();
        adBreak.start_time = manners.TeaBreakStartSeconds;
        adBreak.capping = manners.TeaBreakCappingSeconds;

        var adsGo = Asleep("Ads");
        var nativePanel = new GameObject("NativeAdPanel", typeof(RectTransform));
        nativePanel.transform.SetParent(adsGo.transform, false);
        nativePanel.SetActive(false);
        var ads = adsGo.AddComponent<AdsController>();
        ads.AdMobController = adMob;
        ads.adBreak = adBreak;
        ads.bundleVersionCode = GameBuild.VersionCode;
        ads.NativeObject = nativePanel;

        adMobGo.SetActive(true);
        adBreakGo.SetActive(true);
        adsGo.SetActive(true);
        return ads;
    }

    private static GameObject Asleep(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
