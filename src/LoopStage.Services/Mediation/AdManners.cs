using LoopStage.Services.Settings;

namespace LoopStage.Services.Mediation;

/// <summary>
/// How often the game may put an ad in the player's way, read from its settings file; 0 turns a cap off.
/// The tea-break values are the ad-break timer's authored start delay and interval.
/// </summary>
public sealed class AdManners : ISettingsRecord
{
    public const string FileName = "ad-manners.json";

    /// <summary>Real seconds from the end of one interstitial (or its start, when it never ends) to the next.</summary>
    public double InterstitialSpacingSeconds { get; set; } = 60;

    /// <summary>Real seconds from the start of a session before the first interstitial.</summary>
    public double SessionGraceSeconds { get; set; } = 60;

    /// <summary>Game seconds from each start of the ad-break timer to its first tea break.</summary>
    public int TeaBreakStartSeconds { get; set; } = 120;

    /// <summary>Game seconds between further tea breaks.</summary>
    public int TeaBreakCappingSeconds { get; set; } = 180;

    /// <summary>Reads the settings file at <paramref name="path"/>; a missing one gets these defaults written out to edit.</summary>
    public static AdManners Load(string path) => SettingsFile.Load<AdManners>(path, "Ad manners");

    /// <inheritdoc/>
    public void Sanitize(Action<string> warn)
    {
        var defaults = new AdManners();
        InterstitialSpacingSeconds = NotNegative(InterstitialSpacingSeconds, "interstitialSpacingSeconds", warn);
        SessionGraceSeconds = NotNegative(SessionGraceSeconds, "sessionGraceSeconds", warn);
        if (TeaBreakStartSeconds < 0)
        {
            warn($"teaBreakStartSeconds {TeaBreakStartSeconds} is below 0; using 0");
            TeaBreakStartSeconds = 0;
        }

        if (TeaBreakCappingSeconds <= 0)
        {
            warn($"teaBreakCappingSeconds {TeaBreakCappingSeconds} must be above 0; using {defaults.TeaBreakCappingSeconds}");
            TeaBreakCappingSeconds = defaults.TeaBreakCappingSeconds;
        }
    }

    private static double NotNegative(double value, string key, Action<string> warn)
    {
        if (value >= 0 && double.IsFinite(value))
        {
            return value;
        }

        warn($"{key} {value} must be 0 (off) or more; using 0");
        return 0;
    }
}
