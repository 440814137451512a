using System.Buffers.Binary;

namespace LoopStage.Packaging;

/// <summary>
/// The icon containers the desktops want, built from PNG pictures: Windows' .ico (PNG entries, read since Vista)
/// and macOS' .icns (PNG entries of the retina-era types).
/// </summary>
internal static class IconFiles
{
    /// <summary>Sizes in a Windows icon: the shell picks 16-48 for lists and 256 for large views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG-carrying .icns entry types and the pixel size each holds.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        using var stream = new MemoryStream();
        Span<byte> head = stackalloc byte[header];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        stream.Write(head);
        var offset = header + (entry * images.Count);
        Span<byte> dir = stackalloc byte[entry];
        foreach (var (size, png) in images)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            dir.Clear();
            dir[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            dir[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(dir[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(dir[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(dir[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(dir[12..], (uint)offset);
            stream.Write(dir);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            stream.Write(png);
        }

        return stream.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var file = new byte[total];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 4), (uint)(8 + png.Length));
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }
}
