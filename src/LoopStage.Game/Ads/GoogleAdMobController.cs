/*
 * Requests, holds and shows ads through the service that AdNetworkHub supplies, and turns its
 * answers into log lines, stored handles and four engine events. Awake creates the hand-off to the
 * main thread, so it has to run before any request is made. A full-screen format goes from a
 * request method to a load callback that stores the ad in its field, and from there to a show
 * method. Native ads go from a request to a loader whose callbacks either pass the ad to the
 * current display or schedule a delayed retry. The app-open format keeps itself stocked: closing
 * an ad, or asking for one when none is available, starts the next load.
 */
using System.Collections;
using System.Globalization;
using LoopStage.Services.AdNetwork;
using Tavik;

/// <summary>
/// Drives the ad network SDK: initialises it, gathers consent, and owns one handle per format (banner, app-open,
/// interstitial, rewarded, rewarded interstitial and the two native ads). Every SDK callback is handed to the main
/// thread before it touches the scene, the game clock or the engine events.
/// </summary>
public class GoogleAdMobController : Behaviour
{
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>When the held app-open ad stops being available, in unscaled engine seconds; never before one loads.</summary>
    public double appOpenExpireTime = double.NegativeInfinity;

    /// <summary>
    /// Null until a load fills it. Only OnAppOpenLoaded and DestroyAppOpenAd write it, and the
    /// failure path reads it to decide whether a retry is still worthwhile.
    /// </summary>
    private IFullScreenAd? appOpenAd;
    private IBannerView? bannerView;
    private IFullScreenAd? interstitialAd;
    private IFullScreenAd? rewardedAd;
    /// <summary>
    /// The ordinary native ad. While it is held, RequestNativeAd draws it again instead of loading
    /// another; a failed load clears it.
    /// </summary>
    private INativeAd? adNative;
    private IFullScreenAd? rewardedInterstitialAd;

    /// <summary>
    /// These events carry no argument and are shared between formats, so a listener cannot tell
    /// which ad raised them. In this class the banner alone raises the loaded and failed events,
    /// while opening and closing are raised by the banner and the full-screen formats alike.
    /// </summary>
    public GameEvent OnAdLoadedEvent = new();
    public GameEvent OnAdFailedToLoadEvent = new();
    public GameEvent OnAdOpeningEvent = new();
    public GameEvent OnAdClosedEvent = new();

    public ConsentController? consentController;

    public string bannerID = string.Empty;
    public string openID = string.Empty;
    public string nativeID = string.Empty;
    public GameObject? adNativePanel;
    public bool useAdsTest;
    public int maxTryLoadAdsTime = 3;
    public NativeAdsDisplay? currentNativeAdsDisplay;
    /// <summary>
    /// A second native slot beside adNative. Loading it draws nothing; it reaches the screen when a
    /// caller passes a display to SetUpNativeAdsFull.
    /// </summary>
    private INativeAd? fullNativeAd;
    public int maxLoadAdOpenTime = 5;
    public int currentLoadAdOpenTime;
    /// <summary>
    /// Overwritten by each ShowAppOpenAd, also with null, and read when the app-open ad closes. It
    /// is not cleared after it has run.
    /// </summary>
    public Action? callBackCloseOpenAds;
    public int currentTryLoadNativeAdsTime;

    /// <summary>Seconds before the first retry of a failed native load; each further retry waits twice as long.</summary>
    public float nativeRetryDelaySeconds = 2f;

    /// <summary>
    /// Request methods wrap their SDK callbacks in this object, so it must exist before the first
    /// of them is called; Awake sees to that.
    /// </summary>
    private MainThreadHandoff handoff = null!;
    private Action<object?>? updateNativeAdsHandler;
    private Coroutine? nativeRetry;
    /// <summary>
    /// Remembers the last ActiveNativeAds call, so that an ad which finishes loading later can
    /// respect it.
    /// </summary>
    private bool nativeSwitchedOn = true;

