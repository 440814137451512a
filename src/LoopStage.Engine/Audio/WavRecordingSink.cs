using System.Buffers.Binary;
using System.Text;

namespace LoopStage.Engine.Audio;

/// <summary>
/// Streams a take to a 48 kHz 16-bit stereo WAV file: the header goes first with the sizes left open, the
/// samples follow, and the end fills in the sizes and adds the song, tempo and note. The sizes are also kept up
/// to date after every write, so a take cut off by a crash still plays up to there. When the disk fills up the
/// file is cut back to the last whole frame on it and closed as a playable file.
/// </summary>
public sealed class WavRecordingSink : IRecordingSink
{
    private const int Channels = 2;
    private const int BlockAlign = Channels * 2;

    private readonly Stream _stream;
    private readonly RecordingTags _tags;
    private readonly byte[] _buffer = new byte[16384];
    private readonly long _dataStart;
    private readonly long _dataSizeAt;
    private bool _finished;

    public WavRecordingSink(Stream stream, RecordingTags tags)
    {
        _stream = stream;
        _tags = tags;
        var head = new MemoryStream();
        head.Write("RIFF\0\0\0\0WAVEfmt "u8);
        Span<byte> fmt = stackalloc byte[20];
        BinaryPrimitives.WriteUInt32LittleEndian(fmt, 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[6..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt[8..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt[12..], AudioMixer.SampleRate * BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[16..], BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[18..], 16);
        head.Write(fmt);
        if (tags.Tempo > 0)
        {
            WavFile.WriteAcid(head, tags.Tempo, tags.BeatsPerBar, 0);
        }

        head.Write("data\0\0\0\0"u8);
        _dataSizeAt = head.Length - 4;
        _dataStart = head.Length;
        stream.Write(head.GetBuffer().AsSpan(0, (int)head.Length));
    }

    /// <summary>Bytes of samples on the disk so far.</summary>
    public long DataBytes { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _buffer.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var x = samples[i];
                var s = float.IsNaN(x) ? 0 : Math.Clamp(MathF.Round(x * 32768f), -32768f, 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), (short)s);
            }

            _stream.Write(_buffer, 0, n * 2);
            DataBytes += n * 2;
            samples = samples[n..];
        }

        var end = _stream.Position;
        WriteSizes(0);
        _stream.Position = end;
    }

    public void Finish(string note)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        var data = FullDisk.Settle(_stream) - _dataStart;
        data -= data % BlockAlign;
        DataBytes = Math.Max(0, data);
        _stream.SetLength(_dataStart + DataBytes);
        var info = Info(_tags.Song, _tags.Comment(note));
        if (!FullDisk.TryAppend(_stream, _dataStart + DataBytes, info))
        {
            // No room even for the tags: the sound matters more.
            info = [];
        }

        WriteSizes(info.Length);
        _stream.Flush();
    }

    public void Dispose() => _stream.Dispose();

    private void WriteSizes(int after)
    {
        Span<byte> size = stackalloc byte[4];
        _stream.Position = _dataSizeAt;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)DataBytes);
        _stream.Write(size);
        _stream.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(_dataStart - 8 + DataBytes + after));
        _stream.Write(size);
    }

    /// <summary>A LIST/INFO chunk with the title and comment, each zero-terminated and padded to even.</summary>
    private static byte[] Info(string title, string comment)
    {
        var body = new MemoryStream();
        body.Write("INFO"u8);
        SubChunk(body, "INAM"u8, title);
        SubChunk(body, "ICMT"u8, comment);
        var chunk = new MemoryStream();
        chunk.Write("LIST"u8);
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        chunk.Write(size);
        chunk.Write(body.GetBuffer().AsSpan(0, (int)body.Length));
        return chunk.ToArray();
    }

    private static void SubChunk(Stream to, ReadOnlySpan<byte> id, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        to.Write(id);
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)bytes.Length);
        to.Write(size);
        to.Write(bytes);
        if ((bytes.Length & 1) != 0)
        {
            to.WriteByte(0);
        }
    }
}
