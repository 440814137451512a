/*
 * Checks the command line from the words typed to the options, messages and exit codes that come
 * out. Parse only reads: it returns the errors, the game options and, for the render command, the
 * render options. Invoke goes further, printing errors, help or the version, or running one of the
 * two handlers given to the constructor. The tests pass in handlers that only set a flag or return
 * a code, and writers that catch the text, so no window opens and nothing is rendered.
 */
using LoopStage.Desktop.Cli;
using LoopStage.Engine.Audio;
using Serilog.Events;

namespace LoopStage.Desktop.Tests;

public class HostCommandLineTests
{
    [Fact]
    public void DefaultsOpenAnOrdinaryWindow()
    {
        var r = HostCommandLine.Parse();
        Assert.Empty(r.Errors);
        var game = r.Game;
        // Compares by value, so a default that Parse sets differently from GameOptions itself
        // fails here.
        Assert.Equal(new GameOptions(), game);
        Assert.Equal(new WindowSize(1280, 720), game.Window);
        Assert.Equal(LogEventLevel.Information, game.LogLevel);
    }

    [Fact]
    public void ReadsEveryGameOption()
    {
        var r = HostCommandLine.Parse("--data-dir", "/tmp/ls", "--offline", "--mute", "--window", "1600x900", "--fullscreen",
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
            r.Game);
    }

    /// <summary>
    /// --place is short for song "0" with the given items, so its first row must give the same kind
    /// of choice as --topic with --items. The topic stays as typed, name or number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--place", "0,5,10" }, "0", new[] { 0, 5, 10 })]
    [InlineData(new[] { "--topic", "Night Rain", "--items", "0,5,10" }, "Night Rain", new[] { 0, 5, 10 })]
    [InlineData(new[] { "--topic", "2" }, "2", new int[0])]     // a song alone opens on its empty stage
    public void PlaceOrTopicChoosesTheOpeningStage(string[] args, string topic, int[] items)
    {
        var r = HostCommandLine.Parse(args);
        Assert.Empty(r.Errors);
        // The expected and parsed choices hold separate lists, so this relies on StageChoice
        // comparing the items' contents and not the list references.
        Assert.Equal(new StageChoice(topic, items), r.Game.Mix);
    }

    /// <summary>
    /// Values may follow an equals sign, a colon or a space. A flag may take an explicit true or
    /// false in any case, and may be repeated, unlike --frames. A word starting with a dash is
    /// still a value when it is not a known option: "-d-" becomes the data folder.
    /// </summary>
    private static readonly (string[] Args, GameOptions Expected)[] s_waysOfWriting =
    [
        (["--window=1600x900", "--frames:5"], new GameOptions { Window = new WindowSize(1600, 900), Frames = 5 }),
        (["--mute", "false", "--offline=true", "--fullscreen", "--fullscreen"], new GameOptions { Offline = true, Fullscreen = true }),
        (["--data-dir", "-d-", "--topic", "--mix-", "--mute", "TRUE"], new GameOptions { DataDir = "-d-", Mix = new StageChoice("--mix-", []), Mute = true }),
    ];

    [Fact]
    public void AValueFollowsItsOptionAsTheNextWordOrAfterAnEqualsSign()
    {
        foreach (var (args, expected) in s_waysOfWriting)
        {
            var r = HostCommandLine.Parse(args);
            // The rows run in one loop, so the message has to name the arguments that failed.
            Assert.True(r.Errors.Count == 0, string.Join(' ', args) + ": " + string.Join("; ", r.Errors));
            Assert.Equal(expected, r.Game);
        }
    }

    [Fact]
    public void AScreenshotPathIsMadeAbsolute()
    {
        var game = HostCommandLine.Parse("--screenshot", "shot.png").Game;
        // The path is resolved against the folder current at parsing, so a later change of folder
        // cannot move the file.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shot.png"), game.Screenshot);
    }

    /// <summary>
    /// --data-dir belongs to the whole program, so it is accepted on either side of the command
    /// word, and render's own options come in any order.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "/d", "render", "--topic", "1", "--items", "0,3,5")]
    [InlineData("render", "--topic", "1", "--items", "0,3,5", "--data-dir", "/d")]
    [InlineData("render", "--data-dir", "/d", "--items", "0,3,5", "--topic", "1")]
    public void OptionsGoBeforeOrAfterTheCommand(params string[] args)
    {
        var r = HostCommandLine.Parse(args);
        Assert.Empty(r.Errors);
        Assert.True(r.IsRender);
        Assert.Equal("/d", r.Game.DataDir);
        var render = r.Render!;
        Assert.Equal(new StageChoice("1", [0, 3, 5]), render.Mix);
        // Neither --bars nor --out is given, so these are the defaults: eight bars, written to
        // mix.wav in the current folder.
        Assert.Equal(8, render.Bars);
        Assert.Equal(Path.GetFullPath("mix.wav"), render.Out);
    }

    [Fact]
    public void RenderReadsBarsAndOut()
    {
        var render = HostCommandLine.Parse("render", "--topic", "night", "--items", "2", "--bars", "4", "--out", "/tmp/a.wav").Render!;
        Assert.Equal(new StageChoice("night", [2]), render.Mix);
        Assert.Equal(4, render.Bars);
        Assert.Equal("/tmp/a.wav", render.Out);
        Assert.Equal(RecordingFormat.Wav, render.Format);
    }

