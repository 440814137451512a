/*
 * Keeps a token, a topic set and a polled inbox, with file work split between the calling thread
 * and the pool. Tick starts a look at the inbox when one is due; the pool work reads and moves the
 * files, leaves the messages in _taken and posts Deliver, which raises the event and allows the
 * next look. The _polling flag permits one look at a time, which is what lets _taken and
 * _unreadOnce go without a lock. Topic changes alter the set at once and queue a snapshot for
 * writing in the background, while the token is read or made by the caller that first needs it.
 */
using System.Security.Cryptography;
using System.Text.Json;
using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// The desktop's push messaging: a registration token made once per install and kept in the data folder, the
/// topic subscriptions in a file beside it, and an inbox folder where a message dropped as a JSON file
/// (<c>{"from": "...", "message_id": "...", "data": {...}}</c>) is delivered once, then moved aside.
/// </summary>
internal sealed class LocalMessaging
{
    private const string TokenFile = "token";
    private const string TopicsFile = "topics.json";
    private const int MaxMessageBytes = 64 * 1024;
    private const int MaxSenderLength = 256;

    private readonly AnalyticsFolders _folders;
    private readonly World _world;
    private readonly double _pollSeconds;
    /// <summary>
    /// Change strips the prefix before adding or removing, so both spellings of a topic share one
    /// entry.
    /// </summary>
    private readonly SortedSet<string> _topics = new(StringComparer.Ordinal);

    // A file that does not parse may still be being written; it is set aside only when it fails twice.
    private readonly HashSet<string> _unreadOnce = new(StringComparer.Ordinal);
    private readonly InboxLook _inboxLook;
    /// <summary>
    /// Kept in a field so that posting it after each look does not allocate a new delegate.
    /// </summary>
    private readonly Action _deliver;
    /// <summary>
    /// The last write in the chain; each change continues from it, so it completes only after the
    /// writes before it.
    /// </summary>
    private Task _topicsWrite = Task.CompletedTask;
    private string? _token;
    private double _nextPoll;
    /// <summary>
    /// True from the moment Tick queues a look until Deliver runs on the main thread.
    /// </summary>
    private bool _polling;
    private object? _sender;
    /// <summary>
    /// Written by the pool before Deliver is posted and emptied by Deliver; null when the look
    /// failed.
    /// </summary>
    private List<PushMessage>? _taken;

