/*
 * Checks the pacing that wraps another mediation service: a grace period at the start of a
 * session, a gap between interstitials, and app open ads held while the consent card is open. The
 * inner service is scripted, so a test decides when an ad is ready, ends it with CompletePending
 * and counts the requests that got through. Time moves through the host's Advance, so no test
 * really waits. The last test covers the settings file that supplies the pacing values.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Services.Tests.Mediation;

public sealed class PacedMediationServiceTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// With callbacks on demand, a shown ad stays pending until the test completes it, which lets
    /// time pass while it is up.
    /// </summary>
    private readonly ScriptedMediationService _inner = new() { Callbacks = CallbackMode.OnDemand };
    private readonly string _dir = Directory.CreateTempSubdirectory("ad-manners").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        _host.Dispose();
    }

    private PacedMediationService Paced(double grace = 60, double spacing = 60) =>
        new(_inner, new AdManners { SessionGraceSeconds = grace, InterstitialSpacingSeconds = spacing });

    [Fact]
    public void NoInterstitialInTheFirstMinuteOfASessionEvenWithTheGameClockStopped()
    {
        var service = Paced();
        // Scaled game time stands still from here, so the grace period can run out just by
        // unscaled time: 59.9 seconds is refused, and 0.1 more reaches the 60.
        _host.World.Clock.TimeScale = 0;
        _host.Advance(59.9);
        var closed = 0;

        Assert.False(service.IsInterstitialReady());
        service.ShowInterstitial(() => closed++);
        Assert.Equal(0, _inner.InterstitialShowRequests);

        _host.Advance(0.1);
        Assert.True(service.IsInterstitialReady());
        service.ShowInterstitial(() => closed++);
        Assert.True(_inner.CompletePending());
        // Two shows were asked for but one close is counted, as the refused request does not run
        // its callback.
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Both figures count from the start of the show. An ad closed at 10 seconds allows the next at
    /// 70, and one that never closes allows it at 60, so a lost close callback cannot block
    /// interstitials for good.
    /// </summary>
    [Theory]
    [InlineData(true, 10 + 60)]
    [InlineData(false, 60)]
    public void TheNextInterstitialWaitsAMinuteFromTheEndOfTheLastOrFromItsStartWhenItNeverEnds(bool closes, double readyAgainAfter)
    {
        var service = Paced(grace: 0);
        service.ShowInterstitial(null);
        _host.Advance(10);
        if (closes)
        {
            _inner.CompletePending();
        }

        // Ten seconds have already passed, so this stops half a second short of the limit: at 69.5
        // or 59.5.
        _host.Advance(readyAgainAfter - 10 - 0.5);
        Assert.False(service.IsInterstitialReady());
        _host.Advance(0.5);
        Assert.True(service.IsInterstitialReady());
    }

    [Fact]
    public void WithTheCapsOffInterstitialsComeAsOftenAsTheServiceHasThem()
    {
        var service = Paced(grace: 0, spacing: 0);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(service.IsInterstitialReady());
            service.ShowInterstitial(null);
            _inner.CompletePending();
        }

        Assert.Equal(3, _inner.AdsShown);
    }

    [Fact]
    public void AShowWithNothingReadyStartsNoBreatherAndOtherFormatsAreNeverHeldBack()
    {
        var service = Paced(grace: 0);
        _inner.InterstitialReady = false;
        service.ShowInterstitial(null);
        _inner.InterstitialReady = true;
        // The failed show did not start the 60 second gap; otherwise this would still be false
        // with no time advanced.
        Assert.True(service.IsInterstitialReady());

        service.ShowInterstitial(null);
        _inner.CompletePending();
        Assert.False(service.IsInterstitialReady());
        Assert.True(service.IsRewardedVideoReady() && service.IsAppOpenAdReady());
        var earned = false;
        service.ShowRewardedVideo(e => earned = e);
        _inner.CompletePending();
        Assert.True(earned);
    }

    [Fact]
    public void NoAppOpenAdWhileTheConsentCardWaitsForTheChoice()
    {
        var service = Paced(grace: 0);
        var card = ConsentCard.Open(_ => { });

        Assert.False(service.IsAppOpenAdReady());
        service.ShowAppOpenAd(null);
        // Asking to show without checking readiness first is also stopped before it reaches the
        // inner service.
        Assert.Equal(0, _inner.AppOpenShowRequests);

        card.Choose(ConsentChoice.NonPersonalized);
        Assert.True(service.IsAppOpenAdReady());
        service.ShowAppOpenAd(null);
        Assert.Equal(1, _inner.AppOpenShowRequests);
    }

    [Fact]
    public void TheSettingsFileKeepsItsValuesAndPutsBadOnesRight()
    {
        var path = Path.Combine(_dir, AdManners.FileName);
        var defaults = AdManners.Load(path);
        Assert.True(File.Exists(path));
        Assert.Equal((60.0, 60.0, 120, 180), (defaults.InterstitialSpacingSeconds, defaults.SessionGraceSeconds, defaults.TeaBreakStartSeconds, defaults.TeaBreakCappingSeconds));

        File.WriteAllText(path, """{ "interstitialSpacingSeconds": -5, "sessionGraceSeconds": 0, "teaBreakStartSeconds": -1, "teaBreakCappingSeconds": 0 }""");
        var read = AdManners.Load(path);

        // Zero is a valid grace period and is kept silently. The negative spacing and start are
        // raised to 0, while a capping of 0 goes back to its default of 180, giving three
        // warnings.
        Assert.Equal((0.0, 0.0, 0, 180), (read.InterstitialSpacingSeconds, read.SessionGraceSeconds, read.TeaBreakStartSeconds, read.TeaBreakCappingSeconds));
        Assert.Equal(3, _host.Log.Warnings.Count);
    }
}
