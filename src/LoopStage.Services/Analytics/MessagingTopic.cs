namespace LoopStage.Services.Analytics;

/// <summary>The characters a messaging topic name may hold: letters, digits and - _ . ~ %, after an optional "/topics/".</summary>
public static class MessagingTopic
{
    public const string Prefix = "/topics/";

    /// <summary>The longest name the service takes, prefix not counted.</summary>
    public const int MaxNameLength = 900;

    /// <summary>A topic name made from free text: every character a topic may not hold becomes '_'.</summary>
    public static string Sanitize(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!IsAllowed(chars[i]))
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }

    /// <summary>True for a name of 1 to <see cref="MaxNameLength"/> allowed characters, with or without the prefix.</summary>
    public static bool IsValid(string? topic)
    {
        if (topic is null)
        {
            return false;
        }

        var name = topic.StartsWith(Prefix, StringComparison.Ordinal) ? topic[Prefix.Length..] : topic;
        if (name.Length is 0 or > MaxNameLength)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!IsAllowed(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or '%';
}