    public LocalMessaging(AnalyticsFolders folders, World world, double pollSeconds)
    {
        _folders = folders;
        _world = world;
        _pollSeconds = pollSeconds;
        _inboxLook = new InboxLook(this);
        _deliver = Deliver;
        foreach (var topic in ReadTopics())
        {
            _topics.Add(topic);
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public IReadOnlyCollection<string> Topics => _topics;

    /// <summary>Waits until the topic file holds every change made so far (tests).</summary>
    internal Task TopicsWritten => _topicsWrite;

    /// <summary>The install's token, made and stored on first use. Never logged.</summary>
    public string Token => _token ??= LoadOrMakeToken();

    /// <summary>A new handler hears the token at the next frame, as a late listener does from the real service.</summary>
    public void SendTokenTo(EventHandler<TokenReceivedEventArgs> handler, object sender)
    {
        // The token is fetched before posting, so any file work happens in this call and the
        // posted action only hands over the result.
        var token = Token;
        _world.Dispatcher.Post(() => handler(sender, new TokenReceivedEventArgs(token)));
    }

    public void Subscribe(string topic) => Change(topic, subscribe: true);

    public void Unsubscribe(string topic) => Change(topic, subscribe: false);

    /// <summary>Main thread, every frame: looks in the inbox now and then while someone listens.</summary>
    public void Tick(double now, object sender)
    {
        // Without a listener no look is started, so messages stay in the inbox until someone
        // subscribes. As _nextPoll starts at zero, the first listener does not wait a full period.
        if (_polling || MessageReceived is null || now + GameClock.Epsilon < _nextPoll)
        {
            return;
        }

        _polling = true;
        _nextPoll = now + _pollSeconds;
        _sender = sender;
        ThreadPool.UnsafeQueueUserWorkItem(_inboxLook, preferLocal: false);
    }

    /// <summary>Pool thread: takes what the inbox holds, for the main thread to deliver.</summary>
    private void LookInInbox()
    {
        try
        {
            _taken = TakeInbox();
        }
        catch (Exception e)
        {
            // Nothing on the pool may bring the game down; the next look tries again.
            _world.Log.Write(LogLevel.Warning, $"Messaging: the inbox could not be read ({e.Message})");
        }
        finally
        {
            // Posted even after a failure, because only Deliver clears _polling; without it no
            // later look would start.
            _world.Dispatcher.Post(_deliver);
        }
    }

    private void Deliver()
    {
        // The shared state is reset before any handler runs, so a handler that throws cannot leave
        // polling blocked.
        var messages = _taken;
        _taken = null;
        _polling = false;
        for (var i = 0; messages is not null && i < messages.Count; i++)
        {
            // Checked for each message, since a handler may have unsubscribed after the look began
            // or while an earlier message was delivered.
            MessageReceived?.Invoke(_sender, new MessageReceivedEventArgs(messages[i]));
        }
    }

    /// <summary>The inbox's turn on the thread pool, one object for the whole run: a look every few seconds makes no garbage.</summary>
    private sealed class InboxLook(LocalMessaging owner) : IThreadPoolWorkItem
    {
        public void Execute() => owner.LookInInbox();
    }

    private void Change(string topic, bool subscribe)
    {
        if (!MessagingTopic.IsValid(topic))
        {
            Debug.LogError($"Messaging: \"{Printable(topic)}\" is not a topic name (letters, digits and - _ . ~ % only, after an optional /topics/); {(subscribe ? "not subscribed" : "not unsubscribed")}");
            return;
        }

        // "/topics/news" and "news" both become "news", so either form can undo a subscription
        // made with the other.
        var name = topic.StartsWith(MessagingTopic.Prefix, StringComparison.Ordinal) ? topic[MessagingTopic.Prefix.Length..] : topic;
        // Add and Remove return false when the set already is as asked; then nothing is logged or
        // written.
        if (!(subscribe ? _topics.Add(name) : _topics.Remove(name)))
        {
            return;
        }

        Debug.Log($"Messaging: {(subscribe ? "subscribed to" : "unsubscribed from")} {MessagingTopic.Prefix}{name}");
        // Serialized here rather than in the continuation, because the set may change again before
        // the background write gets its turn.
        var snapshot = JsonSerializer.Serialize(_topics.ToArray());
        var path = Path.Combine(_folders.Messaging, TopicsFile);
        var log = _world.Log;
        // Chaining keeps writes in call order, so the newest snapshot lands last: subscribing to a
        // and then b writes ["a"], then ["a","b"]. Independent tasks could finish the other way
        // round and leave the older list on disk.
        _topicsWrite = _topicsWrite.ContinueWith(
            _ =>
            {
                try
                {
                    Directory.CreateDirectory(_folders.Messaging);
                    AtomicFile.WriteAllText(path, snapshot);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write(LogLevel.Warning, $"Messaging: the topics could not be saved to {path} ({e.Message})");
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private IEnumerable<string> ReadTopics()
    {
        var path = Path.Combine(_folders.Messaging, TopicsFile);
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            var topics = JsonSerializer.Deserialize<string[]>(File.ReadAllBytes(path)) ?? [];
            // Entries that are not valid topic names are skipped without giving up the rest of the
            // file.
            return topics.Where(MessagingTopic.IsValid);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Messaging: the topics at {path} could not be read ({e.Message}); starting with none");
            return [];
        }
    }

    /// <summary>
    /// Returns the stored token if it passes IsToken. A missing, damaged or unreadable one is
    /// replaced by a new random token, which is saved when possible and returned either way.
    /// </summary>
    private string LoadOrMakeToken()
    {
        var path = Path.Combine(_folders.Messaging, TokenFile);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsToken(stored))
                {
                    return stored;
                }

                Debug.LogWarning($"Messaging: the registration token at {path} is damaged; a new one is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Messaging: the registration token at {path} could not be read ({e.Message}); a new one is made");
        }

        // 32 bytes make 44 Base64 characters including one padding sign, so the token is 43
        // characters long and passes IsToken when read back.
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        try
        {
            Directory.CreateDirectory(_folders.Messaging);
            AtomicFile.WriteAllText(path, token);
            if (!OperatingSystem.IsWindows())
            {
                // Limits the file to reading and writing by its owner; Windows has no such mode
                // and the call is not supported there.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Messaging: the registration token could not be saved to {path} ({e.Message}); this run uses one of its own");
        }

        return token;
    }

    /// <summary>
    /// Runs on the pool. A message is returned only after its file has left the inbox, so a later
    /// look does not find it again.
    /// </summary>
    private List<PushMessage> TakeInbox()
    {
        var delivered = new List<PushMessage>();
        string[] files;
        try
        {
            if (!Directory.Exists(_folders.Inbox))
            {
                return delivered;
            }

            // Only the top folder is listed, so files already moved to the delivered and rejected
            // subfolders are not picked up again.
            files = Directory.GetFiles(_folders.Inbox, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return delivered;
        }

        // File names set the delivery order, compared character by character: "10.json" comes
        // before "2.json".
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var message = TryRead(file, out var problem);
            // On the first failure Add returns true and the file stays where it is; on the second
            // Add returns false and this branch rejects it.
            if (message is null && !_unreadOnce.Add(file))
            {
                // Forgotten before the move, so a file that could not be moved, or a later one
                // with the same name, again gets two tries.
                _unreadOnce.Remove(file);
                if (MoveAside(file, "rejected"))
                {
                    _world.Log.Write(LogLevel.Warning, $"Messaging: {Path.GetFileName(file)} is not a message ({problem}); moved to messages/rejected");
                }
            }
            else if (message is not null)
            {
                // A file that failed once and now parses loses its mark, so the set does not keep
                // names that no longer matter.
                _unreadOnce.Remove(file);

                // Moved before it is delivered: a crash in between loses it rather than delivering it twice.
                if (MoveAside(file, "delivered"))
                {
                    delivered.Add(message);
                }
            }
        }

        return delivered;
    }

    /// <summary>
    /// Returns the message, or null with the reason in problem. Bad JSON and file errors become a
    /// reason too, so one bad file does not stop the look at the others.
    /// </summary>
    private static PushMessage? TryRead(string file, out string problem)
    {
        try
        {
            var info = new FileInfo(file);
            // Checked before the content is loaded, so an oversized file is refused without being
            // read into memory; exactly 65536 bytes still pass.
            if (info.Length > MaxMessageBytes)
            {
                problem = $"larger than {MaxMessageBytes / 1024} KB";
                return null;
            }

            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String)
            {
                problem = "it needs a \"from\" text";
                return null;
            }

            // The sender is written to the log: one short line of printable text, or the message is refused.
            var sender = from.GetString()!;
            if (sender.Length is 0 or > MaxSenderLength || sender.Any(char.IsControl))
            {
                problem = $"its \"from\" must be 1 to {MaxSenderLength} printable characters";
                return null;
            }

            // The id is optional: without a text "message_id", a file named 42.json gives the id
            // "42".
            var id = root.TryGetProperty("message_id", out var idValue) && idValue.ValueKind == JsonValueKind.String
                ? idValue.GetString()!
                : Path.GetFileNameWithoutExtension(file);
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var pairs) && pairs.ValueKind == JsonValueKind.Object)
            {
                foreach (var pair in pairs.EnumerateObject())
                {
                    // Values that are not text keep their raw JSON, so {"n":5,"s":"x"} yields "5"
                    // and "x". A repeated name keeps its last value.
                    data[pair.Name] = pair.Value.ValueKind == JsonValueKind.String ? pair.Value.GetString()! : pair.Value.GetRawText();
                }
            }

            problem = string.Empty;
            return new PushMessage(sender, id, data);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// True only when the file was moved into the named subfolder of the inbox; TakeInbox delivers
    /// nothing on false.
    /// </summary>
    private bool MoveAside(string file, string folder)
    {
        var target = Path.Combine(_folders.Inbox, folder);
        try
        {
            Directory.CreateDirectory(target);
            var name = Path.GetFileName(file);
            var destination = Path.Combine(target, name);
            // An earlier file is not overwritten: if hello.json is there already, the next becomes
            // hello.2.json, then hello.3.json.
            for (var n = 2; File.Exists(destination); n++)
            {
                destination = Path.Combine(target, $"{Path.GetFileNameWithoutExtension(name)}.{n}.json");
            }

            File.Move(file, destination);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another reader took it, or it cannot move: it is not delivered from here.
            _world.Log.Write(LogLevel.Warning, $"Messaging: {Path.GetFileName(file)} could not be moved to messages/{folder} ({e.Message}); not delivered");
            return false;
        }
    }

    /// <summary>
    /// Allows the URL-safe Base64 characters and a range of lengths, so a stored token need not
    /// have the 43 characters of a newly made one.
    /// </summary>
    private static bool IsToken(string text) =>
        text.Length is >= 16 and <= 256 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// Swaps + and / for - and _ and drops the padding, which leaves only characters that IsToken
    /// accepts.
    /// </summary>
    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Makes a refused topic fit for the log: at most 64 characters, with control characters such
    /// as line breaks shown as question marks.
    /// </summary>
    private static string Printable(string text) =>
        new([.. text.Take(64).Select(c => char.IsControl(c) ? '?' : c)]);
}
