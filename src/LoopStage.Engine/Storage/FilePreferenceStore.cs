using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LoopStage.Engine;

/// <summary>
/// Preferences in one JSON object of key → string, <see cref="FileName"/> in the data folder, with a checksum
/// of every entry. Every change rewrites the whole file in one atomic replace (a temporary file, flushed to the
/// disk once, renamed over the old one), whose last good text stays beside it as a backup. A crash at any
/// moment therefore leaves the old or the new file.
/// A damaged file is moved aside under a timestamped name and reported; its entries that still match their
/// checksums are kept and the rest come from the backup. The backup is only ever replaced by a good file that
/// holds every entry the backup holds.
/// A flush to the disk can take milliseconds, so the main thread only encodes the change and hands it to a
/// writer that replaces the file in the background, one change after another and never out of order; when
/// changes come faster than the disk, the writer skips to the newest. <see cref="Save"/> waits for it.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStoreBase
{
    public const string FileName = "prefs.json";

    /// <summary>Entries longer than this that nothing sets any more are dropped at the next write: they slow every save.</summary>
    public const int MaxUnusedEntryLength = 64 * 1024;

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private readonly ArrayBufferWriter<byte> _checksums = new(256);
    private readonly Utf8JsonWriter _checksumWriter = new(new ArrayBufferWriter<byte>());
    private readonly EngineLog _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string _folder;
    private readonly Dictionary<string, string> _backup = new(StringComparer.Ordinal);

    // Keys the backup holds: a file may replace the backup only when it holds them all.
    private readonly HashSet<string> _backupKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _fileKeys = new(StringComparer.Ordinal);

    // Guards what is known of the files on the disk, which the writer and the main thread both use.
    private readonly Lock _files = new();

    // Guards the hand-over to the writer.
    private readonly object _handOver = new();
    private PendingWrite? _pending;
    private bool _writing;
    private long _handed;
    private long _written;

    // Only a file this store read cleanly or wrote itself may become the backup.
    private bool _fileIsGood;
    private volatile string? _saveProblem;
    private bool _backupFailureReported;

    private sealed record PendingWrite(byte[] Bytes, string[] Keys, long Number);

    /// <param name="folder">The data folder; created when missing.</param>
    /// <param name="log">Where problems with the files are reported.</param>
    /// <param name="clock">Wall-clock time for the names of kept-aside copies, so a player can tell when a file broke.</param>
    public FilePreferenceStore(string folder, EngineLog log, Func<DateTimeOffset> clock)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        _clock = clock;
        _writer = new Utf8JsonWriter(_buffer, s_writerOptions);
        FilePath = Path.Combine(_folder, FileName);
        Directory.CreateDirectory(_folder);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public override string? SaveProblem => _saveProblem;

    /// <summary>Runs after the temporary file is on the disk and before it replaces the old file; tests crash here.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Waits until every change handed to the writer so far has been written, or has failed and been reported.</summary>
    public override void Save()
    {
        lock (_handOver)
        {
            var target = _handed;
            while (_written < target)
            {
                Monitor.Wait(_handOver);
            }
        }
    }

    public override string KeepAside(string label, string text)
    {
        lock (_files)
        {
            _fileIsGood = false;
        }

        var path = FreeAsidePath(label);
        try
        {
            AtomicFile.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Could not keep a copy at {path}: {e.Message}");
            return $"nowhere ({path} could not be written)";
        }
    }

    public override bool TryGetBackupString(string key, [MaybeNullWhen(false)] out string value) => _backup.TryGetValue(key, out value);

    private void Load()
    {
        var main = PreferenceFile.Read(FilePath);
        var backup = PreferenceFile.Read(BackupPath);
        foreach (var (key, value) in backup.Entries)
        {
            _backup[key] = value;
        }

        _backupKeys.UnionWith(backup.Keys);
        if (main.IsSound)
        {
            Fill(main.Entries);
            _fileKeys.UnionWith(main.Entries.Keys);
            _fileIsGood = _backupKeys.IsSubsetOf(_fileKeys);
            ReportUnreadableBackup(backup);
            return;
        }

        if (main.Missing)
        {
            Fill(backup.Entries);
            if (!backup.Missing && backup.Entries.Count > 0)
            {
                _log.Write(LogLevel.Warning, $"Preferences file {FilePath} is missing; loaded the backup {BackupPath}");
            }

            ReportUnreadableBackup(backup);
            return;
        }

        Recover(main, backup);
    }

    /// <summary>The file is damaged or unreadable: keep what of it is whole, take the rest from the backup, say what happened.</summary>
    private void Recover(PreferenceFileContents main, PreferenceFileContents backup)
    {
        var isFolder = Directory.Exists(FilePath);
        var keptAt = isFolder ? null : MoveAside(FilePath, "unreadable");
        if (isFolder)
        {
            _saveProblem = $"{FilePath} is a folder, not a file";
        }

        Fill(main.Entries);

        // A file that cannot be read through to its end may have lost any entry; a whole one only those its checksums name.
        var wanted = main.Problem is null ? main.Damaged.Keys.ToList() : [.. main.Damaged.Keys.Union(backup.Entries.Keys).Where(k => !main.Entries.ContainsKey(k))];
        var fromBackup = new List<string>();
        var keptDamaged = new List<string>();
        foreach (var key in wanted)
        {
            if (backup.Entries.TryGetValue(key, out var value))
            {
                Values[key] = value;
                fromBackup.Add(key);
            }
            else if (main.Damaged.TryGetValue(key, out var damaged) && damaged is not null)
            {
                // Nothing better exists; a reader of the entry may still make sense of most of it.
                Values[key] = damaged;
                keptDamaged.Add(key);
            }
        }

        var problem = main.Problem ?? $"{Names(main.Damaged.Keys)} did not match {(main.Damaged.Count == 1 ? "its checksum" : "their checksums")}";
        var what = isFolder ? $"Preferences file {FilePath} is a folder, not a file, so nothing can be saved until it is moved away" : $"Preferences file {FilePath} could not be read ({problem}); kept it as {keptAt}";
        _log.Write(LogLevel.Error, $"{what}; {Outcome(main, backup, fromBackup, keptDamaged)}");
        ReportUnreadableBackup(backup);
    }

    private string Outcome(PreferenceFileContents main, PreferenceFileContents backup, List<string> fromBackup, List<string> keptDamaged)
    {
        var backupProblem = backup.Missing ? "there is none" : backup.Problem;
        if (main.Entries.Count == 0 && keptDamaged.Count == 0)
        {
            return fromBackup.Count > 0 || backupProblem is null ? $"loaded the backup {BackupPath}" : $"starting empty (backup: {backupProblem})";
        }

        var parts = new List<string>();
        if (main.Entries.Count > 0)
        {
            parts.Add($"kept its whole entries ({Names(main.Entries.Keys)})");
        }

        if (fromBackup.Count > 0)
        {
            parts.Add($"took {Names(fromBackup)} from the backup {BackupPath}");
        }

        if (keptDamaged.Count > 0)
        {
            parts.Add($"kept {Names(keptDamaged)} as {(keptDamaged.Count == 1 ? "it is" : "they are")}, for want of a copy in the backup");
        }

        return string.Join("; ", parts);
    }

    private void ReportUnreadableBackup(PreferenceFileContents backup)
    {
        if (backup.Problem is null)
        {
            return;
        }

        var where = Directory.Exists(BackupPath) ? "it is in the way" : $"kept it as {MoveAside(BackupPath, "backup-unreadable")}";
        _log.Write(LogLevel.Error, $"Preferences backup {BackupPath} could not be read ({backup.Problem}); {where}");

        // Moved aside, or a folder: either way no backup holds anything a file must keep.
        _backupKeys.Clear();
    }

    private void Fill(Dictionary<string, string> entries)
    {
        foreach (var (key, value) in entries)
        {
            Values[key] = value;
        }
    }

    private static string Names(IEnumerable<string> keys) => string.Join(", ", keys.Order(StringComparer.Ordinal).Select(k => $"\"{k}\""));

    private string MoveAside(string path, string label)
    {
        var target = FreeAsidePath(label);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} (it could not be moved to {target}: {e.Message})";
        }
    }

    /// <summary>"prefs.LABEL-yyyyMMdd-HHmmss.txt" beside the file, with a counter when that name is taken.</summary>
    private string FreeAsidePath(string label)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = Path.Combine(_folder, $"{Path.GetFileNameWithoutExtension(FileName)}.{SafeLabel(label)}-{stamp}");
        var path = stem + ".txt";
        for (var n = 2; Path.Exists(path); n++)
        {
            path = $"{stem}-{n}.txt";
        }

        return path;
    }

    private static string SafeLabel(string label)
    {
        var chars = label.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not '-' and not '_')
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }

    protected override void Deleted(string key)
    {
        lock (_files)
        {
            _backupKeys.Remove(key);
            _fileKeys.Remove(key);
        }
    }

    protected override void Changed()
    {
        DropLargeUnusedEntries();
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        PreferenceFile.Encode(Values, _writer, _checksums, _checksumWriter);
        var keys = new string[Values.Count];
        Values.Keys.CopyTo(keys, 0);

        lock (_handOver)
        {
            // A newer whole state replaces one still waiting: the file only ever moves forward.
            _pending = new PendingWrite(_buffer.WrittenSpan.ToArray(), keys, ++_handed);
            if (_writing)
            {
                return;
            }

            _writing = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static store => store.DrainWrites(), this, preferLocal: false);
    }

    private void DrainWrites()
    {
        while (true)
        {
            PendingWrite next;
            lock (_handOver)
            {
                if (_pending is null)
                {
                    _writing = false;
                    return;
                }

                next = _pending;
                _pending = null;
            }

            WriteNow(next);
            lock (_handOver)
            {
                _written = next.Number;
                Monitor.PulseAll(_handOver);
            }
        }
    }

    private void WriteNow(PendingWrite write)
    {
        lock (_files)
        {
            var rotate = _fileIsGood && File.Exists(FilePath);
            try
            {
                rotate = Write(write.Bytes, rotate);
                if (rotate)
                {
                    _backupKeys.Clear();
                    _backupKeys.UnionWith(_fileKeys);
                }

                _fileKeys.Clear();
                _fileKeys.UnionWith(write.Keys);
                _fileIsGood = _backupKeys.IsSubsetOf(_fileKeys);
                if (_saveProblem is not null)
                {
                    _log.Write(LogLevel.Info, $"Preferences are being saved to {FilePath} again");
                    _saveProblem = null;
                }
            }
            catch (Exception e)
            {
                // The old file is untouched; the values stay in memory and go out with the next write that works.
                // Whatever went wrong, the writer goes on: the next change may well succeed.
                if (_saveProblem is null)
                {
                    _log.Write(LogLevel.Error, $"Could not write preferences to {FilePath}: {e.Message}");
                }

                _saveProblem = e.Message;
            }
        }
    }

    /// <summary>Writes the encoded file, rotating the old one into the backup when asked; says whether it did.</summary>
    private bool Write(byte[] bytes, bool rotate)
    {
        if (rotate && Directory.Exists(BackupPath))
        {
            ReportBackupFailure("it is a folder, not a file");
            rotate = false;
        }

        if (!rotate)
        {
            AtomicFile.Write(FilePath, bytes, beforeReplace: BeforeReplace);
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, bytes, BackupPath, BeforeReplace);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving matters more than refreshing the backup; the older backup stays as it is.
            AtomicFile.Write(FilePath, bytes, beforeReplace: BeforeReplace);
            ReportBackupFailure(e.Message);
            return false;
        }
    }

    private void ReportBackupFailure(string reason)
    {
        if (!_backupFailureReported)
        {
            _log.Write(LogLevel.Warning, $"Preferences backup {BackupPath} could not be replaced ({reason}); saving {FilePath} without refreshing it");
            _backupFailureReported = true;
        }
    }

    private void DropLargeUnusedEntries()
    {
        List<string>? dropped = null;
        foreach (var (key, value) in Values)
        {
            if (value.Length > MaxUnusedEntryLength && !IsSetSinceOpened(key))
            {
                (dropped ??= []).Add(key);
            }
        }

        foreach (var key in dropped ?? [])
        {
            _log.Write(LogLevel.Warning, $"Preferences entry \"{key}\" ({Values[key].Length} characters) is set by nothing in this version and is too large to carry into every save; dropped it");
            Values.Remove(key);
            Deleted(key);
        }
    }
}
