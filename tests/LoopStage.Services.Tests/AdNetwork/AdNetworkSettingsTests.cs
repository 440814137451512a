/*
 * Checks how ad network settings survive a trip through their JSON file: defaults are written when
 * there is none, bad values are replaced one at a time, and good neighbours are kept. Each test
 * gets a private folder and a TestHost whose log collects the loader's warnings. A last set of
 * cases covers the ad unit ID format that the loader relies on.
 */
using LoopStage.Engine.Testing;
using LoopStage.Services.AdNetwork;
using LoopStage.Services.Settings;

namespace LoopStage.Services.Tests.AdNetwork;

public sealed class AdNetworkSettingsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("adnetwork-settings").FullName;

    private string PathOf => Path.Combine(_dir, AdNetworkSettings.FileName);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheDefaultsAreWrittenOutAndReadBackUnchanged()
    {
        // No file exists yet, so this load makes the defaults and writes them; the next one reads
        // that file.
        var first = SettingsFile.Load<AdNetworkSettings>(PathOf, "Ad network settings");
        var again = SettingsFile.Load<AdNetworkSettings>(PathOf, "Ad network settings");

        // Compared as serialized text, which covers the nested format sections without listing
        // them.
        Assert.Equal(SettingsFile.Serialize(first), SettingsFile.Serialize(again));
        Assert.Empty(_host.Log.Warnings);
        Assert.All([first.BannerUnit, first.AppOpenUnit, first.NativeUnit], u => Assert.True(AdUnitIds.IsWellFormed(u)));
    }

    [Fact]
    public void BadValuesAreBroughtBackWithAWarningEachAndTheRestKept()
    {
        File.WriteAllText(PathOf, """
            { "bannerUnit": "ca-app-pub-1/2", "initDelaySeconds": -3, "native": { "fillRate": 7, "loadDelaySeconds": 0.5 }, "rewarded": null, "useTestUnits": false }
            """);

        var settings = SettingsFile.Load<AdNetworkSettings>(PathOf, "Ad network settings");
        var defaults = new AdNetworkSettings();

        Assert.Equal(defaults.BannerUnit, settings.BannerUnit);
        Assert.Equal(0, settings.InitDelaySeconds);
        Assert.Equal((1.0, 0.5), (settings.Native.FillRate, settings.Native.LoadDelaySeconds));
        Assert.Equal(defaults.Rewarded.FillRate, settings.Rewarded.FillRate);
        Assert.False(settings.UseTestUnits);
        // One warning for each repair: the malformed banner unit, the delay of -3 raised to 0, the
        // fill rate of 7 cut to 1, and the null rewarded section replaced by its default. The
        // native load delay of 0.5 and useTestUnits are valid, so they add none.
        Assert.Equal(4, _host.Log.Warnings.Count);
    }

    /// <summary>
    /// The rejected units each break one rule: 15 digits in the first group instead of 16, a dash
    /// where the slash belongs, and a letter among the digits. Empty and null are answered with
    /// false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("pub-5820417396628841/3317284405", true)]
    [InlineData(TestAdUnits.Native, true)]
    [InlineData("pub-582041739662884/3317284405", false)]
    [InlineData("pub-5820417396628841-3317284405", false)]
    [InlineData("pub-58204173966288a1/3317284405", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void UnitsMustBeInTheNetworksForm(string? unit, bool wellFormed) => Assert.Equal(wellFormed, AdUnitIds.IsWellFormed(unit));
}
