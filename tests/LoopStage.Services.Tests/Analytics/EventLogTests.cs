/*
 * Checks the event log on disk: its line format, numbering, rotation and behaviour on failure.
 * Tests log through the service and then read the file straight back with no frame pumped, so an
 * event must be on disk when LogEvent returns. The sequence number is the thread running through
 * them: it starts at 1, follows file order even with many writers, and carries on after a restart
 * in the same folders.
 */
using System.Text.Json;
using LoopStage.Services.Analytics;

namespace LoopStage.Services.Tests.Analytics;

public sealed class EventLogTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AnEventIsOneJsonLineWithItsParametersInOrderTextAndDoubleApart()
    {
        var service = _rig.Start();

        service.LogEvent("ad_impression", [new AnalyticsParameter("ad_source", "X"), new AnalyticsParameter("value", 0.0042), new AnalyticsParameter("currency", "USD")]);
        service.LogEvent("open_app");

        var lines = File.ReadAllLines(service.EventFile);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal(1, root.GetProperty("seq").GetInt64());
        Assert.Equal("ad_impression", root.GetProperty("name").GetString());
        Assert.True(DateTimeOffset.TryParse(root.GetProperty("time").GetString(), out _));
        Assert.Equal(32, root.GetProperty("id").GetString()!.Length);
        // Comparing raw text rather than parsed values pins the parameter order and the split
        // between "text" and "double" members.
        Assert.Equal(
            """[{"name":"ad_source","text":"X"},{"name":"value","double":0.0042},{"name":"currency","text":"USD"}]""",
            root.GetProperty("params").GetRawText());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(2, second.RootElement.GetProperty("seq").GetInt64());
        Assert.Equal("[]", second.RootElement.GetProperty("params").GetRawText());
    }

    [Fact]
    public void ManyThreadsAtOnceWriteWholeLinesWithEveryNumberOnce()
    {
        var service = _rig.Start();
        const int threads = 8;
        const int each = 400;

        // The barrier holds the threads until the last one has started, so their writes really
        // overlap.
        using var start = new Barrier(threads);
        var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < each; i++)
            {
                // A thread repeats one letter of its own, at lengths from 40 to 99, so a line
                // mixed from two threads shows up as mixed letters.
                service.LogEvent("ad_impression", [new AnalyticsParameter("ad_source", new string((char)('a' + t), 40 + i % 60)), new AnalyticsParameter("value", i)]);
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());

        var lines = File.ReadAllLines(service.EventFile);
        Assert.Equal(threads * each, lines.Length);
        var seqs = lines.Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var source = doc.RootElement.GetProperty("params")[0].GetProperty("text").GetString()!;
            Assert.True(source.All(c => c == source[0]), "a line holds another thread's text");
            return doc.RootElement.GetProperty("seq").GetInt64();
        }).ToList();
        // The numbers are compared in file order, not sorted: 8 * 400 events must read 1 to 3200
        // down the file. Taking a number and writing its line therefore have to happen as one
        // step.
        Assert.Equal(Enumerable.Range(1, threads * each).Select(i => (long)i), seqs);
    }

    [Fact]
    public void PastTheCapTheFileRotatesAndOnlyTheKeptOnesStay()
    {
        var settings = AnalyticsRig.QuickSettings();
        // At 1 KB a file, 200 events overflow many times, so old files must be deleted as well as
        // renamed.
        settings.MaxEventFileKilobytes = 1;
        settings.KeptEventFiles = 2;
        var service = _rig.Start(settings);

        for (var i = 0; i < 200; i++)
        {
            service.LogEvent("tick", [new AnalyticsParameter("n", i)]);
        }

        var files = Directory.GetFiles(_rig.Folders.Events, "events*.jsonl").Select(Path.GetFileName).Order().ToList();
        // Two kept files plus the one being written make three.
        Assert.Equal(["events.1.jsonl", "events.2.jsonl", "events.jsonl"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_rig.Folders.Events, f!)).Length, 1, 1024));
        var newest = File.ReadAllLines(service.EventFile);
        // The newest event must be in the unnumbered file, and the integer 199 is written as a
        // double without a decimal part.
        Assert.EndsWith("\"n\",\"double\":199}]}", newest[^1]);
    }

    [Fact]
    public void ALineCutShortByACrashIsSkippedAndNumberingGoesOn()
    {
        var service = _rig.Start();
        service.LogEvent("one");
        service.LogEvent("two");
        service.Dispose();
        // Leaves half a record with no line end, as a process killed in the middle of a write
        // would.
        File.AppendAllText(service.EventFile, "{\"seq\":3,\"id\":\"torn");

        _rig.Crash();
        var again = _rig.Start();
        again.LogEvent("three");

        var lines = File.ReadAllLines(again.EventFile);
        // The lines are one, two, the torn piece and three. The new event must begin on a line of
        // its own, or it would be lost with the torn text.
        Assert.Equal(4, lines.Length);
        using var last = JsonDocument.Parse(lines[^1]);
        // The torn record's 3 was never completed, so the next event takes that number.
        Assert.Equal(3, last.RootElement.GetProperty("seq").GetInt64());
        Assert.Equal("three", last.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenDropsEventsWithOneErrorAndTheGameGoesOn()
    {
        Directory.CreateDirectory(_rig.Folders.State);
        // A plain file at the folder's path makes creating the folder fail on any platform. The
        // state folder is made first because WriteAllText creates no folders.
        File.WriteAllText(_rig.Folders.Events, "a file where the folder should be");
        var service = _rig.Start();

        service.LogEvent("one");
        service.LogEvent("two");

        // Two events fail but one error is logged, so a broken disk does not flood the log.
        Assert.Single(_rig.Host.Log.Errors, e => e.StartsWith("Analytics: events cannot be written to", StringComparison.Ordinal));
    }
}
