/*
 * Checks the loading screen: a bar filled in steps of 0.1 s, a look for an app-open ad near its
 * end, half a second at the full bar, then the hand-over to the song chooser. The tests advance
 * the host clock and read the bar, the chooser, the log and the time scale. That scale steers the
 * run: 0 while an ad is open, 3 with the first-open flag, 10 to hurry the rest, and 1 after the
 * hand-over. An ad closes when a test calls CompletePending, so the test decides how long it stays
 * open.
 */
using LoopStage.Services.Mediation.Testing;

namespace LoopStage.Game.Tests.Screens;

public sealed class LoadingPopupTests
{
    private const string Check = "checking show open ads";

    /// <summary>
    /// Not readonly, because a test that needs other ad settings replaces it before calling Build.
    /// </summary>
    private AdsRig _rig = new();
    private LoadingPopup _loading = null!;
    private Image _bar = null!;
    private GameObject _chooser = null!;
    private GameObject _waiting = null!;

    private float TimeScale => _rig.Host.World.Clock.TimeScale;

    /// <summary>
    /// Sets the fields while the object is inactive, so the popup finds them in place when it is
    /// switched on. A null ready does not hold the full bar, and a null made does not hurry the
    /// fill. The log is cleared last, which keeps messages from activation out of the counts.
    /// </summary>
    private void Build(float duration = 1.5f, bool firstOpen = false, Func<bool>? ready = null, Func<bool>? made = null)
    {
        SessionPref.IsFirstOpenGame = firstOpen;
        var go = new GameObject("Loading", typeof(RectTransform));
        go.SetActive(false);
        _bar = new GameObject("Bar", typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        _bar.transform.SetParent(go.transform, false);
        _bar.fillAmount = 0;
        _chooser = new GameObject("Chooser");
        _chooser.SetActive(false);
        _waiting = new GameObject("Waiting");
        _waiting.SetActive(false);
        _loading = go.AddComponent<LoadingPopup>();
        _loading.progressBar = _bar;
        _loading.duration = duration;
        _loading.chooseSongPopup = _chooser;
        _loading.waitingLine = _waiting;
        _loading.isContentReady = ready;
        _loading.isContentMade = made;
        go.SetActive(true);
        _rig.Host.Log.Clear();
    }

    /// <summary>Runs to the middle of the given fill step's wait after it (step 1 starts at once).</summary>
    private void RunToAfterStep(int step) => _rig.Host.Advance(((step * 0.1) + 0.05) - _rig.Host.Time);

    private int Checks => _rig.Host.Log.Count(Check);

    /// <summary>
    /// The array lists the steps after which a check is made. For 1.5 s the expected count is 0
    /// through step 13, 1 after step 14 and 2 after step 15. A duration of 0 has no steps and no
    /// check, yet the bar ends full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, new int[0])]
    [InlineData(1.0f, 10, new[] { 10 })]
    [InlineData(1.5f, 15, new[] { 14, 15 })]
    [InlineData(2.0f, 20, new[] { 18, 19 })]
    public void TheFillTakesItsStepsAndChecksForTheAppOpenAdNearItsEnd(float duration, int steps, int[] checkedAfter)
    {
        _rig.Service.AppOpenReady = false;
        Build(duration);
        _rig.Host.Frame();
        for (var step = 1; step <= steps; step++)
        {
            RunToAfterStep(step);
            Assert.Equal(checkedAfter.Count(s => s <= step), Checks);
        }

        Assert.Equal(checkedAfter.Length, _rig.Host.Log.Count("1 IsAppOpenAdAvailable = false"));
        Assert.False(_chooser.activeSelf);
        Assert.Equal(1f, _bar.fillAmount);

        // Half a second with the full bar, then the hand-over.
        _rig.Host.Advance(0.5);
        Assert.True(_chooser.activeSelf);
        Assert.False(_loading.gameObject.activeSelf);
        Assert.False(_bar.gameObject.activeSelf);
        Assert.Contains("Loading complete!", _rig.Host.Log.Messages);
        Assert.Equal(1, _rig.Service.BannerShows);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void AnAppOpenAdAfterTheFourteenthStepHoldsTheBarThenTheRestRunsTenTimesFaster()
    {
        Build();
        _rig.Host.Frame();
        RunToAfterStep(14);
        Assert.Equal(1, _rig.Service.AppOpenShowRequests);
        Assert.Equal(0f, TimeScale);
        var held = _bar.fillAmount;

        _rig.Host.Advance(30);
        Assert.Equal(held, _bar.fillAmount);
        Assert.False(_chooser.activeSelf);

        Assert.True(_rig.Service.CompletePending());
        Assert.Equal(10f, TimeScale);
        Assert.Contains("app open close call back action", _rig.Host.Log.Messages);

        // What is left, 0.1 s of fill and 0.5 s at the full bar, takes a tenth of that.
        _rig.Host.Advance(0.05);
        Assert.False(_chooser.activeSelf);
        _rig.Host.Advance(0.03);
        Assert.True(_chooser.activeSelf);
        Assert.Equal(1f, TimeScale);
        Assert.Equal(1, _rig.Service.AppOpenShowRequests);
        // Step 15 would make a second check, but not once an ad has been shown.
        Assert.Equal(1, Checks);
    }

    /// <summary>
    /// Either condition alone stops the ad, but both checks still run. The 2.1 s cover 1.5 s of
    /// fill and 0.5 s at the full bar.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAReadyAdOrPermissionTheFillGoesOnAndChecksAgain(bool ready, bool canShowOpen)
    {
        _rig.Service.AppOpenReady = ready;
        Build();
        _rig.Ads.canShowOpen = canShowOpen;
        _rig.Host.Advance(2.1);

        Assert.Equal(0, _rig.Service.AppOpenShowRequests);
        Assert.Equal(2, Checks);
        Assert.True(_chooser.activeSelf);
    }

    [Fact]
    public void WithAdsOffThereIsNoCheckAndNoBannerButTheSameHandOver()
    {
        _rig = new AdsRig(adsOn: false);
        Build();
        _rig.Host.Advance(2.1);

        Assert.Equal(0, Checks);
        Assert.Equal(0, _rig.Service.BannerShows);
        Assert.True(_chooser.activeSelf);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void EveryLaunchWithTheFirstOpenFlagFillsAtThreeTimesTheSpeed()
    {
        _rig.Service.AppOpenReady = false;
        Build(firstOpen: true);
        _rig.Host.Frame();
        Assert.Equal(3f, TimeScale);

        // At three times the speed the 2 s of fill and full bar take about 0.67 s: unfinished at
        // 0.62 s, done at 0.70 s.
        _rig.Host.Advance(0.62);
        Assert.False(_chooser.activeSelf);
        _rig.Host.Advance(0.08);
        Assert.True(_chooser.activeSelf);
        Assert.Equal(1f, TimeScale);
        Assert.True(SessionPref.IsFirstOpenGame);
    }

    [Fact]
    public void AnAppOpenAdThatNeverClosesIsGivenUpAfterItsLimitAndALateCloseIsIgnored()
    {
        Build();
        _rig.Host.Advance(1.45);
        Assert.Equal(0f, TimeScale);

        // The time scale is 0, so the 120 s limit must run on unscaled time. After 119 s it has
        // not been reached; the next 1.1 s passes it and leaves a fraction of a second, enough for
        // the remaining 0.6 s only because that runs faster.
        _rig.Host.Advance(119);
        Assert.Equal(0f, TimeScale);
        Assert.False(_chooser.activeSelf);
        _rig.Host.Advance(1.1);
        Assert.Contains("Loading: the app-open ad did not close within 120 s; going on without it", _rig.Host.Log.Warnings);
        Assert.True(_chooser.activeSelf);
        // The ad closes after the hand-over; its callback must not speed up time again.
        Assert.True(_rig.Service.CompletePending());
        Assert.Equal(1f, TimeScale);
        Assert.Equal(1, _rig.Host.Log.Count("app open close call back action"));
        Assert.Contains("Loading: a late app-open close; nothing to do", _rig.Host.Log.Messages);
    }

    [Fact]
    public void UnfinishedContentKeepsTheFullBarWithItsLineUntilItIsReady()
    {
        var ready = false;
        _rig.Service.AppOpenReady = false;
        Build(ready: () => ready);
        // Much longer than the 2 s a normal run takes, so only the unfinished content holds the
        // bar.
        _rig.Host.Advance(5);

        Assert.Equal(1f, _bar.fillAmount);
        Assert.True(_waiting.activeSelf);
        Assert.False(_chooser.activeSelf);

        ready = true;
        _rig.Host.Frame();
        Assert.False(_waiting.activeSelf);
        Assert.True(_chooser.activeSelf);
        Assert.False(_loading.gameObject.activeSelf);
    }

    [Fact]
    public void OnSlowFramesTheBarKeepsToItsDurationNeverGoesBackAndStillChecksAtTheAdPoint()
    {
        _rig.Service.AppOpenReady = false;
        _rig.Host.FrameSeconds = 0.1;
        Build(firstOpen: true);
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _rig.Host.Frame();
            seen.Add(_bar.fillAmount);
        }

        // A frame takes three steps' time at three times the speed: the 1.5 s fill is full on its sixth frame,
        // not its sixteenth, and half a second later it hands over.
        Assert.Equal(seen.Order(), seen);
        // The fifth frame comes 1.2 s of scaled time after the first, the sixth 1.5 s after it.
        Assert.True(seen[4] < 1f);
        Assert.Equal(1f, seen[5]);
        Assert.True(_chooser.activeSelf);
        // Several steps fall into one frame, yet neither check may be lost.
        Assert.Equal(2, Checks);
    }

    [Fact]
    public void OnSlowFramesAnAppOpenAdAtItsPointStillHoldsTheHandOverUntilItCloses()
    {
        _rig.Host.FrameSeconds = 0.3;
        Build();
        for (var i = 0; i < 30; i++)
        {
            _rig.Host.Frame();
        }

        Assert.Equal(1, _rig.Service.AppOpenShowRequests);
        Assert.Equal(0f, TimeScale);
        Assert.False(_chooser.activeSelf);

        Assert.True(_rig.Service.CompletePending());
        // Two frames at ten times the speed are 6 s of scaled time, far more than is left.
        _rig.Host.Frame(2);
        Assert.True(_chooser.activeSelf);
        Assert.Equal(1, Checks);
    }

    [Fact]
    public void ContentMadeAtThisStartHurriesTheRestOfTheFillOnceItIsThereWithItsChecks()
    {
        _rig.Service.AppOpenReady = false;
        var made = false;
        Build(made: () => made);
        _rig.Host.Frame();
        RunToAfterStep(3);
        made = true;

        // The rest of the step waited on, eleven more and the half second at the full bar, ten times faster: about a
        // quarter of a second, not 1.7 s.
        _rig.Host.Advance(0.3);
        Assert.True(_chooser.activeSelf);
        // Hurrying must not jump over the two checks near the end.
        Assert.Equal(2, Checks);
        Assert.Equal(1f, TimeScale);
    }
}
