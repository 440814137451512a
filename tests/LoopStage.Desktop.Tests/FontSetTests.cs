using LoopStage.Desktop.Rendering;

namespace LoopStage.Desktop.Tests;

public class FontSetTests
{
    // Gray in the low byte, alpha in the high one, as raylib lays out a gray-and-alpha pixel.
    [Theory]
    [InlineData(255, 255, 255)]
    [InlineData(255, 0, 0)]
    [InlineData(255, 128, 128)]
    [InlineData(0, 200, 0)]
    [InlineData(128, 128, 64)]
    [InlineData(100, 51, 20)]
    public void AGrayAndAlphaPixelKeepsItsAlphaAndTakesGrayTimesAlpha(int gray, int alpha, int premultiplied)
    {
        Span<ushort> pixels = [(ushort)((alpha << 8) | gray), 0xFFFF];
        FontSet.PremultiplyGrayAlpha(pixels[..1]);
        Assert.Equal((alpha, premultiplied), (pixels[0] >> 8, pixels[0] & 0xFF));
        Assert.Equal(0xFFFF, pixels[1]);
    }
}
