namespace LoopStage.Desktop.Cli;

/// <summary>
/// The words of a command line sorted out: the command if one was named, each option's value as written, and a
/// message for each word that is not understood. Values are read as text here; what they mean is checked after.
/// </summary>
internal sealed class CommandLineWords
{
    /// <summary>The names that ask for help, as the help lists them.</summary>
    public const string HelpNames = "-?, -h, --help";

    public const string VersionName = "--version";

    private readonly Dictionary<string, List<string>> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);
    private readonly List<string> _errors = [];

    private CommandLineWords()
    {
    }

    /// <summary>Whether the command (the one a program has besides its default) was named.</summary>
    public bool HasCommand { get; private set; }

    public bool AsksForHelp { get; private set; }

    public bool AsksForVersion { get; private set; }

    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// Options in <paramref name="everywhere"/> may stand before or after the command; those in
    /// <paramref name="commandOnly"/> only after it. A value follows its option as the next word or after "=" or ":".
    /// </summary>
    public static CommandLineWords Read(IReadOnlyList<string> args, IReadOnlyList<CommandLineOption> everywhere, string command, IReadOnlyList<CommandLineOption> commandOnly)
    {
        var words = new CommandLineWords();
        var onlyArguments = false;
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (onlyArguments)
            {
                // The program takes no plain arguments, so everything after "--" is one too many.
                words.Unrecognized(word);
            }
            else if (word == "--")
            {
                onlyArguments = true;
            }
            else if (IsHelp(word))
            {
                words.AsksForHelp = true;
            }
            else if (word == VersionName && !words.HasCommand)
            {
                words.AsksForVersion = true;
            }
            else if (word == command && !words.HasCommand)
            {
                words.HasCommand = true;
            }
            else if (Find(word, everywhere, words.HasCommand ? commandOnly : []) is not { } found)
            {
                words.Unrecognized(word);
            }
            else if (found.Option.IsSwitch)
            {
                words.ReadSwitch(found.Option.Name, found.Inline, args, ref i);
            }
            else
            {
                // "--topic=" names no value, where "--topic ''" names an empty one.
                var value = found.Inline is { } inline ? (inline.Length > 0 ? inline : null)
                    : i + 1 < args.Count && !IsOption(args[i + 1], everywhere, commandOnly) ? args[++i] : null;
                words.Add(found.Option.Name, value);
            }
        }

        foreach (var (name, given) in words._values)
        {
            if (given.Count > 1)
            {
                words._errors.Add($"Option '{name}' expects a single argument but {given.Count} were provided.");
            }
        }

        if (words.AsksForVersion && args.Count > 1)
        {
            words._errors.Add($"{VersionName} option cannot be combined with other arguments.");
        }

        return words;
    }

    /// <summary>The option's value as written, or none if it was not given (or given more than once).</summary>
    public string? Value(string option) => _values.TryGetValue(option, out var given) && given.Count == 1 ? given[0] : null;

    public bool Has(string option) => Value(option) is not null;

    public bool IsOn(string option) => _switches.TryGetValue(option, out var on) && on;

    // Plain loops and comparisons: the command line is read before the window opens, where every generic
    // method the runtime has to compile first, and every library it has to load, shows.
    private static bool IsHelp(string word) => word is "-?" or "-h" or "--help"; // as in HelpNames

    private static CommandLineOption? Named(string name, IReadOnlyList<CommandLineOption> options)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].Name == name)
            {
                return options[i];
            }
        }

        return null;
    }

    private static (CommandLineOption Option, string? Inline)? Find(string word, IReadOnlyList<CommandLineOption> everywhere, IReadOnlyList<CommandLineOption> commandOnly)
    {
        var split = word.StartsWith("--", StringComparison.Ordinal) ? FirstOf(word, '=', ':') : -1;
        var name = split < 0 ? word : word[..split];
        var option = Named(name, everywhere) ?? Named(name, commandOnly);
        return option is null ? null : (option, split < 0 ? null : word[(split + 1)..]);
    }

    private static bool IsOption(string word, IReadOnlyList<CommandLineOption> everywhere, IReadOnlyList<CommandLineOption> commandOnly) =>
        word == "--" || word == VersionName || IsHelp(word) || Find(word, everywhere, commandOnly) is not null;

    private static int FirstOf(string word, char a, char b)
    {
        var i = word.IndexOf(a, StringComparison.Ordinal);
        var j = word.IndexOf(b, StringComparison.Ordinal);
        return i < 0 ? j : j < 0 ? i : Math.Min(i, j);
    }

    private void ReadSwitch(string name, string? inline, IReadOnlyList<string> args, ref int i)
    {
        if (inline is not null)
        {
            if (bool.TryParse(inline, out var said))
            {
                _switches[name] = said;
            }
            else
            {
                Unrecognized(inline);
            }

            return;
        }

        // "--mute false" is read as the switch said off, as the usual command-line readers do.
        if (i + 1 < args.Count && bool.TryParse(args[i + 1], out var next))
        {
            _switches[name] = next;
            i++;
            return;
        }

        _switches[name] = true;
    }

    private void Add(string name, string? value)
    {
        if (value is null)
        {
            _errors.Add($"Required argument missing for option: '{name}'.");
            return;
        }

        if (!_values.TryGetValue(name, out var given))
        {
            _values[name] = given = [];
        }

        given.Add(value);
    }

    private void Unrecognized(string word) => _errors.Add($"Unrecognized command or argument '{word}'.");
}