    /// <summary>True while an app-open ad is held, can be shown, and was loaded less than four hours ago.</summary>
    public bool IsAppOpenAdAvailable =>
        appOpenAd is not null && appOpenAd.CanShowAd() && Time.unscaledTimeAsDouble < appOpenExpireTime;

    public bool IsNativeAdsAvailable => adNative is not null;

    /// <summary>
    /// Read from the hub at each use, so no reference to the service is kept in this class.
    /// </summary>
    private static IAdNetworkService Sdk => AdNetworkHub.Service;

    private static double Seconds(TimeSpan span) => span.TotalSeconds;

    protected override void Awake() => handoff = new MainThreadHandoff();

    protected override void Start()
    {
        Guarded(() => Sdk.Initialize(() => handoff.Run(HandleInitCompleteAction)), "initialise");
        Debug.Log("call request native ads");
        RequestNativeAd();
        if (consentController)
        {
            consentController!.GatherConsent(error => handoff.Run(() => Debug.LogError(
                error is not null ? "Failed to gather consent: " + error : "Success gather consent")));
        }
        else
        {
            Debug.LogError("No consent controller is set; consent is not gathered and ads ask for non-personalised ads");
        }

        // Kept in a field so that OnDestroy hands RemoveListener the same delegate that was
        // registered here.
        updateNativeAdsHandler = OnUpdateNativeAds;
        EventDispatcher.RegisterListener(EventID.UpdateNativeAds, updateNativeAdsHandler);
    }

    protected override void OnDestroy()
    {
        // Still null when the object is destroyed before Start has run; there is then no listener
        // to remove.
        if (updateNativeAdsHandler is not null)
        {
            EventDispatcher.RemoveListener(EventID.UpdateNativeAds, updateNativeAdsHandler);
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus && FindObjectOfType<AdsController>() is { canShowOpen: true })
        {
            Debug.Log("pause app");
        }
    }

    public void OnUpdateNativeAds(object? data)
    {
    }

    private void HandleInitCompleteAction() => Debug.Log("Initialization complete.");

    private static void PrintStatus(string message) => Debug.Log(message);

