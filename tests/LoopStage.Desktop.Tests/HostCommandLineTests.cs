using LoopStage.Desktop.Cli;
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
    [InlineData(new[] { "--place", "0,5,10" }, "0")]
    [InlineData(new[] { "--topic", "Night Rain", "--items", "0,5,10" }, "Night Rain")]
    public void PlaceOrTopicWithItemsChoosesTheOpeningStage(string[] args, string topic)
    {
        var r = _cli.Parse(args);
        Assert.Empty(r.Errors);
        Assert.Equal(new StageChoice(topic, [0, 5, 10]), _cli.ReadGame(r).Mix);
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
    }

    [Fact]
    public void TheWindowCanStartWithAMix()
    {
        var r = _cli.Parse("--topic", "2", "--items", "4,1", "--seconds", "3");
        Assert.Empty(r.Errors);
        Assert.Equal(new StageChoice("2", [4, 1]), _cli.ReadGame(r).Mix);
    }

    [Theory]
    [InlineData("--window", "1280")]
    [InlineData("--window", "axb")]
    [InlineData("--window", "320x200")]
    [InlineData("--log-level", "loud")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--unknown")]
    [InlineData("render", "--items", "0")]
    [InlineData("render", "--topic", "0")]
    [InlineData("--topic", "0")]
    [InlineData("render", "--topic", "0", "--items", "0,x")]
    [InlineData("render", "--topic", "0", "--items", ",")]
    [InlineData("render", "--topic", "0", "--items", "1", "--bars", "0")]
    public void RejectsBadInput(params string[] args)
    {
        Assert.NotEmpty(_cli.Parse(args).Errors);
    }

    [Fact]
    public void BadInputDoesNotRunTheGame()
    {
        var ran = false;
        var cli = new HostCommandLine(_ => { ran = true; return 0; }, (_, _) => 0);
        var code = cli.Invoke(["--window", "tiny"]);
        Assert.NotEqual(0, code);
        Assert.False(ran);
    }
}
