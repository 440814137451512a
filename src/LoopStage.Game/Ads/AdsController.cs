using System.Collections;
using LoopStage.Services.Mediation;
using LoopStage.Services.Overlays;

namespace Tavik;

/// <summary>
/// The one entry point through which screens reach advertising: the ads switch every gate reads, interstitials
/// for the navigation buttons with the ad-break restart after each, the mediation start-up, the app-open ad on
/// pause, the native panel's placement inside popups and the pass-through requests to the ad network controller.
/// </summary>
public class AdsController : Singleton<AdsController>
{
    [SerializeField]
    internal GoogleAdMobController? AdMobController;

    public AdBreak? adBreak;
    public int bundleVersionCode;
    public GameObject? NativeObject;

    /// <summary>Real seconds to wait for an interstitial's close before running its follow-up anyway.</summary>
    public float interCloseTimeoutSeconds = 120f;

    // Which interstitial the facade waits on (0: none), so a close after the give-up changes nothing.
    private int waitingOn;
    private int lastRequest;
    private Coroutine? closeWatch;
    private bool adsOpening;
    private bool warnedNoNetworkController;
    private bool warnedNoAnalytics;
    private FirebaseController? firebase;
    private bool openAllowed;

    /// <summary>
    /// Whether an app-open ad may start: set once the mediation is up and while no popup is shown, and false
    /// whatever it was set to while a tea break waits for its interstitial or shows it, as under a popup.
    /// </summary>
    public bool canShowOpen
    {
        get => openAllowed && FindObjectOfType<TeaBreak>() is null;
        set => openAllowed = value;
    }

    /// <summary>True while set, and while a full-screen ad of either service is up: no app-open ad over another ad.</summary>
    public bool isAdsOpening
    {
        get => adsOpening || FullScreenOverlays.IsAnyUp;
        set => adsOpening = value;
    }

    /// <summary>True while remote configuration's <c>enable_ad</c> is at least this build's version code; each read also switches native ads to match.</summary>
    public bool EnableAds
    {
        get
        {
            var network = Network;
            var analytics = Analytics;
            var on = network is not null && analytics is not null && bundleVersionCode <= analytics.enable_ad;
            network?.ActiveNativeAds(on);
            return on;
        }
    }

    public bool NativeAdsAvaiable => Network is { } network && network.IsNativeAdsAvailable;

    private GoogleAdMobController? Network
    {
        get
        {
            if (AdMobController)
            {
                return AdMobController;
            }

            if (!warnedNoNetworkController)
            {
                warnedNoNetworkController = true;
                Debug.LogWarning("Ads: no ad network controller in the scene; ads are off");
            }

            return null;
        }
    }

    private FirebaseController? Analytics
    {
        get
        {
            if (!firebase)
            {
                firebase = FindObjectOfType<FirebaseController>();
            }

            if (firebase)
            {
                return firebase;
            }

            if (!warnedNoAnalytics)
            {
                warnedNoAnalytics = true;
                Debug.LogWarning("Ads: no analytics controller in the scene; ads are off");
            }

            return null;
        }
    }

    protected override void Awake() => MediationHub.Service.SdkInitialized += OnSdkInitialized;

