/*
 * Drives a TeaBreak panel through simulated time and a scripted ad service, checking when the
 * interstitial is asked for, when the game clock stops and what gives it back. The constructor
 * puts the service into the static MediationHub and builds the panel switched off; a test then
 * activates it, which starts the delay, and advances the host. Callbacks are on demand, so an ad
 * stays open until CompletePending delivers its close.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.UI;

public sealed class TeaBreakTests
{
    private const string NothingToShow = "Tea break: no interstitial can be shown; back to the game";

    private readonly TestHost _host = new();
    private readonly ScriptedMediationService _ads = new() { Callbacks = CallbackMode.OnDemand };
    private readonly TeaBreak _teaBreak;

    public TeaBreakTests()
    {
        MediationHub.Service = _ads;
        var panel = new GameObject("TeaBreak");
        // Switched off before the component is added, so the delay cannot begin until a test
        // activates the panel and can still be changed first, as the zero-delay test does.
        panel.SetActive(false);
        _teaBreak = panel.AddComponent<TeaBreak>();
        _teaBreak.DelayTimeShowInter = 3;
    }

    private bool PanelShown => _teaBreak.gameObject.activeSelf;

    [Fact]
    public void StopsTheClockForTheInterstitialAfterTheDelayAndResumesWhenItCloses()
    {
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(2.9);
        Assert.Equal(0, _ads.InterstitialShowRequests);

        _host.Advance(0.2);
        Assert.Equal(1, _ads.AdsShown);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(PanelShown);

        // Thirty seconds is well inside the 120-second limit, so it is the delivered close, not
        // the give-up, that restarts the clock.
        _host.Advance(30);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(_ads.CompletePending());
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(PanelShown);
    }

    [Fact]
    public void ShowingThePanelAgainWhileItShowsDoesNotRestartTheDelay()
    {
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(2);
        // The object is already active, so the call left from 0 s stays due at 3 s and falls
        // inside 2 + 1.1 = 3.1; a restarted delay would run to 5 and leave the count at 0.
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(1.1);

        Assert.Equal(1, _ads.InterstitialShowRequests);
    }

    [Fact]
    public void WithNoDelayTheInterstitialIsAskedForOnTheNextPassOfTimedCalls()
    {
        _teaBreak.DelayTimeShowInter = 0;
        _teaBreak.gameObject.SetActive(true);
        Assert.Equal(0, _ads.InterstitialShowRequests);

        _host.Frame();
        Assert.Equal(1, _ads.InterstitialShowRequests);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnInterstitialThatCannotBeShownGivesTheGameBackAtOnce(bool initialized, bool ready)
    {
        _ads.IsInitialized = initialized;
        _ads.InterstitialReady = ready;
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(3.1);

        Assert.Equal(0, _ads.AdsShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(PanelShown);
        Assert.Contains(NothingToShow, _host.Log.Messages);
    }

    [Fact]
    public void ACloseThatNeverComesGivesTheGameBackAfterTheLimitInRealTime()
    {
        _ads.Callbacks = CallbackMode.Never;
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(3.1);
        Assert.Equal(0f, _host.World.Clock.TimeScale);

        // The game clock stands still, so only the unscaled clock can end the wait.
        _host.Advance(119);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(PanelShown);

        // The ad opens about 3 s in, so the limit falls near 123 s: 3.1 + 119 = 122.1 is still
        // waiting, and 1.1 more passes it.
        _host.Advance(1.1);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(PanelShown);
        Assert.Contains("Tea break: the interstitial did not close within 120 s; back to the game", _host.Log.Warnings);
    }

    [Fact]
    public void ALateCloseOfAnAbandonedInterstitialLeavesTheNextTeaBreakAlone()
    {
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(3.1);
        _host.Advance(121);
        Assert.False(PanelShown);

        _teaBreak.gameObject.SetActive(true);
        _host.Advance(1);
        // This delivers the close of the first ad, since the second break is just 1 s into its
        // delay and has shown none; it must neither hide the panel nor cut the new delay short.
        Assert.True(_ads.CompletePending());

        Assert.True(PanelShown);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        _host.Advance(2.1);
        Assert.Equal(2, _ads.InterstitialShowRequests);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
    }

    [Fact]
    public void ACallLeftFromAnEarlierShowingDoesNotBringASecondAdAfterThePanelHid()
    {
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(1);
        _teaBreak.gameObject.SetActive(false);
        // Hiding does not cancel the first call: it comes due 3 s after the first showing, when
        // the second is just 2 s old, and brings the ad.
        _teaBreak.gameObject.SetActive(true);
        _host.Advance(2.1);
        Assert.True(_ads.CompletePending());
        Assert.False(PanelShown);

        // The second call, due a game second later, finds the tea break over.
        _host.Advance(1);
        Assert.Equal(1, _ads.InterstitialShowRequests);
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.Contains("Tea break: the panel is no longer shown; no interstitial", _host.Log.Messages);
    }
}
