/*
 * Plays long sessions on the composed stage with the local mediation and measures when
 * interstitials and tea breaks come. One test mixes stretches of browsing with stretches of
 * mixing, the other only mixes. Both step frame by frame, decline the consent card when it
 * appears, close full-screen ads as soon as they can be closed and note the times of tea breaks.
 * Those times are then held against the AdManners object that was given to the rig, so the limits
 * follow its values.
 */
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork.Local;
using LoopStage.Services.Mediation;
using LoopStage.Services.Overlays;
using Tavik;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>Twenty minutes of play on the composed game with the local ad services: how often ads come.</summary>
public sealed class AdPacingRoadTests(ComposedStageFixture content) : IClassFixture<ComposedStageFixture>
{
    private const double GameMinutes = 20;
    private const double NavigationEverySeconds = 25;

    /// <summary>
    /// With a fill rate of 1 no request fails by chance, so the gaps between ads come from the
    /// pacing rules and the load delays.
    /// </summary>
    private static MediationSettings AlwaysFilled() => new()
    {
        InitDelaySeconds = 1,
        Interstitial = new() { AdUnitId = "a41c6e0f92b7d853", LoadDelaySeconds = 2, FillRate = 1, RevenueUsd = 0.004 },
        Rewarded = new() { AdUnitId = "c07d3b9e15a86f24", LoadDelaySeconds = 2, FillRate = 1, RevenueUsd = 0.01 },
        AppOpen = new() { AdUnitId = "5e2f8a61d0c94b37", LoadDelaySeconds = 2, FillRate = 1, RevenueUsd = 0.003 },
    };

    [Fact]
    public void InterstitialsAndTeaBreaksKeepTheirCapsOverTwentyMinutes()
    {
        // A sixteenth of a second is exact in binary, so adding up thousands of frames brings no
        // drift into the times.
        using var host = new TestHost(1920, 1080) { FrameSeconds = 1.0 / 16 };
        var manners = new AdManners();
        AdsRig.Build(AlwaysFilled(), manners);
        AnalyticsComposition.Build(new GameSetupOptions());
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        var teaBreak = UIController.Instance!.teaBreak.gameObject;
        var taps = 0;
        var followUps = 0;
        var home = new GameObject("Home").AddComponent<HomeButton>();
        home.OnClickHomeAction = new GameEvent();
        // Stands in for where the home button leads; counting it shows whether a tap still gets
        // there when an ad comes in between.
        home.OnClickHomeAction.AddListener(() => followUps++);

        var interstitials = new List<double>();
        // Taken from the unscaled clock, which runs on while the game clock is stopped. The tea
        // breaks below are timed on the host's clock.
        MediationHub.Service.InterstitialRevenuePaid += (_, _) => interstitials.Add(host.World.Clock.UnscaledTime);
        var teaBreaks = new List<double>();
        var teaBreakShown = false;
        var nextTap = NavigationEverySeconds;

        for (var frame = 0; host.Time < GameMinutes * 60; frame++)
        {
            // Twenty minutes at 16 frames a second are 19,200 frames. The limit leaves ample room
            // for frames in which the game clock stands still, and ends the loop if it never
            // starts again.
            Assert.True(frame < 200_000, "the game clock stopped for good");
            host.Frame();
            // A break is noted on the frame it turns from hidden to shown; without the remembered
            // state each frame of it would count as another.
            if (teaBreak.activeSelf && !teaBreakShown)
            {
                teaBreaks.Add(host.Time);
            }

            teaBreakShown = teaBreak.activeSelf;
            // Looked for in each frame, because the card comes up some time after the start and
            // would otherwise stay in the way.
            if (EngineObject.FindObjectOfType<ConsentCard>() is { DeclineButton: { } decline })
            {
                host.Click(decline.gameObject);
            }

            CloseAnyAdThatCanBeClosed(host);
            if (host.Time >= nextTap && !AdIsUp())
            {
                // The schedule moves on even when the player isn't browsing. With no ad holding a
                // tap back, there are 14 taps from 25 to 350 seconds and 5 from 850 to 950, 19 in
                // all.
                nextTap += NavigationEverySeconds;
                if (Browsing(host.Time))
                {
                    taps++;
                    home.OnClickHomeBtn();
                }
            }
        }

        // The last ad may still be up: the player closes it, and its follow-up runs.
        host.RunUntil(() =>
        {
            CloseAnyAdThatCanBeClosed(host);
            return !AdIsUp();
        });

        // Each tap must lead on exactly once, whether or not an ad was shown for it.
        Assert.Equal(taps, followUps);
        // The lower bound matters as much as the upper: with no ads at all the spacing checks
        // would have nothing to test.
        Assert.InRange(interstitials.Count, 5, 20);
        Assert.True(interstitials[0] >= manners.SessionGraceSeconds, $"first interstitial at {interstitials[0]} s");
        for (var i = 1; i < interstitials.Count; i++)
        {
            Assert.True(interstitials[i] - interstitials[i - 1] >= manners.InterstitialSpacingSeconds, $"interstitials at {interstitials[i - 1]} and {interstitials[i]} s");
        }

        Assert.InRange(teaBreaks.Count, 1, 8);
        // The 0.1 covers the frame grid, whose step is 0.0625 seconds.
        Assert.True(teaBreaks[0] >= manners.TeaBreakStartSeconds - 0.1, $"first tea break at {teaBreaks[0]} s");
        for (var i = 1; i < teaBreaks.Count; i++)
        {
            Assert.True(teaBreaks[i] - teaBreaks[i - 1] >= manners.TeaBreakStartSeconds - 0.1, $"tea breaks at {teaBreaks[i - 1]} and {teaBreaks[i]} s");
        }

        // The consent step writes its outcome at error level, success too.
        Assert.DoesNotContain(host.Log.Errors, e => e != "Success gather consent");
    }