    /// <summary>
    /// Format names are matched without regard to case. The format picks the extension only for the
    /// default name: "take.ogg" keeps its own with opus.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--format", "opus" }, RecordingFormat.Opus, "mix.opus")] // the default name follows the format
    [InlineData(new[] { "--format", "WAV" }, RecordingFormat.Wav, "mix.wav")]
    [InlineData(new[] { "--format", "opus", "--out", "take.ogg" }, RecordingFormat.Opus, "take.ogg")] // a name given is kept
    public void RenderReadsTheFormat(string[] options, RecordingFormat format, string file)
    {
        var render = HostCommandLine.Parse(["render", "--topic", "0", "--items", "1", .. options]).Render!;
        Assert.Equal(format, render.Format);
        Assert.Equal(Path.GetFullPath(file), render.Out);
    }

    [Fact]
    public void TheWindowCanStartWithAMix()
    {
        var r = HostCommandLine.Parse("--topic", "2", "--items", "4,1", "--seconds", "3");
        Assert.Empty(r.Errors);
        Assert.Equal(new StageChoice("2", [4, 1]), r.Game.Mix);
    }

    /// <summary>
    /// Each row pairs arguments with text that must appear in the first error line. A part is
    /// enough, which the folder row needs because its full message depends on where the tests run.
    /// </summary>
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
        { ["--frames", "3", "--frames", "4"], "Option '--frames' expects a single argument but 2 were provided." },
        { ["--data-dir"], "Required argument missing for option: '--data-dir'." },
        { ["--data-dir", "--mute"], "Required argument missing for option: '--data-dir'." }, // not a folder named "--mute"
        { ["--topic="], "Required argument missing for option: '--topic'." },
        { ["--mute=maybe"], "Unrecognized command or argument 'maybe'." },
        { ["--", "--mute"], "Unrecognized command or argument '--mute'." },
        { ["--format=opus"], "Unrecognized command or argument '--format=opus'." }, // the render command's own
        { ["--version", "--mute"], "--version option cannot be combined with other arguments." },
    };

    /// <summary>
    /// Whatever the mistake, the user gets exactly two lines, the message and the pointer to the
    /// help, and neither handler runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    public void RejectsBadInputWithOneLineNamingItAndExitCode2(string[] args, string expected)
    {
        var ran = false;
        // Both handlers would return 0, so one run by mistake shows in the flag and, if its result
        // is passed on, in the exit code.
        var cli = new HostCommandLine(_ => { ran = true; return 0; }, (_, _) => { ran = true; return 0; });
        var errors = new StringWriter();

        var code = cli.Invoke(args, errors);

        Assert.Equal(2, code);
        Assert.False(ran);
        // Blank lines are dropped before counting, so only lines with text count towards the two.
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
        Assert.Equal(0, new HostCommandLine(_ => 0, (_, _) => 0).Invoke(["--help"], output: output));
        // Single also fails when the option is on no line or on more than one, so the help must
        // mention --log-level on one line only.
        var line = output.ToString().Split('\n').Single(l => l.Contains("--log-level", StringComparison.Ordinal));
        Assert.Contains("info (default", line, StringComparison.Ordinal);
        // "Information" is the name of the logging enum's value, while the user has to type
        // "info".
        Assert.DoesNotContain("Information", line, StringComparison.Ordinal);
    }

    // The run's limits count play, not the loading screen before it.
    [Theory]
    [InlineData("--frames <N>")]
    [InlineData("--seconds <S>")]
    public void TheHelpSaysTheRunLimitsCountFromTheEndOfLoading(string option)
    {
        var output = new StringWriter();
        Assert.Equal(0, new HostCommandLine(_ => 0, (_, _) => 0).Invoke(["--help"], output: output));
        var line = output.ToString().Split('\n').Single(l => l.Contains(option, StringComparison.Ordinal));
        Assert.Contains("once loading is done", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help wins over everything else on the line: an unknown option beside it gives no error, and
    /// render without its required items still prints its help. Asking before or after the command
    /// word gives that command's help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, "  LoopStage [command] [options]")]
    [InlineData(new[] { "--bogus", "-?" }, "  LoopStage [command] [options]")] // help is given even beside a mistake
    [InlineData(new[] { "-h", "render" }, "  LoopStage render [options]")]
    [InlineData(new[] { "render", "--topic", "0", "-h" }, "  --bars <N>                  Length of the mix in bars, at most 256 [default: 8]")]
    public void TheHelpIsPrintedForTheCommandAskedAboutAndNothingRuns(string[] args, string line)
    {
        var ran = false;
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = new HostCommandLine(_ => { ran = true; return 0; }, (_, _) => { ran = true; return 0; }).Invoke(args, errors, output);

        Assert.Equal(0, code);
        Assert.False(ran);
        Assert.Empty(errors.ToString());
        // The help is expected with a bare newline on every platform, whereas the error lines are
        // split at the platform's own line ending.
        Assert.StartsWith("Description:\n", output.ToString(), StringComparison.Ordinal);
        Assert.Contains(line + "\n", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheVersionIsOneLine()
    {
        var output = new StringWriter();
        // The handlers return 1 here, so an exit code of 0 shows that the version was answered
        // without passing on either one's result.
        Assert.Equal(0, new HostCommandLine(_ => 1, (_, _) => 1).Invoke(["--version"], output: output));
        // Three plain numbers and nothing after them: a version with a pre-release or build suffix
        // would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+\n$", output.ToString());
    }
}
