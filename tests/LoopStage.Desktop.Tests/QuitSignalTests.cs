using System.Diagnostics;

namespace LoopStage.Desktop.Tests;

/// <summary>SIGTERM and SIGINT close the running game as its close button does.</summary>
[Collection(ProgramCollection.Name)]
public class QuitSignalTests
{
    [SmokeFact("xvfb-run", "xauth", LinuxOnly = true)]
    public void ASignalClosesTheGameCleanlyWithExitCode0()
    {
        // A program started with SIGINT ignored (as some test runners start their hosts) keeps it ignored, as it should.
        string[] signals = IgnoresInterrupt() ? ["TERM"] : ["TERM", "INT"];
        foreach (var signal in signals)
        {
            // The game runs in the background of a shell under the virtual display; once it has drawn, the shell
            // signals it. Job control (set -m), or bash would start it with SIGINT ignored.
            const string script = """
                set -m
                "$1" --data-dir "$2" --mute --seconds 600 > "$3" 2>&1 &
                game=$!
                for i in $(seq 1 240); do grep -q "First frame drawn" "$3" && break; sleep 0.5; done
                kill -"$4" $game
                wait $game
                echo "exit $?" >> "$3"
                """;
            using var folder = new TempFolder();
            var output = folder.File("out.txt");
            var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
            foreach (var a in new[] { "-a", "bash", "-c", script, "bash", DesktopProgram.Path, DesktopProgram.SharedDataDir, output, signal })
            {
                start.ArgumentList.Add(a);
            }

            using var shell = Process.Start(start)!;
            if (!shell.WaitForExit(120_000))
            {
                shell.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not close on SIG{signal}");
            }

            var text = File.ReadAllText(output);
            Assert.Contains($"Closing on SIG{signal}", text, StringComparison.Ordinal);
            Assert.EndsWith("exit 0", text.TrimEnd(), StringComparison.Ordinal);
        }
    }

    private static bool IgnoresInterrupt()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0x2) != 0;
    }
}
