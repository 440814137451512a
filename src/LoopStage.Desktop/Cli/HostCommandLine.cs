using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Sharing;
using LoopStage.Engine.Audio;
using LoopStage.Services.Analytics.Local;
using Serilog.Events;

namespace LoopStage.Desktop.Cli;

/// <summary>
/// The program's command line: the game window by default, or the offline <c>render</c> command. Every option
/// of the game is accepted before or after a command.
/// </summary>
internal sealed class HostCommandLine
{
    /// <summary>The exit code of a bad option or an unusable folder.</summary>
    public const int UsageError = 2;

    public const string SeeHelp = "See 'LoopStage --help' for the options.";

    /// <summary>About eight minutes at the slowest song; longer mixes would need gigabytes of samples.</summary>
    public const int MaxBars = 256;

    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for saves, caches and logs (default: the platform's user folders)", HelpName = "DIR", Recursive = true };
    private readonly Option<bool> _offline = new("--offline") { Description = "Report no network to the game", Recursive = true };
    private readonly Option<string?> _remoteConfig = new("--remote-config") { Description = "Remote configuration from FILE or an https URL (http only to this machine)", HelpName = "FILE|URL", Recursive = true };
    private readonly Option<bool> _mute = new("--mute") { Description = "Open no audio device; the music keeps time silently", Recursive = true };
    private readonly Option<WindowSize> _window = new("--window") { Description = "Window size in pixels, at least 640x360", HelpName = "WxH", Recursive = true, CustomParser = ParseWindow, DefaultValueFactory = _ => WindowSize.Default };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 or Alt+Enter toggles it)", Recursive = true };
    private readonly Option<LogEventLevel?> _logLevel = new("--log-level") { Description = "Console: debug (every line), info (default: the program's own lines and every warning), warning or error", HelpName = "LEVEL", Recursive = true, CustomParser = ParseLevel };
    private readonly Option<int?> _frames = new("--frames") { Description = "Quit after N frames once loading is done", HelpName = "N", Recursive = true, CustomParser = r => (int?)Positive(r) };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write the last frame as PNG to FILE before quitting", HelpName = "FILE", Recursive = true };
    private readonly Option<double?> _seconds = new("--seconds") { Description = "Quit after S seconds of game time once loading is done", HelpName = "S", Recursive = true, CustomParser = r => PositiveSeconds(r) };

    // In the window these place the characters at once too: a quick way to hear a mix, and what the sound test plays.
    private readonly Option<string?> _topic = new("--topic") { Description = "Song: its index or its name", HelpName = "T", Recursive = true };
    private readonly Option<int[]?> _items = new("--items") { Description = "Characters of the song by index, comma-separated", HelpName = "0,3,5", Recursive = true, CustomParser = ParseItems };
    private readonly Option<int[]?> _place = new("--place") { Description = "Characters of the opening song placed on the first free slots at start, as a drag places them", HelpName = "0,5,10", Recursive = true, CustomParser = ParseItems };
    private readonly Option<SharedMix?> _mixCode = new("--mix") { Description = "A shared mix code (LS1-...): its song and characters, paused and soloed as they were", HelpName = "CODE", Recursive = true, CustomParser = ParseMixCode };
    private readonly Option<int> _bars = new("--bars") { Description = $"Length of the mix in bars, at most {MaxBars}", HelpName = "N", DefaultValueFactory = _ => 8, CustomParser = ParseBars };
    private readonly Option<string?> _out = new("--out") { Description = "File to write (default: mix.wav, or mix.opus with --format opus)", HelpName = "FILE", CustomParser = ParseOut };
    private readonly Option<RecordingFormat> _format = new("--format") { Description = "wav (48 kHz, 16-bit) or opus (Ogg Opus, 160 kbit/s)", HelpName = "wav|opus", DefaultValueFactory = _ => RecordingFormat.Wav, CustomParser = ParseFormat };

    public HostCommandLine(Func<GameOptions, int> runGame, Func<GameOptions, RenderOptions, int> render)
    {
        var renderCommand = new Command("render", "Mix a song's loops offline into a WAV or Opus file, without a window")
        {
            _bars, _out, _format,
        };
        renderCommand.Validators.Add(r =>
        {
            if (r.GetResult(_mixCode) is null && (r.GetResult(_topic) is null || r.GetResult(_items) is null))
            {
                r.AddError("render needs --topic and --items, for example: render --topic 0 --items 0,3,5 (or a shared --mix CODE)");
            }
        });
        renderCommand.SetAction(r => render(ReadGame(r), ReadRender(r)));

        Root = new RootCommand("LoopStage: drag characters onto the stage and mix their loops")
        {
            _dataDir, _offline, _remoteConfig, _mute, _window, _fullscreen, _logLevel, _frames, _screenshot, _seconds, _topic, _items, _place, _mixCode, renderCommand,
        };
        Root.Validators.Add(r =>
        {
            if (r.GetResult(_topic) is null && r.GetResult(_items) is not null)
            {
                r.AddError("--items needs --topic, the song its characters belong to");
            }

            if (r.GetResult(_mixCode) is not null && (r.GetResult(_topic) is not null || r.GetResult(_place) is not null))
            {
                r.AddError("--mix names the song and its characters itself: give it without --topic, --items or --place");
            }
        });
        Root.SetAction(r => runGame(ReadGame(r)));
    }

    public RootCommand Root { get; }

    public ParseResult Parse(params string[] args) => Root.Parse(args);

