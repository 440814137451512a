/*
 * Turns the program's arguments into checked game and render options, then runs one of two
 * delegates handed in by the caller and returns its exit code. Invoke calls Parse, which lets
 * CommandLineWords sort the words and then checks the values; a check that fails adds a message to
 * a shared list and returns a fallback, so one run can report several problems. Invoke starts
 * neither delegate while that list has entries, so a new check must add a message whenever it
 * falls back.
 */
using System.Globalization;
using LoopStage.Content.Catalogue;
using LoopStage.Content.Sharing;
using LoopStage.Engine;
using LoopStage.Engine.Audio;
using LoopStage.Services.Analytics.Local;
using Serilog.Events;

namespace LoopStage.Desktop.Cli;

/// <summary>
/// The program's command line: the game window by default, or the offline <c>render</c> command. Every option
/// of the game is accepted before or after a command. Read by hand: a general parser's start-up cost came
/// before the window.
/// </summary>
internal sealed class HostCommandLine(Func<GameOptions, int> runGame, Func<GameOptions, RenderOptions, int> render)
{
    /// <summary>The exit code of a bad option or an unusable folder.</summary>
    public const int UsageError = 2;

    public const string SeeHelp = "See 'LoopStage --help' for the options.";

    /// <summary>About eight minutes at the slowest song; longer mixes would need gigabytes of samples.</summary>
    public const int MaxBars = 256;

    public const string RenderCommand = "render";

    private const string Description = "LoopStage: drag characters onto the stage and mix their loops";

    private const string RenderDescription = "Mix a song's loops offline into a WAV or Opus file, without a window";

    private static readonly CommandLineOption s_dataDir = new("--data-dir", "Folder for saves, caches and logs (default: the platform's user folders)", "DIR");
    private static readonly CommandLineOption s_offline = new("--offline", "Report no network to the game");
    private static readonly CommandLineOption s_remoteConfig = new("--remote-config", "Remote configuration from FILE or an https URL (http only to this machine)", "FILE|URL");
    private static readonly CommandLineOption s_mute = new("--mute", "Open no audio device; the music keeps time silently");
    private static readonly CommandLineOption s_window = new("--window", "Window size in pixels, at least 640x360", "WxH", WindowSize.Default.ToString());
    private static readonly CommandLineOption s_fullscreen = new("--fullscreen", "Start in fullscreen (F11 or Alt+Enter toggles it)");
    private static readonly CommandLineOption s_logLevel = new("--log-level", "Console: debug (every line), info (default: the program's own lines and every warning), warning or error", "LEVEL");
    private static readonly CommandLineOption s_frames = new("--frames", "Quit after N frames once loading is done", "N");
    private static readonly CommandLineOption s_screenshot = new("--screenshot", "Write the last frame as PNG to FILE before quitting", "FILE");
    private static readonly CommandLineOption s_seconds = new("--seconds", "Quit after S seconds of game time once loading is done", "S");

    // In the window these place the characters at once too: a quick way to hear a mix, and what the sound test plays.
    private static readonly CommandLineOption s_topic = new("--topic", "Song: its index or its name", "T");
    private static readonly CommandLineOption s_items = new("--items", "Characters of the song by index, comma-separated", "0,3,5");
    private static readonly CommandLineOption s_place = new("--place", "Characters of the opening song placed on the first free slots at start, as a drag places them", "0,5,10");
    private static readonly CommandLineOption s_mixCode = new("--mix", "A shared mix code (LS1-...): its song and characters, paused and soloed as they were", "CODE");
    /// <summary>
    /// The 8 here, like the format's Wav below, only feeds the help; Parse sets the real defaults
    /// itself, so change both places together.
    /// </summary>
    private static readonly CommandLineOption s_bars = new("--bars", $"Length of the mix in bars, at most {MaxBars}", "N", "8");
    private static readonly CommandLineOption s_out = new("--out", "File to write (default: mix.wav, or mix.opus with --format opus)", "FILE");
    private static readonly CommandLineOption s_format = new("--format", "wav (48 kHz, 16-bit) or opus (Ogg Opus, 160 kbit/s)", "wav|opus", nameof(RecordingFormat.Wav));

