using System.Numerics;

namespace LoopStage.Engine;

/// <summary>
/// Arranges its active children in rows of <see cref="constraintCount"/> cells, centred in its rectangle, from
/// the top left. Runs after Update, so children created during a frame are in place before it is drawn;
/// <see cref="Arrange"/> lays them out at once, for a grid shown or changed before it has started.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    /// <summary>Cells per row; at least one.</summary>
    public int constraintCount { get; set; } = 1;

    /// <summary>A last row with fewer cells than the others sits in the middle, not at the left.</summary>
    public bool centerLastRow { get; set; }

    protected internal override void LateUpdate() => Arrange();

    public void Arrange()
    {
        if (transform is not RectTransform rect)
        {
            return;
        }

        var columns = Math.Max(1, constraintCount);
        var active = 0;
        for (var i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i).gameObject.activeSelf)
            {
                active++;
            }
        }

        var used = Math.Min(columns, Math.Max(active, 1));
        var rows = (active + columns - 1) / columns;
        var size = rect.rect.size;
        var width = (used * cellSize.X) + ((used - 1) * spacing.X);
        var height = (rows * cellSize.Y) + (Math.Max(rows - 1, 0) * spacing.Y);
        var left = (size.X - width) / 2f;
        var top = (size.Y - height) / 2f;
        var n = 0;
        for (var i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf)
            {
                continue;
            }

            var col = n % columns;
            var row = n / columns;
            n++;
            var rowLeft = left;
            if (centerLastRow && row == rows - 1 && active % columns != 0)
            {
                var missing = columns - (active % columns);
                rowLeft += missing * (cellSize.X + spacing.X) / 2f;
            }

            child.anchorMin = new Vector2(0, 1);
            child.anchorMax = new Vector2(0, 1);
            child.pivot = new Vector2(0.5f, 0.5f);
            child.sizeDelta = cellSize;
            child.anchoredPosition = new Vector2(
                rowLeft + (col * (cellSize.X + spacing.X)) + (cellSize.X / 2f),
                -(top + (row * (cellSize.Y + spacing.Y)) + (cellSize.Y / 2f)));
        }
    }
}