    /// <summary>
    /// Parses and runs. A bad option is one line per problem, naming it, then a pointer to the help, and exit
    /// code 2; the help itself is only printed when asked for.
    /// </summary>
    public int Invoke(string[] args, TextWriter? errors = null)
    {
        var result = Parse(args);
        if (result.Errors.Count == 0)
        {
            return result.Invoke();
        }

        errors ??= Console.Error;
        foreach (var message in result.Errors.Select(e => e.Message).Distinct(StringComparer.Ordinal))
        {
            errors.WriteLine($"LoopStage: {message}");
        }

        errors.WriteLine(SeeHelp);
        return UsageError;
    }

    public GameOptions ReadGame(ParseResult r) => new()
    {
        DataDir = r.GetValue(_dataDir),
        Offline = r.GetValue(_offline),
        Mute = r.GetValue(_mute),
        RemoteConfig = r.GetValue(_remoteConfig) is { Length: > 0 } source && !RemoteAddress.LooksLikeUrl(source) ? Path.GetFullPath(source) : r.GetValue(_remoteConfig),
        Window = r.GetValue(_window),
        Fullscreen = r.GetValue(_fullscreen),
        LogLevel = r.GetValue(_logLevel) ?? LogEventLevel.Information,
        Frames = r.GetValue(_frames),
        Screenshot = r.GetValue(_screenshot) is { Length: > 0 } shot ? Path.GetFullPath(shot) : null,
        Seconds = r.GetValue(_seconds),
        SharedMix = r.GetValue(_mixCode),
        Mix = r.GetValue(_mixCode) is { } shared ? new StageChoice(shared.Song.ToString(CultureInfo.InvariantCulture), [])
            : r.GetValue(_topic) is { } topic ? new StageChoice(topic, r.GetValue(_items) ?? [])
            : r.GetResult(_place) is not null && r.GetValue(_place) is { } place ? new StageChoice(StageChoice.OpeningSong, place) : null,
    };

    public RenderOptions ReadRender(ParseResult r)
    {
        var format = r.GetValue(_format);
        var mix = r.GetValue(_mixCode) is { } shared ? new StageChoice(shared.Song.ToString(CultureInfo.InvariantCulture), [.. shared.Heard()]) : new StageChoice(r.GetValue(_topic) ?? string.Empty, r.GetValue(_items) ?? []);
        return new(mix, r.GetValue(_bars), Path.GetFullPath(r.GetValue(_out) ?? "mix" + format.Extension()), format);
    }

    private static string NameOf(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "value";

    private static string TextOf(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;

    private static SharedMix? ParseMixCode(ArgumentResult r)
    {
        var mix = MixCode.TryDecode(TextOf(r), [.. SongRegistry.All.Select(s => s.Topic.Items.Count)], out var error, Content.Scenes.BackgroundsPanel.Count);
        if (mix is null)
        {
            r.AddError($"--mix {error}");
        }

        return mix;
    }

    private static int Positive(ArgumentResult r)
    {
        var text = TextOf(r);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }

        r.AddError($"{NameOf(r)} '{text}' is not a whole number above zero");
        return 1;
    }

    private static int ParseBars(ArgumentResult r)
    {
        var bars = Positive(r);
        if (bars > MaxBars)
        {
            r.AddError($"--bars {bars} is more than {MaxBars} bars");
        }

        return bars;
    }

    private static string ParseOut(ArgumentResult r)
    {
        var text = TextOf(r);
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError("--out needs a file name, for example --out mix.wav");
        }
        else if (Directory.Exists(text) || text.EndsWith(Path.DirectorySeparatorChar) || text.EndsWith(Path.AltDirectorySeparatorChar))
        {
            r.AddError($"--out '{text}' is a folder; give a file name, for example {Path.Combine(text, "mix.wav")}");
        }

        return text;
    }

    private static RecordingFormat ParseFormat(ArgumentResult r)
    {
        var text = TextOf(r);
        if (!RecordingFormats.TryParse(text, out var format))
        {
            r.AddError($"--format '{text}' is not one of wav, opus");
        }

        return format;
    }

    private static double? PositiveSeconds(ArgumentResult r)
    {
        var text = TextOf(r);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s))
        {
            return s;
        }

        r.AddError($"--seconds '{text}' is not a number of seconds above zero");
        return null;
    }

    private static WindowSize ParseWindow(ArgumentResult r)
    {
        if (WindowSize.TryParse(r.Tokens.Count > 0 ? r.Tokens[0].Value : null, out var size, out var error))
        {
            return size;
        }

        r.AddError(error);
        return WindowSize.Default;
    }

    private static LogEventLevel? ParseLevel(ArgumentResult r)
    {
        var text = TextOf(r);
        switch (text.ToLowerInvariant())
        {
            case "debug" or "verbose":
                return LogEventLevel.Debug;
            case "info" or "information":
                return LogEventLevel.Information;
            case "warning" or "warn":
                return LogEventLevel.Warning;
            case "error":
                return LogEventLevel.Error;
            default:
                r.AddError($"--log-level '{text}' is not one of debug, info, warning, error");
                return LogEventLevel.Information;
        }
    }

    private static int[] ParseItems(ArgumentResult r)
    {
        var text = TextOf(r);
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var items = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
            {
                r.AddError($"{NameOf(r)} '{text}' has an empty place; give character indexes, for example 0,3,5");
                return [];
            }

            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out items[i]))
            {
                r.AddError($"{NameOf(r)} item '{parts[i]}' is not a character index (0, 1, 2, ...)");
                return [];
            }
        }

        return items;
    }
}
