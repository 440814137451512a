using LoopStage.Content;
using LoopStage.Content.Scenes;
using LoopStage.Engine;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Mediation.Local;

namespace LoopStage.Soak;

/// <summary>
/// A player who taps, drags and waits at random on the composed stage, headless, with the local ad service
/// filling every request: songs change, characters come and go, videos and tea breaks come up and are closed.
/// </summary>
public sealed class RandomPlay(StageAssets assets, int seed)
{
    private readonly Random _random = new(seed);
    private int _startSong;

    /// <summary>Plays until <paramref name="gameSeconds"/> of real (unscaled) time have passed in the world.</summary>
    public SoakReport Run(double gameSeconds, Action<SoakReport>? progress = null)
    {
        using var host = new TestHost(1920, 1080);
        host.FrameSeconds = 1.0 / 30;
        Compose(host);
        host.Frame(10);

        var exceptions = 0;
        string? first = null;
        var listenersAtStart = EventDispatcher.ListenerCount;
        var most = listenersAtStart;
        var objectsAtStart = Objects();
        var bytesAtStart = GC.GetTotalMemory(forceFullCollection: true);
        long frames = 0;
        var nextReport = 600.0;
        while (host.World.Clock.UnscaledTime < gameSeconds)
        {
            try
            {
                frames += Step(host);
            }
            catch (Exception e)
            {
                exceptions++;
                first ??= $"{e.GetType().Name}: {e.Message}";
                host.Frame();
            }

            most = Math.Max(most, EventDispatcher.ListenerCount);
            if (progress is not null && host.World.Clock.UnscaledTime >= nextReport)
            {
                nextReport += 600;
                progress(Report(frames, host, exceptions, first, listenersAtStart, most, objectsAtStart, bytesAtStart, GC.GetTotalMemory(false)));
            }
        }

        // Back on the first song, so the counts compare like with like: what grew is left over.
        EventDispatcher.PostEvent(EventID.SetUpTopicsData, _startSong);
        host.Frame(10);
        return Report(frames, host, exceptions, first, listenersAtStart, most, objectsAtStart, bytesAtStart, GC.GetTotalMemory(forceFullCollection: true));
    }

    private static SoakReport Report(long frames, TestHost host, int exceptions, string? first, int listenersAtStart, int most, int objectsAtStart, long bytesAtStart, long bytesNow) =>
        new(frames, host.World.Clock.UnscaledTime, exceptions, first, listenersAtStart, EventDispatcher.ListenerCount, most, objectsAtStart, Objects(), bytesAtStart, bytesNow);

    private static int Objects() => EngineObject.FindObjectsOfType<Transform>().Length;

    private void Compose(TestHost host)
    {
        var settings = new MediationSettings { InitDelaySeconds = 0.2 };
        foreach (var format in new[] { settings.Interstitial, settings.Rewarded, settings.AppOpen, settings.Banner, settings.Mrec })
        {
            format.FillRate = 1;
            format.LoadDelaySeconds = 0.5;
        }

        var ads = new LocalMediationService(settings);
        MediationHub.Service = ads;
        ads.Initialize(null);
        AnalyticsComposition.Build(new GameSetupOptions());
        _startSong = _random.Next(assets.Catalogue.Topics.Count);
        StageScreen.Build(assets, host.World.Screen.Width, host.World.Screen.Height, _startSong, []);
    }

    /// <summary>One thing a player might do; returns how many frames it took.</summary>
    private int Step(TestHost host)
    {
        var roll = _random.NextDouble();
        if (roll < 0.03 && Pick(EngineObject.FindObjectsOfType<DragItemUI>(), e => e.gameObject.activeInHierarchy && !e.lockByAds) is { } entry
            && Pick(EngineObject.FindObjectsOfType<DropHolder>(), d => d.gameObject.activeInHierarchy) is { } slot)
        {
            host.Drag(TestHost.CenterOf(entry.gameObject), TestHost.CenterOf(slot.gameObject));
            return 10;
        }

        if (roll < 0.09 && Pick(EngineObject.FindObjectsOfType<Button>(), b => b.gameObject.activeInHierarchy && b.interactable) is { } button)
        {
            host.Click(button.gameObject);
            return 2;
        }

        if (roll < 0.11)
        {
            host.Click(new System.Numerics.Vector2(_random.Next(host.World.Screen.Width), _random.Next(host.World.Screen.Height)));
            return 2;
        }

        if (roll < 0.112)
        {
            // The player looks away: long enough for tea breaks, ads loading and timeouts.
            var seconds = 20 + (_random.NextDouble() * 120);
            var frames = (int)(seconds / host.FrameSeconds);
            host.Frame(frames);
            return frames;
        }

        host.Frame();
        return 1;
    }

    private T? Pick<T>(T[] all, Func<T, bool> usable) where T : class
    {
        var choices = Array.FindAll(all, x => usable(x));
        return choices.Length == 0 ? null : choices[_random.Next(choices.Length)];
    }
}
