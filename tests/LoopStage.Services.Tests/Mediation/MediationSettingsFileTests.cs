/*
 * Runs the mediation settings loader against a real file in a temporary folder, then checks both
 * the values returned and the lines logged. Load is handed just a path, yet its messages turn up
 * in the host's log, so the host field has to exist before a test calls it. A missing file, a
 * partial one, malformed text and out-of-range values are covered in turn, followed by the ad unit
 * identifier check, which needs no file.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.Mediation;
using LoopStage.Services.Settings;

namespace LoopStage.Services.Tests.Mediation;

public sealed class MediationSettingsFileTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("mediation-settings").FullName;

    private string PathOf => System.IO.Path.Combine(_dir, MediationSettingsFile.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AMissingFileGetsTheDefaultsWrittenOutAndTheyReadBackTheSame()
    {
        var first = MediationSettingsFile.Load(PathOf);

        Assert.True(File.Exists(PathOf));
        Assert.Contains($"Mediation settings: none at {PathOf}; wrote the defaults there", _host.Log.Messages);
        var again = MediationSettingsFile.Load(PathOf);
        // Comparing the serialized text covers the nested format settings too, without relying on
        // how the settings type defines equality.
        Assert.Equal(SettingsFile.Serialize(first), SettingsFile.Serialize(again));
        Assert.Contains($"Mediation settings read from {PathOf}", _host.Log.Messages);
        Assert.Empty(_host.Log.Warnings);
    }

    [Fact]
    public void AFileWithSomeValuesKeepsTheDefaultsOfTheRestPerFormat()
    {
        // Two formats are given one value each, so a loader that replaced a whole format section,
        // or mixed up the sections, would lose a default checked below.
        File.WriteAllText(PathOf, """
            { "initDelaySeconds": 0.25, "interstitial": { "fillRate": 0.5 }, "rewarded": { "adUnitId": "00000000000000ab" } }
            """);

        var settings = MediationSettingsFile.Load(PathOf);
        var defaults = new MediationSettings();

        Assert.Equal(0.25, settings.InitDelaySeconds);
        Assert.Equal(0.5, settings.Interstitial.FillRate);
        Assert.Equal(defaults.Interstitial.AdUnitId, settings.Interstitial.AdUnitId);
        Assert.Equal(defaults.Interstitial.LoadDelaySeconds, settings.Interstitial.LoadDelaySeconds);
        Assert.Equal("00000000000000ab", settings.Rewarded.AdUnitId);
        Assert.Equal(defaults.Rewarded.FillRate, settings.Rewarded.FillRate);
    }

    /// <summary>
    /// The cases are JSON cut off midway, an array where an object belongs, text that does not fit
    /// the member's type, and null, which is valid JSON but yields no object.
    /// </summary>
    [Theory]
    [InlineData("{ \"initDelaySeconds\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"seed\": \"many\" }")]
    [InlineData("null")]
    public void AMalformedFileIsLoggedLeftAloneAndTheDefaultsUsed(string text)
    {
        File.WriteAllText(PathOf, text);

        var settings = MediationSettingsFile.Load(PathOf);

        Assert.Equal(SettingsFile.Serialize(new MediationSettings()), SettingsFile.Serialize(settings));
        Assert.Single(_host.Log.Warnings, w => w.StartsWith($"Mediation settings at {PathOf}", StringComparison.Ordinal) && w.EndsWith("using the defaults", StringComparison.Ordinal));
        // Unlike a missing file, a malformed one is not overwritten with the defaults, so what was
        // typed in it survives.
        Assert.Equal(text, File.ReadAllText(PathOf));
    }

    [Fact]
    public void OutOfRangeValuesAreBroughtBackWithAWarningEach()
    {
        File.WriteAllText(PathOf, """
            {
              "interstitialCloseDelaySeconds": 40,
              "rewardedLengthSeconds": 0,
              "networks": [],
              "banner": { "fillRate": 1.5, "loadDelaySeconds": -1 },
              "mrec": { "adUnitId": "not-an-ad-unit" },
              "appOpen": null
            }
            """);

        var settings = MediationSettingsFile.Load(PathOf);
        var defaults = new MediationSettings();

        Assert.Equal(15, settings.InterstitialCloseDelaySeconds);
        Assert.Equal(defaults.RewardedLengthSeconds, settings.RewardedLengthSeconds);
        Assert.Equal(defaults.Networks, settings.Networks);
        Assert.Equal(1, settings.Banner.FillRate);
        Assert.Equal(0, settings.Banner.LoadDelaySeconds);
        Assert.Equal(defaults.Mrec.AdUnitId, settings.Mrec.AdUnitId);
        Assert.Equal(defaults.AppOpen.AdUnitId, settings.AppOpen.AdUnitId);
        // One warning per bad value: close delay 40 cut to 15, rewarded length 0, empty networks,
        // fill rate 1.5 cut to 1, load delay -1 raised to 0, the MREC identifier, and the null app
        // open section.
        Assert.Equal(7, _host.Log.Warnings.Count);
    }

    /// <summary>
    /// Either letter case passes. The failures are 15 digits, 17 digits, 16 characters ending in a
    /// non-hexadecimal g, an empty string and null.
    /// </summary>
    [Theory]
    [InlineData("3f9a1c07b2e4d685", true)]
    [InlineData("3F9A1C07B2E4D685", true)]
    [InlineData("3f9a1c07b2e4d68", false)]
    [InlineData("3f9a1c07b2e4d6855", false)]
    [InlineData("3f9a1c07b2e4d68g", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void AnAdUnitIdentifierIsSixteenHexadecimalDigits(string? id, bool valid) =>
        Assert.Equal(valid, MediationSettings.IsAdUnitId(id));
}
