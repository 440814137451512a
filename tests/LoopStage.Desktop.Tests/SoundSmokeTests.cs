/*
 * Plays three characters through the real program on the shared sound server and checks that the
 * recorded monitor holds more than a second of sound that is not silent. The recorder starts
 * before the program and stops after it, and only then is the raw file read.
 */
using System.Buffers.Binary;

namespace LoopStage.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public class SoundSmokeTests
{
    [SoundSmokeFact]
    public void PlacedCharactersAreHeardOnTheSoundServer()
    {
        var server = SoundSmokeFactAttribute.Server;
        using var folder = new TempFolder();
        var raw = folder.File("monitor.raw");
        var recorder = server.StartRecording(raw);
        DesktopProgram.Outcome run;
        try
        {
            run = DesktopProgram.Run(["--topic", "0", "--items", "0,1,2", "--seconds", "2", "--data-dir", DesktopProgram.SharedDataDir], underXvfb: true, server.Environment);
        }
        finally
        {
            // In a finally block, so that the recorder also ends when the run throws.
            PulseNullSink.Stop(recorder);
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("No audio device", run.Output, StringComparison.Ordinal);
        var (peak, seconds) = PeakOfS16Stereo(File.ReadAllBytes(raw));
        Assert.True(seconds > 1, $"only {seconds:F2} s recorded");
        Assert.True(peak > 0.05, $"the recording is silent (peak {peak:F4} of full scale over {seconds:F2} s)\n{run.Output}");
    }

    private static (double Peak, double Seconds) PeakOfS16Stereo(byte[] bytes)
    {
        var peak = 0;
        // The bound i + 1 leaves out an odd last byte, which is half a sample.
        for (var i = 0; i + 1 < bytes.Length; i += 2)
        {
            // Widened to int first, because Math.Abs of the short -32768 would overflow and throw.
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        }

        // A stereo frame takes 4 bytes, so 192000 bytes make one second; a sample of 16384 gives a
        // peak of 0.5.
        return (peak / 32768.0, bytes.Length / 4.0 / 48000);
    }
}
