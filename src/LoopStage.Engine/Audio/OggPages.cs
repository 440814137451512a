using System.Buffers.Binary;

namespace LoopStage.Engine.Audio;

/// <summary>
/// Packs the packets of one logical Ogg stream into pages: each page says where it ends in samples (its granule
/// position), counts on from the one before and carries a CRC, so a reader can pick up any whole page.
/// </summary>
internal sealed class OggPages(int serial)
{
    public const byte FirstPage = 0x02;
    public const byte LastPage = 0x04;

    private const int HeaderSize = 27;
    private const int MaxSegments = 255;

    private static readonly uint[] s_crcTable = MakeCrcTable();

    private readonly List<byte> _lacing = [];
    private readonly MemoryStream _body = new();
    private int _sequence;

    /// <summary>Packets waiting for the next page.</summary>
    public int Queued { get; private set; }

    /// <summary>Whether a packet of <paramref name="length"/> bytes still fits on the page being filled.</summary>
    public bool Fits(int length) => _lacing.Count + (length / 255) + 1 <= MaxSegments;

    public void Add(ReadOnlySpan<byte> packet)
    {
        // Lacing: runs of 255 and a last value under 255 (0 when the length is a multiple of 255).
        for (var left = packet.Length; ; left -= 255)
        {
            _lacing.Add((byte)Math.Min(left, 255));
            if (left < 255)
            {
                break;
            }
        }

        _body.Write(packet);
        Queued++;
    }

    /// <summary>The queued packets as the next page, ending at <paramref name="granule"/>; the queue starts over.</summary>
    public byte[] TakePage(long granule, byte flags = 0)
    {
        var page = Build(serial, _sequence++, granule, flags, [.. _lacing], _body.GetBuffer().AsSpan(0, (int)_body.Length));
        _lacing.Clear();
        _body.SetLength(0);
        Queued = 0;
        return page;
    }

    /// <summary>The same page with other header flags, its CRC made anew.</summary>
    public static void SetFlags(byte[] page, byte flags)
    {
        page[5] = flags;
        Seal(page);
    }

    /// <summary>A page around one packet that is rebuilt in place later: same sequence number, same size.</summary>
    public static byte[] Build(int serial, int sequence, long granule, byte flags, ReadOnlySpan<byte> lacing, ReadOnlySpan<byte> body)
    {
        var page = new byte[HeaderSize + lacing.Length + body.Length];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = (byte)lacing.Length;
        lacing.CopyTo(page.AsSpan(HeaderSize));
        body.CopyTo(page.AsSpan(HeaderSize + lacing.Length));
        Seal(page);
        return page;
    }

    /// <summary>Lacing values for a page holding one packet of <paramref name="length"/> bytes.</summary>
    public static byte[] LacingFor(int length)
    {
        var lacing = new byte[(length / 255) + 1];
        Array.Fill(lacing, (byte)255, 0, lacing.Length - 1);
        lacing[^1] = (byte)(length % 255);
        return lacing;
    }

    /// <summary>Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, starting from zero.</summary>
    public static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0u;
        foreach (var b in data)
        {
            crc = (crc << 8) ^ s_crcTable[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static void Seal(byte[] page)
    {
        page.AsSpan(22, 4).Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), Crc(page));
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