    /// <summary>
    /// Static fields are set in textual order, so this array must stay below the options it lists;
    /// above them it would capture nulls.
    /// </summary>
    private static readonly CommandLineOption[] s_everywhere = [s_dataDir, s_offline, s_remoteConfig, s_mute, s_window, s_fullscreen, s_logLevel, s_frames, s_screenshot, s_seconds, s_topic, s_items, s_place, s_mixCode];

    /// <summary>
    /// These are found only once render has been named: 'render --bars 4' works, while '--bars 4
    /// render' reports both '--bars' and '4' as unrecognized.
    /// </summary>
    private static readonly CommandLineOption[] s_renderOnly = [s_bars, s_out, s_format];

    /// <summary>
    /// Starts and prints nothing; problems go into the returned Errors, those of the word reader
    /// first. For '--window 9x9 --frames 0' both messages come back, because checking carries on
    /// after a failure.
    /// </summary>
    public static ParsedCommandLine Parse(params string[] args)
    {
        var words = CommandLineWords.Read(args, s_everywhere, RenderCommand, s_renderOnly);
        var errors = new List<string>(words.Errors);
        var mix = words.Value(s_mixCode.Name) is { } code ? ParseMixCode(code, errors) : null;
        var items = words.Value(s_items.Name) is { } itemsText ? ParseItems(s_items.Name, itemsText, errors) : null;
        var place = words.Value(s_place.Name) is { } placeText ? ParseItems(s_place.Name, placeText, errors) : null;
        var topic = words.Value(s_topic.Name);
        // Built for the render command too, which receives it beside its own options. Empty paths
        // skip GetFullPath, which throws on them. For the stage a shared code wins over --topic,
        // and --topic over --place; a shared code leaves Items empty because GameHost passes its
        // characters on through SharedMix.
        var game = new GameOptions
        {
            DataDir = words.Value(s_dataDir.Name),
            Offline = words.IsOn(s_offline.Name),
            Mute = words.IsOn(s_mute.Name),
            RemoteConfig = words.Value(s_remoteConfig.Name) is { } source && source.Length > 0 && !RemoteAddress.LooksLikeUrl(source) ? Path.GetFullPath(source) : words.Value(s_remoteConfig.Name),
            Window = words.Value(s_window.Name) is { } window ? ParseWindow(window, errors) : WindowSize.Default,
            Fullscreen = words.IsOn(s_fullscreen.Name),
            LogLevel = words.Value(s_logLevel.Name) is { } level ? ParseLevel(level, errors) : LogEventLevel.Information,
            Frames = words.Value(s_frames.Name) is { } frames ? Positive(s_frames.Name, frames, errors) : null,
            Screenshot = words.Value(s_screenshot.Name) is { Length: > 0 } shot ? Path.GetFullPath(shot) : null,
            Seconds = words.Value(s_seconds.Name) is { } seconds ? PositiveSeconds(seconds, errors) : null,
            SharedMix = mix,
            Mix = mix is not null ? new StageChoice(mix.Song.ToString(CultureInfo.InvariantCulture), [])
                : topic is not null ? new StageChoice(topic, items ?? [])
                : place is not null ? new StageChoice(StageChoice.OpeningSong, place) : null,
        };

        var bars = words.Value(s_bars.Name) is { } barsText ? ParseBars(barsText, errors) : 8;
        var format = words.Value(s_format.Name) is { } formatText ? ParseFormat(formatText, errors) : RecordingFormat.Wav;
        // Needs the format first, since the default name takes its ending from it.
        var output = words.Value(s_out.Name) is { } outText ? ParseOut(outText, errors) : "mix" + format.Extension();
        // Has is false for an option given twice, but true for a code that failed to decode.
        // Asking words rather than mix means a bad code gets its own message without the render
        // hint on top.
        if (words.Has(s_mixCode.Name) && (words.Has(s_topic.Name) || words.Has(s_items.Name) || words.Has(s_place.Name)))
        {
            errors.Add("--mix names the song and its characters itself: give it without --topic, --items or --place");
        }
        else if (words.HasCommand && !words.Has(s_mixCode.Name) && !(words.Has(s_topic.Name) && words.Has(s_items.Name)))
        {
            errors.Add("render needs --topic and --items, for example: render --topic 0 --items 0,3,5 (or a shared --mix CODE)");
        }
        else if (!words.HasCommand && words.Has(s_items.Name) && !words.Has(s_topic.Name))
        {
            errors.Add("--items needs --topic, the song its characters belong to");
        }

        // With no errors, a null mix means no code was given, and the checks above then guarantee
        // topic and items, which the two ! rely on. GetFullPath also waits for an empty error
        // list, so a blank --out does not reach it.
        var renderOptions = words.HasCommand && errors.Count == 0
            ? new RenderOptions(mix is not null ? new StageChoice(mix.Song.ToString(CultureInfo.InvariantCulture), [.. mix.Heard()]) : new StageChoice(topic!, items!), bars, Path.GetFullPath(output), format)
            : null;
        return new ParsedCommandLine(words.HasCommand, words.AsksForHelp, words.AsksForVersion, game, renderOptions, errors);
    }

