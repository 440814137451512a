/*
 * Turns the bytes of an Ogg Opus file into stereo samples and header facts, throwing
 * InvalidDataException when a check fails. Read walks the pages once, cutting their bodies into
 * packets; the first two are then parsed as headers and the rest are decoded. Headers come first
 * because Decode trims with the PreSkip they set and the LastGranule left by the page walk.
 */
using System.Buffers.Binary;
using System.Text;
using Concentus.Structs;
using LoopStage.Engine.Audio;

namespace LoopStage.Engine.Testing;

/// <summary>
/// Reads an Ogg Opus file back as a player would: checks every page's CRC and sequence, joins the packets,
/// decodes them with the codec's own decoder (tests only), drops the pre-skip and trims to the last page's granule position.
/// </summary>
public sealed class OggOpusReader
{
    private OggOpusReader()
    {
    }

    public int PreSkip { get; private set; }

    public string Vendor { get; private set; } = "";

    public List<string> Comments { get; } = [];

    public bool Ended { get; private set; }

    public long LastGranule { get; private set; }

    /// <summary>Interleaved stereo as heard: pre-skip dropped, trimmed to the end the file gives.</summary>
    public float[] Samples { get; private set; } = [];

    public static OggOpusReader Read(byte[] file)
    {
        var reader = new OggOpusReader();
        var packets = new List<byte[]>();
        var partial = new MemoryStream();
        var at = 0;
        var sequence = 0;
        while (at < file.Length)
        {
            Check(file.AsSpan(at).StartsWith("OggS"u8), $"no page at byte {at}");
            var segments = file[at + 26];
            // A page is a 27-byte header, one length byte per segment, then a body as long as
            // those lengths add up to.
            var bodyAt = at + 27 + segments;
            var length = 0;
            for (var i = 0; i < segments; i++)
            {
                length += file[at + 27 + i];
            }

            var page = file.AsSpan(at, bodyAt - at + length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(22));
            // The checksum is defined over the page with its own four bytes zero, so they are
            // blanked, in a copy that leaves the file untouched.
            page.AsSpan(22, 4).Clear();
            Check(OggPages.Crc(page) == crc, $"the page at byte {at} fails its CRC");
            Check(BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 18)) == sequence++, $"the page at byte {at} is out of sequence");
            // Tested before this page's own flag is read, so the last page passes and one after it
            // fails.
            Check(!reader.Ended, "a page after the end of the stream");
            reader.Ended = (file[at + 5] & OggPages.LastPage) != 0;
            reader.LastGranule = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at + 6));

            var offset = bodyAt;
            for (var i = 0; i < segments; i++)
            {
                var lace = file[at + 27 + i];
                partial.Write(file, offset, lace);
                offset += lace;
                // A 255-byte segment means the packet goes on, perhaps into the next page, so
                // partial outlives the page loop. A 600-byte packet is laced 255, 255, 90; one of
                // 510 needs a closing 0.
                if (lace < 255)
                {
                    packets.Add(partial.ToArray());
                    partial.SetLength(0);
                }
            }

            at = bodyAt + length;
        }

        Check(packets.Count >= 2, "no headers");
        reader.ReadHeaders(packets[0], packets[1]);
        reader.Decode(packets.Skip(2));
        return reader;
    }

    private void ReadHeaders(byte[] head, byte[] tags)
    {
        Check(head.AsSpan().StartsWith("OpusHead"u8) && head[8] == 1 && head[9] == 2, "not a version 1 stereo Opus head");
        PreSkip = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(10));
        Check(BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(12)) == AudioMixer.SampleRate, "not made at the mixer's rate");
        Check(tags.AsSpan().StartsWith("OpusTags"u8), "no comment header");
        var at = 8;
        string Next()
        {
            var n = BinaryPrimitives.ReadInt32LittleEndian(tags.AsSpan(at));
            var text = Encoding.UTF8.GetString(tags, at + 4, n);
            at += 4 + n;
            return text;
        }

        Vendor = Next();
        var count = BinaryPrimitives.ReadInt32LittleEndian(tags.AsSpan(at));
        at += 4;
        for (var i = 0; i < count; i++)
        {
            Comments.Add(Next());
        }
    }

    private void Decode(IEnumerable<byte[]> packets)
    {
#pragma warning disable CS0618 // the managed decoder, as the game's encoder is managed
        var decoder = new OpusDecoder(AudioMixer.SampleRate, 2);
#pragma warning restore CS0618
        var all = new List<float>();
        // 5760 frames is 120 ms at 48 kHz, the longest an Opus packet can last.
        var pcm = new float[5760 * 2];
        foreach (var packet in packets)
        {
            var frames = decoder.Decode(packet, pcm, 5760, false);
            all.AddRange(pcm.AsSpan(0, frames * 2));
        }

        // The granule position counts the pre-skip too, so that is subtracted after the trim. With
        // 2880 frames decoded, a granule of 2500 and a pre-skip of 312, 2188 frames remain; a
        // negative result gives no samples.
        var heard = (int)Math.Min(all.Count / 2, LastGranule) - PreSkip;
        Samples = all.Skip(PreSkip * 2).Take(Math.Max(0, heard) * 2).ToArray();
    }

    private static void Check(bool ok, string problem)
    {
        if (!ok)
        {
            throw new InvalidDataException(problem);
        }
    }
}
