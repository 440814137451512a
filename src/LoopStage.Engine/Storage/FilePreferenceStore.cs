using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LoopStage.Engine;

/// <summary>
/// Preferences in one JSON object of key → string, <see cref="FileName"/> in the data folder. Every change
/// rewrites the whole file: a temporary file, flushed to the disk, then renamed over the old one, whose last
/// good text stays beside it as a backup. A crash at any moment therefore leaves the old or the new file.
/// A file that cannot be read is moved aside under a timestamped name and reported once; the store then
/// loads the backup, or starts empty when there is none.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStoreBase
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private readonly EngineLog _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string _folder;

    // Only a file this store read or wrote itself may become the backup; never one it could not read.
    private bool _fileIsGood;
    private bool _writeFailureReported;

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

    /// <summary>Runs after the temporary file is on the disk and before it replaces the old file; tests crash here.</summary>
    internal Action? BeforeReplace { get; set; }

    public override string KeepAside(string label, string text)
    {
        var path = FreeAsidePath(label);
        try
        {
            File.WriteAllText(path, text, Encoding.UTF8);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Could not keep a copy at {path}: {e.Message}");
            return $"nowhere ({path} could not be written)";
        }
    }

    private void Load()
    {
        var problem = TryRead(FilePath);
        if (problem is null)
        {
            _fileIsGood = true;
            return;
        }

        var fileExisted = File.Exists(FilePath);
        var keptAt = fileExisted ? MoveAside(FilePath, "unreadable") : null;
        var backupProblem = File.Exists(BackupPath) ? TryRead(BackupPath) : "there is none";
        var outcome = backupProblem is null
            ? $"loaded the backup {BackupPath}"
            : $"starting empty (backup: {backupProblem})";
        if (fileExisted)
        {
            _log.Write(LogLevel.Error, $"Preferences file {FilePath} could not be read ({problem}); kept it as {keptAt}; {outcome}");
        }
        else if (backupProblem is null)
        {
            _log.Write(LogLevel.Warning, $"Preferences file {FilePath} is missing; {outcome}");
        }

        if (backupProblem is not null && File.Exists(BackupPath))
        {
            _log.Write(LogLevel.Error, $"Preferences backup {BackupPath} could not be read either; kept it as {MoveAside(BackupPath, "backup-unreadable")}");
        }
    }

    /// <summary>Loads the file's entries, or leaves the store empty and says why not.</summary>
    private string? TryRead(string path)
    {
        Values.Clear();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return "there is none";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        var problem = Parse(bytes, Values);
        if (problem is not null)
        {
            Values.Clear();
        }

        return problem;
    }

    private static string? Parse(byte[] bytes, Dictionary<string, string> into)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return $"the value of \"{member.Name}\" is not a string";
                }

                into[member.Name] = member.Value.GetString()!;
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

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
        for (var n = 2; File.Exists(path); n++)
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

    protected override void Changed()
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        foreach (var (key, value) in Values)
        {
            _writer.WriteString(key, value);
        }

        _writer.WriteEndObject();
        _writer.Flush();

        try
        {
            AtomicFile.Write(FilePath, _buffer.WrittenSpan, _fileIsGood ? BackupPath : null, BeforeReplace);
            _fileIsGood = true;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; the value stays in memory and goes out with the next write that works.
            if (!_writeFailureReported)
            {
                _log.Write(LogLevel.Error, $"Could not write preferences to {FilePath}: {e.Message}");
                _writeFailureReported = true;
            }
        }
    }
}
