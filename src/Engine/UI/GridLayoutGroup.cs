using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays the children out in a grid of <see cref="CellSize"/> cells with <see cref="Spacing"/> between them,
/// filling rows (or columns, with <see cref="StartAxis"/>) from <see cref="StartCorner"/>. The column or row
/// count is fixed by <see cref="Constraint"/> or follows from the available size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner of the group the first child goes in.</summary>
    public enum Corner
    {
        /// <summary>First child top left; columns run rightwards, rows downwards.</summary>
        UpperLeft = 0,
        /// <summary>First child top right; columns run leftwards, rows downwards.</summary>
        UpperRight = 1,
        /// <summary>First child bottom left; columns run rightwards, rows upwards.</summary>
        LowerLeft = 2,
        /// <summary>First child bottom right; columns run leftwards, rows upwards.</summary>
        LowerRight = 3,
    }

    /// <summary>Which way the grid fills first.</summary>
    public enum Axis
    {
        /// <summary>Fill a row, then start the next row.</summary>
        Horizontal = 0,
        /// <summary>Fill a column, then start the next column.</summary>
        Vertical = 1,
    }

    /// <summary>What decides the number of columns and rows.</summary>
    public enum ConstraintMode
    {
        /// <summary>As many cells per row and column as fit in the group's rectangle.</summary>
        Flexible = 0,
        /// <summary><see cref="ConstraintCount"/> columns; rows as many as the children need.</summary>
        FixedColumnCount = 1,
        /// <summary><see cref="ConstraintCount"/> rows; columns as many as the children need.</summary>
        FixedRowCount = 2,
    }

    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private Corner startCorner = Corner.UpperLeft;
    [SerializeField] private Axis startAxis = Axis.Horizontal;
    [SerializeField] private ConstraintMode constraint = ConstraintMode.Flexible;

    // A change tells the canvases above, which lay out again.
    /// <summary>
    /// Width and height every child is given, in rectangle units; the cells do not stretch to fill the group.
    /// </summary>
    public Vector2 CellSize { get => cellSize; set => SetLayoutInput(ref cellSize, value); }
    /// <summary>Gaps between columns (X) and between rows (Y), in rectangle units.</summary>
    public Vector2 Spacing { get => spacing; set => SetLayoutInput(ref spacing, value); }
    /// <summary>The corner the first child goes in; the default is the upper left.</summary>
    public Corner StartCorner { get => startCorner; set => SetLayoutInput(ref startCorner, value); }
    /// <summary>Whether children fill rows first (horizontal, the default) or columns first.</summary>
    public Axis StartAxis { get => startAxis; set => SetLayoutInput(ref startAxis, value); }
    /// <summary>
    /// Whether the column or row count is fixed by <see cref="ConstraintCount"/> or follows from the size.
    /// </summary>
    public ConstraintMode Constraint { get => constraint; set => SetLayoutInput(ref constraint, value); }

    [SerializeField] private int constraintCount = 2;
    /// <summary>Columns (or rows) for a fixed constraint; values below 1 count as 1.</summary>
    public int ConstraintCount { get => constraintCount; set => SetLayoutInput(ref constraintCount, value); }

    /// <summary>
    /// Keeps the divisions by the fixed count away from zero.
    /// </summary>
    private int Count => Math.Max(1, ConstraintCount);

    /// <summary>
    /// Layout pass: collects the children taking part and reports the width of the minimum and preferred column counts
    /// (flexible: one column, and about the square root of the child count); no flexible width.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = Count;
                break;
            case ConstraintMode.FixedRowCount:
                // Rounds up so a partly filled column still counts; the small subtraction stops
                // float error from adding a column to an exact quotient. With 2 rows, 6 children
                // give 3 columns and 7 give 4.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column brings one gap, so the surplus last one is taken off: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    /// <summary>
    /// Layout pass, after the width is set: reports the height of the rows needed, counting the columns that fit the
    /// width in flexible mode.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int rows;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                rows = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            case ConstraintMode.FixedRowCount:
                // Reserves height for the full count, even when the children fill fewer rows.
                rows = Count;
                break;
            default:
                float width = RectTransform.Rect.Width;
                // One spacing is added because the last column needs no gap after it: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The
                // 0.001 keeps an exact fit from being rounded down to 2.
                int columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        float height = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    /// <summary>
    /// Layout pass: gives every child the cell size and anchors it top left; positions wait for the vertical pass.
    /// </summary>
    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    /// <summary>
    /// Layout pass: places the children cell by cell from <see cref="StartCorner"/>, the occupied block aligned by the
    /// child alignment inside the padding.
    /// </summary>
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        if (axis == 0)
        {
            // Sizes first; positions follow in the vertical pass, when both sizes are known.
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                child.AnchorMin = new Vector2(0f, 1f);
                child.AnchorMax = new Vector2(0f, 1f);
                child.SizeDelta = CellSize;
            }
            return;
        }

        var size = RectTransform.Rect.Size;
        int n = children.Count;
        int cellCountX, cellCountY;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                cellCountX = Count;
                cellCountY = n > 0 ? (int)MathF.Ceiling(n / (float)cellCountX - 0.001f) : 1;
                break;
            case ConstraintMode.FixedRowCount:
                cellCountY = Count;
                cellCountX = n > 0 ? (int)MathF.Ceiling(n / (float)cellCountY - 0.001f) : 1;
                break;
            default:
                // A zero or negative step cannot be divided into the width, so the count is
                // unlimited here and the clamp below cuts it to what the children need.
                cellCountX = CellSize.X + Spacing.X <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                cellCountY = CellSize.Y + Spacing.Y <= 0f ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }
        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the cells in use, so alignment and mirroring work on the occupied block:
            // 5 children with room for 10 columns occupy 5.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(
            actualX * CellSize.X + (actualX - 1) * Spacing.X,
            actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            {
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }
            // Mirrors the index within the occupied block: with 3 columns, 0 becomes 2, so filling
            // starts at the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
