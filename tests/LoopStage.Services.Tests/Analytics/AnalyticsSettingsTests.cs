/*
 * Checks how analytics settings are cleaned, loaded from a file and acted on by the running
 * service. Sanitize changes the settings object in place and hands its complaints to a callback,
 * so one test reads both the object and the list. Loading reports through the host's log instead,
 * which the rig exposes. The last test starts a service and pumps a frame to hear its answer.
 * xUnit builds a new instance for each case, so no rig is shared between cases.
 */
using LoopStage.Services.Analytics;
using LoopStage.Services.Analytics.Local;
using LoopStage.Services.Settings;

namespace LoopStage.Services.Tests.Analytics;

public sealed class AnalyticsSettingsTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("https://collect.example.org/v1/events", "https://collect.example.org/v1/events", null)]
    [InlineData("http://127.0.0.1:9000/events", "http://127.0.0.1:9000/events", null)]
    [InlineData("http://localhost/events", "http://localhost/events", null)]
    [InlineData("http://collect.example.org/events", null, "endpoint uses plain http to another machine; only https is allowed there; nothing is uploaded")]
    [InlineData("file:///etc/passwd", null, "endpoint uses file; only https (or http to this machine) is allowed; nothing is uploaded")]
    [InlineData("collect.example.org", null, "endpoint is not an absolute address; nothing is uploaded")]
    [InlineData("  ", null, null)]
    public void OnlyHttpsOrLoopbackEndpointsAreKept(string endpoint, string? kept, string? warning)
    {
        // A refused endpoint becomes null with one warning, while a blank one becomes null
        // silently, since leaving it empty is a valid way to ask for no uploads.
        var settings = new AnalyticsSettings { Endpoint = endpoint };
        var warnings = new List<string>();

        settings.Sanitize(warnings.Add);

        Assert.Equal(kept, settings.Endpoint);
        Assert.Equal(warning is null ? [] : [warning], warnings);
    }

    [Fact]
    public void TheFileNamesItsKeysAndOutOfRangeValuesFallBack()
    {
        // The batch size of 0 and the interval of -1 are out of range; the lower-case status must
        // still match its enum member.
        File.WriteAllText(_rig.Folders.SettingsFile, """
            { "remote_config": "tuning.json", "dependencyStatus": "unavailableother", "batchSize": 0, "uploadIntervalSeconds": -1 }
            """);

        var settings = SettingsFile.Load<AnalyticsSettings>(_rig.Folders.SettingsFile, "Analytics settings");

        Assert.Equal("tuning.json", settings.RemoteConfig);
        Assert.Equal(DependencyStatus.UnavailableOther, settings.Dependencies);
        Assert.Equal((100, 5.0), (settings.BatchSize, settings.UploadIntervalSeconds));
        // Two bad numbers give two warnings, so the status in another case has to pass without
        // one.
        Assert.Equal(2, _rig.Host.Log.Warnings.Count);
        Assert.Contains("\"remote_config\"", SettingsFile.Serialize(new AnalyticsSettings()), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Available", DependencyStatus.Available)]
    [InlineData("UnavailableUpdateRequired", DependencyStatus.UnavailableUpdateRequired)]
    [InlineData("7", DependencyStatus.Available)]
    [InlineData("broken", DependencyStatus.Available)]
    public void TheDependencyCheckReportsTheSetStatusOnTheNextFrame(string setting, DependencyStatus reported)
    {
        var settings = AnalyticsRig.QuickSettings();
        settings.DependencyStatus = setting;
        // Both "7" and "broken" have to end as Available, which shows that a bare number is not
        // taken as an enum value.
        settings.Sanitize(_ => { });
        var service = _rig.Start(settings);
        DependencyStatus? heard = null;

        service.CheckAndFixDependencies(s => heard = s);
        // The callback must not run inside the call itself; one frame later it has.
        Assert.Null(heard);
        _rig.Host.Frame();

        Assert.Equal(reported, heard);
    }
}
