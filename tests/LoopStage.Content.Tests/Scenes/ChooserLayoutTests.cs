/*
 * Checks the song chooser's grid as pure arithmetic, without a host: for several canvas shapes and
 * song counts it compares the column count and makes sure that cells plus gaps fit the card area.
 */
using System.Numerics;
using LoopStage.Content.Scenes;

namespace LoopStage.Content.Tests.Scenes;

public sealed class ChooserLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 3, 3)]
    [InlineData(1920, 1080, 5, 5)]
    [InlineData(1920, 1080, 6, 3)]
    [InlineData(2560, 1080, 4, 4)]
    [InlineData(1080, 1920, 3, 1)]
    [InlineData(1080, 1920, 5, 2)]
    [InlineData(1080, 2400, 7, 2)]
    public void EveryCardFitsTheCardAreaWithoutOverlapForAnyNumberOfSongs(float width, float height, int songs, int columns)
    {
        var canvas = new Vector2(width, height);
        var layout = ChooserLayout.For(canvas, songs);
        var area = canvas * ChooserLayout.CardArea;
        // Integer division rounded up, so a partly filled last row counts: 5 songs in 2 columns
        // give (5 + 1) / 2 = 3 rows.
        var rows = (songs + layout.Columns - 1) / layout.Columns;

        Assert.Equal(columns, layout.Columns);
        // There is one gap fewer than there are columns, so 3 columns take 3 cells and 2 gaps. The
        // lower bound of 1 rejects a collapsed or negative size.
        Assert.InRange((layout.Columns * layout.Cell.X) + ((layout.Columns - 1) * layout.Spacing.X), 1, area.X);
        Assert.InRange((rows * layout.Cell.Y) + ((rows - 1) * layout.Spacing.Y), 1, area.Y);

        // Big enough for a title and four faces on a card.
        Assert.True(layout.Cell.X >= 280 && layout.Cell.Y >= 200, $"cards of {layout.Cell} are too small");
    }
}
