namespace LoopStage.Services.Analytics.Local;

/// <summary>The addresses the service may talk to: https anywhere, plain http only to this machine.</summary>
public static class RemoteAddress
{
    public static bool LooksLikeUrl(string text) => text.Contains("://", StringComparison.Ordinal);

    /// <summary>False with the reason for anything that is not an absolute https address or an http one to loopback.</summary>
    public static bool TryParse(string text, out Uri uri, out string problem)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed))
        {
            (uri, problem) = (null!, "is not an absolute address");
            return false;
        }

        uri = parsed;
        if (parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback))
        {
            problem = string.Empty;
            return true;
        }

        problem = parsed.Scheme == Uri.UriSchemeHttp
            ? "uses plain http to another machine; only https is allowed there"
            : $"uses {parsed.Scheme}; only https (or http to this machine) is allowed";
        return false;
    }

    /// <summary>Scheme, host and port only: a path or query may carry a key, and the log must not.</summary>
    public static string Describe(Uri uri) => uri.GetLeftPart(UriPartial.Authority);
}
