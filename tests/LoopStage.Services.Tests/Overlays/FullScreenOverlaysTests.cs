/*
 * Drives the local mediation service until its ads are ready, then checks the state that
 * full-screen ads share through the static FullScreenOverlays: which ad is up, its early removal,
 * and the refusal of a second one.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;
using LoopStage.Services.Overlays;

namespace LoopStage.Services.Tests.Overlays;

public sealed class FullScreenOverlaysTests
{
    private readonly TestHost _host = new();

    private LocalMediationService ReadyMediation()
    {
        var settings = new MediationSettings { InitDelaySeconds = 0 };
        settings.Interstitial.FillRate = 1;
        settings.Rewarded.FillRate = 1;
        var service = new LocalMediationService(settings);
        service.Initialize(null);
        // With no initial delay and fill rates of 1, four seconds are enough for both formats to
        // load.
        _host.Advance(4);
        return service;
    }

    [Fact]
    public void TakingTheAdDownReportsItsCloseAtOnceWithoutARewardAndBringsTheSoundBack()
    {
        var service = ReadyMediation();
        var mixer = _host.World.Audio.Mixer;
        mixer.MasterVolume = 0.5f;
        var results = new List<bool>();
        service.ShowRewardedVideo(results.Add);
        Assert.True(FullScreenOverlays.IsAnyUp);
        Assert.Equal("REWARDED", FullScreenOverlays.CurrentKind);
        // The volume starts at 0.5 rather than full, so the later check proves that the earlier
        // level is restored, not a fixed one.
        Assert.True(mixer.MasterVolume < 0.5f);

        FullScreenOverlays.TakeDown();

        Assert.Equal([false], results);
        Assert.False(FullScreenOverlays.IsAnyUp);
        Assert.Equal(0.5f, mixer.MasterVolume);
        // Neither a further frame nor a second TakeDown may report the close again, so the list
        // keeps its single false.
        _host.Frame();
        Assert.Equal([false], results);
        FullScreenOverlays.TakeDown();
        Assert.Equal([false], results);
    }

    [Fact]
    public void NoSecondFullScreenAdShowsWhileOneIsUp()
    {
        var service = ReadyMediation();
        service.ShowInterstitial(null);
        var first = FullScreenOverlays.Current;

        service.ShowRewardedVideo(null);

        Assert.Same(first, FullScreenOverlays.Current);
        Assert.Contains("Mediation: REWARDED not shown: another ad is up", _host.Log.Messages);
    }
}
