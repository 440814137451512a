/*
 * Holds the local ad network's tunable values: unit ids, timings, ducking volume and one settings
 * object per ad format. The property initialisers are the defaults, and Sanitize repairs an
 * instance in place against a fresh one, reporting through the warn callback. It checks the units
 * first, then the single numbers, then each format, reading it through For and filling a missing
 * one through Replace. For and Replace must therefore map every format to the same property.
 */
using LoopStage.Services.Settings;

namespace LoopStage.Services.AdNetwork;

/// <summary>The local ad network's settings, read from its file in the data folder; every value has a default.</summary>
public sealed class AdNetworkSettings : ISettingsRecord
{
    public const string FileName = "adnetwork.json";

    /// <summary>Seeds fills and the choice of products, so a run can be repeated.</summary>
    public int Seed { get; set; } = 20261230;

    /// <summary>Use the network's published test units instead of the live ones below.</summary>
    public bool UseTestUnits { get; set; } = true;

    /// <summary>
    /// Sanitize puts this default back when the value fails AdUnitIds.IsWellFormed; the other two
    /// units follow the same rule.
    /// </summary>
    public string BannerUnit { get; set; } = "pub-5820417396628841/3317284405";

    public string AppOpenUnit { get; set; } = "pub-5820417396628841/7734190288";

    public string NativeUnit { get; set; } = "pub-5820417396628841/9051176634";

    public double InitDelaySeconds { get; set; } = 1;

    public double InterstitialCloseDelaySeconds { get; set; } = 5;

    public double RewardedLengthSeconds { get; set; } = 15;

    public double AppOpenCloseDelaySeconds { get; set; } = 2;

    /// <summary>How long a collapsible banner keeps its taller first look before it folds down.</summary>
    public double BannerCollapseSeconds { get; set; } = 6;

    /// <summary>Share of the game's master volume kept while a full-screen ad is up, 0 to 1.</summary>
    public float DuckedVolume { get; set; } = 0.15f;

    /// <summary>
    /// ValueMicros is in millionths of a dollar, so 400 here means 0.0004 US dollars an impression.
    /// </summary>
    public AdNetworkFormatSettings Banner { get; set; } = new() { LoadDelaySeconds = 1, FillRate = 0.95, ValueMicros = 400 };

    public AdNetworkFormatSettings AppOpen { get; set; } = new() { LoadDelaySeconds = 2, FillRate = 0.85, ValueMicros = 3000 };

    public AdNetworkFormatSettings Interstitial { get; set; } = new() { LoadDelaySeconds = 2, FillRate = 0.9, ValueMicros = 4200 };

    public AdNetworkFormatSettings Rewarded { get; set; } = new() { LoadDelaySeconds = 3, FillRate = 0.85, ValueMicros = 12000 };

    public AdNetworkFormatSettings RewardedInterstitial { get; set; } = new() { LoadDelaySeconds = 3, FillRate = 0.85, ValueMicros = 9000 };

    public AdNetworkFormatSettings Native { get; set; } = new() { LoadDelaySeconds = 1.5, FillRate = 0.9, ValueMicros = 1500 };

    /// <summary>
    /// Returns the live object, not a copy, so a change made through it changes these settings.
    /// Native is also the catch-all: a number outside the enum gets the native settings.
    /// </summary>
    public AdNetworkFormatSettings For(AdNetworkFormat format) => format switch
    {
        AdNetworkFormat.Banner => Banner,
        AdNetworkFormat.AppOpen => AppOpen,
        AdNetworkFormat.Interstitial => Interstitial,
        AdNetworkFormat.Rewarded => Rewarded,
        AdNetworkFormat.RewardedInterstitial => RewardedInterstitial,
        _ => Native,
    };

