namespace LoopStage.Engine;

/// <summary>
/// Replaces a file whole or not at all: the bytes go to a temporary file beside it, are flushed to the disk
/// once, and the temporary file is renamed over the old one. A crash or a full disk at any moment leaves the
/// old file or the new one, never an empty or half-written one.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many other temporary names are tried when the usual one is blocked by a folder.</summary>
    private const int SpareTempNames = 8;

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>.</summary>
    /// <param name="backupPath">When given and the old file exists, the old file becomes this backup in the same replace.</param>
    /// <param name="beforeReplace">Runs after the temporary file is on the disk and before it replaces the old file; tests crash here.</param>
    /// <exception cref="IOException">Nothing was replaced; the message says what is in the way.</exception>
    /// <exception cref="UnauthorizedAccessException">Nothing was replaced: the folder or file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, Action? beforeReplace = null)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        var temp = WriteTemp(path, bytes);
        try
        {
            beforeReplace?.Invoke();
            if (backupPath is not null && File.Exists(path))
            {
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The temporary name used for <paramref name="path"/> when nothing is in its way.</summary>
    public static string TempPathOf(string path) => path + ".tmp";

    private static string WriteTemp(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathOf(path);
        for (var n = 2; Directory.Exists(temp); n++)
        {
            // A folder left where the temporary file goes would block every write; step around it.
            if (n > SpareTempNames + 1)
            {
                throw new IOException($"the temporary files beside {path} are blocked by folders ({TempPathOf(path)} and the next {SpareTempNames} names)");
            }

            temp = $"{TempPathOf(path)}{n}";
        }

        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }

        return temp;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }
}
