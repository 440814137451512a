/*
 * Starts the real program under a virtual display and judges it by its exit code, screenshot,
 * console output and log files. The first test draws 120 frames and checks that the picture is not
 * blank and that the log lines go where they belong. The second takes away the display or OpenGL
 * and expects a refusal that names what is missing.
 */
using SkiaSharp;

namespace LoopStage.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class WindowSmokeTests
{
    [SmokeFact("xvfb-run", "xauth")]
    public void TheGameDrawsItsSceneUnderAVirtualDisplay()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var run = DesktopProgram.Run(["--frames", "120", "--screenshot", shot, "--data-dir", DesktopProgram.SharedDataDir], underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("First frame drawn", run.Output, StringComparison.Ordinal);
        if (OperatingSystem.IsLinux())
        {
            // Quick clicks are heard from the window system itself, not sampled once a frame.
            Assert.DoesNotContain("Clicks shorter than a frame", run.Output, StringComparison.Ordinal);
        }

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        // No --window option is passed, so this is the size the program uses without one.
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        // A drawn scene differs from its top-left pixel somewhere. Every third pixel in both
        // directions is compared, and both loops stop at the first difference.
        var first = bitmap.GetPixel(0, 0);
        var varied = false;
        for (var y = 0; y < bitmap.Height && !varied; y += 3)
        {
            for (var x = 0; x < bitmap.Width && !varied; x += 3)
            {
                varied = bitmap.GetPixel(x, y) != first;
            }
        }

        Assert.True(varied, "the screenshot is one flat colour");
        // This run's lines reach the rolling file in the state folder.
        var logs = Directory.GetFiles(Path.Combine(DesktopProgram.SharedDataDir, "logs"), "loopstage*.log");
        // The screenshot's path lies in this test's own temporary folder, so it identifies this
        // run among others that log to the shared data folder.
        Assert.Contains(logs, f => File.ReadAllText(f).Contains(shot, StringComparison.Ordinal));

        // The game's own step lines are kept in the file, not shown on the console.
        Assert.DoesNotContain("post event", run.Output, StringComparison.Ordinal);
        Assert.Contains(logs, f => File.ReadAllText(f).Contains("post event", StringComparison.Ordinal));
    }

    // The window library crashes on either, so the program looks first.
    [SmokeFact("xvfb-run", "xauth", LinuxOnly = true)]
    public void WithoutADisplayOrWithoutOpenGlTheProgramSaysSoAndExitsWithCode2()
    {
        // The first case clears the variables of both X11 and Wayland, since either could supply a
        // display. The second has a display, but its X server runs without GLX, the extension that
        // OpenGL needs there.
        var cases = new (bool UnderXvfb, string Server, Dictionary<string, string?> Env, string Expected)[]
        {
            (false, "", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "no display"),
            (true, "-screen 0 1280x720x24 -extension GLX", [], "no OpenGL"),
        };

        foreach (var (underXvfb, server, env, expected) in cases)
        {
            using var folder = new TempFolder();
            var run = DesktopProgram.Run(["--data-dir", folder.Path], underXvfb, env, timeoutSeconds: 60, xvfbServer: server);
            Assert.True(run.ExitCode == 2, $"{expected}: exit code {run.ExitCode}:\n{run.Output}");
            Assert.Contains(expected, run.Output, StringComparison.Ordinal);
        }
    }
}
