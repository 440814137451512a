namespace LoopStage.Services.Analytics.Local;

/// <summary>Where the remote configuration comes from: a file or an address; none when nothing is set.</summary>
public sealed record RemoteConfigSource(string? FilePath, Uri? Address)
{
    public static readonly RemoteConfigSource None = new(null, null);

    /// <summary>
    /// The first of: the command line's value, the settings file's <c>remote_config</c>, remote-config.json in the
    /// data folder when it exists. A relative file is taken from the data folder; a bad address is logged and none.
    /// </summary>
    public static RemoteConfigSource Choose(string? commandLine, string? settings, AnalyticsFolders folders, Action<string> warn)
    {
        var text = !string.IsNullOrWhiteSpace(commandLine) ? commandLine : settings;
        if (string.IsNullOrWhiteSpace(text))
        {
            return File.Exists(folders.DefaultRemoteConfig) ? new RemoteConfigSource(folders.DefaultRemoteConfig, null) : None;
        }

        if (!RemoteAddress.LooksLikeUrl(text))
        {
            return new RemoteConfigSource(Path.GetFullPath(text, folders.Data), null);
        }

        if (RemoteAddress.TryParse(text, out var uri, out var problem))
        {
            return new RemoteConfigSource(null, uri);
        }

        warn($"Remote config: the address {problem}; nothing is fetched");
        return None;
    }

    public override string ToString() =>
        FilePath ?? (Address is { } uri ? RemoteAddress.Describe(uri) : "none");
}