    protected override void Start()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            return;
        }

        MediationHub.Service.Initialize(OnMediationInitialized);
        Network?.RequestAndLoadAppOpenAd();
    }

    protected override void OnDestroy()
    {
        MediationHub.Service.SdkInitialized -= OnSdkInitialized;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (isAdsOpening)
        {
            return;
        }

        Debug.Log("show open app ads when app pause n " + (pauseStatus ? "True" : "False"));
        if (canShowOpen && pauseStatus && EnableAds)
        {
            Debug.Log("call api show open ads");
            MediationHub.Service.ShowAppOpenAd(null);
        }
    }

    /// <summary>
    /// Shows an interstitial when one is ready; when it closes, <paramref name="callBack"/> runs, then the ad-break
    /// timer starts again. With none ready nothing happens and <paramref name="callBack"/> does not run.
    /// </summary>
    public void ShowInter(Action? callBack)
    {
        var service = MediationHub.Service;
        if (!service.IsInterstitialReady())
        {
            return;
        }

        var request = ++lastRequest;
        waitingOn = request;
        adBreak?.CancelInvokeAdBreak();
        closeWatch = StartCoroutine(WatchClose(request, callBack));
        try
        {
            service.ShowInterstitial(() => OnInterClosed(request, callBack));
        }
        catch (Exception e)
        {
            Debug.LogError($"Ads: showing the interstitial threw {e.GetType().Name}: {e.Message}; going on without it");
            OnInterClosed(request, callBack);
        }
    }

    public void ShowBaner() => Network?.ShowBannerAd();

    public void HideBaner() => MediationHub.Service.HideBanner();

    public void ShowMrec() => MediationHub.Service.ShowInterstitial(null);

    public void ShowDebugAds() => MediationHub.Service.ShowMediationDebugger();

    public void ActiveNative(bool isActive) => Network?.ActiveNativeAds(isActive);

    public void RequestBanner() => Network?.RequestBannerAd();

    public void RequestNativeAds() => Network?.RequestNativeAd();

    public void RequestNativeAdsFull() => Network?.RequestNativeAdFull();

    public void SetUpNativeAdsFull(NativeAdsDisplay nativeAdsDisplay)
    {
        Debug.Log("set up native ads full");
        Network?.SetUpNativeAdsFull(nativeAdsDisplay);
    }

    public void HideNativeAds() => Network?.HideAdsNative();

    public bool IsOpenAdsAvailable() => Network is { } network && network.IsAppOpenAdAvailable;

    public void ShowOpenAds(Action? callBack)
    {
        Debug.Log(callBack is null ? "app open callback null" : "app open callback not null");
        Network?.ShowAppOpenAd(callBack);
    }

    /// <summary>A popup asks for the native panel in its own container.</summary>
    public void OnSetNativeParent(ChangeNativeAdsParentData? data)
    {
        Debug.Log("call set parent");
        if (data is null)
        {
            return;
        }

        SetNativeParent(data.parent);
        if (NativeObject)
        {
            NativeObject!.transform.SetSiblingIndex(data.indexSibling);
        }
    }

    /// <summary>Moves the native panel under <paramref name="parent"/>, stretched over the whole of it.</summary>
    public void SetNativeParent(Transform parent)
    {
        if (!NativeObject)
        {
            Debug.LogWarning("Ads: no native panel to move");
            return;
        }

        // Kept at its world scale it would carry the last canvas's scale into the next slot, and come out larger
        // than the slot wherever the canvas is scaled.
        NativeObject!.transform.SetParent(parent, false);
        Debug.Log("setted parent");
        if (NativeObject.transform is RectTransform rect)
        {
            rect.localScale = Vector3.One;
            rect.anchoredPosition = Vector2.Zero;
            rect.sizeDelta = Vector2.Zero;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private void OnSdkInitialized(SdkConfiguration configuration) => Debug.Log("version:" + Application.version);

    private void OnMediationInitialized()
    {
        Debug.Log("init complete!!!");
        Debug.Log("Show interstitial");
        canShowOpen = true;
    }

    private void OnInterClosed(int request, Action? callBack)
    {
        if (request != waitingOn)
        {
            Debug.Log("Ads: a late interstitial close; nothing to do");
            return;
        }

        waitingOn = 0;
        if (closeWatch is not null)
        {
            StopCoroutine(closeWatch);
            closeWatch = null;
        }

        try
        {
            callBack?.Invoke();
        }
        finally
        {
            // The tea breaks come back even when the caller's follow-up fails.
            adBreak?.InitAdBreak();
            Debug.Log("show inter nnn");
        }
    }

    private IEnumerator WatchClose(int request, Action? callBack)
    {
        yield return new WaitForSecondsRealtime(interCloseTimeoutSeconds);
        if (request != waitingOn)
        {
            yield break;
        }

        closeWatch = null;
        Debug.LogWarning($"Ads: the interstitial did not close within {interCloseTimeoutSeconds} s; going on without it");

        // Its overlay comes down too, so the stage is not left covered; taken down, it reports its close.
        if (FullScreenOverlays.CurrentKind == AdFormat.Interstitial.Label())
        {
            FullScreenOverlays.TakeDown();
        }

        if (request == waitingOn)
        {
            OnInterClosed(request, callBack);
        }
    }
}
