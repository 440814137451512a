using System.Globalization;

namespace LoopStage.Services.Analytics;

/// <summary>A remote value as the server gave it, as text, with its reading as a 64-bit integer.</summary>
public readonly record struct RemoteConfigValue(string StringValue)
{
    /// <summary>
    /// Reads the text as a decimal 64-bit integer: an optional sign, blanks before and after allowed. False for
    /// anything else, empty text and values beyond the 64-bit range included.
    /// </summary>
    public bool TryGetLong(out long value) =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
