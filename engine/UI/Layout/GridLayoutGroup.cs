/*
 * Works out a grid from the number of collected children, one cell size and an optional fixed
 * column or row count. The horizontal input pass collects the children and reports a width, the
 * vertical one reports a height, and both set passes go through SetCells, which computes the whole
 * grid but writes one axis per call. The vertical input must follow the horizontal set pass, since
 * a flexible grid derives its rows from the width in force by then. Setters mark the layout dirty
 * when a value really changes.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>Lays the children out in cells of one size, filling rows or columns from a chosen corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        /// <summary>
        /// The numeric order matters: SetCells reads value % 2 as "right" and value / 2 as "lower",
        /// so LowerLeft (2) gives 0 and 1.
        /// </summary>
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

    [Authored]
    private Corner _startCorner = Corner.UpperLeft;

    [Authored]
    private Axis _startAxis = Axis.Horizontal;

    [Authored]
    private Vector2 _cellSize = new(100f, 100f);

    [Authored]
    private Vector2 _spacing;

    [Authored]
    private ConstraintKind _constraint = ConstraintKind.Flexible;

    [Authored]
    private int _constraintCount = 2;

    public Corner StartCorner { get => _startCorner; set => Set(ref _startCorner, value); }

    public Axis StartAxis { get => _startAxis; set => Set(ref _startAxis, value); }

    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public ConstraintKind Constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>
    /// Held at 1 or more because the count divides the number of children.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call fills Children, so it has to run before the count is read.
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = Children.Count;
        switch (_constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case ConstraintKind.FixedRowCount:
                // Subtracting 0.001 keeps float error from pushing a whole quotient up by one: 6
                // children in 2 rows give 3 columns, while 7 give 3.5 and round up to 4.
                minColumns = preferredColumns = (int)Math.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                // A flexible grid accepts a single column but prefers a roughly square shape: 7
                // children ask for 3 columns.
                minColumns = 1;
                preferredColumns = (int)Math.Ceiling(Math.Sqrt(n));
                break;
        }

        // Each column counts one spacing, so the surplus one comes off: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding. The flexible size of -1 means "no opinion".
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = Children.Count;
        int rows;
        switch (_constraint)
        {
            case ConstraintKind.FixedColumnCount:
                rows = (int)Math.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                rows = _constraintCount;
                break;
            default:
                var width = Rect.Rect.Width;
                // One spacing is added because the last column has no gap after it: 320 of inner
                // width with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001
                // absorbs float error in an exact fit.
                var cellCountX = Math.Max(1, (int)Math.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                rows = (int)Math.Ceiling(n / (float)cellCountX);
                break;
        }

        var min = Padding.Vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var n = Children.Count;
        // Without children the clamps below would get an upper bound of 0 under a lower bound of 1
        // and throw.
        if (n == 0)
        {
            return;
        }

        var size = Rect.Rect.Size;
        int cellCountX, cellCountY;
        if (_constraint == ConstraintKind.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            cellCountY = (int)Math.Ceiling(n / (float)cellCountX - 0.001f);
        }
        else if (_constraint == ConstraintKind.FixedRowCount)
        {
            cellCountY = _constraintCount;
            cellCountX = (int)Math.Ceiling(n / (float)cellCountY - 0.001f);
        }
        else
        {
            // A step of zero or less cannot divide the room, so the count is left unbounded here
            // and the clamps below cut it down by the number of children.
            cellCountX = _cellSize.X + _spacing.X <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)Math.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0f
                ? int.MaxValue
                : Math.Max(1, (int)Math.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only occupied columns and rows count towards the aligned block: 5 children in 3
            // columns use 3 by 2 cells, however many rows would fit.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)Math.Ceiling(n / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)Math.Ceiling(n / (float)cellsPerMainAxis));
        }

        var required = new Vector2(
            actualX * _cellSize.X + (actualX - 1) * _spacing.X,
            actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        // The block is aligned as a whole, so a partly filled last line is not aligned on its own.
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int posX, posY;
            if (_startAxis == Axis.Horizontal)
            {
                // The remainder walks along a line and the quotient picks the line: with 3 per
                // line, child 4 lands in column 1 of row 1.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the index within the occupied columns, so with 3 of them the first child
                // moves from column 0 to column 2.
                posX = actualX - 1 - posX;
            }

            if (cornerY == 1)
            {
                posY = actualY - 1 - posY;
            }

            var child = Children[i];
            if (axis == 0)
            {
                SetChildAlongAxis(child, 0, start.X + (_cellSize.X + _spacing.X) * posX, _cellSize.X);
            }
            else
            {
                SetChildAlongAxis(child, 1, start.Y + (_cellSize.Y + _spacing.Y) * posY, _cellSize.Y);
            }
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetDirty();
        }
    }
}
