using System.Text.Json;
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using Tavik;

namespace LoopStage.Content.Tests.Scenes;

/// <summary>A paid ad in the composed game, from the mediation service through the analytics controller to the event file.</summary>
public sealed class ImpressionRoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("impression-road").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void APaidInterstitialInTheComposedGameIsOneImpressionLineWithItsSixParameters()
    {
        using var host = new TestHost();
        GameSetup.Compose(host.World, new GameSetupOptions { DataDirectory = _data });

        // Past the mediation's start-up and loads and the session's first minute, when interstitials may show.
        host.Advance(70);
        Assert.True(MediationHub.Service.IsInterstitialReady());
        AdsController.Instance!.ShowInter(null);
        host.Frame();

        var line = Assert.Single(File.ReadAllLines(Path.Combine(_data, "analytics", "events.jsonl")), l => l.Contains("\"ad_impression\"", StringComparison.Ordinal));
        using var impression = JsonDocument.Parse(line);
        var parameters = impression.RootElement.GetProperty("params").EnumerateArray().ToList();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], parameters.Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(("AppLovin", "INTER", "USD"), (parameters[0].GetProperty("text").GetString(), parameters[3].GetProperty("text").GetString(), parameters[5].GetProperty("text").GetString()));
        Assert.True(parameters[4].GetProperty("double").GetDouble() > 0);
        Assert.False(parameters[4].TryGetProperty("text", out _));
    }
}
