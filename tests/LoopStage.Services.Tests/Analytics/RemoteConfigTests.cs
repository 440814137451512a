/*
 * Checks remote config from choosing a source to reading a value. Fetching and activating are
 * separate steps: a fetch brings new values in, and they become readable once activated. Both
 * answer through callbacks that arrive while frames are pumped, so the Fetch and Activate helpers
 * below turn them into plain calls. Sources are a file in the rig's data folder or the local HTTP
 * endpoint, which also plays the slow, oversized and failing servers.
 */
using System.Net;
using LoopStage.Services.Analytics;
using LoopStage.Services.Analytics.Local;

namespace LoopStage.Services.Tests.Analytics;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();
    private readonly LocalEndpoint _endpoint = new();

    public void Dispose()
    {
        _endpoint.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void AFileIsFetchedAndItsValuesBecomeCurrentOnlyWhenActivated()
    {
        var path = Path.Combine(_rig.Folders.Data, "tuning.json");
        // The comma before the closing brace is deliberate: a hand-edited file with a trailing
        // comma must still load.
        File.WriteAllText(path, """{ "ad_break_capping": 90, "enable_ad": " 12 ", "tag": true, }""");
        var service = _rig.Start(remoteConfig: new RemoteConfigSource(path, null));

        Assert.True(Fetch(service));
        Assert.Equal(LastFetchStatus.Success, service.RemoteConfigInfo.LastFetchStatus);
        // The fetch has succeeded, yet the value stays empty until activation, so values cannot
        // change under a running game.
        Assert.Equal(string.Empty, service.GetRemoteConfigValue("ad_break_capping").StringValue);
        Assert.True(Activate(service));

        Assert.Equal("90", service.GetRemoteConfigValue("ad_break_capping").StringValue);
        // Strings keep their spaces; numbers and booleans are read as their JSON text, such as
        // "90" and "true".
        Assert.Equal(" 12 ", service.GetRemoteConfigValue("enable_ad").StringValue);
        Assert.Equal("true", service.GetRemoteConfigValue("tag").StringValue);
        Assert.Equal(string.Empty, service.GetRemoteConfigValue("absent").StringValue);
        Assert.NotEqual(DateTime.MinValue, service.RemoteConfigInfo.FetchTime);
    }

    [Fact]
    public void AnAddressOnThisMachineIsFetched()
    {
        _endpoint.Document = """{ "enable_ad": 0 }""";
        var service = _rig.Start(remoteConfig: new RemoteConfigSource(null, new Uri(_endpoint.Address, "config")));

        Fetch(service);
        Activate(service);

        Assert.Equal("0", service.GetRemoteConfigValue("enable_ad").StringValue);
    }

    /// <summary>
    /// The first string picks the fault that the test sets up, the second is the part of the
    /// warning that names it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing", "missing.json does not exist" },
        { "none", "no source is set" },
        { "not json", "is not valid JSON" },
        { "array", "is not a JSON object of keys and values" },
        { "slow", "did not answer within 0.5 s" },
        { "too big", "sent more than 1 KB" },
        { "refused", "answered 500" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ABadSourceIsAFailedFetchWithItsReasonInTheLog(string fault, string reason)
    {
        var settings = AnalyticsRig.QuickSettings();
        // A limit of 1 KB lets a body of about 2000 characters count as too big.
        settings.RemoteConfigMaxKilobytes = 1;
        // Only the slow case gets the short limit; the others have 3 s, so that a busy machine
        // does not turn them into timeouts.
        settings.RemoteConfigTimeoutSeconds = fault == "slow" ? 0.5 : 3;
        var file = Path.Combine(_rig.Folders.Data, "remote.json");
        var web = new RemoteConfigSource(null, new Uri(_endpoint.Address, "config"));
        // The slow, too big and refused cases fall to the last arm and go over HTTP.
        RemoteConfigSource source = fault switch
        {
            "missing" => new(Path.Combine(_rig.Folders.Data, "missing.json"), null),
            "none" => RemoteConfigSource.None,
            "not json" or "array" => new(file, null),
            _ => web,
        };
        // Written in each case, though only "not json" and "array" read it.
        File.WriteAllText(file, fault == "array" ? "[1, 2]" : "{ nope");
        _endpoint.Document = fault == "too big" ? $"{{ \"pad\": \"{new string('x', 2000)}\" }}" : "{}";
        _endpoint.Answer = _ => (fault == "refused" ? HttpStatusCode.InternalServerError : HttpStatusCode.OK, fault == "slow" ? TimeSpan.FromSeconds(30) : TimeSpan.Zero);
        var service = _rig.Start(settings, source);

        // True means that the fetch ended, not that it worked; the outcome is in LastFetchStatus.
        Assert.True(Fetch(service));

        Assert.Equal(LastFetchStatus.Failure, service.RemoteConfigInfo.LastFetchStatus);
        Assert.Contains(_rig.Host.Log.Warnings, w => w.StartsWith("Remote config: fetch failed: ", StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
        // A failed fetch leaves nothing new to activate.
        Assert.False(Activate(service));
    }

    [Fact]
    public void AFetchWithinTheCacheExpiryServesTheLastValuesWithoutReading()
    {
        var path = Path.Combine(_rig.Folders.Data, "remote-config.json");
        File.WriteAllText(path, """{ "enable_ad": 1 }""");
        var service = _rig.Start(remoteConfig: new RemoteConfigSource(path, null));
        Fetch(service);
        Activate(service);
        File.WriteAllText(path, """{ "enable_ad": 2 }""");

        // The last fetch is younger than an hour, so the changed file is not read and activation
        // has nothing to change. An expiry of zero then forces a read, and the 2 arrives.
        Fetch(service, TimeSpan.FromHours(1));
        Assert.False(Activate(service));
        Fetch(service, TimeSpan.Zero);
        Assert.True(Activate(service));

        Assert.Equal("2", service.GetRemoteConfigValue("enable_ad").StringValue);
    }

    [Theory]
    [InlineData(null, null, true, "remote-config.json")]
    [InlineData(null, "tuning.json", false, "tuning.json")]
    [InlineData("/tmp/cli.json", "tuning.json", false, "/tmp/cli.json")]
    [InlineData("https://config.example.org/app.json", null, false, "https://config.example.org")]
    [InlineData("http://config.example.org/app.json", null, true, "none")]
    [InlineData("ftp://127.0.0.1/app.json", null, true, "none")]
    [InlineData(null, null, false, "none")]
    public void TheSourceIsTheCommandLineThenTheSettingThenTheDefaultFile(string? commandLine, string? setting, bool defaultFileExists, string chosen)
    {
        // The default file counts only if it exists; without it the last case ends in "none".
        if (defaultFileExists)
        {
            File.WriteAllText(_rig.Folders.DefaultRemoteConfig, "{}");
        }

        var warnings = new List<string>();
        // A refused command line address gives "none" even where the default file exists: the
        // choice does not fall through to the next source. The ftp case names this machine, so the
        // scheme alone is enough to refuse it.
        var source = RemoteConfigSource.Choose(commandLine, setting, _rig.Folders, warnings.Add);

        // A bare file name is taken relative to the data folder; paths, addresses and "none" are
        // compared as they stand.
        var expected = chosen.Contains('/', StringComparison.Ordinal) || chosen == "none" ? chosen : Path.Combine(_rig.Folders.Data, chosen);
        // An https source prints just its scheme and host, leaving out "/app.json".
        Assert.Equal(expected, source.ToString());
        Assert.Equal(commandLine?.StartsWith("http://", StringComparison.Ordinal) == true || commandLine?.StartsWith("ftp", StringComparison.Ordinal) == true, warnings.Count == 1);
    }

    private bool Fetch(LocalAnalyticsService service, TimeSpan? expiry = null)
    {
        // Null means not answered yet, which keeps a false answer apart from no answer.
        bool? ended = null;
        service.FetchRemoteConfig(expiry ?? TimeSpan.Zero, completed => ended = completed);
        _rig.PumpUntil(() => ended is not null);
        return ended!.Value;
    }

    private bool Activate(LocalAnalyticsService service)
    {
        bool? changed = null;
        service.ActivateRemoteConfig(c => changed = c);
        _rig.PumpUntil(() => changed is not null);
        return changed!.Value;
    }
}
