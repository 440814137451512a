using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;
using LoopStage.Services.Mediation.Testing;
using Tavik;

namespace LoopStage.Game.Tests.Ads;

/// <summary>
/// The advertising part of a scene as the composition authors it: the facade, the analytics and ad network
/// controllers, the ad-break timer on its own object, and a UI controller whose tea breaks are recorded.
/// </summary>
internal sealed class AdsScene
{
    public AdsScene(int bundleVersionCode = 12, int enableAd = 12, int startTime = 30, int capping = 60, bool network = true, bool analytics = true, ScriptedMediationService? mediation = null, MediationSettings? local = null)
    {
        Host = new TestHost();
        Mediation = mediation ?? new ScriptedMediationService();
        MediationHub.Service = local is null ? Mediation : new LocalMediationService(local);
        var root = new GameObject("Scene", typeof(RectTransform));
        root.SetActive(false);

        if (analytics)
        {
            Analytics = Child(root, "Firebase").AddComponent<FirebaseController>();
            Analytics.enable_ad = enableAd;
        }

        var breakGo = Child(root, "AdBreak");
        AdBreak = breakGo.AddComponent<AdBreak>();
        AdBreak.start_time = startTime;
        AdBreak.capping = capping;

        var adsGo = Child(root, "Ads");
        if (network)
        {
            Network = adsGo.AddComponent<GoogleAdMobController>();
            Network.consentController = adsGo.AddComponent<ConsentController>();
        }

        Ads = adsGo.AddComponent<AdsController>();
        Ads.AdMobController = Network;
        Ads.adBreak = AdBreak;
        Ads.bundleVersionCode = bundleVersionCode;
        Ads.NativeObject = Child(root, "NativePanel");

        var uiGo = Child(root, "UI");
        var ui = uiGo.AddComponent<UIController>();
        ui.chooseSongPopup = Child(uiGo, "ChooseSong");
        ui.chooseSongPopup.SetActive(false);
        var panel = Child(uiGo, "TeaBreak");
        panel.SetActive(false);
        ui.teaBreak = panel.AddComponent<TeaBreak>();
        panel.AddComponent<EnableRecorder>().times = TeaBreaks;

        root.SetActive(true);
    }

    public TestHost Host { get; }

    /// <summary>The scripted service, unless the scene runs on the local one.</summary>
    public ScriptedMediationService Mediation { get; }

    public FirebaseController? Analytics { get; }

    public GoogleAdMobController? Network { get; }

    public AdsController Ads { get; }

    public AdBreak AdBreak { get; }

    /// <summary>Game time at each tea break called up.</summary>
    public List<double> TeaBreaks { get; } = [];

    public IReadOnlyList<string> Log => Host.Log.Messages;

    /// <summary>Opens a stage-blocking popup over the timer, as the popups do: its object goes inactive.</summary>
    public void BlockTimer(bool blocked) => AdBreak.gameObject.SetActive(!blocked);

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private sealed class EnableRecorder : Behaviour
    {
        public List<double> times = [];

        protected override void OnEnable() => times.Add(Time.time);
    }
}
