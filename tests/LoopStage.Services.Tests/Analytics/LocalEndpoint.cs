/*
 * Gives the upload and remote config tests a real HTTP peer whose answers they can script. The
 * constructor binds a free port and starts an accept loop, which hands each request to its own
 * task. A handler numbers the request, records the ids of a POST, asks Answer for status and
 * delay, and only then replies. Handlers and the test's thread run at the same time, so the shared
 * records are a concurrent queue and an interlocked counter.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace LoopStage.Services.Tests.Analytics;

/// <summary>
/// A small HTTP server on 127.0.0.1 for upload and fetch tests. It records the event ids of every POST and
/// answers as <see cref="Answer"/> says; GETs get <see cref="Document"/>.
/// </summary>
internal sealed class LocalEndpoint : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string[]> _batches = new();
    private int _requests;

    public LocalEndpoint()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                _listener.Start();
                Address = new Uri($"http://127.0.0.1:{port}/");
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        // Started last, once the listener is bound and Address is set.
        _ = Task.Run(ServeAsync);
    }

    public Uri Address { get; }

    public Uri Events => new(Address, "events");

    /// <summary>Status code and delay for each request, by its number from 1.</summary>
    public Func<int, (HttpStatusCode Status, TimeSpan Delay)> Answer { get; set; } = _ => (HttpStatusCode.OK, TimeSpan.Zero);

    public string Document { get; set; } = "{}";

    /// <summary>
    /// Handler tasks raise the counter on other threads, so it is read with Volatile.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The event ids of each batch received, answered or not.</summary>
    public IReadOnlyList<string[]> Batches => [.. _batches];

    public IEnumerable<string> AllIds => _batches.SelectMany(b => b);

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free one. It is released before returning, so another
        // process could take it before the caller uses it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling first ends the delays of requests still held back; closing the listener then
        // makes the pending GetContextAsync throw, which ends the loop.
        _stop.Cancel();
        _listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a request held for 30 s does not keep a retry from being accepted.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        var number = Interlocked.Increment(ref _requests);
        try
        {
            byte[] reply = [];
            if (context.Request.HttpMethod == "POST")
            {
                using var doc = await JsonDocument.ParseAsync(context.Request.InputStream);
                // Recorded before the delay, so a batch whose sender times out or dies still
                // counts as received.
                _batches.Enqueue([.. doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("id").GetString()!)]);
            }
            else
            {
                reply = System.Text.Encoding.UTF8.GetBytes(Document);
            }

            // Numbers follow the order in which handlers start, from 1, and GETs and POSTs share
            // them.
            var (status, delay) = Answer(number);
            await Task.Delay(delay, _stop.Token);
            context.Response.StatusCode = (int)status;
            await context.Response.OutputStream.WriteAsync(reply);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // Reached when the test ends during a delay or the client has gone; the connection is
            // dropped without a reply.
            context.Response.Abort();
        }
    }
}
