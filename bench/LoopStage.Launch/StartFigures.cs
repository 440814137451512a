using System.Globalization;

namespace LoopStage.Launch;

/// <summary>
/// The game started to its first frame and the empty window anchor, in turn, one pair per run; prints each pair,
/// then the medians of the times, of the pair ratios and of each logged step.
/// </summary>
internal static class StartFigures
{
    public static void Run(string game, string anchor, string data, int runs, bool firstStart, TextWriter output)
    {
        var log = Path.Combine(data, "logs", "loopstage.log");
        if (!firstStart)
        {
            // One start beforehand fills the caches, running on while the songs after the first are made in the
            // background (a start of one frame would leave them to every measured start); each measured start is
            // then a warm one.
            Directory.CreateDirectory(data);
            Launcher.Time(game, "--data-dir", data, "--seconds", "45", "--mute");
        }

        var gameMs = new List<double>();
        var anchorMs = new List<double>();
        var ratios = new List<double>();

        // The first frame (the loading screen) against the whole empty-window run: how soon the player sees the game.
        var frameRatios = new List<double>();
        var steps = new Dictionary<string, List<double>>();
        Launcher.Time(anchor);
        for (var run = 0; run < runs; run++)
        {
            if (firstStart && Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }

            if (File.Exists(log))
            {
                File.Delete(log);
            }

            // Which goes first alternates, so a change of load between the two falls on both sides alike.
            var a = run % 2 == 1 ? Launcher.Time(anchor) : 0;
            var launched = DateTime.Now;
            var g = Launcher.Time(game, "--data-dir", data, "--frames", "1", "--mute");
            if (run % 2 == 0)
            {
                a = Launcher.Time(anchor);
            }

            var phases = LogPhases.Read(log, launched);
            foreach (var (name, ms) in phases)
            {
                (steps.TryGetValue(name, out var list) ? list : steps[name] = []).Add(ms);
            }

            gameMs.Add(g);
            anchorMs.Add(a);
            ratios.Add(g / a);
            if (phases.TryGetValue("first-frame", out var frame))
            {
                frameRatios.Add(frame / a);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: game {g:F0} ms, empty window {a:F0} ms, ratio {g / a:F2}; {string.Join(", ", phases.Select(p => $"{p.Key} {p.Value:F0}"))}"));
        }

        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(firstStart ? "FIRST" : "WARM")} runs={runs} game_ms median={Median.Of(gameMs):F0} anchor_ms median={Median.Of(anchorMs):F0} ratio median={Median.Of(ratios):F2} load={load}"));
        if (frameRatios.Count > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  first frame to the empty window: ratio median={Median.Of(frameRatios):F2}"));
        }

        foreach (var (name, _) in LogPhases.Steps)
        {
            if (steps.TryGetValue(name, out var list))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name} median={Median.Of(list):F0} ms after launch"));
            }
        }
    }
}
