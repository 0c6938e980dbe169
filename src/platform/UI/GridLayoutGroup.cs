namespace Vur.Engine.UI;

/// <summary>
/// Children in cells of one size, row by row from the top-left; a row holds <see cref="ConstraintCount"/> cells,
/// or as many as fit the width when that is 0 or less.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int ConstraintCount { get; set; }

    protected override void Place(List<RectTransform> children, Rect area)
    {
        float width = area.width - Padding.Left - Padding.Right;
        int columns = ConstraintCount > 0
            ? ConstraintCount
            : Math.Max(1, (int)MathF.Floor((width + Spacing.x) / MathF.Max(1f, CellSize.x + Spacing.x)));
        int rows = (children.Count + columns - 1) / columns;
        float usedW = columns * CellSize.x + (columns - 1) * Spacing.x;
        float usedH = rows * CellSize.y + Math.Max(0, rows - 1) * Spacing.y;
        float x0 = Padding.Left + AlignOffset(0, width, usedW);
        float y0 = Padding.Top + AlignOffset(1, area.height - Padding.Top - Padding.Bottom, usedH);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            SetChild(children[i], x0 + col * (CellSize.x + Spacing.x), y0 + row * (CellSize.y + Spacing.y), CellSize.x, CellSize.y);
        }
    }
}