    public void Sanitize(Action<string> warn)
    {
        // A fresh instance supplies every fallback, so a default changed in an initialiser needs
        // no second edit here.
        var defaults = new AdNetworkSettings();
        BannerUnit = Unit(BannerUnit, defaults.BannerUnit, "bannerUnit", warn);
        AppOpenUnit = Unit(AppOpenUnit, defaults.AppOpenUnit, "appOpenUnit", warn);
        NativeUnit = Unit(NativeUnit, defaults.NativeUnit, "nativeUnit", warn);
        InitDelaySeconds = SettingsRange.Clamp(InitDelaySeconds, 0, 60, defaults.InitDelaySeconds, "initDelaySeconds", warn);
        InterstitialCloseDelaySeconds = SettingsRange.Clamp(InterstitialCloseDelaySeconds, 0, 15, defaults.InterstitialCloseDelaySeconds, "interstitialCloseDelaySeconds", warn);
        // The lower bound is 0.5 here, where the other durations accept 0.
        RewardedLengthSeconds = SettingsRange.Clamp(RewardedLengthSeconds, 0.5, 60, defaults.RewardedLengthSeconds, "rewardedLengthSeconds", warn);
        AppOpenCloseDelaySeconds = SettingsRange.Clamp(AppOpenCloseDelaySeconds, 0, 15, defaults.AppOpenCloseDelaySeconds, "appOpenCloseDelaySeconds", warn);
        BannerCollapseSeconds = SettingsRange.Clamp(BannerCollapseSeconds, 0, 60, defaults.BannerCollapseSeconds, "bannerCollapseSeconds", warn);
        // The range check works in double, so the result is cast back to float.
        DuckedVolume = (float)SettingsRange.Clamp(DuckedVolume, 0, 1, defaults.DuckedVolume, "duckedVolume", warn);
        foreach (var format in Enum.GetValues<AdNetworkFormat>())
        {
            // Lowers the first letter to name the setting in warnings: AppOpen becomes appOpen,
            // giving keys such as appOpen.fillRate.
            var name = char.ToLowerInvariant(format.ToString()[0]) + format.ToString()[1..];
            var value = For(format);
            // The property type is not nullable, but a file can still set a format to null. The
            // defaults put in are already within the ranges below, so the rest of the loop is
            // skipped.
            if (value is null)
            {
                warn($"{name} is missing; using its defaults");
                Replace(format, defaults.For(format));
                continue;
            }

            var fallback = defaults.For(format);
            // value is the object the property holds, so these assignments take effect without a
            // call to Replace.
            value.LoadDelaySeconds = SettingsRange.Clamp(value.LoadDelaySeconds, 0, 60, fallback.LoadDelaySeconds, name + ".loadDelaySeconds", warn);
            value.FillRate = SettingsRange.Clamp(value.FillRate, 0, 1, fallback.FillRate, name + ".fillRate", warn);
            // The upper bound of 1,000,000,000 millionths is 1,000 US dollars an impression. Whole
            // numbers in this range pass through double exactly, so the cast back to long loses
            // nothing.
            value.ValueMicros = (long)SettingsRange.Clamp(value.ValueMicros, 0, 1_000_000_000, fallback.ValueMicros, name + ".valueMicros", warn);
        }
    }

    /// <summary>
    /// The writing counterpart of For, with Native as the same catch-all; a new format needs a case
    /// in both, or it would overwrite the native settings.
    /// </summary>
    private void Replace(AdNetworkFormat format, AdNetworkFormatSettings value)
    {
        switch (format)
        {
            case AdNetworkFormat.Banner: Banner = value; break;
            case AdNetworkFormat.AppOpen: AppOpen = value; break;
            case AdNetworkFormat.Interstitial: Interstitial = value; break;
            case AdNetworkFormat.Rewarded: Rewarded = value; break;
            case AdNetworkFormat.RewardedInterstitial: RewardedInterstitial = value; break;
            default: Native = value; break;
        }
    }

    /// <summary>
    /// Keeps a well-formed unit as it is, else warns and returns the fallback. Nothing is trimmed
    /// or mended: one stray space makes the length 32 instead of 31, and the whole value is
    /// replaced.
    /// </summary>
    private static string Unit(string? value, string fallback, string key, Action<string> warn)
    {
        if (AdUnitIds.IsWellFormed(value))
        {
            // IsWellFormed is false for null, so value is not null here.
            return value!;
        }

        warn($"{key} '{value}' is not a unit of the form pub-<16 digits>/<10 digits>; using {fallback}");
        return fallback;
    }
}