    /// <summary>
    /// Parses and runs. A bad option is one line per problem, naming it, then a pointer to the help, and exit
    /// code 2; the help itself is only printed when asked for.
    /// </summary>
    public int Invoke(string[] args, TextWriter? errors = null, TextWriter? output = null)
    {
        var parsed = Parse(args);
        // Help wins over errors and --version, so 'LoopStage --bars 4 --help' prints the help and
        // returns 0. Naming render as well selects that command's help.
        if (parsed.AsksForHelp)
        {
            WriteHelp(output ?? Console.Out, parsed.IsRender);
            return 0;
        }

        if (parsed.Errors.Count == 0)
        {
            if (parsed.AsksForVersion)
            {
                (output ?? Console.Out).Write($"{AppFacts.InformationalVersionOf(typeof(HostCommandLine).Assembly)}\n");
                return 0;
            }

            // There are no errors at this point, so Render is null only when the command was not
            // named.
            return parsed.Render is { } mix ? render(parsed.Game, mix) : runGame(parsed.Game);
        }

        errors ??= Console.Error;
        // The same wrong word written twice gives the same message twice, so repeats are dropped.
        foreach (var message in parsed.Errors.Distinct(StringComparer.Ordinal))
        {
            errors.WriteLine($"LoopStage: {message}");
        }

        errors.WriteLine(SeeHelp);
        return UsageError;
    }

    /// <summary>
    /// Puts render's own options first, and lists --version only for the program, since the reader
    /// accepts it only before the command. An empty commands list leaves that section out.
    /// </summary>
    private static void WriteHelp(TextWriter output, bool render)
    {
        var everywhere = s_everywhere.Select(CommandLineHelp.Line);
        if (render)
        {
            CommandLineHelp.Write(output, RenderDescription, $"LoopStage {RenderCommand} [options]", [.. s_renderOnly.Select(CommandLineHelp.Line), CommandLineHelp.HelpLine, .. everywhere], []);
        }
        else
        {
            CommandLineHelp.Write(output, Description, "LoopStage [command] [options]", [.. everywhere, CommandLineHelp.HelpLine, (CommandLineWords.VersionName, "Show version information")], [(RenderCommand, RenderDescription)]);
        }
    }

