using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Tests.AdNetwork;

public sealed class LocalAdNetworkServiceTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// A fill rate of 1 makes each load succeed, so results do not hang on chance; tests that want
    /// a failure set it to 0. The delays are short, and differ enough to show which answer comes
    /// first.
    /// </summary>
    private readonly AdNetworkSettings _settings = new()
    {
        InitDelaySeconds = 1,
        InterstitialCloseDelaySeconds = 5,
        RewardedLengthSeconds = 10,
        AppOpenCloseDelaySeconds = 2,
        BannerCollapseSeconds = 6,
        Banner = new() { LoadDelaySeconds = 1, FillRate = 1, ValueMicros = 400 },
        AppOpen = new() { LoadDelaySeconds = 2, FillRate = 1, ValueMicros = 3000 },
        Interstitial = new() { LoadDelaySeconds = 2, FillRate = 1, ValueMicros = 4000 },
        Rewarded = new() { LoadDelaySeconds = 3, FillRate = 1, ValueMicros = 12000 },
        RewardedInterstitial = new() { LoadDelaySeconds = 3, FillRate = 1, ValueMicros = 9000 },
        Native = new() { LoadDelaySeconds = 1.5, FillRate = 1, ValueMicros = 1500 },
    };

    private LocalAdNetworkService? _service;

    /// <summary>
    /// Created on first use. The service gets this same settings object, and a fill rate changed
    /// after that still takes effect on the next load.
    /// </summary>
    private LocalAdNetworkService Service => _service ??= new LocalAdNetworkService(_settings);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Waits for either answer and turns a failed load into an exception with the ad's own message.
    /// Only app-open and interstitial have a case; any other format, not just Rewarded, loads a
    /// rewarded ad.
    /// </summary>
    private IFullScreenAd Load(AdNetworkFormat format)
    {
        IFullScreenAd? loaded = null;
        AdError? failed = null;
        Action<IFullScreenAd?, AdError?> done = (ad, error) => (loaded, failed) = (ad, error);
        switch (format)
        {
            case AdNetworkFormat.AppOpen: Service.LoadAppOpenAd(TestAdUnits.AppOpen, new AdRequest(), done); break;
            case AdNetworkFormat.Interstitial: Service.LoadInterstitialAd(TestAdUnits.Interstitial, new AdRequest(), done); break;
            default: Service.LoadRewardedAd(TestAdUnits.Rewarded, new AdRequest(), done); break;
        }

        _host.RunUntil(() => loaded is not null || failed is not null, 400);
        return loaded ?? throw new InvalidOperationException(failed!.Message);
    }

    /// <summary>
    /// Needs an ad on screen whose close button exists, so a test must first advance past any close
    /// delay.
    /// </summary>
    private void ClickClose() => _host.Click(FullScreenOverlays.Current!.CloseButton!.gameObject);

    [Fact]
    public void LoadsTakeTheirDelayOnTheRealClockFillAtTheirRateAndABadUnitFailsWithAMessage()
    {
        // With game time stopped, a load that counted scaled time would never finish.
        _host.World.Clock.TimeScale = 0;
        var answers = new List<string>();
        Service.LoadAppOpenAd(TestAdUnits.AppOpen, new AdRequest(), (ad, error) => answers.Add(ad is not null ? "ad" : error!.Message));
        _host.Advance(1.9);
        Assert.Empty(answers);
        _host.Advance(0.2);
        Assert.Equal(["ad"], answers);

        _settings.AppOpen.FillRate = 0;
        Service.LoadAppOpenAd(TestAdUnits.AppOpen, new AdRequest(), (ad, error) => answers.Add(ad is not null ? "ad" : error!.Message));
        Service.LoadAppOpenAd("ca-app-pub-123", new AdRequest(), (ad, error) => answers.Add(ad is not null ? "ad" : error!.Message));
        // Still only the first answer: even a malformed unit is not reported from inside the load
        // call, so callers can rely on the callback coming later.
        Assert.Single(answers);
        _host.Advance(2.1);
        // The bad unit was requested second but is answered first, as it does not sit out the 2
        // second load delay that the unfilled request does.
        Assert.Equal(["ad", "Invalid ad unit ID 'ca-app-pub-123'.", "No fill."], answers);
    }

    [Fact]
    public void WithoutANetworkEveryLoadFailsWithANetworkErrorAndNoNativeAdArrives()
    {
        _host.World.App.SetReachability(NetworkReachability.NotReachable);
        var answers = new List<string>();
        Service.LoadAppOpenAd(TestAdUnits.AppOpen, new AdRequest(), (ad, error) => answers.Add(ad is not null ? "ad" : error!.Message));
        INativeAd? native = null;
        var loader = Service.CreateNativeAdLoader(TestAdUnits.Native);
        loader.OnNativeAdLoaded += (_, e) => native = e.nativeAd;
        loader.OnAdFailedToLoad += (_, _) => answers.Add("native failed");
        loader.LoadAd(new AdRequest());
        _host.Advance(2.1);

        Assert.Null(native);
        // The native request was made second but fails first, in line with its delay of 1.5
        // seconds against 2 for the app-open ad.
        Assert.Equal(["native failed", "Network error: no connection."], answers);
    }

    [Fact]
    public void InitialisesOnceAfterItsDelay()
    {
        var done = 0;
        // The second call comes while the first is still waiting out its delay. It must not start
        // another initialisation, and only one of the two callbacks runs.
        Service.Initialize(() => done++);
        Service.Initialize(() => done++);
        _host.Advance(0.9);
        Assert.Equal(0, done);
        _host.Advance(0.2);
        Assert.Equal(1, done);
        Assert.True(Service.IsInitialized);
    }

    /// <summary>
    /// The rewarded length is 10 seconds, so 10.1 is just past the end and 3 is an early exit.
    /// Closing early is allowed; it only costs the reward.
    /// </summary>
    [Theory]
    [InlineData(10.1, true)]
    [InlineData(3, false)]
    public void ARewardedAdRewardsOnlyWhenWatchedToTheEndAndReportsItsEventsInOrder(double watched, bool earned)
    {
        var ad = Load(AdNetworkFormat.Rewarded);
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add("paid " + v.CurrencyCode);
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.Show(r => events.Add("reward " + r.Amount));
        Assert.True(FullScreenOverlays.IsAnyUp);
        // An ad is used up as soon as it is shown, not when it closes.
        Assert.False(ad.CanShowAd());

        _host.Advance(watched);
        ClickClose();

        // The reward comes before the close event, so a game that resumes on close already knows
        // whether it was earned.
        Assert.Equal(earned ? ["opened", "impression", "paid USD", "reward 10", "closed"] : ["opened", "impression", "paid USD", "closed"], events);
        Assert.False(FullScreenOverlays.IsAnyUp);
    }

    [Fact]
    public void AnAppOpenCardClosesAfterTwoSecondsAndQuietsTheGameWhileUp()
    {
        var ad = Load(AdNetworkFormat.AppOpen);
        var mixer = _host.World.Audio.Mixer;
        mixer.MasterVolume = 0.6f;
        var closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        // Ducking scales the player's own volume and does not set a fixed level, which is why the
        // test starts from 0.6 and not from 1.
        Assert.Equal(0.6f * _settings.DuckedVolume, mixer.MasterVolume, 4);

        _host.Advance(1.9);
        // Calls Close directly, without the button, to show that the overlay itself refuses before
        // its 2 seconds are up.
        FullScreenOverlays.Current!.Close();
        Assert.Equal(0, closed);
        _host.Advance(0.2);
        ClickClose();

        Assert.Equal(1, closed);
        // Compared without a tolerance: the old volume must be put back as it was, since dividing
        // the duck factor out again could drift.
        Assert.Equal(0.6f, mixer.MasterVolume);
    }

    [Fact]
    public void AShowWhileAnotherAdIsUpOrAfterItWasShownFailsWithAMessage()
    {
        var first = Load(AdNetworkFormat.Interstitial);
        var second = Load(AdNetworkFormat.AppOpen);
        var failures = new List<string>();
        second.OnAdFullScreenContentFailed += e => failures.Add(e.Message);
        first.OnAdFullScreenContentFailed += e => failures.Add(e.Message);
        first.Show();

        second.Show();
        // Passes the interstitial's 5 second close delay so that its button can be clicked.
        _host.Advance(5.1);
        ClickClose();
        first.Show();

        Assert.Equal(["Another full-screen ad is showing.", "The ad has already been shown."], failures);
        // Being refused because another ad was up does not use an ad up, so this one can still be
        // shown later.
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void ACollapsibleBannerShowsTallThenFoldsAfterItsSecondsOrATapAndThenATapIsAClick()
    {
        var view = (LocalBannerView)Service.CreateBannerView(TestAdUnits.Banner, AdSize.Banner, AdPosition.Bottom);
        var events = new List<string>();
        view.OnBannerAdLoaded += () => events.Add("loaded");
        view.OnAdClicked += () => events.Add("clicked");
        var request = new AdRequest();
        // Without this extra the banner is an ordinary one; the value names the edge it is
        // anchored to when tall.
        request.Extras["collapsible"] = "bottom";
        view.LoadAd(request);
        _host.Advance(1.1);

        var strip = view.Strip!;
        Assert.Equal(["loaded"], events);
        Assert.True(strip.IsExpanded);
        var rect = strip.Panel.WorldRect();
        Assert.Equal(0, rect.yMin, 0.5);
        // A folded strip is 100 units high, and the tall form is that times ExpandedHeight. Half a
        // unit of tolerance absorbs layout rounding.
        Assert.Equal(100 * BannerStrip.ExpandedHeight, strip.Panel.sizeDelta.Y, 0.5);
        // The strip opened about 1 second into the 1.1 stepped so far, so 6 more seconds take it
        // past BannerCollapseSeconds.
        _host.Advance(6);
        Assert.False(strip.IsExpanded);
        Assert.Equal(100, strip.Panel.sizeDelta.Y, 0.5);

        _host.Click(strip.Panel.gameObject);
        Assert.Equal(["loaded", "clicked"], events);

        // Loading again on the same view opens the strip once more and raises a second loaded
        // event.
        view.LoadAd(request);
        _host.Advance(1.1);
        Assert.True(strip.IsExpanded);
        // A tap on the tall strip only folds it. The event list below gains no click, whereas the
        // same tap on the folded strip did count as one.
        _host.Click(strip.Panel.gameObject);
        Assert.False(strip.IsExpanded);
        Assert.Equal(["loaded", "clicked", "loaded"], events);

        view.Destroy();
        // Destruction is complete only after a frame; the strip then converts to false although
        // the variable still refers to it.
        _host.Frame();
        Assert.False(strip);
    }

    [Fact]
    public void ANativeAdCarriesEveryPartAndCountsAClickOnARegisteredWidget()
    {
        INativeAd? ad = null;
        var loader = Service.CreateNativeAdLoader(TestAdUnits.Native);
        loader.OnNativeAdLoaded += (_, e) => ad = e.nativeAd;
        loader.LoadAd(new AdRequest());
        // Just past the 1.5 second native load delay.
        _host.Advance(1.6);

        Assert.NotNull(ad);
        Assert.Single(ad.GetImageTextures());
        Assert.NotNull(ad.GetIconTexture());
        Assert.NotNull(ad.GetAdChoicesLogoTexture());
        Assert.All(new[] { ad.GetHeadlineText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetAdvertiserText(), ad.GetPrice(), ad.GetStore() }, t => Assert.False(string.IsNullOrEmpty(t)));
        Assert.InRange(ad.GetStarRating()!.Value, 1, 5);

        // The game supplies its own widgets for a native ad, so the test builds a small canvas
        // with a headline that has a real size and can be hit by a click.
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var headline = new GameObject("Headline", typeof(RectTransform), typeof(Text));
        headline.transform.SetParent(canvas.transform, false);
        ((RectTransform)headline.transform).sizeDelta = new System.Numerics.Vector2(400, 100);
        Assert.True(ad.RegisterHeadlineTextGameObject(headline));
        // One frame lets the new widget be laid out and the impression be recorded before the
        // click.
        _host.Frame();
        _host.Click(headline);

        Assert.Equal(1, ((LocalNativeAd)ad).Clicks);
        Assert.Contains(_host.Log.Messages, m => m.StartsWith("Ad network: native ad impression", StringComparison.Ordinal));
    }

    [Fact]
    public void TheInspectorListsEveryFormatWithItsUnitStateAndLastErrorAndClosesBackToTheGame()
    {
        // Forces a failure so that one row has a last error to show.
        _settings.Interstitial.FillRate = 0;
        Service.LoadInterstitialAd(TestAdUnits.Interstitial, new AdRequest(), (_, _) => { });
        _host.Advance(2.1);
        var answers = new List<AdError?>();
        Service.OpenAdInspector(answers.Add);
        // The first call answers null as soon as the inspector opens, not when it closes. The
        // second finds it open, gets an error and must not create another.
        Service.OpenAdInspector(answers.Add);
        _host.Frame();

        Assert.Equal([null, new AdError("The ad inspector is already open.")], answers);
        var inspector = Service.Inspector!;
        Assert.Equal(Enum.GetValues<AdNetworkFormat>().Length, inspector.Lines.Count);
        // Rows follow the order of the enum, so a format's position among its values is also its
        // row number.
        var row = Array.IndexOf(Enum.GetValues<AdNetworkFormat>(), AdNetworkFormat.Interstitial);
        Assert.Equal((TestAdUnits.Interstitial, "failed, last error: No fill."), (inspector.Units[row].text, inspector.Lines[row].text));

        _host.Click(inspector.CloseButton!.gameObject);
        _host.Frame();
        Assert.False(inspector);
        // The service has to let go of the closed inspector as well, otherwise a later request
        // would be told that one is still open.
        Assert.Null(Service.Inspector);
    }
}
