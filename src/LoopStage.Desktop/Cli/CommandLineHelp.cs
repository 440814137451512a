namespace LoopStage.Desktop.Cli;

/// <summary>The help of a command: what it does, how it is called, and its options in one aligned column.</summary>
internal static class CommandLineHelp
{
    public static readonly (string Label, string Text) HelpLine = (CommandLineWords.HelpNames, "Show help and usage information");

    public static (string Label, string Text) Line(CommandLineOption option) => (option.HelpLabel, option.HelpText);

    /// <param name="commands">Commands shown below the options, each with what it does; none leaves the section out.</param>
    public static void Write(TextWriter output, string description, string usage, IReadOnlyList<(string Label, string Text)> options, IReadOnlyList<(string Label, string Text)> commands)
    {
        output.Write($"Description:\n  {description}\n\nUsage:\n  {usage}\n\nOptions:\n");
        Column(output, options);
        if (commands.Count > 0)
        {
            output.Write("Commands:\n");
            Column(output, commands);
        }
    }

    private static void Column(TextWriter output, IReadOnlyList<(string Label, string Text)> lines)
    {
        var width = lines.Max(l => l.Label.Length) + 2;
        foreach (var (label, text) in lines)
        {
            output.Write($"  {label.PadRight(width)}{text}\n");
        }

        output.Write('\n');
    }
}
