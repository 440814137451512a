/*
 * Checks that logged events reach an HTTP endpoint and survive its failures. Events go to the file
 * first; the uploader sends them in batches and moves UploadedThrough, the highest acknowledged
 * sequence number, which it also keeps in the "upload-cursor" file. Tests log events, pump frames
 * until that number or a warning appears, and compare the ids the endpoint saw with those in the
 * file. An unacknowledged batch may be sent twice, so its ids must stay the same for a receiver to
 * drop repeats.
 */
using System.Net;
using System.Text.Json;
using LoopStage.Services.Analytics.Local;

namespace LoopStage.Services.Tests.Analytics;

public sealed class UploadTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();
    private readonly LocalEndpoint _endpoint = new();

    public void Dispose()
    {
        _endpoint.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void AcknowledgedBatchesLeaveTheQueueAndAreNeverSentAgain()
    {
        var settings = AnalyticsRig.QuickSettings(_endpoint.Events);
        settings.BatchSize = 4;
        var service = _rig.Start(settings);
        var ids = Log(service, 10);

        _rig.PumpUntil(() => service.UploadedThrough == 10);
        // Runs on after the last acknowledgement, so a batch sent again would show up below.
        _rig.Pump(1.5);

        // Ten events at a batch size of 4 make 4, 4 and a last short batch of 2.
        Assert.Equal([4, 4, 2], _endpoint.Batches.Select(b => b.Length));
        Assert.Equal(ids, _endpoint.AllIds);
        // The cursor holds the last acknowledged sequence number, from which a later run can go
        // on.
        Assert.Equal("10", File.ReadAllText(Path.Combine(_rig.Folders.Events, "upload-cursor")).Trim());
        Assert.Contains("Analytics upload: 4 events acknowledged by http://127.0.0.1:" + _endpoint.Address.Port, _rig.Host.Log.Messages);
    }

    [Fact]
    public void RefusedBatchesStayQueuedAndGoOutOnceTheEndpointTakesThem()
    {
        _endpoint.Answer = n => (n <= 2 ? HttpStatusCode.ServiceUnavailable : HttpStatusCode.OK, TimeSpan.Zero);
        var service = _rig.Start(AnalyticsRig.QuickSettings(_endpoint.Events));
        var ids = Log(service, 3);

        _rig.PumpUntil(() => service.UploadedThrough == 3);

        // Two refusals and one success make three requests, each carrying the same three ids.
        Assert.Equal(3, _endpoint.Requests);
        Assert.All(_endpoint.Batches, b => Assert.Equal(ids, b));
        // The wait doubles after a second refusal, from 0.5 s to 1 s.
        Assert.Contains(_rig.Host.Log.Warnings, w => w.Contains("refused 3 events with 503", StringComparison.Ordinal) && w.EndsWith("trying again in 0.5 s", StringComparison.Ordinal));
        Assert.Contains(_rig.Host.Log.Warnings, w => w.EndsWith("trying again in 1 s", StringComparison.Ordinal));
    }

    [Fact]
    public void ASlowEndpointTimesOutAndTheSameEventsAreSentAgain()
    {
        _endpoint.Answer = n => (HttpStatusCode.OK, n == 1 ? TimeSpan.FromSeconds(30) : TimeSpan.Zero);
        var settings = AnalyticsRig.QuickSettings(_endpoint.Events);
        // Far below the 30 s delay of the first answer, so that request always runs out of time.
        settings.RequestTimeoutSeconds = 0.5;
        var service = _rig.Start(settings);
        var ids = Log(service, 2);

        _rig.PumpUntil(() => service.UploadedThrough == 2);

        Assert.Contains(_rig.Host.Log.Warnings, w => w.Contains("no answer within 0.5 s", StringComparison.Ordinal));
        // The timed-out batch was still received, so the endpoint has the same events at least
        // twice.
        Assert.True(_endpoint.Batches.Count >= 2);
        Assert.All(_endpoint.Batches, b => Assert.Equal(ids, b));
    }

    [Fact]
    public void WithTheEndpointDownEventsWaitOnDisk()
    {
        var down = new Uri($"http://127.0.0.1:{LocalEndpoint.FreePort()}/events");
        var service = _rig.Start(AnalyticsRig.QuickSettings(down));
        Log(service, 2);

        // Waiting for two failures shows that the uploader keeps trying after the first.
        _rig.PumpUntil(() => _rig.Host.Log.Warnings.Count(w => w.Contains("cannot be reached", StringComparison.Ordinal)) >= 2);

        Assert.Equal(0, service.UploadedThrough);
        Assert.Equal(2, File.ReadAllLines(service.EventFile).Length);
        // No cursor is written before something has been acknowledged.
        Assert.False(File.Exists(Path.Combine(_rig.Folders.Events, "upload-cursor")));
    }

    [Fact]
    public void AKillBetweenSendAndAcknowledgeLosesNothingAndResendsTheSameEvents()
    {
        // The first request is taken in and never answered: the process dies while it waits.
        _endpoint.Answer = n => (HttpStatusCode.OK, n == 1 ? TimeSpan.FromMinutes(1) : TimeSpan.Zero);
        var settings = AnalyticsRig.QuickSettings(_endpoint.Events);
        // Long enough that the request is still open at the crash and does not end in a timeout
        // first.
        settings.RequestTimeoutSeconds = 60;
        var before = _rig.Start(settings);
        var ids = Log(before, 3);
        _rig.PumpUntil(() => _endpoint.Batches.Count == 1);

        _rig.Crash();
        var after = _rig.Start(settings);
        var more = Log(after, 1);
        _rig.PumpUntil(() => after.UploadedThrough == 4);

        Assert.Equal(ids, _endpoint.Batches[0]);
        // The new run sends the three unacknowledged events together with the new one, oldest
        // first.
        Assert.Equal([.. ids, .. more], _endpoint.Batches[1]);
        // Seven ids were received, but four distinct ones: a resend keeps the id made when the
        // event was logged.
        Assert.Equal(4, _endpoint.AllIds.Distinct().Count());
    }

    [Fact]
    public void WithNoEndpointOrNoNetworkNothingLeavesTheMachine()
    {
        var service = _rig.Start();
        Log(service, 2);
        _rig.Crash();
        _rig.Host.SetNetwork(LoopStage.Engine.NetworkReachability.NotReachable);
        var offline = _rig.Start(AnalyticsRig.QuickSettings(_endpoint.Events));
        Log(offline, 1);

        _rig.Pump(1.5);

        // Null means that uploading is off for want of an endpoint; 0 means it is on but nothing
        // has been acknowledged.
        Assert.Null(service.UploadedThrough);
        Assert.Equal(0, _endpoint.Requests);
        Assert.Equal(0, offline.UploadedThrough);
    }

    [Fact]
    public void TheSizeCapSaysWhenItDropsEventsNotYetUploaded()
    {
        var down = new Uri($"http://127.0.0.1:{LocalEndpoint.FreePort()}/events");
        var settings = AnalyticsRig.QuickSettings(down);
        settings.MaxEventFileKilobytes = 1;
        settings.KeptEventFiles = 1;
        var service = _rig.Start(settings);

        Log(service, 40);

        // With an endpoint set but down, the dropped events were still owed to it, so losing them
        // has to be reported.
        Assert.NotEmpty(_rig.Host.Log.Warnings);
        Assert.All(_rig.Host.Log.Warnings, w => Assert.Matches(@"^Analytics: the event files are full; \d+ events not yet uploaded were dropped with events\.1\.jsonl$", w));
    }

    private static List<string> Log(LocalAnalyticsService service, int count)
    {
        // Counts the lines already there, so a second call returns just the ids of its own events.
        // It reads one file, so it suits logs that have not rotated in between.
        var before = File.Exists(service.EventFile) ? File.ReadAllLines(service.EventFile).Length : 0;
        for (var i = 0; i < count; i++)
        {
            service.LogEvent("ad_impression", [new("value", i * 0.001)]);
        }

        return [.. File.ReadAllLines(service.EventFile).Skip(before).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("id").GetString()!;
        })];
    }
}
