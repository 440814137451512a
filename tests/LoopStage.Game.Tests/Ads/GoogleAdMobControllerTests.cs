/*
 * Runs GoogleAdMobController against a scripted ad SDK, without a real ad network. Each test gets
 * its own rig, whose controller has already started, so one native load is in Sdk.Loads before the
 * test body runs. A test sets the outcome of coming loads through Sdk.DefaultOutcome or the
 * Outcomes queue, and has to do so before the request. It then raises SDK events on the ad or
 * banner and compares log lines, load counts, controller events and the time scale. Dispose ends
 * the rig after the test.
 */
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Testing;

namespace LoopStage.Game.Tests.Ads;

public sealed class GoogleAdMobControllerTests : IDisposable
{
    private readonly AdNetworkRig _rig = new();

    private GoogleAdMobController Controller => _rig.Controller;

    private ScriptedAdNetworkService Sdk => _rig.Sdk;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void StartUpInitialisesRequestsTheNativeAdAndReportsConsentAtErrorLevel()
    {
        Assert.Equal(1, Sdk.InitializeCalls);
        Assert.Contains("Initialization complete.", _rig.Messages);
        // Assert.Single also proves that start-up loads nothing but the native ad: no banner or
        // app open ad is loaded before the game asks.
        Assert.Equal(AdNetworkFormat.Native, Assert.Single(Sdk.Loads).Format);
        // SkipWhile drops what was logged before the request, and Take(5) pins the order of the
        // lines. The 0 counts the retries so far; the first retry after a failed load logs 1.
        Assert.Equal(["call request native ads", "check load native ads", "start load native ads", "request native ad 0", "id native: " + AdNetworkRig.NativeUnit],
            _rig.Messages.SkipWhile(m => m != "call request native ads").Take(5));
        Assert.Contains("Success gather consent", _rig.Host.Log.Errors);
    }

