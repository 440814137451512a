/*
 * Builds a GoogleAdMobController with a scripted ad network service, a consent record and a native
 * ad panel, all inside its own test host. The service and consent go into the static AdNetworkHub
 * before the controller becomes active. Tests then act on Controller, read requests from Sdk and
 * check the log through Messages or LinesDuring. Disposing the rig disposes the host.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Testing;

namespace LoopStage.Game.Tests.Ads;

/// <summary>A controller on the scripted SDK, with a native panel holding a display and its widgets.</summary>
internal sealed class AdNetworkRig : IDisposable
{
    /// <summary>
    /// The three unit ids differ so that a test can tell which kind of ad a request was for.
    /// </summary>
    public const string BannerUnit = "pub-1111222233334444/2000000001";
    public const string OpenUnit = "pub-1111222233334444/2000000002";
    public const string NativeUnit = "pub-1111222233334444/2000000003";

    /// <summary>
    /// With withDisplay false the display is still built in the panel, but the controller gets no
    /// reference to it. With started false no frame has run, so a test can act before the
    /// controller's Start.
    /// </summary>
    public AdNetworkRig(bool withDisplay = true, bool started = true)
    {
        Sdk = new ScriptedAdNetworkService();
        AdNetworkHub.Service = Sdk;
        AdNetworkHub.Consent = new ConsentRecord { Choice = ConsentChoice.NonPersonalized };
        Panel = new GameObject("NativePanel");
        var container = new GameObject("Container");
        container.transform.SetParent(Panel.transform, false);
        var displayGo = new GameObject("Display");
        displayGo.transform.SetParent(container.transform, false);
        // Must be set before the first Widget call, which parents its object to Display.
        Display = displayGo.AddComponent<NativeAdsDisplay>();
        Display.mainTexture = Widget<RawImage>("Main");
        Display.iconAd = Widget<RawImage>("Icon");
        Display.adChoices = Widget<RawImage>("Choices");
        Display.adHeadline = Widget<Text>("Headline");
        Display.adCallToAction = Widget<Text>("CallToAction");
        Display.adAdvertiser = Widget<Text>("Advertiser");
        Display.btnTxt = Widget<Text>("Button");

        var go = new GameObject("AdMob");
        // Keeps Awake and OnEnable from running in AddComponent, so the controller wakes with its
        // ids, panel and consent controller already assigned.
        go.SetActive(false);
        Controller = go.AddComponent<GoogleAdMobController>();
        Controller.bannerID = BannerUnit;
        Controller.openID = OpenUnit;
        Controller.nativeID = NativeUnit;
        Controller.adNativePanel = Panel;
        Controller.currentNativeAdsDisplay = withDisplay ? Display : null;
        Controller.consentController = go.AddComponent<ConsentController>();
        go.SetActive(true);
        if (started)
        {
            Host.Frame();
        }
    }

    /// <summary>
    /// An initialiser runs before the constructor's body, so the host's world is already current
    /// when the first GameObject is created.
    /// </summary>
    public TestHost Host { get; } = new();

    public ScriptedAdNetworkService Sdk { get; }

    public GoogleAdMobController Controller { get; }

    public GameObject Panel { get; }

    public NativeAdsDisplay Display { get; }

    public GameObject Container => Display.transform.parent!.gameObject;

    public IReadOnlyList<string> Messages => Host.Log.Messages;

    /// <summary>
    /// Throws if the service has no full-screen ad yet, so a test must have caused one first.
    /// </summary>
    public ScriptedFullScreenAd LastAd => Sdk.FullScreenAds[^1];

    public static Texture2D Picture(string name) => new(2, 2) { name = name };

    public void Dispose() => Host.Dispose();

    /// <summary>The log lines written from here on while <paramref name="act"/> runs.</summary>
    public List<string> LinesDuring(Action act)
    {
        var before = Messages.Count;
        act();
        return [.. Messages.Skip(before)];
    }

    /// <summary>
    /// Puts each widget on its own object below the display.
    /// </summary>
    private T Widget<T>(string name) where T : Component
    {
        var go = new GameObject(name);
        go.transform.SetParent(Display.transform, false);
        return go.AddComponent<T>();
    }
}
