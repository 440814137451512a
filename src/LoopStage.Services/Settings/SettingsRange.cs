namespace LoopStage.Services.Settings;

/// <summary>The checks the settings records put their numbers through, each telling <c>warn</c> what it changed.</summary>
internal static class SettingsRange
{
    /// <summary>A value outside <paramref name="min"/>..<paramref name="max"/> is brought to the nearer end; one that is no number gets <paramref name="fallback"/>.</summary>
    public static double Clamp(double value, double min, double max, double fallback, string key, Action<string> warn)
    {
        if (!double.IsFinite(value))
        {
            warn($"{key} is not a number; using {fallback}");
            return fallback;
        }

        if (value < min || value > max)
        {
            var clamped = Math.Clamp(value, min, max);
            warn($"{key} {value} is out of range; using {clamped}");
            return clamped;
        }

        return value;
    }

    public static double NonNegative(double value, double fallback, string key, Action<string> warn) =>
        Clamp(value, 0, double.MaxValue, fallback, key, warn);

    /// <summary>A value of 0 or less, or no number, gets <paramref name="fallback"/>.</summary>
    public static double Positive(double value, double fallback, string key, Action<string> warn)
    {
        if (value > 0 && double.IsFinite(value))
        {
            return value;
        }

        warn($"{key} must be above 0; using {fallback}");
        return fallback;
    }

    /// <summary>A value outside <paramref name="min"/>..<paramref name="max"/>, or no number, gets <paramref name="fallback"/>.</summary>
    public static double Within(double value, double min, double max, double fallback, string key, Action<string> warn)
    {
        if (double.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        warn($"{key} {value} is not between {min} and {max}; using {fallback}");
        return fallback;
    }
}
