/*
 * Checks the icon files kept in the packaging folder in two ways: against the bytes the painter
 * produces now, and against the layout each platform's format demands. The Windows and Mac tests
 * walk the binary container by hand, entry by entry, and hand each embedded picture to AssertPng,
 * which the Linux test also uses on its separate files. Files are read through
 * Repository.Packaging and nothing is written, so the tests need no order among themselves.
 */
using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace LoopStage.Packaging.Tests;

public class IconFilesTests
{
    [Fact]
    public void TheCommittedIconFilesAreWhatThePainterDrawsNow()
    {
        // A changed painter with stale files would ship an old icon on one platform and a new one on another.
        foreach (var (path, bytes) in IconSet.Files())
        {
            // IconSet yields paths relative to the packaging folder, so the same list serves for
            // writing the files and for finding them here.
            var committed = Path.Combine(Repository.Packaging, path);
            Assert.True(File.Exists(committed), $"{committed} is missing: dotnet run --project tools/LoopStage.Packaging -- icons packaging");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(committed)), $"{committed} is stale: dotnet run --project tools/LoopStage.Packaging -- icons packaging");
        }
    }

    [Fact]
    public void TheWindowsIconListsEverySizeAndEachEntryIsAPngOfThatSize()
    {
        var ico = File.ReadAllBytes(Path.Combine(Repository.Packaging, "icons", "loopstage.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        // An ICO header is three little-endian 16-bit words: zero, the type (1 for an icon) and
        // the number of entries.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes per entry, so entry 2 starts
            // at 6 + 32 = 38.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // The width is a single byte and cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(IconFiles.IcoSizes[i], size);
            Assert.InRange(offset + length, 0, ico.Length);
            AssertPng(ico.AsSpan(offset, length), size);
        }
    }

    [Fact]
    public void TheMacIconHoldsEachEntryWithItsLengthAndSize()
    {
        var icns = File.ReadAllBytes(Path.Combine(Repository.Packaging, "icons", "loopstage.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // The first chunk follows the 4-byte magic and the 4-byte total length.
        var at = 8;
        var seen = new List<string>();
        while (at < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length counts its own 8-byte header, so at least 9 means some payload. It
            // also guarantees that the loop moves forward, where a zero length would spin for
            // ever.
            Assert.InRange(at + length, at + 9, icns.Length);
            var expected = IconFiles.IcnsEntries.Single(e => e.Type == type).Size;
            AssertPng(icns.AsSpan(at + 8, length - 8), expected);
            seen.Add(type);
            at += length;
        }

        // Comparing the sequences catches a missing or repeated entry and a changed order, which
        // the lookup inside the loop would let through.
        Assert.Equal(IconFiles.IcnsEntries.Select(e => e.Type), seen);
    }

    [Fact]
    public void TheLinuxSetHasOnePictureForEachHicolorSize()
    {
        foreach (var size in IconSet.LinuxSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(Repository.Packaging, "icons", "hicolor", $"{size}x{size}", "apps", "loopstage.png"));
            AssertPng(png, size);
        }
    }

    private static void AssertPng(ReadOnlySpan<byte> png, int size)
    {
        using var bitmap = SKBitmap.Decode(png.ToArray());
        Assert.NotNull(bitmap);
        Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
        // The corners are outside the rounded tile: an icon with a square background would look pasted on.
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
    }
}
