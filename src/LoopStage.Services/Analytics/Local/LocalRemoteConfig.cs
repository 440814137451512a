using System.Globalization;
using System.Text.Json;
using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// Remote configuration from a local file or an address: a JSON object of keys and values (text, numbers or
/// switches, each kept as its text). A fetch reads it in the background, with a timeout and a size cap; activate
/// makes the fetched values current. A missing or bad source is a failed fetch, with the reason in the log.
/// </summary>
internal sealed class LocalRemoteConfig
{
    private readonly RemoteConfigSource _source;
    private readonly AnalyticsSettings _settings;
    private readonly HttpSession _http;
    private readonly TimeProvider _clock;
    private readonly World _world;
    private Dictionary<string, string> _active = [];
    private Dictionary<string, string>? _fetched;
    private int _fetchesUnderWay;
    private LastFetchStatus _lastEnded = LastFetchStatus.Pending;

    public LocalRemoteConfig(RemoteConfigSource source, AnalyticsSettings settings, HttpSession http, TimeProvider clock, World world)
    {
        _source = source;
        _settings = settings;
        _http = http;
        _clock = clock;
        _world = world;
    }

    public RemoteConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);

    public void Fetch(TimeSpan cacheExpiration, Action<bool> onEnded)
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        if (_lastEnded == LastFetchStatus.Success && cacheExpiration > TimeSpan.Zero && now - Info.FetchTime < cacheExpiration)
        {
            _world.Dispatcher.Post(() => onEnded(true));
            return;
        }

        _fetchesUnderWay++;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        _ = Task.Run(async () =>
        {
            var (values, problem) = await ReadAsync().ConfigureAwait(false);
            var ended = _clock.GetUtcNow().UtcDateTime;
            _world.Dispatcher.Post(() => Ended(values, problem, ended, onEnded));
        });
    }

    public void Activate(Action<bool>? onActivated)
    {
        _world.Dispatcher.Post(() =>
        {
            var changed = false;
            if (_fetched is { } fetched)
            {
                changed = fetched.Count != _active.Count || fetched.Any(p => !_active.TryGetValue(p.Key, out var v) || v != p.Value);
                _active = fetched;
                _fetched = null;
            }

            onActivated?.Invoke(changed);
        });
    }

    public RemoteConfigValue Get(string key) => new(_active.GetValueOrDefault(key, string.Empty));

    private void Ended(Dictionary<string, string>? values, string? problem, DateTime ended, Action<bool> onEnded)
    {
        _fetchesUnderWay--;
        if (values is not null)
        {
            _fetched = values;
            _lastEnded = LastFetchStatus.Success;
            Info = new RemoteConfigInfo(_fetchesUnderWay > 0 ? LastFetchStatus.Pending : LastFetchStatus.Success, ended);
            Debug.Log($"Remote config: {values.Count} values fetched from {_source}");
        }
        else
        {
            _lastEnded = LastFetchStatus.Failure;
            Info = Info with { LastFetchStatus = _fetchesUnderWay > 0 ? LastFetchStatus.Pending : LastFetchStatus.Failure };
            Debug.LogWarning($"Remote config: fetch failed: {problem}");
        }

        onEnded(true);
    }

    private async Task<(Dictionary<string, string>? Values, string? Problem)> ReadAsync()
    {
        var cap = _settings.RemoteConfigMaxKilobytes * 1024;
        byte[] bytes;
        try
        {
            if (_source.FilePath is { } path)
            {
                if (!File.Exists(path))
                {
                    return (null, $"{path} does not exist");
                }

                if (new FileInfo(path).Length > cap)
                {
                    return (null, $"{path} is larger than {_settings.RemoteConfigMaxKilobytes} KB");
                }

                bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            }
            else if (_source.Address is { } uri)
            {
                var fetched = await DownloadAsync(uri, cap).ConfigureAwait(false);
                if (fetched.Problem is not null)
                {
                    return (null, fetched.Problem);
                }

                bytes = fetched.Bytes!;
            }
            else
            {
                return (null, "no source is set (--remote-config FILE|URL, remote_config in analytics.json, or remote-config.json in the data folder)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"{_source} could not be read ({e.Message})");
        }

        return Parse(bytes);
    }

    private async Task<(byte[]? Bytes, string? Problem)> DownloadAsync(Uri uri, int cap)
    {
        var where = RemoteAddress.Describe(uri);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(_settings.RemoteConfigTimeoutSeconds), _clock);
        try
        {
            using var response = await _http.Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (null, $"{where} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            if (response.Content.Headers.ContentLength > cap)
            {
                return (null, $"{where} sent more than {_settings.RemoteConfigMaxKilobytes} KB");
            }

            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new byte[cap + 1];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = await body.ReadAsync(buffer.AsMemory(read), timeout.Token).ConfigureAwait(false)) > 0)
            {
                read += n;
            }

            return read > cap ? (null, $"{where} sent more than {_settings.RemoteConfigMaxKilobytes} KB") : (buffer[..read], null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"{where} did not answer within {_settings.RemoteConfigTimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            return (null, $"{where} cannot be reached ({e.Message})");
        }
    }

    private (Dictionary<string, string>? Values, string? Problem) Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, $"{_source} is not a JSON object of keys and values");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                values[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
            }

            return (values, null);
        }
        catch (JsonException e)
        {
            return (null, $"{_source} is not valid JSON ({e.Message})");
        }
    }
}