    /// <summary>
    /// Passes the decoder the item count of each registered song, in registry order, and the
    /// background count. A null result adds an error, which lets Parse read null without errors as
    /// no code given.
    /// </summary>
    private static SharedMix? ParseMixCode(string text, List<string> errors)
    {
        var mix = MixCode.TryDecode(text, [.. SongRegistry.All.Select(s => s.Topic.Items.Count)], out var error, Content.Scenes.BackgroundsPanel.Count);
        if (mix is null)
        {
            errors.Add($"--mix {error}");
        }

        return mix;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so '+5', ' 5', '1,000' and numbers beyond int are
    /// refused; zero fails the n &gt; 0 test. The fallback 1 lets checking go on, and the added
    /// error keeps it out of a run.
    /// </summary>
    private static int Positive(string name, string text, List<string> errors)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }

        errors.Add($"{name} '{text}' is not a whole number above zero");
        return 1;
    }

    /// <summary>
    /// Positive's fallback of 1 is below the limit, so '--bars x' gives one message, not two. A
    /// value such as 300 is returned unchanged along with its error.
    /// </summary>
    private static int ParseBars(string text, List<string> errors)
    {
        var bars = Positive(s_bars.Name, text, errors);
        if (bars > MaxBars)
        {
            errors.Add($"--bars {bars} is more than {MaxBars} bars");
        }

        return bars;
    }

    /// <summary>
    /// Returns the text as written; Parse makes it absolute later. Directory.Exists catches a
    /// folder that is there, and the separator tests catch one that is not, such as 'takes/'.
    /// </summary>
    private static string ParseOut(string text, List<string> errors)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            errors.Add("--out needs a file name, for example --out mix.wav");
        }
        else if (Directory.Exists(text) || text.EndsWith(Path.DirectorySeparatorChar) || text.EndsWith(Path.AltDirectorySeparatorChar))
        {
            errors.Add($"--out '{text}' is a folder; give a file name, for example {Path.Combine(text, "mix.wav")}");
        }

        return text;
    }

    /// <summary>
    /// On failure the format TryParse left behind is returned anyway; the error stops a render from
    /// using it.
    /// </summary>
    private static RecordingFormat ParseFormat(string text, List<string> errors)
    {
        if (!RecordingFormats.TryParse(text, out var format))
        {
            errors.Add($"--format '{text}' is not one of wav, opus");
        }

        return format;
    }

    /// <summary>
    /// Float style allows fractions and exponents, so '1.5' and '1e1' pass, while '1,5' is refused
    /// whatever the machine's locale. '1e999' reads as infinity, which passes s &gt; 0 and is
    /// caught by IsFinite; NaN already fails s &gt; 0.
    /// </summary>
    private static double? PositiveSeconds(string text, List<string> errors)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s))
        {
            return s;
        }

        errors.Add($"--seconds '{text}' is not a number of seconds above zero");
        return null;
    }

    private static WindowSize ParseWindow(string text, List<string> errors)
    {
        if (WindowSize.TryParse(text, out var size, out var error))
        {
            return size;
        }

        errors.Add(error);
        return WindowSize.Default;
    }

    /// <summary>
    /// Case is ignored, and verbose, information and warn are accepted as aliases, though the
    /// message names only the main four.
    /// </summary>
    private static LogEventLevel ParseLevel(string text, List<string> errors)
    {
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
                errors.Add($"--log-level '{text}' is not one of debug, info, warning, error");
                return LogEventLevel.Information;
        }
    }

    /// <summary>
    /// Shared by --items and --place, hence the name for the messages. '0, 3,5' gives 0, 3 and 5;
    /// '0,,5' stops at the empty second place with one error and an empty list. Whether the song
    /// has such an index is not checked here.
    /// </summary>
    private static int[] ParseItems(string name, string text, List<string> errors)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var items = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0)
            {
                errors.Add($"{name} '{text}' has an empty place; give character indexes, for example 0,3,5");
                return [];
            }

            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out items[i]))
            {
                errors.Add($"{name} item '{parts[i]}' is not a character index (0, 1, 2, ...)");
                return [];
            }
        }

        return items;
    }
}
