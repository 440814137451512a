/*
 * Checks that a tea break hands the game back when the ad side goes wrong, using a service whose
 * readiness check throws and the local mediation service, whose ads register as full-screen
 * overlays. The panel is built switched off, so its three-second delay starts when a test
 * activates it. The mediation service is held statically, so a test installs its own in
 * MediationHub before the delay runs out.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;
using LoopStage.Services.Mediation.Testing;
using LoopStage.Services.Overlays;

namespace LoopStage.Game.Tests.UI;

/// <summary>A tea break against ads that misbehave: a readiness check that throws, another ad up, a close that never comes.</summary>
public sealed class TeaBreakWithOtherAdsTests
{
    private readonly TestHost _host = new();
    private readonly TeaBreak _teaBreak;

    public TeaBreakWithOtherAdsTests()
    {
        var panel = new GameObject("TeaBreak");
        panel.SetActive(false);
        _teaBreak = panel.AddComponent<TeaBreak>();
        _teaBreak.DelayTimeShowInter = 3;
    }

    private bool PanelShown => _teaBreak.gameObject.activeSelf;

    /// <summary>
    /// Installs a local service with no initialization delay and fill rates of 1, then lets four
    /// seconds pass, after which the tests count on an ad being showable. Call it before activating
    /// the panel, or those four seconds would use up the three-second delay.
    /// </summary>
    private LocalMediationService ReadyMediation()
    {
        var settings = new MediationSettings { InitDelaySeconds = 0 };
        settings.Interstitial.FillRate = 1;
        settings.Rewarded.FillRate = 1;
        var service = new LocalMediationService(settings);
        MediationHub.Service = service;
        service.Initialize(null);
        _host.Advance(4);
        return service;
    }

    [Fact]
    public void AReadinessCheckThatThrowsGivesTheClockBackAtOnce()
    {
        MediationHub.Service = new ThrowingReadiness();
        _teaBreak.gameObject.SetActive(true);

        _host.Advance(3.1);

        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(PanelShown);
        // The text in brackets is the exception's own message, so the break has to catch it and
        // log it as an error.
        Assert.Contains("Tea break: the interstitial could not be shown (the service broke); back to the game", _host.Log.Errors);
    }

    [Fact]
    public void AnotherAdAlreadyUpSkipsTheBreakAtOnceWithoutStoppingTheClock()
    {
        var service = ReadyMediation();
        var rewards = new List<bool>();
        // The rewarded video stays up through the break's delay. Its callback adds to the list, so
        // the empty list at the end shows that the skipped break did not end the video.
        service.ShowRewardedVideo(rewards.Add);
        _teaBreak.gameObject.SetActive(true);

        _host.Advance(3.1);

        Assert.False(PanelShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.Equal("REWARDED", FullScreenOverlays.CurrentKind);
        Assert.Contains("Tea break: another ad is up (REWARDED); skipping this break", _host.Log.Messages);
        Assert.Empty(rewards);
    }

    [Fact]
    public void AnInterstitialThatIsNeverClosedIsTakenDownWithTheGiveUp()
    {
        ReadyMediation();
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(3.1);
        Assert.True(FullScreenOverlays.IsAnyUp);
        Assert.Equal(0f, _host.World.Clock.TimeScale);

        // 3.1 + 120.1 = 123.2 s, just past the delay of 3 and the limit of 120 together. Nobody
        // closes the ad, so the break must also remove the overlay; otherwise it would cover a
        // running game.
        _host.Advance(120.1);

        Assert.False(FullScreenOverlays.IsAnyUp);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(PanelShown);
        Assert.Contains("Tea break: the interstitial did not close within 120 s; back to the game", _host.Log.Warnings);
        // The overlay state clears at once, but the canvas is looked for a frame later, which
        // leaves time for its destruction to take effect.
        _host.Frame();
        Assert.Null(EngineObject.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.gameObject.name == "FullScreenAd"));
    }

    /// <summary>A service whose readiness check fails outright, as a broken SDK's might.</summary>
    private sealed class ThrowingReadiness : IMediationService
    {
        /// <summary>
        /// Takes the calls and event subscriptions that the outer class passes on, so IsInitialized
        /// and IsInterstitialReady are the two members with behavior of their own.
        /// </summary>
        private readonly ScriptedMediationService _rest = new();

        public event Action<SdkConfiguration>? SdkInitialized { add => _rest.SdkInitialized += value; remove => _rest.SdkInitialized -= value; }

        public event Action<string, AdInfo>? InterstitialRevenuePaid { add => _rest.InterstitialRevenuePaid += value; remove => _rest.InterstitialRevenuePaid -= value; }

        public event Action<string, AdInfo>? RewardedRevenuePaid { add => _rest.RewardedRevenuePaid += value; remove => _rest.RewardedRevenuePaid -= value; }

        public event Action<string, AdInfo>? BannerRevenuePaid { add => _rest.BannerRevenuePaid += value; remove => _rest.BannerRevenuePaid -= value; }

        public event Action<string, AdInfo>? AppOpenRevenuePaid { add => _rest.AppOpenRevenuePaid += value; remove => _rest.AppOpenRevenuePaid -= value; }

        public event Action<string, AdInfo>? MrecRevenuePaid { add => _rest.MrecRevenuePaid += value; remove => _rest.MrecRevenuePaid -= value; }

        /// <summary>
        /// True, so that a caller testing initialization first still goes on to the readiness check
        /// that throws.
        /// </summary>
        public bool IsInitialized => true;

        public void Initialize(Action? onComplete) => _rest.Initialize(onComplete);

        public bool IsInterstitialReady() => throw new InvalidOperationException("the service broke");

        public void ShowInterstitial(Action? onClosed) => _rest.ShowInterstitial(onClosed);

        public bool IsRewardedVideoReady() => _rest.IsRewardedVideoReady();

        public void ShowRewardedVideo(Action<bool>? onComplete) => _rest.ShowRewardedVideo(onComplete);

        public bool IsAppOpenAdReady() => _rest.IsAppOpenAdReady();

        public void ShowAppOpenAd(Action? onClosed) => _rest.ShowAppOpenAd(onClosed);

        public void ShowBanner(AdViewPosition position, BannerType type) => _rest.ShowBanner(position, type);

        public void HideBanner() => _rest.HideBanner();

        public void ShowMrec(AdViewPosition position) => _rest.ShowMrec(position);

        public void CreateMrecView(string adUnitId, float x, float y) => _rest.CreateMrecView(adUnitId, x, y);

        public void ShowMediationDebugger() => _rest.ShowMediationDebugger();
    }
}
