using System.Diagnostics;
using System.Globalization;
using LoopStage.Engine;
using LoopStage.Engine.Testing;

namespace LoopStage.Content.Tests.Soak;

/// <summary>A process saving unlocks in a loop, killed outright at random moments: every unlock it acknowledged is read back.</summary>
public sealed class KillDuringSavesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("loopstage-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryAcknowledgedUnlockSurvivesAKillAtAnyMoment()
    {
        var random = new Random(20261230);
        var acknowledged = -1;
        for (var round = 0; round < 24; round++)
        {
            // Most kills land in the loop; every fourth lands while the child is still starting and reading.
            var duringStart = round % 4 == 3;
            var (ready, lastAck) = RunAndKill(TimeSpan.FromMilliseconds(duringStart ? random.Next(20, 200) : random.Next(0, 150)), afterReady: !duringStart);

            // The child read back every unlock acknowledged before, in order, before going on.
            if (ready is { } stored)
            {
                Assert.True(stored > acknowledged, $"round {round}: {stored} unlocks stored, {acknowledged + 1} acknowledged");
            }

            acknowledged = Math.Max(acknowledged, lastAck);
        }

        using var host = new TestHost();
        host.World.Preferences = new FilePreferenceStore(_folder, host.World.Log, static () => DateTimeOffset.UnixEpoch);
        _ = new GameObject("StartUp", typeof(StartUp));

        var unlocks = SessionPref.ListItemsAcquireByAds;
        Assert.True(acknowledged > 20, $"only {acknowledged + 1} unlocks were acknowledged; the kills came too early to mean much");
        Assert.True(unlocks.Count > acknowledged);
        for (var i = 0; i < unlocks.Count; i++)
        {
            Assert.Equal((i % 1000, i / 1000), (unlocks[i].ItemID, unlocks[i].TopicID));
        }

        // A kill leaves the old file or the new one, never a damaged one.
        Assert.Empty(host.Log.Errors);
        Assert.Empty(Directory.GetFiles(_folder, "prefs.*.txt"));
    }

    /// <summary>Starts the saving child, kills it <paramref name="after"/> its start or its "ready"; returns its "ready" count and its last "ack".</summary>
    private (int? Ready, int LastAck) RunAndKill(TimeSpan after, bool afterReady)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LoopStage.Soak.dll"));
        start.ArgumentList.Add("save-loop");
        start.ArgumentList.Add(_folder);

        using var child = Process.Start(start)!;
        var lines = new List<string>();
        using var started = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                started.Set();
            }

            started.Set();
        });
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            if (afterReady)
            {
                // Generous: on a loaded machine a cold start of the child alone can take half a minute.
                Assert.True(started.Wait(TimeSpan.FromMinutes(3)), "the child never got ready");
            }

            Thread.Sleep(after);
        }
        finally
        {
            // Killed on every road: a child left running would go on saving (and holding what it inherited) for ever.
            child.Kill();
            child.WaitForExit();
        }

        reader.Wait();

        int? ready = null;
        var lastAck = -1;
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] == "ready")
            {
                ready = n;
            }
            else
            {
                Assert.Equal("ack", parts[0]);
                lastAck = n;
            }
        }

        Assert.True(errors.Result.Length == 0, errors.Result);
        return (ready, lastAck);
    }
}
