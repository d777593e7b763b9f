using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.UI;

/// <summary>
/// Places the children in cells of <see cref="cellSize"/> from the top left, row by row (or column by column), with
/// a fixed column or row count or as many columns as fit; the block of cells is aligned by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    /// <summary>Columns and rows for <paramref name="count"/> children in a rect <paramref name="width"/> wide.</summary>
    public (int columns, int rows) GridShape(int count, float width)
    {
        if (count <= 0) return (0, 0);
        int n = Math.Max(1, constraintCount);
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Min(n, count);
                rows = (count + n - 1) / n;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(n, count);
                cols = (count + n - 1) / n;
                break;
            default:
                float step = cellSize.X + spacing.X;
                cols = step > 0f ? Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / step)) : 1;
                cols = Math.Min(cols, count);
                rows = (count + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    public override void Arrange()
    {
        List<RectTransform> children = LayoutChildren();
        if (children.Count == 0) return;
        Rect r = rectTransform.rect;
        (int cols, int rows) = GridShape(children.Count, r.width);
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + (r.width - padding.horizontal - blockW) * AlignmentOnAxis(0);
        float y0 = padding.top + (r.height - padding.vertical - blockH) * AlignmentOnAxis(1);
        for (int i = 0; i < children.Count; i++)
        {
            int col, row;
            if (startAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            SetChildAlongAxis(children[i], 0, x0 + col * (cellSize.X + spacing.X), cellSize.X);
            SetChildAlongAxis(children[i], 1, y0 + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }

    public override float GetMinSize(int axis) => GetPreferredSize(axis);

    public override float GetPreferredSize(int axis)
    {
        int count = LayoutChildren().Count;
        (int cols, int rows) = GridShape(count, rectTransform.rect.width);
        if (axis == 0) return padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }
}