    [Fact]
    public void WhileThePlayerOnlyMixesTeaBreaksComeEveryCappingAndHoldTheStagesTouches()
    {
        using var host = new TestHost(1920, 1080) { FrameSeconds = 1.0 / 16 };
        var manners = new AdManners();
        AdsRig.Build(AlwaysFilled(), manners);
        AnalyticsComposition.Build(new GameSetupOptions());
        StageScreen.Build(content.Assets, 1920, 1080, 0, []);
        var teaBreak = UIController.Instance!.teaBreak.gameObject;
        // The stage's own home button is used here, since the point is whether the tea break
        // covers it.
        var home = EngineObject.FindObjectOfType<HomeButton>()!;
        var homeTaps = 0;
        home.OnClickHomeAction!.AddListener(() => homeTaps++);

        var teaBreaks = new List<double>();
        var teaBreakShown = false;
        // The third break is due after the start time and two cappings: if these were 300 and 180
        // seconds, breaks would come at 300, 480 and 660. The loop runs five seconds past that,
        // too short for a fourth.
        var lastBreakAt = manners.TeaBreakStartSeconds + (2 * manners.TeaBreakCappingSeconds);
        for (var frame = 0; host.Time < lastBreakAt + 5; frame++)
        {
            Assert.True(frame < 100_000, "the game clock stopped for good");
            host.Frame();
            if (EngineObject.FindObjectOfType<ConsentCard>() is { DeclineButton: { } decline })
            {
                host.Click(decline.gameObject);
            }

            if (teaBreak.activeSelf && !teaBreakShown)
            {
                teaBreaks.Add(host.Time);
                // Clicked while the break is up; the break must take the touch, so homeTaps stays
                // at 0.
                host.Click(home.gameObject);
            }

            teaBreakShown = teaBreak.activeSelf;
            CloseAnyAdThatCanBeClosed(host);
        }

        Assert.Equal(3, teaBreaks.Count);
        Assert.InRange(teaBreaks[0], manners.TeaBreakStartSeconds - 0.1, manners.TeaBreakStartSeconds + 0.1);
        for (var i = 1; i < teaBreaks.Count; i++)
        {
            Assert.InRange(teaBreaks[i] - teaBreaks[i - 1], manners.TeaBreakCappingSeconds - 0.1, manners.TeaBreakCappingSeconds + 0.1);
        }

        Assert.Equal(0, homeTaps);
    }

    // The player changes songs often in the first six minutes and again from minute 14 to 16, and mixes in between.
    private static bool Browsing(double gameSeconds) => gameSeconds < 6 * 60 || (gameSeconds >= 14 * 60 && gameSeconds < 16 * 60);

    private static bool AdIsUp() => FullScreenOverlays.IsAnyUp;

    // The player closes a full-screen ad as soon as its close button shows.
    private static void CloseAnyAdThatCanBeClosed(TestHost host)
    {
        if (!AdIsUp())
        {
            return;
        }

        // Other popups may have a button called Close too, so the canvas must be the ad's. The
        // active check skips a close button that is still hidden while the ad makes the player
        // wait.
        var close = EngineObject.FindObjectsOfType<Button>()
            .FirstOrDefault(b => b.name == "Close" && b.GetComponentInParent<Canvas>()?.name == "FullScreenAd" && b.gameObject.activeInHierarchy);
        if (close)
        {
            host.Click(close!.gameObject);
        }
    }
}
