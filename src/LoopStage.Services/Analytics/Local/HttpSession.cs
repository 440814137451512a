using System.Net;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// The analytics' HTTP client, made at the first upload or download: most runs have neither, and the HTTP stack
/// is megabytes resident once loaded. Redirects are not followed: an https address must not hand the game over to
/// plain http elsewhere.
/// </summary>
internal sealed class HttpSession : IDisposable
{
    private readonly Lock _gate = new();
    private HttpClient? _client;
    private bool _disposed;

    public HttpClient Client
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                return _client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.All })
                {
                    Timeout = Timeout.InfiniteTimeSpan,
                };
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _client?.Dispose();
        }
    }
}
