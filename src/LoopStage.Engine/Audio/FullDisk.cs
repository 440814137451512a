namespace LoopStage.Engine.Audio;

/// <summary>
/// How a recording sink closes its file when the disk may be full: what did not reach the disk is given up, and
/// the closing bytes (tags, the last page) are written only where they fit, so the file always ends playable.
/// </summary>
internal static class FullDisk
{
    /// <summary>Flushes what it can; returns the length that reached the disk.</summary>
    public static long Settle(Stream stream)
    {
        try
        {
            stream.Flush();
        }
        catch (IOException)
        {
            // What did not reach the disk is given up; the file still closes on what it holds.
        }

        return stream.Length;
    }

    /// <summary>Writes <paramref name="tail"/> at <paramref name="at"/>; when it does not fit, the file is cut back to <paramref name="at"/> and false returned.</summary>
    public static bool TryAppend(Stream stream, long at, ReadOnlySpan<byte> tail)
    {
        try
        {
            stream.Position = at;
            stream.Write(tail);
            stream.Flush();
            return true;
        }
        catch (IOException)
        {
            stream.SetLength(at);
            return false;
        }
    }
}
