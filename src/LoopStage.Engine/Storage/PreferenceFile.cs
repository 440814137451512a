using System.Buffers;
using System.Text;
using System.Text.Json;

namespace LoopStage.Engine;

/// <summary>
/// The stored form of the preferences: one JSON object of key → string. Its first member, <see cref="ChecksumKey"/>,
/// holds a checksum of every other entry, so damage is found entry by entry; a reader that does not know the
/// member sees one more string entry and may ignore it.
/// </summary>
internal static class PreferenceFile
{
    public const string ChecksumKey = "#checksums";

    private const int ChecksumBytes = 8;

    /// <summary>Reads what can be trusted of the file at <paramref name="path"/>; never throws for what the file holds.</summary>
    public static PreferenceFileContents Read(string path)
    {
        var contents = new PreferenceFileContents();
        if (Directory.Exists(path))
        {
            contents.Problem = "it is a folder, not a file";
            return contents;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            contents.Missing = true;
            return contents;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            contents.Problem = e.Message;
            return contents;
        }

        Parse(bytes, contents);
        return contents;
    }

    /// <summary>Writes <paramref name="entries"/> in the stored form, checksums first.</summary>
    public static void Encode(IEnumerable<KeyValuePair<string, string>> entries, Utf8JsonWriter writer, ArrayBufferWriter<byte> checksums, Utf8JsonWriter checksumWriter)
    {
        checksums.ResetWrittenCount();
        checksumWriter.Reset(checksums);
        checksumWriter.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            checksumWriter.WriteString(key, Checksum(value));
        }

        checksumWriter.WriteEndObject();
        checksumWriter.Flush();

        writer.WriteStartObject();
        writer.WriteString(ChecksumKey, checksums.WrittenSpan);
        foreach (var (key, value) in entries)
        {
            writer.WriteString(key, value);
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    private static void Parse(byte[] bytes, PreferenceFileContents contents)
    {
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var undecodable = new HashSet<string>(StringComparer.Ordinal);
        Dictionary<string, string>? checksums = null;
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                contents.Problem = "not a JSON object";
                return;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    contents.Problem ??= $"the value of \"{name}\" is not a string";
                    reader.Skip();
                    continue;
                }

                if (!TryGetString(ref reader, out var value))
                {
                    contents.Problem ??= $"the value of \"{name}\" is not valid UTF-8";
                    undecodable.Add(name);
                }
                else if (name == ChecksumKey)
                {
                    checksums = ParseChecksums(value);
                }
                else
                {
                    read[name] = value;
                }
            }

            // Anything but white space after the object is damage too.
            reader.Read();
        }
        catch (JsonException e)
        {
            contents.Problem ??= e.Message;
        }
        catch (InvalidOperationException)
        {
            // A member name that is not valid UTF-8: nothing after it can be placed.
            contents.Problem ??= "a member name is not valid UTF-8";
        }

        Classify(read, undecodable, checksums, contents);
    }

    private static void Classify(Dictionary<string, string> read, HashSet<string> undecodable, Dictionary<string, string>? checksums, PreferenceFileContents contents)
    {
        if (checksums is null)
        {
            // A file from a writer without checksums: all or nothing.
            if (contents.Problem is null)
            {
                foreach (var (key, value) in read)
                {
                    contents.Entries[key] = value;
                }
            }

            return;
        }

        foreach (var (key, value) in read)
        {
            if (checksums.TryGetValue(key, out var expected))
            {
                if (expected == Checksum(value))
                {
                    contents.Entries[key] = value;
                    contents.Verified.Add(key);
                }
                else
                {
                    contents.Damaged[key] = value;
                }
            }
            else if (contents.Problem is null)
            {
                // Not ours to judge (a member another writer added); it stays as it is.
                contents.Entries[key] = value;
            }
        }

        foreach (var key in checksums.Keys)
        {
            if (!read.ContainsKey(key) || undecodable.Contains(key))
            {
                contents.Damaged[key] = null;
            }
        }
    }

    /// <summary>The checksums member's text as key → checksum; null when it is damaged, so the entries count as unchecked.</summary>
    private static Dictionary<string, string>? ParseChecksums(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var checksums = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                checksums[member.Name] = member.Value.GetString()!;
            }

            return checksums;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryGetString(ref Utf8JsonReader reader, out string value)
    {
        try
        {
            value = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            value = "";
            return false;
        }
    }

    /// <summary>The first bytes of the SHA-256 of the text's UTF-8, in lowercase hexadecimal.</summary>
    internal static string Checksum(string value)
    {
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        var length = Encoding.UTF8.GetMaxByteCount(value.Length);
        var rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var written = Encoding.UTF8.GetBytes(value, rented);
            Sha256.HashData(rented.AsSpan(0, written), hash);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }

        return Convert.ToHexStringLower(hash[..ChecksumBytes]);
    }
}
