/*
 * Checks the ads facade of an AdsScene: when ads are on, when an app open ad may show, how an
 * interstitial suspends the tea breaks, and where the native panel and banner go. Most tests use a
 * scripted mediation service that counts requests; built through OnDemand, it holds its callbacks
 * until CompletePending, which lets a test look at the state between a request and its close. The
 * facade's log lines serve as evidence of the path taken.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Ads;

public sealed class AdsControllerTests
{
    /// <summary>
    /// Initialisation waits for CompletePending too, so tests that need it finished complete once
    /// before their own step.
    /// </summary>
    private static AdsScene OnDemand(int startTime = 30, int capping = 60) =>
        new(startTime: startTime, capping: capping, mediation: new ScriptedMediationService { Callbacks = CallbackMode.OnDemand });

    /// <summary>
    /// The flag is the pause value as text, "True" or "False".
    /// </summary>
    private static string PauseLine(string flag) => "show open app ads when app pause n " + flag;

    /// <summary>
    /// With build 12, a switch of 12 or 13 turns ads on and 11 turns them off.
    /// </summary>
    [Theory]
    [InlineData(12, 12, true)]
    [InlineData(12, 11, false)]
    [InlineData(12, 13, true)]
    public void AdsRunWhileTheRemoteSwitchIsAtLeastTheBuildsVersionCodeAndEachReadSwitchesNativeAds(int bundle, int enableAd, bool on)
    {
        var scene = new AdsScene(bundleVersionCode: bundle, enableAd: enableAd);
        var nativePanel = new GameObject("AdNativePanel");
        // The panel starts in the opposite state, so the check after the read passes only if
        // reading EnableAds really switched it.
        nativePanel.SetActive(!on);
        scene.Network!.adNativePanel = nativePanel;

        Assert.Equal(on, scene.Ads.EnableAds);
        Assert.Equal(on, nativePanel.activeSelf);
    }

    /// <summary>
    /// EnableAds is read twice and NativeAdsAvaiable once after a frame, yet one warning is
    /// expected, so repeated reads must not repeat it.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Ads: no ad network controller in the scene; ads are off")]
    [InlineData(true, false, "Ads: no analytics controller in the scene; ads are off")]
    public void AMissingControllerMeansAdsOffWithOneWarning(bool network, bool analytics, string warning)
    {
        var scene = new AdsScene(network: network, analytics: analytics);
        scene.Host.Frame();

        Assert.False(scene.Ads.EnableAds);
        Assert.False(scene.Ads.EnableAds);
        Assert.False(scene.Ads.NativeAdsAvaiable);
        Assert.Equal([warning], scene.Host.Log.Warnings);
    }

    /// <summary>
    /// canShowOpen is false until the service reports that it is ready, which happens within the
    /// first frame here because the callbacks are not held back.
    /// </summary>
    [Fact]
    public void AtStartTheFacadeInitialisesTheServiceOnceAndMayThenShowAppOpenAds()
    {
        var scene = new AdsScene();
        Assert.False(scene.Ads.canShowOpen);
        scene.Host.Frame();

        Assert.Equal(1, scene.Mediation.InitializeCalls);
        Assert.True(scene.Ads.canShowOpen);
        // Other components write to the same log, so just the facade's start-up lines are kept and
        // their order compared.
        var lines = scene.Log.Where(l => l.StartsWith("version:", StringComparison.Ordinal) || l is "init complete!!!" or "Show interstitial");
        Assert.Equal(["version:1.0.0", "init complete!!!", "Show interstitial"], lines);
    }

    [Fact]
    public void WithNoNetworkAtStartNothingIsInitialised()
    {
        var scene = new AdsScene();
        scene.Host.SetNetwork(NetworkReachability.NotReachable);
        scene.Host.Frame();

        Assert.Equal(0, scene.Mediation.InitializeCalls);
        Assert.False(scene.Ads.canShowOpen);
    }

    /// <summary>
    /// A request needs a real pause, canShowOpen and ads switched on; the last three rows each take
    /// one of these away. The pause line is written in all four cases, so it shows that the event
    /// arrived even when no ad is asked for.
    /// </summary>
    [Theory]
    [InlineData(true, true, 12, "True", 1)]
    [InlineData(false, true, 12, "False", 0)]
    [InlineData(true, false, 12, "True", 0)]
    [InlineData(true, true, 11, "True", 0)]
    public void GoingToTheBackgroundAsksForAnAppOpenAdOnlyWhenAllowed(bool pause, bool canShowOpen, int enableAd, string flag, int requests)
    {
        var scene = new AdsScene(enableAd: enableAd);
        scene.Host.Frame();
        // Set after the first frame, since initialisation sets the flag itself.
        scene.Ads.canShowOpen = canShowOpen;
        scene.Host.Log.Clear();

        scene.Host.ReportPause(pause);

        Assert.Equal(requests, scene.Mediation.AppOpenShowRequests);
        var facadeLines = scene.Log.Where(l => l.StartsWith("show open app ads", StringComparison.Ordinal) || l.StartsWith("call api", StringComparison.Ordinal));
        Assert.Equal(requests == 1 ? [PauseLine(flag), "call api show open ads"] : [PauseLine(flag)], facadeLines);
    }

    /// <summary>
    /// canShowOpen must stay false from the tea break's call until its interstitial closes. The
    /// break comes at 30 s and its interstitial two seconds later, so the checks at about 31 s and
    /// 33 s fall in the waiting and the showing phase.
    /// </summary>
    [Fact]
    public void NoAppOpenAdWhileATeaBreakWaitsForItsInterstitialOrShowsIt()
    {
        var scene = OnDemand();
        UIController.Instance!.teaBreak.DelayTimeShowInter = 2;
        scene.Host.Frame();
        // Completes the initialisation, which is what first allows app open ads.
        scene.Mediation.CompletePending();
        Assert.True(scene.Ads.canShowOpen);

        scene.Host.Advance(31);
        Assert.Single(scene.TeaBreaks);
        Assert.False(scene.Ads.canShowOpen);
        scene.Host.ReportPause(true);

        scene.Host.Advance(2);
        Assert.Equal(1, scene.Mediation.InterstitialShowRequests);
        Assert.False(scene.Ads.canShowOpen);
        scene.Host.ReportPause(true);
        Assert.Equal(0, scene.Mediation.AppOpenShowRequests);

        // Closes the interstitial, after which the same pause makes the first app open request.
        scene.Mediation.CompletePending();
        Assert.True(scene.Ads.canShowOpen);
        scene.Host.ReportPause(true);
        Assert.Equal(1, scene.Mediation.AppOpenShowRequests);
    }

    /// <summary>
    /// This guard comes before the pause line is written, so even that line is missing, unlike when
    /// canShowOpen or the ad switch forbids the ad.
    /// </summary>
    [Fact]
    public void WhileAnAdIsOpeningAPauseDoesNothing()
    {
        var scene = new AdsScene();
        scene.Host.Frame();
        scene.Ads.isAdsOpening = true;
        scene.Host.Log.Clear();

        scene.Host.ReportPause(true);

        Assert.DoesNotContain(PauseLine("True"), scene.Log);
        Assert.Equal(0, scene.Mediation.AppOpenShowRequests);
    }

    /// <summary>
    /// The caller's step is not run when nothing is ready, and the timer is left alone: the second
    /// break still comes at 90 s.
    /// </summary>
    [Fact]
    public void WithNoInterstitialReadyShowInterDoesNothing()
    {
        var scene = OnDemand();
        scene.Host.Advance(31);
        scene.Mediation.CompletePending();
        scene.Mediation.InterstitialReady = false;
        var ran = false;

        scene.Ads.ShowInter(() => ran = true);
        scene.Host.Advance(60);

        Assert.False(ran);
        Assert.Equal(2, scene.TeaBreaks.Count);
    }

    [Fact]
    public void AnInterstitialStopsTheTeaBreaksAndItsCloseRunsTheCallersStepThenRestartsThem()
    {
        var scene = OnDemand();
        scene.Host.Advance(31);
        scene.Mediation.CompletePending();
        var order = new List<string>();
        // The sink sees the closing line as it is written, so its entry falls into the same list
        // as the caller's and fixes the order of the two.
        scene.Host.World.Log.AddSink(new Probe(scene, order));

        scene.Ads.ShowInter(() => order.Add("caller, timer " + (scene.AdBreak.IsInvoking() ? "running" : "stopped")));
        Assert.False(scene.AdBreak.IsInvoking());
        // A hundred seconds would bring a further break if the timer were still running behind the
        // open interstitial.
        scene.Host.Advance(100);
        Assert.Single(scene.TeaBreaks);
        Assert.True(scene.Mediation.CompletePending());

        Assert.Equal(["caller, timer stopped", "show inter nnn, timer running"], order);
        // The restart begins with the start delay of 30 s, not the capping of 60, so 31 seconds
        // are enough.
        scene.Host.Advance(31);
        Assert.Equal(2, scene.TeaBreaks.Count);
    }

    /// <summary>
    /// A null step is allowed: the close still restarts the timer and writes its line.
    /// </summary>
    [Fact]
    public void WithoutACallerStepTheCloseRestartsTheTimer()
    {
        var scene = OnDemand();
        scene.Ads.ShowInter(null);
        scene.Mediation.CompletePending();

        Assert.Equal("show inter nnn", scene.Log[^1]);
        Assert.True(scene.AdBreak.IsInvoking());
    }

    /// <summary>
    /// The limit hands control back to the caller when the service stays silent. A close that
    /// arrives later must not run the step or the restart a second time.
    /// </summary>
    [Fact]
    public void ACloseThatNeverComesGivesTheTapBackOnceAfterTheLimitAndALateCloseIsIgnored()
    {
        var scene = OnDemand();
        // With game time stopped, the limit can only be reached if it counts unscaled time.
        scene.Host.World.Clock.TimeScale = 0;
        var ran = 0;
        scene.Ads.ShowInter(() => ran++);

        scene.Host.Advance(scene.Ads.interCloseTimeoutSeconds - 1);
        Assert.Equal(0, ran);
        scene.Host.Advance(2);
        Assert.Equal(1, ran);
        Assert.Contains(scene.Host.Log.Warnings, w => w.StartsWith("Ads: the interstitial did not close", StringComparison.Ordinal));
        Assert.True(scene.AdBreak.IsInvoking());

        // The true result shows that a close was still waiting to be delivered, so the unchanged
        // counts below mean it was ignored.
        Assert.True(scene.Mediation.CompletePending());
        Assert.Equal(1, ran);
        Assert.Equal(1, scene.Host.Log.Count("show inter nnn"));
    }

    /// <summary>
    /// Runs the real local service, which draws its ad on a canvas, so giving up must also remove
    /// that canvas. While the interstitial is up no app open ad is ready and a pause does nothing;
    /// afterwards pauses are handled again.
    /// </summary>
    [Fact]
    public void WithTheLocalServiceTheGiveUpTakesTheInterstitialDownAndNothingIsReadyOrOpenedWhileItIsUp()
    {
        // A start delay of 1000 s keeps tea breaks out of the test. Both ads load in one second
        // with a fill rate of 1, so two seconds are enough for them to be ready.
        var scene = new AdsScene(startTime: 1000, local: new MediationSettings
        {
            InitDelaySeconds = 0,
            Interstitial = new() { AdUnitId = "a41c6e0f92b7d853", LoadDelaySeconds = 1, FillRate = 1 },
            AppOpen = new() { AdUnitId = "5e2f8a61d0c94b37", LoadDelaySeconds = 1, FillRate = 1 },
        });
        var service = MediationHub.Service;
        scene.Host.Advance(2);
        Assert.True(service.IsInterstitialReady() && service.IsAppOpenAdReady());
        var ran = 0;

        scene.Ads.ShowInter(() => ran++);
        Assert.True(scene.Ads.isAdsOpening);
        Assert.False(service.IsAppOpenAdReady());
        scene.Host.ReportPause(true);
        Assert.DoesNotContain(PauseLine("True"), scene.Log);

        scene.Host.Advance(scene.Ads.interCloseTimeoutSeconds + 1);
        Assert.Equal(1, ran);
        Assert.False(scene.Ads.isAdsOpening);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Canvas>(), c => c.name == "MediationFullScreenAd");
        Assert.Equal(1, scene.Host.Log.Count("show inter nnn"));
        scene.Host.ReportPause(true);
        Assert.Contains(PauseLine("True"), scene.Log);
    }

    /// <summary>
    /// The exception reaches whoever delivers the close, but the timer must be restarted and the
    /// closing line written all the same, or one failing caller would end the tea breaks.
    /// </summary>
    [Fact]
    public void ACallerStepThatThrowsStillRestartsTheTeaBreaks()
    {
        var scene = OnDemand();
        scene.Ads.ShowInter(() => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(() => scene.Mediation.CompletePending());

        Assert.True(scene.AdBreak.IsInvoking());
        Assert.Equal("show inter nnn", scene.Log[^1]);
    }

    /// <summary>
    /// The second request moves the panel away from the first popup and puts it at index 1, between
    /// Title and Close. Anchors from zero to one with no offset or extra size make it cover the
    /// popup.
    /// </summary>
    [Fact]
    public void TheNativePanelMovesIntoThePopupAtItsPlaceStretchedOverIt()
    {
        var scene = new AdsScene();
        var root = new GameObject("Popups", typeof(RectTransform));
        var first = AdsScene.Child(root, "Chooser");
        var second = AdsScene.Child(root, "Settings");
        foreach (var name in new[] { "Title", "Close", "Body" })
        {
            AdsScene.Child(second, name);
        }

        scene.Ads.OnSetNativeParent(new ChangeNativeAdsParentData(first.transform, 0));
        scene.Ads.OnSetNativeParent(new ChangeNativeAdsParentData(second.transform, 1));

        var panel = (RectTransform)scene.Ads.NativeObject!.transform;
        Assert.Same(second.transform, panel.parent);
        Assert.Equal(1, panel.GetSiblingIndex());
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)), (panel.anchoredPosition, panel.sizeDelta, panel.anchorMin, panel.anchorMax, panel.pivot));
        Assert.Equal(2, scene.Host.Log.Count("setted parent"));
    }

    /// <summary>
    /// Null data must leave the panel under its present parent; the single line shows that the
    /// request ended there.
    /// </summary>
    [Fact]
    public void ANativeParentRequestWithoutDataOnlyWritesItsLine()
    {
        var scene = new AdsScene();
        var before = scene.Ads.NativeObject!.transform.parent;
        scene.Host.Log.Clear();

        scene.Ads.OnSetNativeParent(null);

        Assert.Equal(["call set parent"], scene.Log);
        Assert.Same(before, scene.Ads.NativeObject.transform.parent);
    }

    /// <summary>
    /// The component acts on enabling and disabling: adding it to an active object hides the banner
    /// at once, deactivating asks for the network's banner, and activating again hides a second
    /// time.
    /// </summary>
    [Fact]
    public void TheBannerHidingComponentHidesTheMediationBannerWhileItShowsAndBringsTheNetworksBannerAfter()
    {
        var scene = new AdsScene();
        var holder = new GameObject("Popup");
        holder.AddComponent<HideBanner>();
        Assert.Equal(1, scene.Mediation.BannerHides);

        holder.SetActive(false);
        Assert.Equal(1, scene.Host.Log.Count("call show banner"));
        holder.SetActive(true);
        Assert.Equal(2, scene.Mediation.BannerHides);
    }

    // Notes, when "show inter nnn" is written, whether the timer has been started again.
    private sealed class Probe(AdsScene scene, List<string> order) : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            // The log keeps text alone, so the timer's state has to be read while this line is
            // being written. The note goes to the test's list and not back to the log.
            if (message == "show inter nnn")
            {
                order.Add(message + ", timer " + (scene.AdBreak.IsInvoking() ? "running" : "stopped"));
            }
        }
    }
}