    // The SDK is outside code: a call into it that throws is logged, and the game goes on without that ad.
    private static void Guarded(Action call, string what)
    {
        // Covers only what runs during the call itself. Work that a callback does later, after the
        // call has returned, is outside this try, and an exception there is not logged here.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogError($"Ad network SDK: {what} threw {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Builds the request for every format. The callers invoke it inside their Guarded lambda, so
    /// an exception from the consent step is logged and that load is dropped, just like an
    /// exception from the SDK.
    /// </summary>
    private static AdRequest CreateAdRequest() => AdNetworkHub.Consent.Apply(new AdRequest());

    private static void PaidLine(string sentence, AdValue value) =>
        PrintStatus(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", sentence, value.CurrencyCode, value.Value));

    #region Banner

    /// <summary>
    /// Each call loads a new banner, even when one was only hidden before.
    /// </summary>
    public void ShowBannerAd()
    {
        Debug.Log("call show banner");
        RequestBannerAd();
    }

    public void RequestBannerAd()
    {
        PrintStatus("Requesting Banner ad.");
        var adUnitId = useAdsTest ? TestAdUnits.Banner : bannerID;
        // The field is about to be overwritten, and after that nothing here could remove the
        // earlier banner from the screen.
        bannerView?.Destroy();

        Guarded(() =>
        {
            // The standard size: the adaptive one would stretch a strip across a wide desktop window.
            Sdk.GetAnchoredAdaptiveBannerAdSize(Screen.width);
            var view = Sdk.CreateBannerView(adUnitId, AdSize.Banner, AdPosition.Bottom);
            bannerView = view;
            var request = CreateAdRequest();
            // Asks for a collapsible banner whose expanded form is aligned with the bottom edge,
            // which has to agree with the AdPosition.Bottom given above.
            request.Extras["collapsible"] = "bottom";
            view.LoadAd(request);

            view.OnBannerAdLoaded += () => handoff.Run(() =>
            {
                PrintStatus("Banner ad loaded.");
                OnAdLoadedEvent.Invoke();
            });
            view.OnBannerAdLoadFailed += error => handoff.Run(() =>
            {
                PrintStatus("Banner ad failed to load with error: " + error.Message);
                OnAdFailedToLoadEvent.Invoke();
            });
            view.OnAdImpressionRecorded += () => handoff.Run(() => PrintStatus("Banner ad recorded an impression."));
            view.OnAdClicked += () => handoff.Run(() => PrintStatus("Banner ad recorded a click."));
            view.OnAdFullScreenContentOpened += () => handoff.Run(() =>
            {
                PrintStatus("Banner ad opening.");
                OnAdOpeningEvent.Invoke();
            });
            view.OnAdFullScreenContentClosed += () => handoff.Run(() =>
            {
                PrintStatus("Banner ad closed.");
                OnAdClosedEvent.Invoke();
            });
            view.OnAdPaid += value => handoff.Run(() => PaidLine("Banner ad received a paid event.", value));
        }, "banner request");
    }

    public void HideBannerAd() => bannerView?.Hide();

    public void DestroyBannerAd() => bannerView?.Destroy();

    #endregion

    #region App open

    public void RequestAndLoadAppOpenAd()
    {
        Debug.Log("Requesting App Open ad----");
        PrintStatus("Requesting App Open ad.");
        var adUnitId = useAdsTest ? TestAdUnits.AppOpen : openID;
        // Destroying also empties the field, so from here until the new load is filled
        // IsAppOpenAdAvailable is false and a show request cannot reach the old ad.
        if (appOpenAd is not null)
        {
            DestroyAppOpenAd();
        }

        Debug.Log("id open: " + adUnitId);
        Guarded(() => Sdk.LoadAppOpenAd(adUnitId, CreateAdRequest(), (ad, error) => handoff.Run(() => OnAppOpenLoaded(ad, error))), "app-open load");
    }

    private void OnAppOpenLoaded(IFullScreenAd? ad, AdError? error)
    {
        // A callback with neither an ad nor an error is treated as a failure too, and counts
        // towards the retry limit.
        if (error is not null || ad is null)
        {
            PrintStatus(error is not null ? "App open ad failed to load with error: " + error.Message : "App open ad failed to load.");
            currentLoadAdOpenTime++;

            // Another load may have filled meanwhile: a retry would destroy that good ad for nothing.
            if (appOpenAd is not null)
            {
                Debug.Log("App open ad held from another load; no retry");
                return;
            }

            // Retries follow at once, without a delay. With a limit of 5, the first failure makes
            // the count 1 and loads again, and the fifth makes it 5 and stops. A filled load sets
            // the count back to zero; until then, each later request gets a single try, because
            // its failure takes the count to 6 or more.
            if (currentLoadAdOpenTime < maxLoadAdOpenTime)
            {
                RequestAndLoadAppOpenAd();
            }

            return;
        }

        // Going on with an ad that is already held would attach its handlers a second time, so
        // each event would be raised twice, and it would also push the expiry time back.
        if (ReferenceEquals(appOpenAd, ad))
        {
            Debug.Log("App open ad reported loaded again; ignored");
            return;
        }

        PrintStatus("App Open ad loaded. Please background the app and return.");

        // Two loads can be in flight at once; the one held before must not be left undestroyed.
        if (appOpenAd is not null && !ReferenceEquals(appOpenAd, ad))
        {
            appOpenAd.Destroy();
        }

        appOpenAd = ad;
        // Uses the same unscaled clock as IsAppOpenAdAvailable, so a game that is paused or sped
        // up through timeScale does not shift the expiry. An ad loaded at 100 s stops being
        // available at 100 + 14400 = 14500 s.
        appOpenExpireTime = Time.unscaledTimeAsDouble + Seconds(APPOPEN_TIMEOUT);
        currentLoadAdOpenTime = 0;
        ad.OnAdFullScreenContentOpened += () => handoff.Run(() =>
        {
            PrintStatus("App open ad opened.");
            OnAdOpeningEvent.Invoke();
        });
        ad.OnAdFullScreenContentClosed += () => handoff.Run(OnAppOpenClosed);
        ad.OnAdImpressionRecorded += () => handoff.Run(() => PrintStatus("App open ad recorded an impression."));
        ad.OnAdClicked += () => handoff.Run(() => PrintStatus("App open ad recorded a click."));
        ad.OnAdFullScreenContentFailed += failure => handoff.Run(() => PrintStatus("App open ad failed to show with error: " + failure.Message));
        ad.OnAdPaid += value => handoff.Run(() => PaidLine("App open ad received a paid event.", value));
    }

    /// <summary>
    /// The order matters to listeners: the closed ad is destroyed and its replacement requested
    /// first, then the caller's callback runs, then OnAdClosedEvent is raised. The callback may
    /// therefore find no ad available yet.
    /// </summary>
    private void OnAppOpenClosed()
    {
        RequestAndLoadAppOpenAd();
        PrintStatus("App open ad closed.");
        // Copied to a local so that the null test for the time scale below concerns the callback
        // that actually ran, even if that callback calls ShowAppOpenAd and replaces the field.
        var callBack = callBackCloseOpenAds;
        Debug.Log(callBack is not null ? "App open callBackCloseOpenAds not null" : "App open callBackCloseOpenAds null");
        callBack?.Invoke();
        OnAdClosedEvent.Invoke();

        // The callback's own time scale stands (the loading screen speeds its bar up here); without one the game runs at 1.
        if (callBack is null)
        {
            Time.timeScale = 1;
        }
    }

    /// <summary>
    /// Shows the held ad, or starts a load when none is available. In the second case nothing is
    /// shown when the load completes and the callback is not invoked on this path, so a caller must
    /// not wait for it to continue; checking IsAppOpenAdAvailable first tells the two cases apart.
    /// </summary>
    public void ShowAppOpenAd(Action? callBack)
    {
        callBackCloseOpenAds = callBack;
        if (IsAppOpenAdAvailable)
        {
            Guarded(() => appOpenAd!.Show(), "app-open show");
            return;
        }

        Debug.Log("app open not available.");
        RequestAndLoadAppOpenAd();
    }

    /// <summary>
    /// May be called with no ad held. Emptying the field makes the ad unavailable at once and lets
    /// a later failed load retry, which it would not do while an ad is held.
    /// </summary>
    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    #endregion

    #region Interstitial, rewarded, rewarded interstitial

    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus("Requesting Interstitial ad.");
        interstitialAd?.Destroy();
        Guarded(() => Sdk.LoadInterstitialAd(TestAdUnits.Interstitial, CreateAdRequest(), (ad, error) => handoff.Run(() =>
        {
            // Loaded returns null for a failure or a repeated report, and the field then keeps
            // what it had. The field is read when the hand-off runs this lambda, not when the load
            // was requested.
            if (Loaded(ad, error, "Interstitial ad", interstitialAd) is { } loaded)
            {
                interstitialAd = loaded;
            }
        })), "interstitial ad load");
    }

    public void ShowInterstitialAd()
    {
        // An ad can be held and still not be showable, so both conditions are tested before Show.
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
        }
        else
        {
            PrintStatus("Interstitial ad is not ready yet.");
        }
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Rewarded ad.");
        Guarded(() => Sdk.LoadRewardedAd(TestAdUnits.Rewarded, CreateAdRequest(), (ad, error) => handoff.Run(() =>
        {
            if (Loaded(ad, error, "Rewarded ad", rewardedAd) is { } loaded)
            {
                rewardedAd = loaded;
            }
        })), "rewarded ad load");
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Show(reward => handoff.Run(() => PrintStatus("Rewarded ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture))));
        }
        else
        {
            PrintStatus("Rewarded ad is not ready yet.");
        }
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        PrintStatus("Requesting Rewarded Interstitial ad.");
        Guarded(() => Sdk.LoadRewardedInterstitialAd(TestAdUnits.RewardedInterstitial, CreateAdRequest(), (ad, error) => handoff.Run(() =>
        {
            if (Loaded(ad, error, "Rewarded interstitial ad", rewardedInterstitialAd) is { } loaded)
            {
                rewardedInterstitialAd = loaded;
            }
        })), "rewarded interstitial ad load");
    }

    public void ShowRewardedInterstitialAd()
    {
        if (rewardedInterstitialAd is not null)
        {
            rewardedInterstitialAd.Show(reward => handoff.Run(() => PrintStatus("Rewarded interstitial granded a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture))));
        }
        else
        {
            PrintStatus("Rewarded interstitial ad is not ready yet.");
        }
    }

    /// <summary>The shared load callback of the three formats no screen shows: logs, and wires the loaded ad's events.</summary>
    private IFullScreenAd? Loaded(IFullScreenAd? ad, AdError? error, string format, IFullScreenAd? held)
    {
        // Tested before the error, so a second report about the held ad is dropped whatever it
        // says. The first report stores the ad; the second finds it equal to held and returns
        // null, which keeps the handlers below from being attached twice.
        if (ad is not null && ReferenceEquals(ad, held))
        {
            Debug.Log(format + " reported loaded again; ignored");
            return null;
        }

        // A failure of these formats is only logged: it is not retried and raises no event, so
        // another attempt needs another request call.
        if (error is not null)
        {
            PrintStatus(format + " failed to load with error: " + error.Message);
            return null;
        }

        if (ad is null)
        {
            PrintStatus(format + " failed to load.");
            return null;
        }

        PrintStatus(format + " loaded.");
        ad.OnAdFullScreenContentOpened += () => handoff.Run(() =>
        {
            PrintStatus(format + " opening.");
            OnAdOpeningEvent.Invoke();
        });
        ad.OnAdFullScreenContentClosed += () => handoff.Run(() =>
        {
            PrintStatus(format + " closed.");
            OnAdClosedEvent.Invoke();
        });
        ad.OnAdImpressionRecorded += () => handoff.Run(() => PrintStatus(format + " recorded an impression."));
        ad.OnAdClicked += () => handoff.Run(() => PrintStatus(format + " recorded a click."));
        ad.OnAdFullScreenContentFailed += failure => handoff.Run(() => PrintStatus(format + " failed to show with error: " + failure.Message));
        ad.OnAdPaid += value => handoff.Run(() => PaidLine(format + " received a paid event.", value));
        return ad;
    }

    #endregion

    #region Inspector and consent

    public void OpenAdInspector()
    {
        PrintStatus("Opening Ad inspector.");
        Guarded(() => Sdk.OpenAdInspector(error => handoff.Run(() => PrintStatus(error is not null
            ? "Ad inspector failed to open with error: " + error
            : "Ad inspector opened successfully."))), "ad inspector");
    }

    /// <summary>Puts the consent card up as a scene of its own over the game; the game comes back as it was.</summary>
    public void LoadUmpScene() => SceneManager.LoadScene(ConsentScene.Name, LoadSceneMode.Additive);

    #endregion

    #region Native

    public void RequestNativeAd()
    {
        Debug.Log("check load native ads");
        Debug.Log("start load native ads");
        // A request from outside starts a full new series: the count returns to zero and a waiting
        // retry is cancelled, so the old timer cannot start a load beside the new one.
        currentTryLoadNativeAdsTime = 0;
        StopNativeRetry();
        TryRequestNativeAd();
    }

    /// <summary>
    /// One attempt within a series, also run by the retry timer. It must leave the attempt count
    /// alone; resetting it here would make a failing load retry without end.
    /// </summary>
    private void TryRequestNativeAd()
    {
        // Drawing the ad already held needs no network load.
        if (adNative is not null)
        {
            Debug.Log("Setup native ads avaiable");
            SetUpNativeAds();
            return;
        }

        LoadNative(HandleNativeAdLoaded, HandleNativeAdFailedToLoad);
    }

    /// <summary>Steps 2 to 4 of a native request: the unit, a loader for it, its two events, the load.</summary>
    private void LoadNative(Action<object?, NativeAdEventArgs> loaded, Action<object?, AdFailedToLoadEventArgs> failed)
    {
        Debug.Log("request native ad " + currentTryLoadNativeAdsTime.ToString(CultureInfo.InvariantCulture));
        var adUnitId = useAdsTest ? TestAdUnits.Native : nativeID;
        Debug.Log("id native: " + adUnitId);
        Guarded(() =>
        {
            var loader = Sdk.CreateNativeAdLoader(adUnitId);
            // Both events are attached before LoadAd, so an answer that comes while that call is
            // still running is not missed.
            loader.OnNativeAdLoaded += (sender, e) => handoff.Run(() => loaded(sender, e));
            loader.OnAdFailedToLoad += (sender, e) => handoff.Run(() => failed(sender, e));
            loader.LoadAd(CreateAdRequest());
        }, "native load");
    }

    private void SetUpNativeAds()
    {
        if (!currentNativeAdsDisplay)
        {
            Debug.Log("currentNativeAdsDisplay null");
            return;
        }

        currentNativeAdsDisplay!.SetNativeAd(adNative);
    }

    private void HandleNativeAdLoaded(object? sender, NativeAdEventArgs e)
    {
        Debug.Log("Native ad loaded");
        adNative = e.nativeAd;
        // Two requests can overlap: one may have failed and left a retry waiting while the other
        // filled. With an ad held that retry has nothing left to load.
        StopNativeRetry();
        SetNativeObject(true);
        WriteDiagnostics(adNative);
        if (!currentNativeAdsDisplay)
        {
            Debug.Log("currentNativeAdsDisplay null");
            return;
        }

        // Activates the display's own object only. Its parent container still follows the
        // display's SwitchedOn flag, so this does not undo ActiveNativeAds(false).
        currentNativeAdsDisplay!.gameObject.SetActive(true);
        currentNativeAdsDisplay.SetNativeAd(adNative);
    }

    private void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e)
    {
        SetNativeObject(false);
        // Has to be empty before the retry is scheduled, because TryRequestNativeAd would
        // otherwise draw the held ad instead of loading a new one.
        adNative = null;
        Debug.Log("Native ad failed to load" + e + sender);
        // Hides adNativePanel, a separate reference from the AdsController panel that
        // SetNativeObject has just switched off.
        HideAdsNative();
        RetryNative(TryRequestNativeAd);
    }

    /// <summary>
    /// Starts a load for the second slot. The result is stored without being drawn, and a failure
    /// is not retried.
    /// </summary>
    public void RequestNativeAdFull()
    {
        Debug.Log("check load native ads");
        Debug.Log("start load native ads");
        currentTryLoadNativeAdsTime = 0;
        TryRequestNativeAdFull();
    }

    private void TryRequestNativeAdFull()
    {
        if (fullNativeAd is not null)
        {
            Debug.Log("Setup native ads avaiable");
        }

        LoadNative(HandleNativeFullAdLoaded, HandleNativeFullAdFailedToLoad);
    }

    private void HandleNativeFullAdLoaded(object? sender, NativeAdEventArgs e)
    {
        Debug.Log("Native ad full loaded");
        fullNativeAd = e.nativeAd;
        WriteDiagnostics(fullNativeAd);
        if (!currentNativeAdsDisplay)
        {
            Debug.Log("currentNativeAdsDisplay null");
        }
    }

    private void HandleNativeFullAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e)
    {
        Debug.Log("Native ad failed to load" + e + sender);
        // While an ordinary native ad is held the panel may be showing it, so a failure of the
        // second slot must leave the panel alone.
        if (adNative is null)
        {
            HideAdsNative();
        }
    }

    public void SetUpNativeAdsFull(NativeAdsDisplay nativeAdsDisplay)
    {
        Debug.Log("set up native ads full");
        if (!nativeAdsDisplay)
        {
            Debug.Log("currentNativeAdsDisplay null");
            return;
        }

        // When the second slot is still empty this passes null, which marks the display as not
        // loaded, and its container is hidden at its next check.
        nativeAdsDisplay.SetNativeAd(fullNativeAd);
    }

    public void HideAdsNative()
    {
        if (adNativePanel)
        {
            adNativePanel!.SetActive(false);
        }
    }

    public void HideAdsNativeFull() => HideAdsNative();

    /// <summary>Shows or hides the native panel; switched off, it stays hidden until switched on again.</summary>
    public void ActiveNativeAds(bool active)
    {
        nativeSwitchedOn = active;
        if (currentNativeAdsDisplay)
        {
            // The display checks its container once a second and would show it again within that
            // second if only the panel were switched off.
            currentNativeAdsDisplay!.SwitchedOn = active;
        }

        if (adNativePanel)
        {
            adNativePanel!.SetActive(active);
        }
    }

    // A native ad that arrives while native ads are switched off waits hidden until they are switched on.
    private void SetNativeObject(bool active)
    {
        if (active && !nativeSwitchedOn)
        {
            return;
        }

        // The pattern rules out a missing controller and a null panel; the extra test of panel
        // then goes through the engine object's own truth test, which a null pattern does not use.
        if (FindObjectOfType<AdsController>() is { NativeObject: { } panel } && panel)
        {
            panel.SetActive(active);
        }
    }

    private static void WriteDiagnostics(INativeAd ad)
    {
        var images = ad.GetImageTextures();
        Debug.Log("texture number: " + images.Count.ToString(CultureInfo.InvariantCulture));
        Debug.Log("native ad advertiser: " + ad.GetBodyText());
        Debug.Log("native ad call action: " + ad.GetCallToActionText());
        Debug.Log(string.IsNullOrEmpty(ad.GetAdvertiserText()) ? "native ad advertiser null" : "native ad advertiser not null");
        Debug.Log(images.Count == 0 || images[0] is null ? "native ad texture null" : "native ad texture not null");
        var hasChoices = ad.GetAdChoicesLogoTexture() is not null;
        Debug.Log(hasChoices ? "native ad choice icon not null" : "native ad choice icon null");
        Debug.Log(hasChoices ? "iconAdChoices not null" : "iconAdChoices null");
    }

    // A failed native load tries again after 2, 4, ... seconds of real time, up to maxTryLoadAdsTime attempts in all.
    private void RetryNative(Action attempt)
    {
        currentTryLoadNativeAdsTime++;
        if (currentTryLoadNativeAdsTime >= maxTryLoadAdsTime)
        {
            Debug.Log("native ad: giving up after " + currentTryLoadNativeAdsTime.ToString(CultureInfo.InvariantCulture) + " attempts");
            return;
        }

        // With the defaults, a base of 2 s and a limit of 3, the first failure waits 2 × 2^0 = 2
        // s, the second 2 × 2^1 = 4 s, and the third reaches the limit above and gives up.
        var delay = nativeRetryDelaySeconds * MathF.Pow(2, currentTryLoadNativeAdsTime - 1);
        // At most one timer is kept. Overwriting the field without stopping the earlier coroutine
        // would leave it running with no way to cancel it.
        StopNativeRetry();
        nativeRetry = StartCoroutine(After(delay, attempt));
    }

    private IEnumerator After(float seconds, Action attempt)
    {
        // Waits in real time, so a game held at time scale 0 still gets its retry.
        yield return new WaitForSecondsRealtime(seconds);
        // Cleared before the attempt, not after. The attempt may itself schedule a new retry, and
        // clearing afterwards would lose that handle; StopNativeRetry would also try to stop the
        // coroutine that is making the attempt.
        nativeRetry = null;
        attempt();
    }

    private void StopNativeRetry()
    {
        if (nativeRetry is not null)
        {
            StopCoroutine(nativeRetry);
            nativeRetry = null;
        }
    }

    #endregion
}
