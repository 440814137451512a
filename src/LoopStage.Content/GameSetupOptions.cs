namespace LoopStage.Content;

/// <summary>What the host tells the scene composition: where caches and settings live, and what to show first.</summary>
public sealed record GameSetupOptions
{
    /// <summary>Generated loops and pictures are cached here; none keeps them in memory only.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>The ad services' settings files live here; none uses their defaults.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Logs and the analytics event files live here; none puts them in <see cref="DataDirectory"/>.</summary>
    public string? StateDirectory { get; init; }

    /// <summary>The remote configuration's file or address, over the analytics settings' own.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The song the stage opens on: its index or its name.</summary>
    public string StartSong { get; init; } = "0";

    /// <summary>Characters of the first song placed on the first free slots at start, the way a drag places them.</summary>
    public IReadOnlyList<int> PlaceAtStart { get; init; } = [];

    /// <summary>After loading the song chooser opens; without it the stage opens on <see cref="StartSong"/> at once.</summary>
    public bool OpenChooser { get; init; } = true;

    /// <summary>A shared mix the stage rebuilds at start; its song overrides <see cref="StartSong"/>.</summary>
    public Sharing.SharedMix? MixAtStart { get; init; }

    /// <summary>The system clipboard, for sharing mix codes; none: the stage keeps its own.</summary>
    public Sharing.IClipboard? Clipboard { get; init; }

    /// <summary>The player's music folder, where the stage records takes to; none: no record button.</summary>
    public string? MusicDirectory { get; init; }
}
