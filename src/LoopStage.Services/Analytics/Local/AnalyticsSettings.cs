using System.Text.Json.Serialization;
using LoopStage.Services.Settings;

namespace LoopStage.Services.Analytics.Local;

/// <summary>The local analytics service's settings, read from analytics.json in the data folder; every value has a default.</summary>
public sealed class AnalyticsSettings : ISettingsRecord
{
    /// <summary>Where events are uploaded: https, or http to this machine. None keeps every event on this machine.</summary>
    public string? Endpoint { get; set; }

    /// <summary>The remote configuration: a file, or an https (or loopback http) address. A relative file is in the data folder.</summary>
    [JsonPropertyName("remote_config")]
    public string? RemoteConfig { get; set; }

    /// <summary>What the dependency check reports; any other status name tries the game's failure road.</summary>
    public string DependencyStatus { get; set; } = nameof(Analytics.DependencyStatus.Available);

    public double UploadIntervalSeconds { get; set; } = 5;

    /// <summary>The wait after a failed upload doubles from the interval up to this.</summary>
    public double MaxBackoffSeconds { get; set; } = 300;

    public double RequestTimeoutSeconds { get; set; } = 10;

    public int BatchSize { get; set; } = 100;

    /// <summary>The event file is rotated past this size; <see cref="KeptEventFiles"/> older ones are kept.</summary>
    public int MaxEventFileKilobytes { get; set; } = 1024;

    public int KeptEventFiles { get; set; } = 3;

    public double RemoteConfigTimeoutSeconds { get; set; } = 5;

    public int RemoteConfigMaxKilobytes { get; set; } = 64;

    public double MessagePollSeconds { get; set; } = 2;

    /// <summary>The parsed dependency status; valid once <see cref="Sanitize"/> has run.</summary>
    [JsonIgnore]
    public DependencyStatus Dependencies =>
        Enum.TryParse<DependencyStatus>(DependencyStatus, ignoreCase: true, out var status) ? status : Analytics.DependencyStatus.Available;

    public void Sanitize(Action<string> warn)
    {
        var defaults = new AnalyticsSettings();
        Endpoint = string.IsNullOrWhiteSpace(Endpoint) ? null : Endpoint.Trim();
        if (Endpoint is { } endpoint && !RemoteAddress.TryParse(endpoint, out _, out var problem))
        {
            warn($"endpoint {problem}; nothing is uploaded");
            Endpoint = null;
        }

        RemoteConfig = string.IsNullOrWhiteSpace(RemoteConfig) ? null : RemoteConfig.Trim();
        if (RemoteConfig is { } source && RemoteAddress.LooksLikeUrl(source) && !RemoteAddress.TryParse(source, out _, out var sourceProblem))
        {
            warn($"remote_config {sourceProblem}; it is not fetched");
            RemoteConfig = null;
        }

        if (!Enum.TryParse<DependencyStatus>(DependencyStatus, ignoreCase: true, out _) || int.TryParse(DependencyStatus, out _))
        {
            warn($"dependencyStatus '{DependencyStatus}' is not one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}; using Available");
            DependencyStatus = defaults.DependencyStatus;
        }

        UploadIntervalSeconds = SettingsRange.Within(UploadIntervalSeconds, 0.1, 3600, defaults.UploadIntervalSeconds, "uploadIntervalSeconds", warn);
        MaxBackoffSeconds = Math.Max(UploadIntervalSeconds, SettingsRange.Within(MaxBackoffSeconds, 0.1, 86400, defaults.MaxBackoffSeconds, "maxBackoffSeconds", warn));
        RequestTimeoutSeconds = SettingsRange.Within(RequestTimeoutSeconds, 0.1, 300, defaults.RequestTimeoutSeconds, "requestTimeoutSeconds", warn);
        BatchSize = (int)SettingsRange.Within(BatchSize, 1, 10000, defaults.BatchSize, "batchSize", warn);
        MaxEventFileKilobytes = (int)SettingsRange.Within(MaxEventFileKilobytes, 1, 1 << 20, defaults.MaxEventFileKilobytes, "maxEventFileKilobytes", warn);
        KeptEventFiles = (int)SettingsRange.Within(KeptEventFiles, 1, 100, defaults.KeptEventFiles, "keptEventFiles", warn);
        RemoteConfigTimeoutSeconds = SettingsRange.Within(RemoteConfigTimeoutSeconds, 0.1, 120, defaults.RemoteConfigTimeoutSeconds, "remoteConfigTimeoutSeconds", warn);
        RemoteConfigMaxKilobytes = (int)SettingsRange.Within(RemoteConfigMaxKilobytes, 1, 16384, defaults.RemoteConfigMaxKilobytes, "remoteConfigMaxKilobytes", warn);
        MessagePollSeconds = SettingsRange.Within(MessagePollSeconds, 0.1, 3600, defaults.MessagePollSeconds, "messagePollSeconds", warn);
    }
}
