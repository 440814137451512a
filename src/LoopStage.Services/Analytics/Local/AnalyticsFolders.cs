namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// Where the local service keeps things: settings, token, topics and incoming messages in the data folder; the
/// event files and the upload cursor in the state folder.
/// </summary>
public sealed record AnalyticsFolders(string Data, string State)
{
    public string SettingsFile => Path.Combine(Data, "analytics.json");

    /// <summary>Read as the remote configuration when no other source is set and the file exists.</summary>
    public string DefaultRemoteConfig => Path.Combine(Data, "remote-config.json");

    public string Messaging => Path.Combine(Data, "messaging");

    /// <summary>Drop a message here as a JSON file to have it delivered.</summary>
    public string Inbox => Path.Combine(Data, "messages");

    public string Events => Path.Combine(State, "analytics");
}
