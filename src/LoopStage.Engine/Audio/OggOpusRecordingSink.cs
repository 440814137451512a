using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Concentus.Enums;
using Concentus.Structs;

namespace LoopStage.Engine.Audio;

/// <summary>
/// Streams a take to an Ogg Opus file: 48 kHz stereo in 20 ms packets at 160 kbit/s, tagged with the song, tempo
/// and note as the WAV is. A page goes to the disk as soon as it holds a second of sound, so a take cut off by a
/// crash still plays up to there; on a full disk the file ends on the last whole page, marked as the end.
/// Encoding happens here, on the writer thread, never on the audio thread.
/// </summary>
public sealed class OggOpusRecordingSink : IRecordingSink
{
    public const int Bitrate = 160_000;
    public const int FrameSize = AudioMixer.SampleRate / 50;

    private const int Channels = 2;
    private const int PacketsPerPage = 50;
    private const int MaxPacket = 1275;

    // Room kept in the tags for the note the end adds; the tags page keeps its size, so it is rewritten in place.
    private const int NoteRoom = 512;

    private readonly Stream _stream;
    private readonly RecordingTags _tags;
    private readonly OpusEncoder _encoder;
    private readonly OggPages _pages;
    private readonly int _serial;
    private readonly int _preSkip;
    private readonly float[] _frame = new float[FrameSize * Channels];
    private readonly byte[] _packet = new byte[MaxPacket];
    private readonly long _tagsAt;
    private readonly long _headerEnd;
    private int _framed;
    private long _inputFrames;
    private long _encodedFrames;
    private long _safeEnd;
    private byte[]? _lastPage;
    private long _lastPageAt;
    private bool _broken;
    private bool _finished;

    public OggOpusRecordingSink(Stream stream, RecordingTags tags)
    {
        _stream = stream;
        _tags = tags;
        // The managed encoder itself, not the factory that may load a native libopus: the engine loads no native code.
#pragma warning disable CS0618
        _encoder = new OpusEncoder(AudioMixer.SampleRate, Channels, OpusApplication.OPUS_APPLICATION_AUDIO)
#pragma warning restore CS0618
        {
            Bitrate = Bitrate,
            SignalType = OpusSignal.OPUS_SIGNAL_MUSIC,
            UseVBR = true,
            Complexity = 8,
        };
        _preSkip = _encoder.Lookahead;
        _serial = (int)OggPages.Crc(Encoding.UTF8.GetBytes(tags.Describe()));
        _pages = new OggPages(_serial);

        _pages.Add(Head(_preSkip));
        WritePage(_pages.TakePage(0, OggPages.FirstPage));
        _tagsAt = _safeEnd;
        _pages.Add(Comments(string.Empty));
        WritePage(_pages.TakePage(0));
        _headerEnd = _safeEnd;
    }

