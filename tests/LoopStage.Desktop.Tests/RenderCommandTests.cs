/*
 * Runs the render command without a display and checks the audio file it writes and the text it
 * prints. Two tests decode the WAV or Opus file, measure its length and level from the samples,
 * and compare them with the numbers that the Summary pattern picks out of the output. Another
 * holds the peak of a full stage under a limit, and the last expects a refusal with a reason and
 * no file.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LoopStage.Engine.Audio;
using LoopStage.Engine.Testing;

namespace LoopStage.Desktop.Tests;

[Collection(ProgramCollection.Name)]
public partial class RenderCommandTests
{
    [Fact]
    public void WritesTheMixAndPrintsItsLengthAndLevels()
    {
        using var folder = new TempFolder();
        var wav = folder.File("out/mix.wav");
        var run = DesktopProgram.Run(["render", "--topic", "0", "--items", "0,3,5", "--bars", "2", "--out", wav, "--data-dir", DesktopProgram.SharedDataDir], underXvfb: false);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var printed = Summary().Match(run.Output);
        Assert.True(printed.Success, run.Output);
        using var file = File.OpenRead(wav);
        var clip = WavFile.Read(file);
        Assert.Equal((2, AudioMixer.SampleRate), (clip.channels, clip.frequency));
        // Both lengths are rounded to hundredths of a second before they are compared.
        Assert.Equal(double.Parse(printed.Groups["s"].Value, CultureInfo.InvariantCulture), clip.length, 2);

        var peak = clip.Samples.Max(Math.Abs);
        Assert.True(peak > 0.05, $"the mix is silent (peak {peak})");
        // Full scale (1.0) is 0 dBFS and a peak of 0.5 is about -6.02. Precision 0 rounds both
        // sides to whole decibels, and the silence check above keeps a zero peak out of the
        // logarithm.
        Assert.Equal(20 * Math.Log10(peak), double.Parse(printed.Groups["peak"].Value, CultureInfo.InvariantCulture), 0);
    }

    [Fact]
    public void AnOpusRenderDecodesToTheLengthAndLevelItPrints()
    {
        using var folder = new TempFolder();
        var opus = folder.File("mix.opus");
        var run = DesktopProgram.Run(["render", "--format", "opus", "--topic", "1", "--items", "0,2", "--bars", "2", "--out", opus, "--data-dir", DesktopProgram.SharedDataDir], underXvfb: false);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var printed = Summary().Match(run.Output);
        Assert.True(printed.Success, run.Output);
        var file = OggOpusReader.Read(File.ReadAllBytes(opus));
        // The array holds the samples of both channels, so half its length is the number of
        // frames.
        Assert.Equal(double.Parse(printed.Groups["s"].Value, CultureInfo.InvariantCulture), file.Samples.Length / 2.0 / AudioMixer.SampleRate, 2);
        var rms = Math.Sqrt(file.Samples.Average(x => x * (double)x));
        // The double 1.0 selects the tolerance overload, so the levels may differ by up to 1 dB;
        // an int here would mean decimal places. Opus is lossy, so the decoded level is not
        // exactly that of the mix.
        Assert.Equal(double.Parse(printed.Groups["rms"].Value, CultureInfo.InvariantCulture), 20 * Math.Log10(rms), 1.0);
        Assert.Contains(file.Comments, c => c.StartsWith("COMMENT=LoopStage mix of ", StringComparison.Ordinal));
    }

    [Fact]
    public void ABonusSetRendersWithItsBonusLoopAndStaysUnderFullScale()
    {
        using var folder = new TempFolder();
        var wav = folder.File("mix.wav");

        // Sunny Groove's "Beach Party" and three more: the fullest stage a bonus plays on.
        var run = DesktopProgram.Run(["render", "--topic", "0", "--items", "0,5,10,18,1,2,3", "--bars", "4", "--out", wav, "--data-dir", DesktopProgram.SharedDataDir], underXvfb: false);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("with the bonus 'Beach Party'", run.Output, StringComparison.Ordinal);
        using var file = File.OpenRead(wav);
        var peak = WavFile.Read(file).Samples.Max(Math.Abs);
        // -1 dBFS is about 0.891 of full scale, so the loudest sample has to stay below that.
        Assert.True(20 * Math.Log10(peak) < -1, $"peak {20 * Math.Log10(peak):F2} dBFS");
    }

    [Theory]
    [InlineData("9", "0", "the songs are")]
    [InlineData("0", "20", "is not one of them")]
    [InlineData("0", "0,4", "Cannot place character 4: it is locked until a video unlocks it.")]   // the window's words
    public void AMixThatDoesNotExistFailsAndSaysWhy(string topic, string items, string why)
    {
        using var folder = new TempFolder();
        var wav = folder.File("mix.wav");
        var run = DesktopProgram.Run(["render", "--topic", topic, "--items", items, "--out", wav, "--data-dir", DesktopProgram.SharedDataDir], underXvfb: false);
        // A mix that cannot be made ends with 1, unlike the 2 that unusable folders and options
        // give.
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains(why, run.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(wav));
    }

    /// <summary>
    /// Matches only output files named mix.wav or mix.opus, so a test that reads the summary must
    /// use one of these names. The numbers have a decimal point whatever the machine's culture,
    /// hence the invariant parsing in the callers.
    /// </summary>
    [GeneratedRegex(@"mix\.(wav|opus): (?<s>[0-9.]+) s, peak (?<peak>-?[0-9.]+) dBFS, RMS (?<rms>-?[0-9.]+) dBFS")]
    private static partial Regex Summary();
}
