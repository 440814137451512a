using LoopStage.Desktop.Cli;
using LoopStage.Engine.Audio;
using Serilog.Events;

namespace LoopStage.Desktop.Tests;

public class HostCommandLineTests
{
    private readonly HostCommandLine _cli = new(_ => 0, (_, _) => 0);

    [Fact]
    public void DefaultsOpenAnOrdinaryWindow()
    {
        var r = _cli.Parse();
        Assert.Empty(r.Errors);
        var game = _cli.ReadGame(r);
        Assert.Equal(new GameOptions(), game);
        Assert.Equal(new WindowSize(1280, 720), game.Window);
        Assert.Equal(LogEventLevel.Information, game.LogLevel);
    }

    [Fact]
    public void ReadsEveryGameOption()
    {
        var r = _cli.Parse("--data-dir", "/tmp/ls", "--offline", "--mute", "--window", "1600x900", "--fullscreen",
            "--log-level", "warning", "--frames", "120", "--screenshot", "/tmp/ls/shot.png", "--seconds", "2.5");
        Assert.Empty(r.Errors);
        Assert.Equal(
            new GameOptions
            {
                DataDir = "/tmp/ls",
                Offline = true,
                Mute = true,
                Window = new WindowSize(1600, 900),
                Fullscreen = true,
                LogLevel = LogEventLevel.Warning,
                Frames = 120,
                Screenshot = "/tmp/ls/shot.png",
                Seconds = 2.5,
            },
            _cli.ReadGame(r));
    }

    [Theory]
    [InlineData(new[] { "--place", "0,5,10" }, "0", new[] { 0, 5, 10 })]
    [InlineData(new[] { "--topic", "Night Rain", "--items", "0,5,10" }, "Night Rain", new[] { 0, 5, 10 })]
    [InlineData(new[] { "--topic", "2" }, "2", new int[0])]     // a song alone opens on its empty stage
    public void PlaceOrTopicChoosesTheOpeningStage(string[] args, string topic, int[] items)
    {
        var r = _cli.Parse(args);
        Assert.Empty(r.Errors);
        Assert.Equal(new StageChoice(topic, items), _cli.ReadGame(r).Mix);
    }

    [Fact]
    public void AScreenshotPathIsMadeAbsolute()
    {
        var game = _cli.ReadGame(_cli.Parse("--screenshot", "shot.png"));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shot.png"), game.Screenshot);
    }

    [Theory]
    [InlineData("--data-dir", "/d", "render", "--topic", "1", "--items", "0,3,5")]
    [InlineData("render", "--topic", "1", "--items", "0,3,5", "--data-dir", "/d")]
    [InlineData("render", "--data-dir", "/d", "--items", "0,3,5", "--topic", "1")]
    public void OptionsGoBeforeOrAfterTheCommand(params string[] args)
    {
        var r = _cli.Parse(args);
        Assert.Empty(r.Errors);
        Assert.Equal("render", r.CommandResult.Command.Name);
        Assert.Equal("/d", _cli.ReadGame(r).DataDir);
        var render = _cli.ReadRender(r);
        Assert.Equal(new StageChoice("1", [0, 3, 5]), render.Mix);
        Assert.Equal(8, render.Bars);
        Assert.Equal(Path.GetFullPath("mix.wav"), render.Out);
    }

    [Fact]
    public void RenderReadsBarsAndOut()
    {
        var render = _cli.ReadRender(_cli.Parse("render", "--topic", "night", "--items", "2", "--bars", "4", "--out", "/tmp/a.wav"));
        Assert.Equal(new StageChoice("night", [2]), render.Mix);
        Assert.Equal(4, render.Bars);
        Assert.Equal("/tmp/a.wav", render.Out);
        Assert.Equal(RecordingFormat.Wav, render.Format);
    }

