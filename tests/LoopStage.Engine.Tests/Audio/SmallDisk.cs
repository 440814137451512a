namespace LoopStage.Engine.Tests.Audio;

/// <summary>A disk that fills up after <paramref name="room"/> bytes: a write that does not fit is refused whole.</summary>
internal sealed class SmallDisk(int room) : MemoryStream
{
    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Length + count > room && Position + count > Length)
        {
            throw new IOException("No space left on device");
        }

        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
}
