/*
 * Schedules and sends stored events, keeping the acknowledged sequence number in step with the
 * cursor on disk. Tick decides when a batch is due and starts SendAsync on the pool with a copy of
 * that number. SendAsync reads, posts and writes the cursor, then reports an outcome that the
 * dispatcher carries to Finish, which moves the number forward and sets the next time. SendAsync
 * uses only its arguments and read-only fields, so the changing state stays with the main thread
 * and needs no lock.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// Sends the stored events to the endpoint in batches, one batch in flight at a time, a few seconds apart, and
/// waits longer after each failure. A batch leaves the queue only when the endpoint answered it with a success
/// code: the cursor moves on disk before anything else is sent. Every event carries its own id, so an endpoint
/// that got a batch whose answer was lost (a timeout, a crash) can tell the resent events apart.
/// Scheduling runs on the main thread on the engine's unscaled clock; sending runs in the background.
/// </summary>
internal sealed class EventUploader : IDisposable
{
    private readonly Uri _endpoint;
    private readonly string _cursorFolder;
    private readonly EventLog _events;
    private readonly AnalyticsSettings _settings;
    private readonly HttpSession _http;
    private readonly TimeProvider _clock;
    private readonly World _world;
    private long _acked;
    private double _nextAt;
    /// <summary>
    /// Seconds of the current wait after a failure; zero means the last finished attempt did not
    /// fail.
    /// </summary>
    private double _backoff;
    private bool _sending;
    /// <summary>
    /// Null once disposed, which is how Tick and Finish know to do nothing more.
    /// </summary>
    private CancellationTokenSource? _stop = new();

    public EventUploader(Uri endpoint, string cursorFolder, EventLog events, AnalyticsSettings settings, HttpSession http, TimeProvider clock, World world)
    {
        _endpoint = endpoint;
        _cursorFolder = cursorFolder;
        _events = events;
        _settings = settings;
        _http = http;
        _clock = clock;
        _world = world;
        _acked = UploadCursor.Read(cursorFolder, world.Log);
        // New events need numbers above the cursor: Tick sends only while LastSeq is greater than
        // _acked, so lower numbers would never go out.
        events.ContinueAfter(_acked);
        events.UploadedThrough = _acked;
        _nextAt = world.Clock.UnscaledTime + settings.UploadIntervalSeconds;
    }

    /// <summary>The last sequence number the endpoint acknowledged.</summary>
    public long Acknowledged => _acked;

    /// <summary>Main thread, every frame.</summary>
    public void Tick(double now)
    {
        if (_sending || _stop is null || now + GameClock.Epsilon < _nextAt)
        {
            return;
        }

        // Having nothing to send or no network is not a failure: the backoff is left alone and the
        // next look comes one interval later.
        if (_events.LastSeq <= _acked || _world.App.InternetReachability == NetworkReachability.NotReachable)
        {
            _nextAt = now + _settings.UploadIntervalSeconds;
            return;
        }

        _sending = true;
        // Number and token are both taken here on the main thread, because Dispose may set _stop
        // to null before the task runs.
        var after = _acked;
        var stop = _stop.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await SendAsync(after, stop).ConfigureAwait(false);
            _world.Dispatcher.Post(() => Finish(outcome));
        });
    }

    public void Dispose()
    {
        _stop?.Cancel();
        _stop?.Dispose();
        _stop = null;
    }

    private async Task<UploadOutcome> SendAsync(long after, CancellationToken stop)
    {
        IReadOnlyList<StoredEvent> batch;
        try
        {
            batch = _events.ReadAfter(after, _settings.BatchSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return UploadOutcome.Failed($"the event files could not be read ({e.Message})");
        }

        if (batch.Count == 0)
        {
            // No request was made, so Finish returns to the normal interval without moving the
            // acknowledged number.
            return UploadOutcome.Nothing;
        }

        var body = new StringBuilder("{\"events\":[");
        for (var i = 0; i < batch.Count; i++)
        {
            // Each event's Json goes in unescaped and must already be a complete JSON value; two
            // events give {"events":[a,b]}.
            body.Append(i == 0 ? string.Empty : ",").Append(batch[i].Json);
        }

        body.Append("]}");
        // The shared client has no timeout of its own, so this one limits the request; linking it
        // with stop lets Dispose end the wait too.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(_settings.RequestTimeoutSeconds), _clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, stop);
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            using var response = await _http.Client.PostAsync(_endpoint, content, linked.Token).ConfigureAwait(false);
            // HttpSession does not follow redirects, so a 3xx answer counts as a refusal here.
            if (!response.IsSuccessStatusCode)
            {
                return UploadOutcome.Failed($"the endpoint refused {batch.Count} events with {(int)response.StatusCode} {response.ReasonPhrase}");
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return UploadOutcome.Failed($"no answer within {_settings.RequestTimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException)
        {
            return UploadOutcome.Failed("stopped");
        }
        catch (HttpRequestException e)
        {
            return UploadOutcome.Failed($"the endpoint cannot be reached ({e.Message})");
        }

        // One number stands for the whole batch, which relies on ReadAfter returning events in
        // ascending order.
        var through = batch[^1].Seq;
        try
        {
            UploadCursor.Write(_cursorFolder, through);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return UploadOutcome.Failed($"the upload cursor could not be written ({e.Message}); the batch will be sent again");
        }

        return UploadOutcome.Acknowledged(batch.Count, through);
    }

    private void Finish(UploadOutcome outcome)
    {
        _sending = false;
        if (_stop is null)
        {
            return;
        }

        var now = _world.Clock.UnscaledTime;
        if (outcome.Error is { } error)
        {
            // With an interval of 10 s and a maximum of 60 s, repeated failures wait 10, 20, 40,
            // 60, then 60 again.
            _backoff = _backoff == 0 ? _settings.UploadIntervalSeconds : Math.Min(_backoff * 2, _settings.MaxBackoffSeconds);
            _nextAt = now + _backoff;
            Debug.LogWarning($"Analytics upload to {RemoteAddress.Describe(_endpoint)}: {error}; trying again in {_backoff.ToString(CultureInfo.InvariantCulture)} s");
            return;
        }

        _backoff = 0;
        _nextAt = now + _settings.UploadIntervalSeconds;
        if (outcome.Count > 0)
        {
            _acked = outcome.Through;
            _events.UploadedThrough = _acked;
            Debug.Log($"Analytics upload: {outcome.Count} events acknowledged by {RemoteAddress.Describe(_endpoint)}");
        }
    }
}
