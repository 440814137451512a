namespace LoopStage.Desktop.Cli;

/// <summary>One option of the command line: its name, what the help says of it, and whether it takes a value.</summary>
/// <param name="ValueName">The value's name in the help ("DIR"); none makes it a switch ("--mute").</param>
/// <param name="Default">What the help shows as its default, if anything.</param>
internal sealed record CommandLineOption(string Name, string Description, string? ValueName = null, string? Default = null)
{
    public bool IsSwitch => ValueName is null;

    public string HelpLabel => IsSwitch ? Name : $"{Name} <{ValueName}>";

    public string HelpText => Default is null ? Description : $"{Description} [default: {Default}]";
}