    [Fact]
    public void WithoutAConsentControllerStartUpLogsAnErrorAndGoesOn()
    {
        // This rig is not started yet, so the consent controller can be taken away before the
        // first frame, which runs the start-up.
        using var rig = new AdNetworkRig(started: false);
        rig.Controller.consentController = null;
        rig.Host.Frame();

        Assert.Contains(rig.Host.Log.Errors, e => e.StartsWith("No consent controller is set", StringComparison.Ordinal));
        // The native ad is still requested, so consent gathering is not a condition for the first
        // load.
        Assert.Single(rig.Sdk.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TestModePicksThePublishedTestUnitsAndTheFurtherFormatsAlwaysUseThem(bool test)
    {
        // The flag is set after start-up and still takes effect, because the unit is picked at
        // each request.
        Controller.useAdsTest = test;
        Controller.ShowBannerAd();
        Controller.RequestAndLoadAppOpenAd();
        Controller.RequestNativeAdFull();
        Controller.RequestAndLoadInterstitialAd();
        Controller.RequestAndLoadRewardedAd();
        Controller.RequestAndLoadRewardedInterstitialAd();

        Assert.Equal(test ? TestAdUnits.Banner : AdNetworkRig.BannerUnit, Sdk.Banners[^1].AdUnitId);
        Assert.Equal(test ? TestAdUnits.AppOpen : AdNetworkRig.OpenUnit, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Single().AdUnitId);
        // Last passes over the start-up native load, which was made before the flag was set.
        // Single on the other formats also proves that one request makes one load.
        Assert.Equal(test ? TestAdUnits.Native : AdNetworkRig.NativeUnit, Sdk.LoadsOf(AdNetworkFormat.Native).Last().AdUnitId);
        // From here on the expected unit does not depend on the test argument, so the false case
        // would catch one of these formats moving to a live unit.
        Assert.Equal(TestAdUnits.Interstitial, Sdk.LoadsOf(AdNetworkFormat.Interstitial).Single().AdUnitId);
        Assert.Equal(TestAdUnits.Rewarded, Sdk.LoadsOf(AdNetworkFormat.Rewarded).Single().AdUnitId);
        Assert.Equal(TestAdUnits.RewardedInterstitial, Sdk.LoadsOf(AdNetworkFormat.RewardedInterstitial).Single().AdUnitId);
    }

    [Theory]
    [InlineData(ConsentChoice.NotAsked, true)]
    [InlineData(ConsentChoice.NonPersonalized, true)]
    [InlineData(ConsentChoice.Personalized, false)]
    public void EveryRequestCarriesTheConsentChoice(ConsentChoice choice, bool nonPersonalized)
    {
        AdNetworkHub.Consent.Choice = choice;
        Controller.ShowBannerAd();
        Controller.RequestAndLoadAppOpenAd();
        Controller.RequestNativeAdFull();

        // Skip(1) leaves out the start-up load, made before the choice was set. Banner loads are
        // kept on their view and not in Sdk.Loads, so the one here is appended: app open, native
        // and banner make 3.
        var requests = Sdk.Loads.Skip(1).Select(l => l.Request).Append(Sdk.Banners[0].Loads[0]).ToList();
        Assert.Equal(3, requests.Count);
        // A missing "npa" key counts as personalised. NotAsked has to send "1" just like
        // NonPersonalized, so a player who was not asked yet is treated as one who declined.
        Assert.All(requests, r => Assert.Equal(nonPersonalized, r.Extras.TryGetValue("npa", out var v) && v == "1"));
        Assert.Equal("bottom", Sdk.Banners[0].Loads[0].Extras["collapsible"]);
    }

    [Fact]
    public void FiveFailedAppOpenLoadsStopTheRunAndThenEachRequestTriesOnce()
    {
        Sdk.DefaultOutcome = LoadOutcome.Error;
        Controller.RequestAndLoadAppOpenAd();
        // A single call makes all five loads, as each reported failure requests again at once
        // until the count reaches the limit.
        Assert.Equal(5, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());
        Assert.Equal(5, _rig.Messages.Count(m => m == "App open ad failed to load with error: No fill."));

        Controller.RequestAndLoadAppOpenAd();
        // The count stays at its limit after the run, so a further request loads once (5 + 1 = 6)
        // and its failure is not followed by another try.
        Assert.Equal(6, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());

        // A load that ends with neither an ad nor an error takes the same path as a failure but
        // logs a line without a reason. It is load number 7.
        Sdk.DefaultOutcome = LoadOutcome.NoAd;
        Controller.RequestAndLoadAppOpenAd();
        Assert.Contains("App open ad failed to load.", _rig.Messages);
        Assert.Equal(7, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());

        Sdk.DefaultOutcome = LoadOutcome.Fill;
        Controller.RequestAndLoadAppOpenAd();
        // Only a fill, load number 8, puts the count back to 0.
        Assert.Equal(0, Controller.currentLoadAdOpenTime);
        Sdk.DefaultOutcome = LoadOutcome.Error;
        Controller.RequestAndLoadAppOpenAd();
        // With the count at 0 again, the next failures get a full run of five: 8 + 5 = 13.
        Assert.Equal(8 + 5, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());
    }

    [Fact]
    public void AnAppOpenAdExpiresFourHoursAfterItLoadedOnTheUnscaledClock()
    {
        // Frames of 60 seconds keep four hours down to 240 frames. With the time scale at 0 scaled
        // time stands still, so an expiry measured on it would not come and the test would fail.
        _rig.Host.FrameSeconds = 60;
        _rig.Host.World.Clock.TimeScale = 0;
        Controller.RequestAndLoadAppOpenAd();
        Assert.True(Controller.IsAppOpenAdAvailable);

        // 14400 - 60 = 14340 seconds, one frame short of the limit. The next frame reaches 14400
        // exactly, where the ad already counts as expired.
        _rig.Host.Advance((4 * 3600) - 60);
        Assert.True(Controller.IsAppOpenAdAvailable);
        _rig.Host.Advance(60);
        Assert.False(Controller.IsAppOpenAdAvailable);

        // Kept in a local because the show call below loads a replacement, after which LastAd is a
        // different ad.
        var held = _rig.LastAd;
        var lines = _rig.LinesDuring(() => Controller.ShowAppOpenAd(() => { }));
        Assert.Equal(0, held.ShowCalls);
        Assert.Equal("app open not available.", lines[0]);
        Assert.True(held.IsDestroyed);
        // The first load plus the replacement. The replacement filled at once, which is why an ad
        // is available again on the next line.
        Assert.Equal(2, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());
        Assert.True(Controller.IsAppOpenAdAvailable);
    }

    [Fact]
    public void AnAppOpenAdTheSdkCannotShowIsNotAvailable()
    {
        Controller.RequestAndLoadAppOpenAd();
        // The ad is fresh here, so its age alone would pass; availability also depends on what the
        // ad itself answers.
        _rig.LastAd.CanShow = false;
        Assert.False(Controller.IsAppOpenAdAvailable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingAnAppOpenAdLoadsTheNextRunsTheCallbackRaisesTheEventAndLeavesTheCallbacksTimeScale(bool withCallback)
    {
        var order = new List<string>();
        // Writing the time scale into the entry shows whether the event came before or after the
        // scale was changed.
        Controller.OnAdClosedEvent.AddListener(() => order.Add("closed event, scale " + Time.timeScale));
        Controller.RequestAndLoadAppOpenAd();
        var shown = _rig.LastAd;
        Controller.ShowAppOpenAd(withCallback ? () =>
        {
            order.Add("callback, loads " + Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());
            Time.timeScale = 10;
        }
        : null);
        Assert.Equal(1, shown.ShowCalls);
        // Stands for a game frozen behind the ad, so that any change made on closing shows.
        Time.timeScale = 0;

        var lines = _rig.LinesDuring(shown.RaiseClosed);

        Assert.True(shown.IsDestroyed);
        // "loads 2" shows that the next ad was requested before the callback ran. Without a
        // callback the event still sees scale 0 while the scale ends at 1, so the reset comes
        // after the event. With one, its 10 is left alone.
        Assert.Equal(withCallback ? ["callback, loads 2", "closed event, scale 10"] : ["closed event, scale 0"], order);
        Assert.Equal(withCallback ? 10f : 1f, Time.timeScale);
        // The next load fills synchronously, so its lines stand before "App open ad closed.".
        Assert.Equal(["Requesting App Open ad----", "Requesting App Open ad.", "id open: " + AdNetworkRig.OpenUnit, "App Open ad loaded. Please background the app and return.", "App open ad closed.",
            withCallback ? "App open callBackCloseOpenAds not null" : "App open callBackCloseOpenAds null"], lines);
    }

    [Fact]
    public void TheStoredCallbackRunsAgainOnALaterCloseAndAFailedShowChangesNothing()
    {
        var runs = 0;
        Controller.RequestAndLoadAppOpenAd();
        Controller.ShowAppOpenAd(() => runs++);
        _rig.LastAd.RaiseClosed();
        // LastAd is now the ad loaded by the first close, and it was not shown. Its close still
        // runs the callback, because the controller keeps the callback after using it.
        _rig.LastAd.RaiseClosed();
        Assert.Equal(2, runs);

        // Scale 0 and the load count serve as markers: the closing path would run the callback,
        // restore the scale or load again, and a failed show has to do none of these.
        Time.timeScale = 0;
        var loads = Sdk.Loads.Count;
        _rig.LastAd.RaiseFailedToShow("busy");
        Assert.Equal(2, runs);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(loads, Sdk.Loads.Count);
        Assert.Contains("App open ad failed to show with error: busy", _rig.Messages);
    }

    [Fact]
    public void ASecondAppOpenLoadThatSucceedsWhileOneIsHeldDestroysTheHeldOne()
    {
        // OnDemand keeps a load open until CompletePending. Two are queued because the show call
        // below finds no ad and starts a load of its own, which puts two in flight.
        Sdk.Outcomes.Enqueue(LoadOutcome.OnDemand);
        Sdk.Outcomes.Enqueue(LoadOutcome.OnDemand);
        Controller.RequestAndLoadAppOpenAd();
        Controller.ShowAppOpenAd(null);
        Assert.Equal(2, Sdk.CompletePending());

        Assert.Equal(2, Sdk.FullScreenAds.Count);
        // The first to complete becomes the held ad, and the second replaces it. Without the
        // destroy the first would stay alive with nothing referring to it.
        Assert.True(Sdk.FullScreenAds[0].IsDestroyed);
        Assert.False(Sdk.FullScreenAds[1].IsDestroyed);
        Assert.True(Controller.IsAppOpenAdAvailable);
    }

    [Fact]
    public void AFailureOfAnOlderLoadKeepsTheAdAnotherLoadBroughtAndDoesNotRetry()
    {
        // Only the first load is held back. The one started by the show call takes the default
        // outcome and fills at once, so the older load fails after the newer one has brought an
        // ad.
        Sdk.Outcomes.Enqueue(LoadOutcome.OnDemand);
        Controller.RequestAndLoadAppOpenAd();
        var pendingFirst = Sdk.PendingCount;
        Controller.ShowAppOpenAd(null);
        Assert.True(Controller.IsAppOpenAdAvailable);
        var held = _rig.LastAd;

        Sdk.FailPending();

        Assert.Equal(1, pendingFirst);
        Assert.False(held.IsDestroyed);
        Assert.True(Controller.IsAppOpenAdAvailable);
        // Still 2 loads: a failure retries only when no ad is held, otherwise a good ad would be
        // replaced for nothing.
        Assert.Equal(2, Sdk.LoadsOf(AdNetworkFormat.AppOpen).Count());
    }

    [Fact]
    public void AnSdkThatThrowsIsLoggedAndTheGameGoesOn()
    {
        Sdk.DefaultOutcome = LoadOutcome.Throw;
        Controller.RequestAndLoadAppOpenAd();
        Controller.RequestNativeAdFull();
        Controller.RequestAndLoadRewardedAd();

        // Three calls give three error lines. A throw therefore does not start the run of retries
        // that a reported app open failure does.
        Assert.Equal(3, _rig.Host.Log.Errors.Count(e => e.StartsWith("Ad network SDK: ", StringComparison.Ordinal) && e.EndsWith("threw InvalidOperationException: scripted SDK failure", StringComparison.Ordinal)));
        Assert.False(Controller.IsAppOpenAdAvailable);
    }

    [Fact]
    public void AnAdReportedLoadedTwiceIsWiredOnceSoItsCloseRunsTheCallbackOnce()
    {
        Sdk.DefaultOutcome = LoadOutcome.Twice;
        Controller.RequestAndLoadAppOpenAd();
        Controller.RequestAndLoadRewardedAd();
        var runs = 0;
        Controller.ShowAppOpenAd(() => runs++);
        // Closing the ad starts another load. Never keeps that one from bringing a second app open
        // ad, which would break the Assert.Single below.
        Sdk.DefaultOutcome = LoadOutcome.Never;

        Sdk.FullScreenAds[0].RaiseClosed();

        Assert.Equal(1, runs);
        Assert.Single(Sdk.FullScreenAds, a => a.Format == AdNetworkFormat.AppOpen);
        Assert.Contains("Rewarded ad reported loaded again; ignored", _rig.Messages);
        Assert.Equal(1, _rig.Messages.Count(m => m == "App open ad closed."));
    }

    [Fact]
    public void EventsRaisedOffTheMainThreadRunOnItAtTheNextFrame()
    {
        var opened = 0;
        Controller.OnAdOpeningEvent.AddListener(() => opened++);
        Controller.RequestAndLoadAppOpenAd();
        var ad = _rig.LastAd;

        var sdkThread = new Thread(ad.RaiseOpened);
        sdkThread.Start();
        // Join lets the raise finish first, so the 0 below means the event is waiting for the main
        // thread and not that the thread was slow.
        sdkThread.Join();
        Assert.Equal(0, opened);
        Assert.DoesNotContain("App open ad opened.", _rig.Messages);

        _rig.Host.Frame();
        Assert.Equal(1, opened);
        Assert.Contains("App open ad opened.", _rig.Messages);
    }

    [Fact]
    public void ShowingTheBannerTwiceReplacesTheFirstViewAndEachEventLogsItsLine()
    {
        var raised = new List<string>();
        Controller.OnAdLoadedEvent.AddListener(() => raised.Add("loaded"));
        Controller.OnAdFailedToLoadEvent.AddListener(() => raised.Add("failed"));
        Controller.OnAdOpeningEvent.AddListener(() => raised.Add("opening"));
        Controller.OnAdClosedEvent.AddListener(() => raised.Add("closed"));
        Controller.ShowBannerAd();
        Controller.ShowBannerAd();

        Assert.Equal(2, Sdk.Banners.Count);
        Assert.True(Sdk.Banners[0].IsDestroyed);
        Assert.False(Sdk.Banners[1].IsDestroyed);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (Sdk.Banners[1].Size, Sdk.Banners[1].Position));
        Assert.Equal(2, _rig.Messages.Count(m => m == "call show banner"));
        Assert.Equal(2, _rig.Messages.Count(m => m == "Requesting Banner ad."));

        var banner = Sdk.Banners[1];
        // Seven SDK events give seven log lines, but only loaded, failed, opening and closed are
        // passed on as controller events; impression, click and paid are just logged.
        var lines = _rig.LinesDuring(() =>
        {
            banner.RaiseLoaded();
            banner.RaiseLoadFailed("no fill");
            banner.RaiseImpression();
            banner.RaiseClicked();
            banner.RaiseOpened();
            banner.RaiseClosed();
            banner.RaisePaid("USD", 1500);
        });
        Assert.Equal(["Banner ad loaded.", "Banner ad failed to load with error: no fill", "Banner ad recorded an impression.", "Banner ad recorded a click.",
            "Banner ad opening.", "Banner ad closed.", "Banner ad received a paid event. (currency: USD, value: 1500"], lines);
        Assert.Equal(["loaded", "failed", "opening", "closed"], raised);
    }

    [Fact]
    public void TheFurtherFullScreenFormatsLogTheirLinesAndRewardsCarryTheirAmount()
    {
        // Nothing has been loaded for these formats, so each show call only logs its line.
        Controller.ShowRewardedAd();
        Controller.ShowInterstitialAd();
        Controller.ShowRewardedInterstitialAd();
        Assert.Equal(["Rewarded ad is not ready yet.", "Interstitial ad is not ready yet.", "Rewarded interstitial ad is not ready yet."], _rig.Messages.TakeLast(3));

        Controller.RequestAndLoadRewardedAd();
        Controller.ShowRewardedAd();
        var lines = _rig.LinesDuring(() =>
        {
            _rig.LastAd.Earn(2.5);
            _rig.LastAd.RaisePaid("EUR", 7);
        });
        Assert.Equal(["Rewarded ad granted a reward: 2.5", "Rewarded ad received a paid event. (currency: EUR, value: 7"], lines);

        Sdk.DefaultOutcome = LoadOutcome.Error;
        Controller.RequestAndLoadRewardedInterstitialAd();
        Controller.RequestAndLoadInterstitialAd();
        Assert.Equal(["Requesting Rewarded Interstitial ad.", "Rewarded interstitial ad failed to load with error: No fill.", "Requesting Interstitial ad.", "Interstitial ad failed to load with error: No fill."],
            _rig.Messages.TakeLast(4));
        // One request, one load: neither the earlier show call nor the failure started another,
        // unlike the app open format.
        Assert.Single(Sdk.LoadsOf(AdNetworkFormat.Interstitial));
    }

    [Theory]
    [InlineData(false, "Ad inspector opened successfully.")]
    [InlineData(true, "Ad inspector failed to open with error: already open")]
    public void TheAdInspectorReportsWhetherItOpened(bool fails, string line)
    {
        // A null error is how the scripted SDK reports that the inspector opened.
        Sdk.InspectorError = fails ? new AdError("already open") : null;
        Assert.Equal(["Opening Ad inspector.", line], _rig.LinesDuring(Controller.OpenAdInspector));
    }

    [Fact]
    public void TheConsentCardLoadsOnTopOfTheGame()
    {
        // Made before the load so that the end of the test can tell a scene added on top from one
        // that replaces the current scene.
        var stage = new GameObject("Stage");
        _rig.Host.World.Scene.Register("GoogleUmpScene", () => new GameObject("ConsentCard"));
        Controller.LoadUmpScene();
        _rig.Host.Frame();

        Assert.True(SceneManager.IsLoaded("GoogleUmpScene"));
        Assert.True(GameObject.Find("ConsentCard"));
        // The conversion to bool tells whether the object still lives, so these two lines fail if
        // loading the card cleared the scene.
        Assert.True(stage);
        Assert.True(Controller);
    }
}