    /// <summary>Samples the encoder holds back at the start of the stream; a player skips them.</summary>
    public int PreSkip => _preSkip;

    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _frame.Length - (_framed * Channels));
            var into = _frame.AsSpan(_framed * Channels, n);
            for (var i = 0; i < n; i++)
            {
                var x = samples[i];
                into[i] = float.IsNaN(x) ? 0 : Math.Clamp(x, -1f, 1f);
            }

            _framed += n / Channels;
            _inputFrames += n / Channels;
            samples = samples[n..];
            if (_framed == FrameSize)
            {
                EncodeFrame();
            }
        }
    }

    public void Finish(string note)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        if (!_broken)
        {
            try
            {
                // Silence after the sound pushes the encoder's look-ahead out; the last page says where the sound ends.
                var end = _preSkip + _inputFrames;
                while (_encodedFrames < end)
                {
                    EncodeFrame();
                }

                WritePage(_pages.TakePage(end, OggPages.LastPage));
            }
            catch (IOException)
            {
                // No room for the last page: the file ends on the one before.
            }
        }

        if (_broken)
        {
            // The disk refused a page: what of it got there is cut off, and the last whole page becomes the end.
            FullDisk.Settle(_stream);
            _stream.SetLength(_safeEnd);
            MarkLastPage();
        }

        RewriteTags(note);
    }

    public void Dispose() => _stream.Dispose();

    private void EncodeFrame()
    {
        _frame.AsSpan(_framed * Channels).Clear();
        _framed = 0;
        var length = _encoder.Encode(_frame, FrameSize, _packet, _packet.Length);
        _encodedFrames += FrameSize;
        if (!_pages.Fits(length))
        {
            WritePage(_pages.TakePage(_encodedFrames - FrameSize));
        }

        _pages.Add(_packet.AsSpan(0, length));
        if (_pages.Queued == PacketsPerPage && !_finished)
        {
            WritePage(_pages.TakePage(_encodedFrames));
        }
    }

    private void WritePage(byte[] page)
    {
        try
        {
            _stream.Position = _safeEnd;
            _stream.Write(page);
            _stream.Flush();
        }
        catch (IOException)
        {
            _broken = true;
            throw;
        }

        _lastPage = page;
        _lastPageAt = _safeEnd;
        _safeEnd += page.Length;
    }

    /// <summary>Flags the last page on the disk as the stream's end, in place: it needs no room.</summary>
    private void MarkLastPage()
    {
        if (_lastPage is null || _lastPageAt < _headerEnd)
        {
            return;
        }

        OggPages.SetFlags(_lastPage, OggPages.LastPage);
        TryOverwrite(_lastPageAt, _lastPage);
    }

    private void RewriteTags(string note)
    {
        if (note.Length == 0)
        {
            return;
        }

        var comments = Comments(note);
        TryOverwrite(_tagsAt, OggPages.Build(_serial, 1, 0, 0, OggPages.LacingFor(comments.Length), comments));
    }

    private void TryOverwrite(long at, byte[] bytes)
    {
        try
        {
            _stream.Position = at;
            _stream.Write(bytes);
            _stream.Flush();
        }
        catch (IOException)
        {
            // The sound is on the disk already; only the end mark or the note is missing.
        }
    }

    /// <summary>The identification header: version 1, two channels, the pre-skip, the input's rate, no gain.</summary>
    private static byte[] Head(int preSkip)
    {
        var head = new byte[19];
        "OpusHead"u8.CopyTo(head);
        head[8] = 1;
        head[9] = Channels;
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(12), AudioMixer.SampleRate);
        return head;
    }

    /// <summary>The comment header, always the same length: the note goes into room kept at its end.</summary>
    private byte[] Comments(string note)
    {
        var body = new MemoryStream();
        body.Write("OpusTags"u8);
        Text(body, "LoopStage (Concentus)");
        var comments = new[]
        {
            $"TITLE={_tags.Song}",
            string.Create(CultureInfo.InvariantCulture, $"BPM={_tags.Tempo:0.##}"),
            $"COMMENT={_tags.Describe()}",
        };
        Span<byte> count = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(count, (uint)comments.Length);
        body.Write(count);
        for (var i = 0; i < comments.Length - 1; i++)
        {
            Text(body, comments[i]);
        }

        var comment = Encoding.UTF8.GetBytes(comments[^1]);
        var extra = Encoding.UTF8.GetBytes(note.Length == 0 ? string.Empty : "; " + note);
        var fits = Math.Min(extra.Length, NoteRoom);
        while (fits > 0 && fits < extra.Length && (extra[fits] & 0xC0) == 0x80)
        {
            fits--; // never cut a character in two
        }

        BinaryPrimitives.WriteUInt32LittleEndian(count, (uint)(comment.Length + fits));
        body.Write(count);
        body.Write(comment);
        body.Write(extra.AsSpan(0, fits));
        // Padding after the comments, which readers skip (its first byte's low bit is clear).
        body.Write(new byte[NoteRoom - fits]);
        return body.ToArray();
    }

    private static void Text(Stream to, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(length, (uint)bytes.Length);
        to.Write(length);
        to.Write(bytes);
    }
}
