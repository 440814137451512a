/*
 * Checks how fetched remote values become the interstitial capping and the ad switch number on the
 * analytics controller. The constructor starts that controller with known values, a test sets the
 * scripted server's answers with Serve, and Start creates the remote config controller and runs
 * the frames its fetch needs. The tests then compare the two properties, the log and the service's
 * counters. Serve and any network or reply setting must come before Start, because the fetch
 * begins on creation.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Analytics;
using LoopStage.Services.Analytics.Testing;
using Tavik;

namespace LoopStage.Game.Tests.Firebase;

public sealed class RemoteConfigControllerTests
{
    private const int InitialCapping = 60;
    private const int InitialEnableAd = 12;

    private readonly TestHost _host = new();
    private readonly ScriptedAnalyticsService _analytics = new();
    private readonly FirebaseController _firebase;

    public RemoteConfigControllerTests()
    {
        AnalyticsHub.Service = _analytics;
        _firebase = new GameObject("Firebase").AddComponent<FirebaseController>();
        // 60 is served by no test, so a capping of 60 afterwards means that nothing was applied.
        _firebase.InterCapping = InitialCapping;
        _firebase.enable_ad = InitialEnableAd;
        _host.Frame(3);
    }

    /// <summary>
    /// Values are read as 64-bit integers, with spaces and a sign allowed, and then cut to their
    /// low 32 bits. 4294967297 is 2^32 + 1, which leaves 1; the largest 64-bit value has all its
    /// low bits set, which leaves -1.
    /// </summary>
    public static TheoryData<string?, string?, int, int> Values => new()
    {
        { "90", "12", 90, 12 },
        { "90", "11", 90, 11 },
        { " 42 ", "+7", 42, 7 },
        { "-1", "-1", -1, -1 },
        { "4294967297", "12", 1, 12 },
        { "30", "9223372036854775807", 30, -1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ReadableValuesReachTheController(string? capping, string? enableAd, int expectedCapping, int expectedEnableAd)
    {
        Serve(capping, enableAd);

        Start();

        Assert.Equal(expectedCapping, _firebase.InterCapping);
        Assert.Equal(expectedEnableAd, _firebase.enable_ad);
        Assert.Empty(_host.Log.Errors);
    }

    /// <summary>
    /// The capping is read first, so if it fails both values stay, and if only enable_ad fails the
    /// new capping is kept. 9223372036854775808 is one more than a 64-bit integer holds. A missing
    /// key reads as empty text, and a line break is escaped so that the error stays on one line.
    /// </summary>
    [Theory]
    [InlineData(null, "12", "Remote value ad_break_capping = \"\" is not a whole number; ad_break_capping stays 60 and enable_ad stays 12")]
    [InlineData("abc", "5", "Remote value ad_break_capping = \"abc\" is not a whole number; ad_break_capping stays 60 and enable_ad stays 12")]
    [InlineData("9223372036854775808", "5", "Remote value ad_break_capping = \"9223372036854775808\" is not a whole number; ad_break_capping stays 60 and enable_ad stays 12")]
    [InlineData("45", "", "Remote value enable_ad = \"\" is not a whole number; enable_ad stays 12")]
    [InlineData("45", "1\nFake line", "Remote value enable_ad = \"1\\u000aFake line\" is not a whole number; enable_ad stays 12")]
    public void AnUnreadableValueStopsTheApplyThereAndSaysWhatWasKept(string? capping, string? enableAd, string error)
    {
        Serve(capping, enableAd);

        Start();

        Assert.Equal(capping == "45" ? 45 : InitialCapping, _firebase.InterCapping);
        Assert.Equal(InitialEnableAd, _firebase.enable_ad);
        Assert.Equal([error], _host.Log.Errors);
        Assert.Contains("Remote data loaded and ready for use. Last fetch time 12/30/2026 04:05:06.", _host.Log.Messages);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData("11", false)]
    public void TheRemoteValuesReachTheAdBreakTimerAndTheAdsSwitch(string enableAd, bool adsOn)
    {
        var ads = Facade(bundleVersionCode: 12);
        Serve("90", enableAd);

        Start();

        Assert.Equal(90, ads.adBreak!.capping);
        // With a bundle version code of 12, a remote 12 leaves ads on and a remote 11 turns them
        // off.
        Assert.Equal(adsOn, ads.EnableAds);
    }

    [Fact]
    public void TheAdTuningPropertiesWriteThroughToTheTimer()
    {
        var timer = Facade(bundleVersionCode: 12).adBreak!;

        _firebase.InterCapping = 45;
        Assert.Equal((45, 45), (_firebase.inter_capping, timer.capping));
        // StartLevelShow and InterStart both write the timer's start_time, so the later write
        // wins: 20 first, then 35.
        _firebase.StartLevelShow = 20;
        Assert.Equal((20, 20), (_firebase.StartLevelShow, timer.start_time));
        _firebase.InterStart = 35;
        Assert.Equal((35, 35), (_firebase.InterStart, timer.start_time));
    }

    [Fact]
    public void OneFetchPerLaunchAlwaysAsksTheServerAndLogsItsSteps()
    {
        Serve("90", "12");

        Start();

        Assert.Equal(1, _analytics.Fetches);
        // A zero expiration treats cached values as stale at once, so the fetch goes to the
        // server.
        Assert.Equal(TimeSpan.Zero, _analytics.LastCacheExpiration);
        Assert.Equal(1, _analytics.Activations);
        Assert.Equal(
            ["Fetching data...", "Remote data loaded and ready for use. Last fetch time 12/30/2026 04:05:06."],
            _host.Log.Messages);
    }

    [Theory]
    [InlineData(LastFetchStatus.Failure)]
    [InlineData(LastFetchStatus.Pending)]
    public void AFetchThatDidNotSucceedAppliesNothing(LastFetchStatus status)
    {
        // Both served values differ from the initial ones, so applying them despite the failed
        // status would show in the last assertion.
        Serve("90", "1");
        _analytics.FetchStatus = status;

        Start();

        Assert.Equal(["FetchComplete was unsuccessful\nLastFetchStatus: " + status], _host.Log.Errors);
        Assert.Equal(0, _analytics.Activations);
        Assert.Equal((InitialCapping, InitialEnableAd), (_firebase.InterCapping, _firebase.enable_ad));
    }

    [Fact]
    public void AnAbandonedFetchSaysRetrievalHasNotFinished()
    {
        _analytics.FetchAbandoned = true;
        var controller = Start();

        // Start has already run the handler once on its own fetch; this call runs it again, hence
        // two equal errors below.
        var handled = controller.CheckRemoteConfigValues();
        _host.Frame();

        Assert.True(handled.IsCompleted);
        Assert.Equal(["Retrieval hasn't finished.", "Retrieval hasn't finished."], _host.Log.Errors);
        Assert.Equal(0, _analytics.Activations);
    }

    [Fact]
    public void WithNoNetworkAtCreationNothingIsFetched()
    {
        _host.SetNetwork(NetworkReachability.NotReachable);

        Start();

        Assert.Equal(0, _analytics.Fetches);
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void AFetchThatNeverEndsLeavesTheGameRunning()
    {
        _analytics.Replies = ScriptedReply.Never;

        var handled = Start().CheckRemoteConfigValues();
        _host.Frame(10);

        // The returned task stays open without blocking, so ten more frames run and the old values
        // remain.
        Assert.False(handled.IsCompleted);
        Assert.Equal((InitialCapping, InitialEnableAd), (_firebase.InterCapping, _firebase.enable_ad));
    }

    private AdsController Facade(int bundleVersionCode)
    {
        var go = new GameObject("Ads");
        var ads = go.AddComponent<AdsController>();
        ads.bundleVersionCode = bundleVersionCode;
        ads.adBreak = go.AddComponent<AdBreak>();
        ads.AdMobController = go.AddComponent<GoogleAdMobController>();
        return ads;
    }

    private void Serve(string? capping, string? enableAd)
    {
        // A null leaves the key off the server, while an empty string is served as a value; both
        // end up as unreadable.
        if (capping is not null)
        {
            _analytics.ServerValues["ad_break_capping"] = capping;
        }

        if (enableAd is not null)
        {
            _analytics.ServerValues["enable_ad"] = enableAd;
        }
    }

    private RemoteConfigController Start()
    {
        // Drops the lines written while the analytics controller started, so exact log checks see
        // the remote config steps alone.
        _host.Log.Clear();
        var controller = new GameObject("RemoteConfig").AddComponent<RemoteConfigController>();
        _host.Frame(4);
        return controller;
    }
}
