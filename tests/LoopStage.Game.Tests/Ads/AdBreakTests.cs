/*
 * Checks when tea breaks come, using simulated time in an AdsScene that collects the time of each
 * one. startTime is the delay before the first break and capping the interval after it.
 * BlockTimer(true) stands for a popup opening and BlockTimer(false) for its closing, which starts
 * the cycle afresh. Expected times are seconds since the scene was built, compared through
 * AssertTimes.
 */
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Ads;

public sealed class AdBreakTests
{
    /// <summary>
    /// The tolerance of the time checks, one sixty-fourth of a second, since a timer fires on a
    /// frame and not at its exact due time.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// The count is compared first, so an extra or missing break fails even when the others are on
    /// time.
    /// </summary>
    private static void AssertTimes(double[] expected, List<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - Frame, expected[i] + Frame);
        }
    }

    [Fact]
    public void TeaBreaksComeAfterTheStartDelayThenEveryCapping()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(200);

        AssertTimes([30, 90, 150], scene.TeaBreaks);
        Assert.True(scene.AdBreak.canShowAdBreak);
    }

    /// <summary>
    /// The break due at 90 is lost to the popup opened at 50. It closes at 70, so the next break
    /// comes at 70 + 30 = 100, not one capping after the last.
    /// </summary>
    [Fact]
    public void APopupStopsTheCycleAndItsCloseStartsItAgainFromTheStartDelay()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(50);
        scene.BlockTimer(true);
        scene.Host.Advance(20);
        scene.BlockTimer(false);
        scene.Host.Advance(60);

        AssertTimes([30, 100], scene.TeaBreaks);
    }

    /// <summary>
    /// CancelInvokeAdBreak stops the repetition but not a start delay already running, so the
    /// breaks at 30 and 90 come as if nothing had been cancelled.
    /// </summary>
    [Fact]
    public void CancellingDuringTheStartDelayLeavesTheFirstCallSoTheCycleStillStarts()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(10);
        scene.AdBreak.CancelInvokeAdBreak();
        scene.Host.Advance(90);

        AssertTimes([30, 90], scene.TeaBreaks);
    }

    /// <summary>
    /// The repetition keeps the interval it was started with: 90 and 150 still follow the old 60.
    /// The popup at 160 restarts the cycle, and the new 10 then gives 190, 200 and 210.
    /// </summary>
    [Fact]
    public void ACappingChangedDuringACycleWaitsForTheNextStart()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(40);
        scene.AdBreak.capping = 10;
        scene.Host.Advance(120);
        AssertTimes([30, 90, 150], scene.TeaBreaks);

        scene.BlockTimer(true);
        scene.BlockTimer(false);
        scene.Host.Advance(50.5);
        AssertTimes([30, 90, 150, 190, 200, 210], scene.TeaBreaks);
    }

    /// <summary>
    /// Fifty popups of 0.375 s each take 18.75 s, less than the start delay, so no break comes
    /// meanwhile. If each close left its own timer running, far more than ten breaks would follow.
    /// </summary>
    [Fact]
    public void PopupsOpenedAndClosedDuringTheStartDelayNeverStackCycles()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        for (var i = 0; i < 50; i++)
        {
            scene.Host.Advance(0.25);
            scene.BlockTimer(true);
            scene.Host.Advance(0.125);
            scene.BlockTimer(false);
        }

        var lastOpen = scene.Host.Time;
        scene.Host.Advance(600);

        // One cycle from the last close: at 30, then every 60 s, within ten minutes.
        Assert.Equal(10, scene.TeaBreaks.Count);
        Assert.InRange(scene.TeaBreaks[0], lastOpen + 30 - Frame, lastOpen + 30 + Frame);
    }

    /// <summary>
    /// Cancelling alone would leave the break at 30. InitAdBreak at 10 must replace the waiting
    /// delay, so the first break moves to 40 and none remains at 30.
    /// </summary>
    [Fact]
    public void ARestartDuringTheStartDelayReplacesIt()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(10);
        scene.AdBreak.CancelInvokeAdBreak();
        scene.AdBreak.InitAdBreak();
        scene.Host.Advance(190);

        AssertTimes([40, 100, 160], scene.TeaBreaks);
    }

    /// <summary>
    /// InitAdBreak is called while the popup is still open, and no break may come of it until the
    /// popup closes.
    /// </summary>
    [Fact]
    public void NoStartDelayEndsBehindAPopup()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.Advance(10);
        scene.BlockTimer(true);
        scene.AdBreak.InitAdBreak();
        scene.Host.Advance(100);

        Assert.Empty(scene.TeaBreaks);
    }

    /// <summary>
    /// Thirty seconds replaces an unusable capping, so the breaks come at 30, 60 and 90, and the
    /// warning quotes the value that was given.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ACappingOfZeroOrLessRepeatsEveryThirtySecondsWithAWarning(int capping)
    {
        var scene = new AdsScene(startTime: 30, capping: capping);
        scene.Host.Advance(100);

        AssertTimes([30, 60, 90], scene.TeaBreaks);
        Assert.Single(scene.Host.Log.Warnings, w => w.Contains($"capping {capping} s"));
    }

    [Fact]
    public void ANegativeStartDelayCountsAsNone()
    {
        var scene = new AdsScene(startTime: -20, capping: 60);
        scene.Host.Advance(70);

        AssertTimes([0, 60], scene.TeaBreaks);
    }

    /// <summary>
    /// The switch is read when a break is due. Off at the end of the start delay, it ends the cycle
    /// for good; off at a repetition, it costs just that one: 90 is skipped and 150 comes.
    /// </summary>
    [Fact]
    public void WithAdsOffTheStartDelayEndsTheCycleAndARepetitionIsSkipped()
    {
        var off = new AdsScene(bundleVersionCode: 12, enableAd: 11);
        off.Host.Advance(200);
        Assert.Empty(off.TeaBreaks);
        Assert.False(off.AdBreak.IsInvoking());

        var later = new AdsScene(startTime: 30, capping: 60);
        later.Host.Advance(31);
        later.Analytics!.enable_ad = 11;
        later.Host.Advance(60);
        later.Analytics.enable_ad = 12;
        later.Host.Advance(60);
        AssertTimes([30, 150], later.TeaBreaks);
    }

    /// <summary>
    /// The popup stops the timer from the scene's start, and its close finds no network and starts
    /// nothing. SetAdBreakTime at 100 does not ask for the network: breaks follow at 105 and 145,
    /// and the new values are kept.
    /// </summary>
    [Fact]
    public void WithNoNetworkAStartSchedulesNothingButSetAdBreakTimeStillDoes()
    {
        var scene = new AdsScene(startTime: 30, capping: 60);
        scene.Host.SetNetwork(NetworkReachability.NotReachable);
        scene.BlockTimer(true);
        scene.BlockTimer(false);
        scene.Host.Advance(100);
        Assert.Empty(scene.TeaBreaks);

        scene.AdBreak.SetAdBreakTime(5, 40);
        scene.Host.Advance(50);
        AssertTimes([105, 145], scene.TeaBreaks);
        Assert.Equal((5, 40), (scene.AdBreak.start_time, scene.AdBreak.capping));
    }

    /// <summary>
    /// Before the first tea break ShowInter makes no request and does not run its callback.
    /// </summary>
    [Fact]
    public void ItsOwnShowInterOnlyShowsOnceATeaBreakWasCalled()
    {
        var scene = new AdsScene(startTime: 30, capping: 60, mediation: new ScriptedMediationService { Callbacks = CallbackMode.OnDemand });
        var closed = 0;
        scene.AdBreak.ShowInter(() => closed++);
        Assert.Equal(0, scene.Mediation.InterstitialShowRequests);

        scene.Host.Advance(31);
        // Delivers the callbacks held back so far, so that the next completion belongs to the
        // interstitial asked for below.
        scene.Mediation.CompletePending();
        scene.AdBreak.ShowInter(() => closed++);
        Assert.True(scene.Mediation.CompletePending());
        Assert.Equal(1, closed);
    }
}
