using LoopStage.Services.Settings;

namespace LoopStage.Services.Mediation;

/// <summary>The local mediation service's settings, read from its file in the data folder; every value has a default.</summary>
public sealed class MediationSettings : ISettingsRecord
{
    /// <summary>Seeds fill and revenue rolls and the choice of house ads, so a run can be repeated.</summary>
    public int Seed { get; set; } = 20261229;

    public double InitDelaySeconds { get; set; } = 1.5;

    /// <summary>Wait after a load with no fill; it doubles on each further miss, up to <see cref="MaxRetrySeconds"/>.</summary>
    public double RetrySeconds { get; set; } = 4;

    public double MaxRetrySeconds { get; set; } = 64;

    /// <summary>How long an interstitial stays up before it can be closed; at most 15.</summary>
    public double InterstitialCloseDelaySeconds { get; set; } = 5;

    /// <summary>How long a rewarded video must be watched to earn its reward.</summary>
    public double RewardedLengthSeconds { get; set; } = 15;

    public double AppOpenCloseDelaySeconds { get; set; } = 2;

    /// <summary>Share of the game's master volume kept while a full-screen ad is up, 0 to 1.</summary>
    public float DuckedVolume { get; set; } = 0.15f;

    public string CountryCode { get; set; } = "US";

    /// <summary>Names of the networks said to have served each impression; one is picked per impression.</summary>
    public string[] Networks { get; set; } = ["Lantern Media", "Pinecone Exchange", "House Ads"];

    public AdFormatSettings Interstitial { get; set; } = new() { AdUnitId = "a41c6e0f92b7d853", LoadDelaySeconds = 2, FillRate = 0.9, RevenueUsd = 0.0042 };

    public AdFormatSettings Rewarded { get; set; } = new() { AdUnitId = "c07d3b9e15a86f24", LoadDelaySeconds = 3, FillRate = 0.85, RevenueUsd = 0.012 };

    public AdFormatSettings AppOpen { get; set; } = new() { AdUnitId = "5e2f8a61d0c94b37", LoadDelaySeconds = 2, FillRate = 0.8, RevenueUsd = 0.003 };

    public AdFormatSettings Banner { get; set; } = new() { AdUnitId = "9b84f2c6e13a0d75", LoadDelaySeconds = 1, FillRate = 0.95, RevenueUsd = 0.0004 };

    public AdFormatSettings Mrec { get; set; } = new() { AdUnitId = "3f9a1c07b2e4d685", LoadDelaySeconds = 1.5, FillRate = 0.9, RevenueUsd = 0.0009 };

    /// <inheritdoc/>
    public void Sanitize(Action<string> warn)
    {
        var defaults = new MediationSettings();
        InitDelaySeconds = SettingsRange.NonNegative(InitDelaySeconds, defaults.InitDelaySeconds, "initDelaySeconds", warn);
        RetrySeconds = SettingsRange.Positive(RetrySeconds, defaults.RetrySeconds, "retrySeconds", warn);
        MaxRetrySeconds = Math.Max(RetrySeconds, SettingsRange.Positive(MaxRetrySeconds, defaults.MaxRetrySeconds, "maxRetrySeconds", warn));
        InterstitialCloseDelaySeconds = SettingsRange.Clamp(InterstitialCloseDelaySeconds, 0, 15, defaults.InterstitialCloseDelaySeconds, "interstitialCloseDelaySeconds", warn);
        RewardedLengthSeconds = SettingsRange.Positive(RewardedLengthSeconds, defaults.RewardedLengthSeconds, "rewardedLengthSeconds", warn);
        AppOpenCloseDelaySeconds = SettingsRange.NonNegative(AppOpenCloseDelaySeconds, defaults.AppOpenCloseDelaySeconds, "appOpenCloseDelaySeconds", warn);
        DuckedVolume = (float)SettingsRange.Clamp(DuckedVolume, 0, 1, defaults.DuckedVolume, "duckedVolume", warn);
        if (string.IsNullOrWhiteSpace(CountryCode))
        {
            warn("countryCode is empty; using " + defaults.CountryCode);
            CountryCode = defaults.CountryCode;
        }

        if (Networks is null || Networks.Length == 0 || Array.Exists(Networks, string.IsNullOrWhiteSpace))
        {
            warn("networks must be a list of names; using the defaults");
            Networks = defaults.Networks;
        }

        Interstitial = Format(Interstitial, defaults.Interstitial, "interstitial", warn);
        Rewarded = Format(Rewarded, defaults.Rewarded, "rewarded", warn);
        AppOpen = Format(AppOpen, defaults.AppOpen, "appOpen", warn);
        Banner = Format(Banner, defaults.Banner, "banner", warn);
        Mrec = Format(Mrec, defaults.Mrec, "mrec", warn);
    }

    /// <summary>An ad unit identifier is 16 hexadecimal digits.</summary>
    public static bool IsAdUnitId(string? id)
    {
        if (id is null || id.Length != 16)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static AdFormatSettings Format(AdFormatSettings? value, AdFormatSettings fallback, string key, Action<string> warn)
    {
        if (value is null)
        {
            warn($"{key} is missing; using its defaults");
            return fallback;
        }

        if (!IsAdUnitId(value.AdUnitId))
        {
            warn($"{key}.adUnitId '{value.AdUnitId}' is not 16 hexadecimal digits; using {fallback.AdUnitId}");
            value.AdUnitId = fallback.AdUnitId;
        }

        value.LoadDelaySeconds = SettingsRange.NonNegative(value.LoadDelaySeconds, fallback.LoadDelaySeconds, key + ".loadDelaySeconds", warn);
        value.FillRate = SettingsRange.Clamp(value.FillRate, 0, 1, fallback.FillRate, key + ".fillRate", warn);
        value.RevenueUsd = SettingsRange.NonNegative(value.RevenueUsd, fallback.RevenueUsd, key + ".revenueUsd", warn);
        return value;
    }
}
