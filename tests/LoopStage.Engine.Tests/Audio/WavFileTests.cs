/*
 * Tests WAV reading and writing in three ways: clips written and read back, streams built byte by
 * byte in Wav, and streams damaged on purpose. The hand-built streams reach encodings and sample
 * rates that the round trips do not, and the damaged ones must end in WavFormatException, whatever
 * size they claim. The last test reads a 44.1 kHz tone and compares it with the same tone computed
 * at 48 kHz.
 */
using System.Buffers.Binary;
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Tests.Audio;

public sealed class WavFileTests
{
    private static AudioClip NoiseClip(int channels, int frames, int seed)
    {
        var random = new Random(seed);
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)((random.NextDouble() * 2) - 1);
        }

        return new AudioClip("noise", samples, channels, AudioMixer.SampleRate) { Tempo = 100, BeatsPerBar = 4, Bars = 4 };
    }

    private static AudioClip RoundTrip(AudioClip clip, WavFormat format)
    {
        using var stream = new MemoryStream();
        WavFile.Write(stream, clip, format);
        // Reading starts at the stream's position, so it must be rewound after the write.
        stream.Position = 0;
        return WavFile.Read(stream);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Float32WrittenAndReadBackIsIdenticalWithItsTempo(int channels)
    {
        var clip = NoiseClip(channels, 1001, channels);
        var back = RoundTrip(clip, WavFormat.Float32);

        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal((channels, 48000, 100.0, 4, 4), (back.channels, back.frequency, back.Tempo, back.BeatsPerBar, back.Bars));
    }

    [Fact]
    public void Pcm16IsWithinHalfAStepAndStableOnceQuantised()
    {
        var clip = NoiseClip(2, 2000, 7);
        var once = RoundTrip(clip, WavFormat.Pcm16);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Rounding to the nearest of 32768 steps per unit is off by at most half a step; the
            // 1e-7 allows for float arithmetic.
            Assert.InRange(once.Samples[i] - clip.Samples[i], -0.5f / 32768 - 1e-7f, 0.5f / 32768 + 1e-7f);
        }

        // Values already on a 16-bit step must come back unchanged, so saving a clip again does
        // not wear it down.
        Assert.Equal(once.Samples, RoundTrip(once, WavFormat.Pcm16).Samples);

        var loud = new AudioClip("loud", [1.5f, -1.5f, 1f, -1f], 1, 48000);
        // The 16-bit range is uneven: 1 would be 32768, which does not fit and is held at 32767,
        // while -1 is exactly -32768. Louder samples clamp to the same ends instead of wrapping.
        Assert.Equal([32767 / 32768f, -1f, 32767 / 32768f, -1f], RoundTrip(loud, WavFormat.Pcm16).Samples);
    }

    /// <summary>A WAV stream by hand: 48 kHz, with the given format tag, width and raw data bytes.</summary>
    private static byte[] Wav(ushort tag, int channels, int bits, byte[] data, bool extensible = false, int rate = 48000)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The extensible form adds a 2-byte length and 22 bytes of extension to the basic 16.
        var fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // an unknown chunk to skip
        w.Write(3);
        // The size says 3 but 4 bytes follow: RIFF chunks are padded to an even length, and a
        // reader that forgets the pad byte misses the next chunk.
        w.Write([1, 2, 3, 0]);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        // 0xFFFE says that the real format tag is in the extension.
        w.Write(extensible ? (ushort)0xFFFE : tag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            // The extension's 22 bytes are the valid bits (2), the channel mask (4) and a 16-byte
            // subformat whose first two bytes are the real tag.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3u);
            w.Write(tag);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Bytes are little-endian: 00 40 is 16384, or 0.5 of 32768, and 00 00 C0 is -4194304, or -0.5
    /// of 8388608. A float NaN is expected to read as 0, so it cannot spread through a mix.
    /// </summary>
    public static TheoryData<ushort, int, byte[], bool, float[]> Encodings => new()
    {
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x40], false, [-1f, 32767 / 32768f, 0.5f] },
        { 1, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F, 0x00, 0x00, 0xC0], false, [-1f, 8388607 / 8388608f, -0.5f] },
        { 1, 24, [0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00], true, [0.5f, -1 / 8388608f, 0f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.75f), .. BitConverter.GetBytes(float.NaN)], false, [0.25f, -0.75f, 0f] },
        { 3, 32, [.. BitConverter.GetBytes(1e-3f), .. BitConverter.GetBytes(1f), .. BitConverter.GetBytes(-1f)], true, [1e-3f, 1f, -1f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void DecodesIntegerAndFloatPcm(ushort tag, int bits, byte[] data, bool extensible, float[] expected)
    {
        var clip = WavFile.Read(new MemoryStream(Wav(tag, 1, bits, data, extensible)));
        Assert.Equal(expected, clip.Samples);
        // The stream holds only LIST, fmt and data chunks, so there is nothing to take a tempo
        // from.
        Assert.False(clip.HasTempo);
    }

    public static TheoryData<string, byte[]> Broken
    {
        get
        {
            // Two channels of 16 bits. The layout is 12 bytes of RIFF header, 12 of LIST, 24 of
            // fmt, then data at byte 48, which is where the slices below cut.
            var good = Wav(1, 2, 16, new byte[400]);
            var adpcm = Wav(2, 1, 4, new byte[4]);
            // The fmt body starts at byte 32 and the block align is 12 bytes into it. One channel
            // of 4 bits rounds down to 0 there.
            BinaryPrimitives.WriteUInt16LittleEndian(adpcm.AsSpan(44), 1); // a whole block align, so only the tag is wrong
            return new()
            {
                { "not riff", [.. "RIFX"u8, .. good[4..]] },
                { "empty", [] },
                { "header only", good[..12] },
                { "no data chunk", good[..48] },
                { "truncated data", good[..^10] },
                { "adpcm", adpcm },
                { "data before fmt", [.. good[..12], .. "data"u8, 2, 0, 0, 0, 0, 0] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void UnreadableStreamsThrowWavFormatException(string why, byte[] bytes)
    {
        var e = Assert.Throws<WavFormatException>(() => WavFile.Read(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    public static TheoryData<string, uint, bool> HugeChunkSizes
    {
        get
        {
            var cases = new TheoryData<string, uint, bool>();
            foreach (var chunk in new[] { "fmt ", "acid", "data" })
            {
                // The first two sizes turn negative if cast to int, the third is int.MaxValue, and
                // the last is believable but far larger than a file of 4800 16-bit frames.
                foreach (var size in new uint[] { 0x80000018, 0xFFFFFFFF, 0x7FFFFFFF, 1_000_000 })
                {
                    cases.Add(chunk, size, true);
                    cases.Add(chunk, size, false);
                }
            }

            return cases;
        }
    }

    /// <summary>A cached loop whose chunk claims more bytes than the file holds is a damaged file, never a huge allocation.</summary>
    [Theory]
    [MemberData(nameof(HugeChunkSizes))]
    public void AChunkSizeBeyondTheFileIsDamageNotAnAllocation(string chunk, uint size, bool seekable)
    {
        using var written = new MemoryStream();
        WavFile.Write(written, NoiseClip(1, 4800, 1), WavFormat.Pcm16);
        var bytes = written.ToArray();
        // The size field is the four bytes after the chunk's name. A missing name gives -1 and
        // fails the next check.
        var at = bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(chunk));
        Assert.True(at > 0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 4), size);
        Stream stream = seekable ? new MemoryStream(bytes) : new ForwardOnlyStream(bytes);

        // Counted for this thread only, so tests running in parallel do not disturb it. The file
        // is about 10 KB, which puts the limit near 100 KB, well under even the smallest claimed
        // size.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<WavFormatException>(() => WavFile.Read(stream));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * bytes.Length + 65536, "allocated for the claimed size");
    }

    /// <summary>
    /// A stream whose length cannot be asked: Length, Position and Seek throw, so the reader can
    /// discover a false chunk size only by running out of bytes.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] bytes) : Stream
    {
        private readonly MemoryStream _inner = new(bytes);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void Resampling44100To48000KeepsLengthAndPitch()
    {
        const int inRate = 44100;
        const double hz = 1000;
        // One second of mono sound at two bytes a sample.
        var data = new byte[inRate * 2];
        for (var n = 0; n < inRate; n++)
        {
            var s = (short)Math.Round(16000 * Math.Sin(2 * Math.PI * hz * n / inRate));
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(n * 2), s);
        }

        var clip = WavFile.Read(new MemoryStream(Wav(1, 1, 16, data, rate: inRate)));

        // One second stays one second: 44100 frames in, 48000 out.
        Assert.Equal((48000, 48000), (clip.samples, clip.frequency));
        var worst = 0.0;
        // The first and last 1000 frames are left out, since near the ends the resampler lacks
        // neighbouring samples on one side.
        for (var n = 1000; n < 47000; n++)
        {
            // The same tone computed directly at the output rate, 48 frames to a cycle, with the
            // peak scaled as 16-bit samples are: 16000 / 32768, about 0.49.
            var expected = 16000 / 32768.0 * Math.Sin(2 * Math.PI * hz * n / 48000);
            worst = Math.Max(worst, Math.Abs(clip.Samples[n] - expected));
        }

        // 16-bit source: anything near 1e-4 is quantisation noise; a pitch or phase error would be ~0.5.
        Assert.True(worst < 2e-4, $"worst error {worst}");
    }
}