    [Theory]
    [InlineData(new[] { "--format", "opus" }, RecordingFormat.Opus, "mix.opus")] // the default name follows the format
    [InlineData(new[] { "--format", "WAV" }, RecordingFormat.Wav, "mix.wav")]
    [InlineData(new[] { "--format", "opus", "--out", "take.ogg" }, RecordingFormat.Opus, "take.ogg")] // a name given is kept
    public void RenderReadsTheFormat(string[] options, RecordingFormat format, string file)
    {
        var render = _cli.ReadRender(_cli.Parse(["render", "--topic", "0", "--items", "1", .. options]));
        Assert.Equal(format, render.Format);
        Assert.Equal(Path.GetFullPath(file), render.Out);
    }

    [Fact]
    public void TheWindowCanStartWithAMix()
    {
        var r = _cli.Parse("--topic", "2", "--items", "4,1", "--seconds", "3");
        Assert.Empty(r.Errors);
        Assert.Equal(new StageChoice("2", [4, 1]), _cli.ReadGame(r).Mix);
    }

    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--window", "1280"], "--window '1280' is not WIDTHxHEIGHT, for example 1280x720" },
        { ["--window", "axb"], "--window 'axb' is not WIDTHxHEIGHT" },
        { ["--window", "320x200"], "--window 320x200 is smaller than the minimum 640x360" },
        { ["--window", "99999x99999"], "--window 99999x99999 is larger than the maximum 7680x4320" },
        { ["--log-level", "loud"], "--log-level 'loud' is not one of debug, info, warning, error" },
        { ["--frames", "0"], "--frames '0' is not a whole number above zero" },
        { ["--frames", "many"], "--frames 'many' is not a whole number above zero" },
        { ["--seconds", "-1"], "--seconds '-1' is not a number of seconds above zero" },
        { ["--unknown"], "Unrecognized command or argument '--unknown'" },
        { ["--items", "0"], "--items needs --topic, the song its characters belong to" },
        { ["--topic", "0", "--items", "0,,1"], "--items '0,,1' has an empty place" },
        { ["--place", ","], "--place ',' has an empty place" },
        { ["render", "--items", "0"], "render needs --topic and --items" },
        { ["render", "--topic", "0"], "render needs --topic and --items" },
        { ["render", "--topic", "0", "--items", "0,x"], "--items item 'x' is not a character index" },
        { ["render", "--topic", "0", "--items", "1", "--bars", "0"], "--bars '0' is not a whole number above zero" },
        { ["render", "--topic", "0", "--items", "1", "--bars", "100000"], "--bars 100000 is more than 256 bars" },
        { ["render", "--topic", "0", "--items", "1", "--out", ""], "--out needs a file name" },
        { ["render", "--topic", "0", "--items", "1", "--format", "mp3"], "--format 'mp3' is not one of wav, opus" },
        { ["render", "--topic", "0", "--items", "1", "--out", AppContext.BaseDirectory], "is a folder; give a file name" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void RejectsBadInputWithOneLineNamingItAndExitCode2(string[] args, string expected)
    {
        var ran = false;
        var cli = new HostCommandLine(_ => { ran = true; return 0; }, (_, _) => { ran = true; return 0; });
        var errors = new StringWriter();

        var code = cli.Invoke(args, errors);

        Assert.Equal(2, code);
        Assert.False(ran);
        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("LoopStage: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.Equal(HostCommandLine.SeeHelp, lines[1]);
    }

    [Fact]
    public void TheHelpShowsTheLogLevelAsItIsWritten()
    {
        var output = new StringWriter();
        var cli = new HostCommandLine(_ => 0, (_, _) => 0);
        cli.Root.Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        var line = output.ToString().Split('\n').Single(l => l.Contains("--log-level", StringComparison.Ordinal));
        Assert.Contains("info (default", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Information", line, StringComparison.Ordinal);
    }

    // The run's limits count play, not the loading screen before it.
    [Theory]
    [InlineData("--frames <N>")]
    [InlineData("--seconds <S>")]
    public void TheHelpSaysTheRunLimitsCountFromTheEndOfLoading(string option)
    {
        var output = new StringWriter();
        var cli = new HostCommandLine(_ => 0, (_, _) => 0);
        cli.Root.Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        var line = output.ToString().Split('\n').Single(l => l.Contains(option, StringComparison.Ordinal));
        Assert.Contains("once loading is done", line, StringComparison.Ordinal);
    }

}
