using System.Diagnostics;
using LoopStage.Engine.Testing;
using LoopStage.Services.Analytics.Local;

namespace LoopStage.Services.Tests.Analytics;

/// <summary>A test world with private data and state folders, and local services made over them.</summary>
internal sealed class AnalyticsRig : IDisposable
{
    private readonly List<LocalAnalyticsService> _services = [];
    private readonly List<TestHost> _hosts = [];
    private readonly string _root = Directory.CreateTempSubdirectory("analytics").FullName;

    public AnalyticsRig()
    {
        Folders = new AnalyticsFolders(Path.Combine(_root, "data"), Path.Combine(_root, "state"));
        Directory.CreateDirectory(Folders.Data);
    }

    public TestHost Host { get; private set; } = new();

    public AnalyticsFolders Folders { get; }

    /// <summary>Short waits, so a test spends little real time; timeouts long enough for a busy machine.</summary>
    public static AnalyticsSettings QuickSettings(Uri? endpoint = null) => new()
    {
        Endpoint = endpoint?.ToString(),
        UploadIntervalSeconds = 0.5,
        MaxBackoffSeconds = 2,
        RequestTimeoutSeconds = 3,
        RemoteConfigTimeoutSeconds = 3,
        MessagePollSeconds = 0.25,
    };

    public LocalAnalyticsService Start(AnalyticsSettings? settings = null, RemoteConfigSource? remoteConfig = null)
    {
        var service = new LocalAnalyticsService(settings ?? QuickSettings(), Folders, remoteConfig ?? RemoteConfigSource.None);
        _services.Add(service);
        return service;
    }

    /// <summary>
    /// A crash: the world and its service are dropped without a word (no dispose, no flush beyond what each
    /// write did), and a new world starts over the same folders.
    /// </summary>
    public void Crash()
    {
        _hosts.Add(Host);
        Host = new TestHost();
    }

    /// <summary>Steps frames, giving background work real time, until the condition holds; fails after ten seconds.</summary>
    public void PumpUntil(Func<bool> condition, double seconds = 10)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds > seconds)
            {
                throw new TimeoutException($"Condition not met within {seconds} s");
            }

            Host.Frame();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames for this much real time.</summary>
    public void Pump(double seconds)
    {
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started).TotalSeconds < seconds)
        {
            Host.Frame();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        foreach (var service in _services)
        {
            service.Dispose();
        }

        Host.Dispose();
        _hosts.ForEach(h => h.Dispose());

        // A dropped or disposed service's upload may still be writing its cursor as it winds down in the
        // background; the folder can go once it has.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(_root, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Sleep(50);
            }
        }
    }
}
