/*
 * Arranges child rectangles in equal cells, each axis in two stages: the CalculateLayoutInput
 * methods report how much room the grid wants, then SetCells places and sizes the children in the
 * room it got. Both stages derive column and row counts from the constraint, the cell size and the
 * spacing. The width has to be settled before the vertical stage, because a Flexible grid reads
 * its actual width to find how many rows it needs.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places its children in a grid of equal cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric order matters: SetCells reads the value modulo 2 as "right" and the value
    /// divided by 2 as "lower", so LowerRight (3) gives 1 and 1.
    /// </summary>
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum ConstraintKind
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private Corner startCorner;
    private Axis startAxis;
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private ConstraintKind constraint;
    private int constraintCount = 2;

    public Corner StartCorner { get => startCorner; set => SetProperty(ref startCorner, value); }
    public Axis StartAxis { get => startAxis; set => SetProperty(ref startAxis, value); }
    public Vector2 CellSize { get => cellSize; set => SetProperty(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => SetProperty(ref spacing, value); }
    public ConstraintKind Constraint { get => constraint; set => SetProperty(ref constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are found by dividing by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => SetProperty(ref constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case ConstraintKind.FixedRowCount:
                // Seven children in 3 rows give 2.33, so 3 columns. The small subtraction keeps a
                // quotient that rounding left just above a whole number from adding an empty
                // column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                // The final width is still open here, so the minimum is one column and the
                // preference is a roughly square grid: 10 children ask for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        SetLayoutInputForAxis(
            Padding.Horizontal + Extent(minColumns, cellSize.X, spacing.X),
            Padding.Horizontal + Extent(preferredColumns, cellSize.X, spacing.X),
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        switch (constraint)
        {
            case ConstraintKind.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                // Depends on the rectangle's current width, so a narrower grid reports more rows
                // and a greater height.
                int columns = FitCount(Size(RectTransform, 0) - Padding.Horizontal, cellSize.X, spacing.X);
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }

        float h = Padding.Vertical + Extent(rows, cellSize.Y, spacing.Y);
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with a gap of 10 take 320. A count of zero takes
    /// no room instead of a negative gap.
    /// </summary>
    private static float Extent(int count, float cell, float gap) => count <= 0 ? 0 : (cell * count) + (gap * (count - 1));

    /// <summary>
    /// Adding one gap to the room pairs every cell with a gap: 320 wide with cells of 100 and a gap
    /// of 10 gives 330 / 110 = 3. One cell is the least, however narrow the room. A step of zero or
    /// less cannot be divided by, so the count is unbounded and SetCells limits it to the number of
    /// children.
    /// </summary>
    private static int FitCount(float available, float cell, float gap) =>
        cell + gap <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((available + gap + 0.001f) / (cell + gap)));

    private void SetCells(int axis)
    {
        var children = RectChildren;
        int n = children.Count;
        // Math.Clamp below throws when its upper bound is under its lower one, so n must be at
        // least 1 from here on.
        if (n == 0)
        {
            return;
        }

        int countX, countY;
        switch (constraint)
        {
            case ConstraintKind.FixedColumnCount:
                countX = constraintCount;
                countY = (int)MathF.Ceiling(n / (float)countX - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                countY = constraintCount;
                countX = (int)MathF.Ceiling(n / (float)countY - 0.001f);
                break;
            default:
                countX = FitCount(Size(RectTransform, 0) - Padding.Horizontal, cellSize.X, spacing.X);
                countY = FitCount(Size(RectTransform, 1) - Padding.Vertical, cellSize.Y, spacing.Y);
                break;
        }

        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            // Limited to the children present: two children in a five-column grid occupy 2
            // columns, and the start offset is worked out from those 2.
            perMainAxis = Math.Clamp(countX, 1, n);
            actualX = perMainAxis;
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = Math.Clamp(countY, 1, n);
            actualY = perMainAxis;
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }

        float required = axis == 0 ? Extent(actualX, cellSize.X, spacing.X) : Extent(actualY, cellSize.Y, spacing.Y);
        float start = GetStartOffset(axis, required);
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With perMainAxis 3, child 5 lands in column 2, row 1 when filling by rows, and in
            // column 1, row 2 when filling by columns.
            if (startAxis == Axis.Horizontal)
            {
                px = i % perMainAxis;
                py = i / perMainAxis;
            }
            else
            {
                px = i / perMainAxis;
                py = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within the occupied block: of 3 columns, 0 becomes 2.
                px = actualX - 1 - px;
            }

            if (cornerY == 1)
            {
                py = actualY - 1 - py;
            }

            // Each pass writes one axis only, and sets the child's size there to the cell size as
            // well as its position.
            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start + ((cellSize.X + spacing.X) * px), cellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start + ((cellSize.Y + spacing.Y) * py), cellSize.Y);
            }
        }
    }
}
