using Serilog.Events;

namespace LoopStage.Desktop.Cli;

/// <summary>How to run the game window, from the command line.</summary>
internal sealed record GameOptions
{
    public string? DataDir { get; init; }

    public bool Offline { get; init; }

    public bool Mute { get; init; }

    /// <summary>The remote configuration's file (made absolute) or address; none leaves it to the analytics settings.</summary>
    public string? RemoteConfig { get; init; }

    public WindowSize Window { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    public LogEventLevel LogLevel { get; init; } = LogEventLevel.Information;

    /// <summary>Quit after this many frames, counted from when the loading screen hands over.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame here as PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Quit after this much game time, counted from when the loading screen hands over.</summary>
    public double? Seconds { get; init; }

    /// <summary>The song the stage opens on and the characters dropped on its first free slots at start.</summary>
    public StageChoice? Mix { get; init; }

    /// <summary>A shared mix rebuilt on the stage at start, through the stage's own road.</summary>
    public Content.Sharing.SharedMix? SharedMix { get; init; }
}
