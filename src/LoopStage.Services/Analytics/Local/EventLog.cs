using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using LoopStage.Engine;

namespace LoopStage.Services.Analytics.Local;

/// <summary>
/// The events as JSON lines in events.jsonl: sequence number, id, time, name and the parameters in their order,
/// text and double kept apart. Safe from any thread: each line is written whole, under one lock, and flushed, so
/// lines never tear or interleave, and a killed process loses at most the line it was writing. Past the size cap
/// the file is rotated to events.1.jsonl and on; the oldest beyond the kept count is deleted.
/// </summary>
internal sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";

    private static readonly byte[] s_newline = [(byte)'\n'];

    private readonly string _folder;
    private readonly long _maxBytes;
    private readonly int _kept;
    private readonly TimeProvider _clock;
    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private FileStream? _current;
    private long _lastSeq;
    private long _uploadedThrough = -1;
    private bool _failed;
    private bool _disposed;

    public EventLog(string folder, long maxBytes, int kept, TimeProvider clock, EngineLog log)
    {
        _folder = folder;
        _maxBytes = maxBytes;
        _kept = kept;
        _clock = clock;
        _log = log;
        try
        {
            Directory.CreateDirectory(folder);
            _lastSeq = FindLastSeq();
            _current = OpenCurrent();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public string CurrentPath => PathOf(0);

    public long LastSeq
    {
        get
        {
            lock (_gate)
            {
                return _lastSeq;
            }
        }
    }

    /// <summary>
    /// The highest sequence number the endpoint has acknowledged, so rotation can say when it deletes events not
    /// yet uploaded; -1 while nothing uploads.
    /// </summary>
    public long UploadedThrough
    {
        get => Interlocked.Read(ref _uploadedThrough);
        set => Interlocked.Exchange(ref _uploadedThrough, value);
    }

    /// <summary>Numbers go on after <paramref name="seq"/>, so events can never reuse numbers the endpoint already has.</summary>
    public void ContinueAfter(long seq)
    {
        lock (_gate)
        {
            _lastSeq = Math.Max(_lastSeq, seq);
        }
    }

    /// <summary>Appends one event; false when it could not be written (the log says why, once).</summary>
    public bool Append(string name, IReadOnlyList<AnalyticsParameter>? parameters)
    {
        lock (_gate)
        {
            if (_current is null && (_disposed || !TryReopen()))
            {
                return false;
            }

            var seq = _lastSeq + 1;
            _buffer.ResetWrittenCount();
            WriteLine(_buffer, seq, name, parameters, _clock.GetUtcNow());
            try
            {
                if (_current!.Length > 0 && _current.Length + _buffer.WrittenCount + 1 > _maxBytes)
                {
                    Rotate();
                }

                _current!.Write(_buffer.WrittenSpan);
                _current.Write(s_newline);
                _current.Flush();
                _lastSeq = seq;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
                return false;
            }
        }
    }

    /// <summary>
    /// Up to <paramref name="max"/> events after <paramref name="afterSeq"/>, oldest first, as their JSON text.
    /// Safe from any thread; the files are opened under the lock, so a rotation cannot skip or repeat one.
    /// </summary>
    public IReadOnlyList<StoredEvent> ReadAfter(long afterSeq, int max)
    {
        var files = new List<(FileStream Stream, long Length)>();
        try
        {
            lock (_gate)
            {
                for (var i = _kept; i >= 0; i--)
                {
                    var stream = OpenForReading(PathOf(i));
                    if (stream is not null)
                    {
                        files.Add((stream, stream.Length));
                    }
                }
            }

            var events = new List<StoredEvent>();
            for (var f = 0; f < files.Count && events.Count < max; f++)
            {
                // A file whose successor starts at or before the next wanted event holds nothing wanted.
                if (f + 1 < files.Count && FirstSeq(files[f + 1].Stream) is { } next && next <= afterSeq + 1)
                {
                    continue;
                }

                foreach (var line in Lines(files[f].Stream, files[f].Length))
                {
                    if (TryReadSeq(line, out var seq) && seq > afterSeq)
                    {
                        events.Add(new StoredEvent(seq, line));
                        if (events.Count == max)
                        {
                            break;
                        }
                    }
                }
            }

            return events;
        }
        finally
        {
            foreach (var (stream, _) in files)
            {
                stream.Dispose();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _current?.Dispose();
            _current = null;
        }
    }

    internal static void WriteLine(IBufferWriter<byte> output, long seq, string name, IReadOnlyList<AnalyticsParameter>? parameters, DateTimeOffset time)
    {
        using var json = new Utf8JsonWriter(output);
        json.WriteStartObject();
        json.WriteNumber("seq", seq);
        json.WriteString("id", Guid.NewGuid().ToString("N"));
        json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("name", name);
        json.WriteStartArray("params");
        if (parameters is not null)
        {
            foreach (var p in parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                if (p.Number is { } number)
                {
                    // JSON has no NaN or infinity; such a value is kept as a double that is missing.
                    if (double.IsFinite(number))
                    {
                        json.WriteNumber("double", number);
                    }
                    else
                    {
                        json.WriteNull("double");
                    }
                }
                else
                {
                    json.WriteString("text", p.Text);
                }

                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private string PathOf(int generation) =>
        Path.Combine(_folder, generation == 0 ? FileName : $"events.{generation}.jsonl");

    private FileStream OpenCurrent()
    {
        var stream = new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (stream.Length > 0 && LastByte(CurrentPath) != '\n')
        {
            // A line cut short by a crash stays on its own, and readers skip it.
            stream.Write(s_newline);
            stream.Flush();
        }

        return stream;
    }

    private void Rotate()
    {
        _current!.Dispose();
        _current = null;
        var oldest = PathOf(_kept);
        if (File.Exists(oldest))
        {
            var successorFirst = FirstSeqOf(PathOf(_kept - 1));
            var uploaded = UploadedThrough;
            if (uploaded >= 0 && successorFirst is { } first && first - 1 > uploaded)
            {
                _log.Write(LogLevel.Warning, $"Analytics: the event files are full; {first - 1 - uploaded} events not yet uploaded were dropped with {Path.GetFileName(oldest)}");
            }

            File.Delete(oldest);
        }

        for (var i = _kept - 1; i >= 0; i--)
        {
            if (File.Exists(PathOf(i)))
            {
                File.Move(PathOf(i), PathOf(i + 1));
            }
        }

        _current = OpenCurrent();
    }

    private long FindLastSeq()
    {
        for (var i = 0; i <= _kept; i++)
        {
            using var stream = OpenForReading(PathOf(i));
            if (stream is null)
            {
                continue;
            }

            long last = 0;
            foreach (var line in Lines(stream, stream.Length))
            {
                if (TryReadSeq(line, out var seq))
                {
                    last = Math.Max(last, seq);
                }
            }

            if (last > 0)
            {
                return last;
            }
        }

        return 0;
    }

    /// <summary>After a failure each event tries the file again; only the first failure is logged.</summary>
    private bool TryReopen()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            if (_lastSeq == 0)
            {
                _lastSeq = FindLastSeq();
            }

            _current = OpenCurrent();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Fail(Exception e)
    {
        _current?.Dispose();
        _current = null;
        if (!_failed)
        {
            _failed = true;
            _log.Write(LogLevel.Error, $"Analytics: events cannot be written to {_folder} ({e.Message}); events are dropped until it can be written again");
        }
    }

    private static FileStream? OpenForReading(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static int LastByte(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte();
    }

    private static long? FirstSeqOf(string path)
    {
        using var stream = OpenForReading(path);
        return stream is null ? null : FirstSeq(stream);
    }

    /// <summary>The sequence number of the first readable line, reading no further than that line.</summary>
    private static long? FirstSeq(FileStream stream)
    {
        stream.Position = 0;
        var line = new List<byte>();
        int b;
        while ((b = stream.ReadByte()) >= 0)
        {
            if (b != '\n')
            {
                line.Add((byte)b);
                continue;
            }

            if (TryReadSeq(Encoding.UTF8.GetString([.. line]), out var seq))
            {
                return seq;
            }

            line.Clear();
        }

        return null;
    }

    /// <summary>The complete lines in the first <paramref name="length"/> bytes; a last line without its newline is left out.</summary>
    private static IEnumerable<string> Lines(FileStream stream, long length)
    {
        stream.Position = 0;
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        var start = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == '\n')
            {
                if (i > start)
                {
                    yield return Encoding.UTF8.GetString(bytes, start, i - start);
                }

                start = i + 1;
            }
        }
    }

    private static bool TryReadSeq(string line, out long seq)
    {
        seq = 0;
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("seq", out var value)
                && value.TryGetInt64(out seq);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
