using LoopStage.Content.Art;
using SkiaSharp;

namespace LoopStage.Content.Tests.Art;

public sealed class TutorialPictureTests
{
    // The keys page's keycaps: left, top and width of each face, 96 high.
    public static TheoryData<string, int, int, int> Keycaps => new()
    {
        { "1", 110, 90, 96 },
        { "3", 350, 90, 96 },
        { "5", 590, 90, 96 },
        { "F11", 170, 250, 150 },
        { "Alt", 420, 250, 150 },
        { "Enter", 590, 250, 170 },
    };

    [Theory]
    [MemberData(nameof(Keycaps))]
    public void EveryKeycapOnTheKeysPageCarriesItsLabel(string key, int left, int top, int width)
    {
        using var bitmap = new SKBitmap(TutorialPainter.Width, TutorialPainter.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            TutorialPainter.Draw(canvas, TutorialPainter.PageCount - 1);
        }

        // The middle of the face, clear of its rim and of the music badge on the last digit.
        var ink = 0;
        for (var y = top + 20; y < top + 76; y++)
        {
            for (var x = left + (width / 4); x < left + (width * 3 / 4); x++)
            {
                var c = bitmap.GetPixel(x, y);
                ink += c.Red + c.Green + c.Blue < 240 ? 1 : 0;
            }
        }

        Assert.True(ink > 60, $"the '{key}' key shows {ink} dark pixels: its label is missing");
    }
}
