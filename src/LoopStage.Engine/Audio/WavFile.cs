using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace LoopStage.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE. Reading decodes 8/16/24/32-bit integer and 32/64-bit float PCM (plain or
/// extensible headers), resamples once to the mixer's rate, and keeps a loop's tempo from its "acid" chunk;
/// writing stores float or 16-bit PCM and the same chunk, so cached loops come back with their metadata.
/// </summary>
public static class WavFile
{
    private const ushort TagPcm = 1;
    private const ushort TagFloat = 3;
    private const ushort TagExtensible = 0xFFFE;
    private const int AcidChunkSize = 24;

    /// <summary>
    /// Reads a whole WAV stream into a clip at <see cref="AudioMixer.SampleRate"/>; with <paramref name="keepPcm16"/>,
    /// 16-bit samples at that rate stay 16-bit in memory (half the size of floats), outside the collected heap.
    /// Throws <see cref="WavFormatException"/> when the stream is not a WAV this engine decodes or is cut short.
    /// </summary>
    public static AudioClip Read(Stream stream, string? name = null, bool keepPcm16 = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        name ??= stream is FileStream fs ? Path.GetFileNameWithoutExtension(fs.Name) : "clip";
        Span<byte> head = stackalloc byte[12];
        ReadExactly(stream, head, "RIFF header");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw new WavFormatException("Not a RIFF/WAVE stream");
        }

        Format? format = null;
        float[]? samples = null;
        NativeSamples? pcm16 = null;
        var tempo = 0.0;
        var beatsPerBar = 4;
        var beats = 0;
        Span<byte> chunkHead = stackalloc byte[8];
        try
        {
            while (true)
            {
                if (!TryReadChunkHeader(stream, chunkHead, mustExist: samples is null && pcm16 is null))
                {
                    break;
                }

                var id = chunkHead[..4];
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHead[4..]);
                EnsureRemaining(stream, size, id);
                if (id.SequenceEqual("fmt "u8))
                {
                    format = ReadFormat(stream, size);
                }
                else if (id.SequenceEqual("data"u8))
                {
                    var f = format ?? throw new WavFormatException("WAV data comes before its 'fmt ' chunk");
                    if (size > int.MaxValue)
                    {
                        throw new WavFormatException("WAV data chunk is too large");
                    }

                    if (keepPcm16 && size > 0 && f is { Tag: TagPcm, Bits: 16, Rate: AudioMixer.SampleRate } && BitConverter.IsLittleEndian && size % (2u * (uint)f.Channels) == 0)
                    {
                        // Straight into the clip's own buffer: no bytes in between, no floats.
                        pcm16?.Free();
                        pcm16 = new NativeSamples((int)(size / 2));
                        ReadExactly(stream, MemoryMarshal.AsBytes(pcm16.Span), "sample data");
                    }
                    else
                    {
                        samples = Decode(ReadChunk(stream, size, "sample data"), f);
                    }
                }
                else if (id.SequenceEqual("acid"u8) && size >= AcidChunkSize)
                {
                    // Only the fields this reader knows; a longer chunk's rest is skipped.
                    var acid = new byte[AcidChunkSize];
                    ReadExactly(stream, acid, "acid chunk");
                    Skip(stream, size - AcidChunkSize);
                    beats = (int)BinaryPrimitives.ReadUInt32LittleEndian(acid.AsSpan(12));
                    var numerator = BinaryPrimitives.ReadUInt16LittleEndian(acid.AsSpan(18));
                    beatsPerBar = numerator > 0 ? numerator : 4;
                    var bpm = BinaryPrimitives.ReadSingleLittleEndian(acid.AsSpan(20));
                    tempo = float.IsFinite(bpm) && bpm > 0 ? bpm : 0;
                }
                else
                {
                    Skip(stream, size);
                }

                if ((size & 1) != 0)
                {
                    // Many writers leave the pad byte out at the very end; a missing one is harmless.
                    stream.ReadByte();
                }
            }
        }
        catch
        {
            // Samples read before the fault are nobody's yet.
            pcm16?.Free();
            throw;
        }

        var fmt = format!.Value;
        if (pcm16 is null && fmt.Rate != AudioMixer.SampleRate)
        {
            samples = Resampler.Resample(samples!, fmt.Channels, fmt.Rate, AudioMixer.SampleRate, circular: tempo > 0);
        }

        var clip = new AudioClip(name, (pcm16?.Length ?? samples!.Length) / fmt.Channels, fmt.Channels, AudioMixer.SampleRate)
        {
            Tempo = tempo,
            BeatsPerBar = beatsPerBar,
            Bars = tempo > 0 ? beats / beatsPerBar : 0,
        };
        if (pcm16 is not null)
        {
            clip.SetData(pcm16);
        }
        else
        {
            clip.SetData(samples!);
        }

        return clip;
    }

    /// <summary>Writes the clip at its own rate; a clip with tempo metadata also gets an "acid" chunk.</summary>
    public static void Write(Stream stream, AudioClip clip, WavFormat format)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var bytesPerSample = format == WavFormat.Float32 ? 4 : 2;
        var dataBytes = (long)samples.Length * bytesPerSample;
        if (dataBytes > uint.MaxValue - 64)
        {
            throw new ArgumentException("Clip is too long for a WAV file", nameof(clip));
        }

        var acid = clip.HasTempo ? 8 + AcidChunkSize : 0;
        var pad = dataBytes & 1;
        Span<byte> head = stackalloc byte[44];
        "RIFF"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], (uint)(4 + 24 + acid + 8 + dataBytes + pad));
        "WAVEfmt "u8.CopyTo(head[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(head[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(head[20..], format == WavFormat.Float32 ? TagFloat : TagPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(head[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(head[24..], (uint)clip.frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(head[28..], (uint)(clip.frequency * clip.channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(head[32..], (ushort)(clip.channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(head[34..], (ushort)(bytesPerSample * 8));
        stream.Write(head[..36]);
        if (clip.HasTempo)
        {
            WriteAcid(stream, clip.Tempo, clip.BeatsPerBar, clip.Bars * clip.BeatsPerBar);
        }

        "data"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], (uint)dataBytes);
        stream.Write(head[..8]);
        if (format == WavFormat.Float32 && BitConverter.IsLittleEndian)
        {
            stream.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        else
        {
            WriteConverted(stream, samples, format);
        }

        if (pad != 0)
        {
            stream.WriteByte(0);
        }
    }

    /// <summary>The "acid" chunk: tempo, meter and the clip's length in beats (0 when it is not a loop).</summary>
    internal static void WriteAcid(Stream stream, double tempo, int beatsPerBar, int beats)
    {
        Span<byte> acid = stackalloc byte[8 + AcidChunkSize];
        acid.Clear();
        "acid"u8.CopyTo(acid);
        BinaryPrimitives.WriteUInt32LittleEndian(acid[4..], AcidChunkSize);
        var body = acid[8..];
        BinaryPrimitives.WriteUInt16LittleEndian(body[4..], 60); // root note: middle C, unused here
        BinaryPrimitives.WriteUInt32LittleEndian(body[12..], (uint)beats);
        BinaryPrimitives.WriteUInt16LittleEndian(body[16..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(body[18..], (ushort)beatsPerBar);
        BinaryPrimitives.WriteSingleLittleEndian(body[20..], (float)tempo);
        stream.Write(acid);
    }

    private static void WriteConverted(Stream stream, float[] samples, WavFormat format)
    {
        Span<byte> buffer = stackalloc byte[4096];
        var perSample = format == WavFormat.Float32 ? 4 : 2;
        var chunk = buffer.Length / perSample;
        for (var start = 0; start < samples.Length; start += chunk)
        {
            var count = Math.Min(chunk, samples.Length - start);
            for (var i = 0; i < count; i++)
            {
                var x = samples[start + i];
                if (format == WavFormat.Float32)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(buffer[(i * 4)..], x);
                }
                else
                {
                    var s = float.IsNaN(x) ? 0 : Math.Clamp(MathF.Round(x * 32768f), -32768f, 32767f);
                    BinaryPrimitives.WriteInt16LittleEndian(buffer[(i * 2)..], (short)s);
                }
            }

            stream.Write(buffer[..(count * perSample)]);
        }
    }

    private readonly record struct Format(ushort Tag, int Channels, int Rate, int Bits);

    private static Format ReadFormat(Stream stream, uint size)
    {
        if (size < 16 || size > 1024)
        {
            throw new WavFormatException($"WAV 'fmt ' chunk has an unusable size of {size} bytes");
        }

        var fmt = new byte[size];
        ReadExactly(stream, fmt, "'fmt ' chunk");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
        if (tag == TagExtensible)
        {
            if (size < 40)
            {
                throw new WavFormatException("WAV extensible 'fmt ' chunk is too short");
            }

            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
        }

        var supported = (tag == TagPcm && bits is 8 or 16 or 24 or 32) || (tag == TagFloat && bits is 32 or 64);
        if (!supported)
        {
            throw new WavFormatException($"WAV encoding not supported: format {tag}, {bits} bits");
        }

        if (channels == 0 || rate == 0 || rate > 1_000_000 || blockAlign != channels * bits / 8)
        {
            throw new WavFormatException($"WAV 'fmt ' chunk is inconsistent: {channels} channels, {rate} Hz, block {blockAlign}");
        }

        return new Format(tag, channels, (int)rate, bits);
    }

    private static float[] Decode(byte[] bytes, Format f)
    {
        var bytesPerSample = f.Bits / 8;
        var frames = bytes.Length / (bytesPerSample * f.Channels);
        var samples = new float[frames * f.Channels];
        var src = bytes.AsSpan();
        for (var i = 0; i < samples.Length; i++)
        {
            var at = src[(i * bytesPerSample)..];
            var x = (f.Tag, f.Bits) switch
            {
                (TagPcm, 8) => (at[0] - 128) / 128f,
                (TagPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (TagPcm, 24) => ((at[0] | (at[1] << 8) | ((sbyte)at[2] << 16))) / 8388608f,
                (TagPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(at),
            };

            // A NaN or infinity from a damaged file would poison the whole mix; it plays as silence.
            samples[i] = float.IsFinite(x) ? x : 0f;
        }

        return samples;
    }

    private static bool TryReadChunkHeader(Stream stream, Span<byte> header, bool mustExist)
    {
        var read = 0;
        while (read < header.Length)
        {
            var n = stream.Read(header[read..]);
            if (n == 0)
            {
                break;
            }

            read += n;
        }

        if (read == header.Length)
        {
            return true;
        }

        // Trailing bytes after the samples are tolerated; running out before them is not.
        return mustExist ? throw new WavFormatException("WAV stream ends before its sample data") : false;
    }

    /// <summary>
    /// A chunk's size comes from the file and may be anything: on a stream whose length is known it must fit in
    /// what is left, before anything is allocated for it.
    /// </summary>
    private static void EnsureRemaining(Stream stream, uint size, ReadOnlySpan<byte> id)
    {
        if (stream.CanSeek && size > stream.Length - stream.Position)
        {
            var name = System.Text.Encoding.ASCII.GetString(id).TrimEnd();
            throw new WavFormatException($"WAV '{name}' chunk claims {size} bytes but only {stream.Length - stream.Position} remain");
        }
    }

    /// <summary>A whole chunk's bytes; on a stream of unknown length the buffer grows only as bytes really arrive.</summary>
    private static byte[] ReadChunk(Stream stream, uint size, string what)
    {
        if (stream.CanSeek)
        {
            var bytes = new byte[size];
            ReadExactly(stream, bytes, what);
            return bytes;
        }

        using var gathered = new MemoryStream();
        Span<byte> scratch = stackalloc byte[16 * 1024];
        var left = (long)size;
        while (left > 0)
        {
            var n = stream.Read(scratch[..(int)Math.Min(left, scratch.Length)]);
            if (n == 0)
            {
                throw new WavFormatException($"WAV stream is cut short in its {what}");
            }

            gathered.Write(scratch[..n]);
            left -= n;
        }

        return gathered.ToArray();
    }

    private static void ReadExactly(Stream stream, Span<byte> into, string what)
    {
        try
        {
            stream.ReadExactly(into);
        }
        catch (EndOfStreamException e)
        {
            throw new WavFormatException($"WAV stream is cut short in its {what}", e);
        }
    }

    private static void Skip(Stream stream, uint count)
    {
        if (stream.CanSeek)
        {
            if (stream.Position + count > stream.Length)
            {
                throw new WavFormatException("WAV stream is cut short inside a chunk");
            }

            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            var n = (int)Math.Min(count, (uint)scratch.Length);
            ReadExactly(stream, scratch[..n], "chunk");
            count -= (uint)n;
        }
    }
}
