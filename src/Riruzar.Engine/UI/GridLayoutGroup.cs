/*
 * Places an object's children in equal cells each time the canvas is laid out. Canvas calls
 * Arrange before it visits the children, so the cells set here shape their rectangles in the same
 * pass.
 */
using System.Numerics;

namespace Riruzar.Engine.UI;

/// <summary>Children in equal cells, row by row from the top left; the column count is fixed or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum GridConstraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    internal override void Arrange(UiRect rect)
    {
        var children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (Element(children[i]) != null) count++;
        // Leaving here also keeps the column cap below from reaching zero, which rows divides by.
        if (count == 0) return;

        float innerW = rect.Width - Padding.Left - Padding.Right;
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        // Fixed rows round up: 7 elements in 3 rows give (7 + 2) / 3 = 3 columns. Flexible adds
        // one spacing because the last column has none after it: width 320, cell 100, spacing 10
        // give 330 / 110 = 3; 1e-4 absorbs float error.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f)),
        };
        // Without empty columns, a short single row aligns by its real width.
        columns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        float usedW = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = Padding.Left + (innerW - usedW) * AlignX;
        float top = Padding.Top + (innerH - usedH) * AlignDown;

        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            // Skipped children don't advance index, so they leave no gap.
            if (Element(children[i]) is not { } rt) continue;
            int col = index % columns;
            int row = index / columns;
            Place(rt, left + col * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize);
            index++;
        }
    }
}
