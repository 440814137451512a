/*
 * Checks the local mediation service, which plays an ad network inside the engine: loading with
 * delays and missing fills, full-screen ads, banner and MREC views, revenue events and sound.
 * Tests drive it by moving the test host's time forward and clicking real screen objects. The
 * usual path is Initialize, one second of start-up, a load per format, a show, a close, and a new
 * load. Times are chosen just before and just after a limit, such as 1.9 s and then 0.2 s around a
 * delay of 2 s.
 */
using System.Numerics;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Tests.Mediation;

public sealed class LocalMediationServiceTests
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Fixed delays and a fill rate of 1 make the timing of loads predictable; tests that need a
    /// miss lower the rate themselves.
    /// </summary>
    private readonly MediationSettings _settings = new()
    {
        InitDelaySeconds = 1,
        RetrySeconds = 2,
        MaxRetrySeconds = 8,
        InterstitialCloseDelaySeconds = 5,
        RewardedLengthSeconds = 10,
        AppOpenCloseDelaySeconds = 2,
        Interstitial = new() { AdUnitId = "a41c6e0f92b7d853", LoadDelaySeconds = 2, FillRate = 1, RevenueUsd = 0.004 },
        Rewarded = new() { AdUnitId = "c07d3b9e15a86f24", LoadDelaySeconds = 3, FillRate = 1, RevenueUsd = 0.01 },
        AppOpen = new() { AdUnitId = "5e2f8a61d0c94b37", LoadDelaySeconds = 2, FillRate = 1, RevenueUsd = 0.003 },
        Banner = new() { AdUnitId = "9b84f2c6e13a0d75", LoadDelaySeconds = 1, FillRate = 1, RevenueUsd = 0.0004 },
        Mrec = new() { AdUnitId = "3f9a1c07b2e4d685", LoadDelaySeconds = 1, FillRate = 1, RevenueUsd = 0.0009 },
    };

    private LocalMediationService? _service;

    /// <summary>
    /// Built on first use, so a test can change the settings or the host before the service exists.
    /// </summary>
    private LocalMediationService Service => _service ??= new LocalMediationService(_settings);

    /// <summary>Initialises and waits for every full-screen format to load.</summary>
    private LocalMediationService Ready()
    {
        Service.Initialize(null);
        // One second to initialise plus 3 s for the rewarded video, the slowest of the full-screen
        // formats to load.
        _host.Advance(1 + 3);
        Assert.True(Service.IsInterstitialReady() && Service.IsRewardedVideoReady() && Service.IsAppOpenAdReady());
        return Service;
    }

    /// <summary>
    /// Goes through a real click, so it also needs the button to be visible and on top.
    /// </summary>
    private void ClickClose() => _host.Click(Service.Current!.CloseButton!.gameObject);

    [Fact]
    public void InitialisesAfterItsDelayOnTheRealClockAndRunsTheActionOnceAfterTheEvent()
    {
        var order = new List<string>();
        Service.SdkInitialized += c => order.Add("event " + c.CountryCode);
        // A time scale of 0 is a paused game; initialising must go on regardless.
        _host.World.Clock.TimeScale = 0;

        Service.Initialize(() => order.Add("action"));
        // A second call is ignored together with its action, which the final order confirms.
        Service.Initialize(() => order.Add("second action"));
        _host.Advance(0.9);
        Assert.False(Service.IsInitialized);
        Assert.Empty(order);

        _host.Advance(0.2);
        Assert.True(Service.IsInitialized);
        // Five more seconds would show an event or action that ran twice.
        _host.Advance(5);
        Assert.Equal(["event US", "action"], order);
    }

    [Fact]
    public void EachFormatIsReadyOnlyAfterItsLoadDelay()
    {
        Service.Initialize(null);
        // Loading begins when initialising ends at 1 s, so the 2 s formats are due at 3 s; this
        // stops at 2.9 s.
        _host.Advance(1 + 1.9);
        Assert.False(Service.IsInterstitialReady());
        Assert.False(Service.IsAppOpenAdReady());

        _host.Advance(0.2);
        Assert.True(Service.IsInterstitialReady());
        Assert.True(Service.IsAppOpenAdReady());
        Assert.False(Service.IsRewardedVideoReady());

        // Now at 4.1 s, just past the rewarded video's time of 1 + 3.
        _host.Advance(1);
        Assert.True(Service.IsRewardedVideoReady());
    }

    [Fact]
    public void WithNoNetworkNothingLoadsUntilTheNetworkComesBack()
    {
        _host.SetNetwork(NetworkReachability.NotReachable);
        Service.Initialize(null);
        // Long enough for several failed tries, so the retry wait has grown to its limit of 8 s.
        _host.Advance(30);
        Assert.False(Service.IsInterstitialReady() || Service.IsRewardedVideoReady() || Service.IsAppOpenAdReady());
        Assert.Contains(_host.Log.Messages, m => m.Contains("REWARDED failed to load: no network", StringComparison.Ordinal));

        _host.SetNetwork(NetworkReachability.ReachableViaLocalAreaNetwork);
        // The longest retry wait plus the rewarded load delay, so the load is done wherever in its
        // wait the service was.
        _host.Advance(8 + 3);
        Assert.True(Service.IsRewardedVideoReady());
    }

    [Fact]
    public void TheNetworkIsAskedOnlyWhenALoadsAnswerIsDue()
    {
        // The desktop's probe reads the machine's interfaces: asking every frame made garbage on each one.
        var asked = 0;
        _host.World.App.SetReachabilityProbe(() =>
        {
            asked++;
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        });
        Ready();
        var afterLoads = asked;
        // A few asks for the loads are expected; one per frame over these four seconds would go
        // far past 5.
        Assert.InRange(afterLoads, 1, 5);

        // The ads are loaded and none is shown, so no load falls due and the count must stand
        // still.
        _host.Advance(30);
        Assert.Equal(afterLoads, asked);
    }

    [Fact]
    public void ShowsBeforeInitialisationShowNothingAndRunNoAction()
    {
        var ran = 0;
        // The show calls are dropped, not queued: 20 s later nothing has appeared and no action
        // has run.
        Service.ShowInterstitial(() => ran++);
        Service.ShowRewardedVideo(_ => ran++);
        Service.ShowAppOpenAd(() => ran++);
        Service.ShowBanner(AdViewPosition.BottomCenter, BannerType.Standard);
        _host.Advance(20);

        Assert.Null(Service.Current);
        Assert.Null(Service.BannerView);
        Assert.Equal(0, ran);
        Assert.False(Service.IsInterstitialReady());
    }

    [Fact]
    public void WithNoFillNothingIsEverReadyAndLoadsAreRetriedLessAndLessOften()
    {
        _settings.Interstitial.FillRate = 0;
        Service.Initialize(null);
        _host.Advance(60);

        var ran = false;
        // With no ad to show, the action does not run either, so a caller cannot count on it as a
        // "continue" signal.
        Service.ShowInterstitial(() => ran = true);
        Assert.False(Service.IsInterstitialReady());
        Assert.Null(Service.Current);
        Assert.False(ran);
        var misses = _host.Log.Messages.Where(m => m.StartsWith("Mediation: INTER no fill", StringComparison.Ordinal)).ToList();
        // Loads at 3, 5, 9, 17, 25, 33, 41, 49, 57 s: the wait doubles from 2 s up to 8 s.
        Assert.Equal(9, misses.Count);
        // The ninth miss still waits 8 s, so the doubling stops at MaxRetrySeconds.
        Assert.EndsWith("trying again in 8 s", misses[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameSeedGivesTheSameFillsAndAnotherSeedOthers()
    {
        // Plays forty one-second steps on a host of its own and writes 1 or 0 for ready or not, so
        // that two runs compare as strings.
        static string Run(int seed)
        {
            var host = new TestHost();
            // No start-up delay and a retry time fixed at 1 s let the fills, not the waits, shape
            // the pattern.
            var settings = new MediationSettings { Seed = seed, InitDelaySeconds = 0, RetrySeconds = 1, MaxRetrySeconds = 1 };
            settings.Interstitial.FillRate = 0.5;
            settings.Interstitial.LoadDelaySeconds = 1;
            var service = new LocalMediationService(settings);
            service.Initialize(null);
            var seen = new System.Text.StringBuilder();
            for (var i = 0; i < 40; i++)
            {
                host.Advance(1);
                seen.Append(service.IsInterstitialReady() ? '1' : '0');
                if (service.IsInterstitialReady())
                {
                    service.ShowInterstitial(null);
                    // Lets the close delay pass, as Close does nothing before that; closing then
                    // starts the next load and so the next draw.
                    host.Advance(6);
                    service.Current!.Close();
                }
            }

            return seen.ToString();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsDelayThenRunsItsActionAndReloads()
    {
        Ready();
        // The countdown and the reload must run while the game itself is paused.
        _host.World.Clock.TimeScale = 0;
        var closed = 0;
        Service.ShowInterstitial(() => closed++);
        Assert.False(Service.IsInterstitialReady());
        var ad = Service.Current!;
        _host.Frame();
        Assert.False(ad.CloseButton!.gameObject.activeSelf);
        // Slightly less than 5 s is left after one frame, so the text rounds up.
        Assert.Equal("You can close this ad in 5 s", ad.Countdown!.text);

        _host.Advance(4.5);
        // Calls Close directly: the delay is enforced in the ad itself and not just by hiding the
        // button.
        ad.Close();
        Assert.Same(ad, Service.Current);
        Assert.Equal(0, closed);

        // Brings the total past 5 s, so the button is there to be clicked.
        _host.Advance(0.6);
        ClickClose();
        Assert.Equal(1, closed);
        Assert.Null(Service.Current);
        _host.Frame();
        // An engine object tests as false once destroyed, which takes a frame after closing.
        Assert.False(ad);

        // The new load starts at the close and needs the interstitial's full 2 s again.
        _host.Advance(1.9);
        Assert.False(Service.IsInterstitialReady());
        _host.Advance(0.2);
        Assert.True(Service.IsInterstitialReady());
    }

    [Theory]
    [InlineData(10.1, true)]
    [InlineData(9.5, false)]
    [InlineData(0.1, false)]
    public void ARewardedVideoRewardsOnlyWhenWatchedToTheEnd(double watched, bool earned)
    {
        Ready();
        var results = new List<bool>();
        Service.ShowRewardedVideo(results.Add);
        _host.Advance(watched);
        // The remaining time is rounded up: after 9.5 s of 10 it says 1 s, after 0.1 s it says 10
        // s.
        Assert.Equal(earned ? "Reward earned" : $"Reward in {(int)Math.Ceiling(10 - watched)} s", Service.Current!.Countdown!.text);

        // Works after 0.1 s as well: a rewarded video can be left at once, at the price of the
        // reward.
        ClickClose();

        Assert.Equal([earned], results);
        Assert.Contains(earned ? "Mediation: REWARDED closed, reward earned" : "Mediation: REWARDED closed, closed early", _host.Log.Messages);
    }

    [Fact]
    public void AnAppOpenAdCanBeClosedAfterTwoSeconds()
    {
        Ready();
        var closed = false;
        Service.ShowAppOpenAd(() => closed = true);
        _host.Advance(1.9);
        // Too early by 0.1 s, so the call has no effect and the ad stays up.
        Service.Current!.Close();
        Assert.False(closed);

        _host.Advance(0.2);
        ClickClose();
        Assert.True(closed);
    }

    [Fact]
    public void OnlyOneFullScreenAdIsUpAtATimeAndNothingIsReadyWhileItIs()
    {
        Ready();
        var ran = 0;
        Service.ShowInterstitial(() => ran++);
        // The actions add 1, 10 and 100, so the sum tells which of them ran.
        Service.ShowRewardedVideo(_ => ran += 10);
        Service.ShowAppOpenAd(() => ran += 100);

        Assert.Equal(AdFormat.Interstitial, Service.CurrentFormat);
        Assert.False(Service.IsInterstitialReady() || Service.IsRewardedVideoReady() || Service.IsAppOpenAdReady());
        _host.Advance(6);
        ClickClose();
        Assert.Equal(1, ran);
        // The refused shows did not use up their ads, so both are ready again without a new load.
        Assert.True(Service.IsRewardedVideoReady() && Service.IsAppOpenAdReady());
    }

    [Fact]
    public void NothingIsReadyWhileTheAdNetworksFullScreenAdIsUp()
    {
        Ready();
        // No delay and a certain fill get an ad from the other service quickly. The two services
        // are never introduced to each other, so readiness has to depend on overlay state they
        // share.
        var network = new LocalAdNetworkService(new AdNetworkSettings { InitDelaySeconds = 0, Interstitial = new() { LoadDelaySeconds = 0, FillRate = 1 } });
        network.Initialize(null);
        IFullScreenAd? loaded = null;
        network.LoadInterstitialAd("pub-0000000000000000/0000000000", new AdRequest(), (ad, _) => loaded = ad);
        _host.RunUntil(() => loaded is not null, 64);
        var closed = false;
        loaded!.OnAdFullScreenContentClosed += () => closed = true;

        loaded.Show();
        Assert.False(Service.IsInterstitialReady() || Service.IsRewardedVideoReady() || Service.IsAppOpenAdReady());

        _host.Advance(6);
        FullScreenOverlays.TakeDown();
        // The closed event can come some frames after the overlay is taken down, so the test waits
        // for it before asking again.
        _host.RunUntil(() => closed, 64);
        Assert.True(Service.IsInterstitialReady() && Service.IsRewardedVideoReady() && Service.IsAppOpenAdReady());
    }

    [Fact]
    public void TheOverlayTakesEveryPressWhileItIsUp()
    {
        Ready();
        var gameCanvas = new GameObject("Game", typeof(RectTransform), typeof(Canvas));
        var presses = 0;
        var gameButton = new GameObject("Play", typeof(RectTransform), typeof(Image), typeof(Button));
        // The button covers the 1920 by 1080 screen, so a click anywhere would reach it if nothing
        // lay on top.
        gameButton.transform.SetParent(gameCanvas.transform, false);
        ((RectTransform)gameButton.transform).sizeDelta = new Vector2(1920, 1080);
        gameButton.GetComponent<Button>()!.onClick.AddListener(() => presses++);
        _host.Frame();
        _host.Click(new Vector2(960, 540));
        // Proves that the button answers before the ad goes up; without this, the silence below
        // would mean nothing.
        Assert.Equal(1, presses);

        Service.ShowInterstitial(null);
        _host.Frame();
        _host.Click(new Vector2(960, 540));
        // One press in the middle and one near a corner, to show that the overlay reaches the
        // screen's edges.
        _host.Click(new Vector2(10, 10));
        _host.Advance(6);
        ClickClose();
        Assert.Equal(1, presses);

        // Gives the closed overlay a frame to disappear before the game is pressed again.
        _host.Frame();
        _host.Click(new Vector2(960, 540));
        Assert.Equal(2, presses);
    }

    [Fact]
    public void EveryImpressionPaysItsFormatsEventWithItsUnitNameNetworkAndASmallRevenue()
    {
        var paid = new List<(string Event, string Unit, AdInfo Info)>();
        Service.InterstitialRevenuePaid += (u, i) => paid.Add(("inter", u, i));
        Service.RewardedRevenuePaid += (u, i) => paid.Add(("rewarded", u, i));
        Service.AppOpenRevenuePaid += (u, i) => paid.Add(("appopen", u, i));
        Service.BannerRevenuePaid += (u, i) => paid.Add(("banner", u, i));
        Service.MrecRevenuePaid += (u, i) => paid.Add(("mrec", u, i));
        Ready();

        Service.ShowInterstitial(null);
        _host.Advance(6);
        ClickClose();
        Service.ShowRewardedVideo(null);
        // Closed at once and so without a reward, yet revenue is still expected: it is paid for
        // the impression, not for watching to the end.
        ClickClose();
        Service.ShowAppOpenAd(null);
        _host.Advance(3);
        ClickClose();
        Service.ShowBanner(AdViewPosition.BottomCenter, BannerType.Standard);
        Service.ShowMrec(AdViewPosition.Centered);
        // The banner and the MREC load for 1 s after being shown and pay when they appear.
        _host.Advance(1.1);

        Assert.Equal(["inter", "rewarded", "appopen", "banner", "mrec"], paid.Select(p => p.Event));
        Assert.Equal(["INTER", "REWARDED", "APPOPEN", "BANNER", "MREC"], paid.Select(p => p.Info.AdFormat));
        Assert.Equal(
            [_settings.Interstitial.AdUnitId, _settings.Rewarded.AdUnitId, _settings.AppOpen.AdUnitId, _settings.Banner.AdUnitId, _settings.Mrec.AdUnitId],
            paid.Select(p => p.Unit));
        Assert.All(paid, p => Assert.Equal(p.Unit, p.Info.AdUnitIdentifier));
        Assert.All(paid, p => Assert.Contains(p.Info.NetworkName, _settings.Networks));
        // A quarter either side of the configured 0.004 is allowed; the banner's 0.0004 gets the
        // same share below.
        Assert.InRange(paid[0].Info.Revenue, 0.003, 0.005);
        Assert.InRange(paid[3].Info.Revenue, 0.0003, 0.0005);
    }

    [Fact]
    public void TheBannerShowsAlongTheBottomOnceLoadedAndGoesWhenHidden()
    {
        Ready();
        Service.ShowBanner(AdViewPosition.BottomCenter, BannerType.Standard);
        var view = Service.BannerView!;
        // The view exists as soon as it is asked for but stays hidden until its ad has loaded.
        Assert.False(view.Panel.gameObject.activeSelf);

        _host.Advance(1.1);
        Assert.True(view.Panel.gameObject.activeInHierarchy);
        var rect = view.Panel.WorldRect();
        // The lower edge touches the bottom of the screen, and 960 is the middle of its 1920
        // width.
        Assert.Equal(0, rect.yMin, 0.5);
        Assert.Equal(960, rect.center.X, 0.5);

        Service.HideBanner();
        _host.Frame();
        Assert.False(view);
        Assert.Null(Service.BannerView);
    }

    [Fact]
    public void TheMrecViewIsTheNamedObjectTheGameLooksUpAndRejectsABadUnit()
    {
        Ready();
        Service.CreateMrecView("xyz", 0, 0);
        // A refused identifier leaves no view behind, only the error.
        Assert.Null(Service.MrecView);
        Assert.Contains("Mediation: MREC view not created: 'xyz' is not an ad unit identifier of 16 hexadecimal digits", _host.Log.Errors);

        // Showing comes before creating here; the request must be remembered and applied when the
        // view is made.
        Service.ShowMrec(AdViewPosition.Centered);
        Service.CreateMrecView(_settings.Mrec.AdUnitId, 0, 0);
        _host.Advance(1.1);

        var view = Service.MrecView!;
        // The game finds this view by its object name, so changing the constant would break that
        // lookup.
        Assert.Equal(InlineAdView.MrecViewName, view.Panel.gameObject.name);
        Assert.True(view.Panel.gameObject.activeInHierarchy);
        Assert.Equal(new Vector2(960, 540), view.Panel.WorldRect().center);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheAdStillCloses()
    {
        Ready();
        Service.ShowRewardedVideo(_ => throw new InvalidOperationException("boom"));
        ClickClose();

        Assert.Null(Service.Current);
        // The exception is caught around the game's action and logged, so it neither escapes into
        // the click nor keeps the ad on screen.
        Assert.Contains("Mediation: close action threw InvalidOperationException: boom", _host.Log.Errors);
        Assert.True(Service.IsInitialized);
    }

    [Fact]
    public void TheGameIsQuietWhileAFullScreenAdIsUpAndAsLoudAsBeforeAfter()
    {
        Ready();
        var mixer = _host.World.Audio.Mixer;
        mixer.MasterVolume = 0.8f;
        // Music is switched off by the player here; ducking must not bring it back when the ad
        // closes.
        mixer.SetTrackVolume(LoopStage.Engine.Audio.SoundTrack.Music, 0);

        Service.ShowRewardedVideo(null);
        // Ducking scales the volume the player chose rather than setting a fixed level.
        Assert.Equal(0.8f * _settings.DuckedVolume, mixer.MasterVolume, 4);

        ClickClose();
        // Compared exactly: the earlier value must be put back, since dividing the ducked one
        // could leave a rounding error.
        Assert.Equal(0.8f, mixer.MasterVolume);
        Assert.Equal(0f, mixer.GetTrackVolume(LoopStage.Engine.Audio.SoundTrack.Music));
    }

    [Fact]
    public void AnAdTakenDownByOtherMeansStillReportsItsCloseWithoutAReward()
    {
        Ready();
        var results = new List<bool>();
        Service.ShowRewardedVideo(results.Add);
        _host.Advance(1);

        // Removes the ad without going through Close, as a scene change might.
        EngineObject.Destroy(Service.Current!.gameObject);
        _host.Frame();

        // The caller still gets exactly one answer, so a game waiting for the result does not
        // hang.
        Assert.Equal([false], results);
        Assert.Null(Service.Current);
        // A new ad can be shown, so the place of the destroyed one was freed.
        Service.ShowInterstitial(null);
        Assert.NotNull(Service.Current);
    }
}
