using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Board;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// The cells a basket of <paramref name="Length"/> cells covers, wherever it stands, named by one reference cell:
/// an odd length is centred on the reference, an even one starts there, and the cells ascend along the basket's
/// axis. Nothing here tests the cells; callers decide what a cell off the board or a held cell means.
/// </summary>
/// <param name="Length">The basket's length in cells, 1 to 3; 0 or less covers nothing.</param>
/// <param name="IsHorizontal">True when the basket lies along x, false along y.</param>
public readonly record struct BasketFootprint(int Length, bool IsHorizontal)
{
    /// <summary>One step along the basket's length.</summary>
    private Vector2Int Axis => IsHorizontal ? Vector2Int.Right : Vector2Int.Up;

    /// <summary>Where the lowest cell lies from the reference, in steps along <see cref="Axis"/>.</summary>
    private int FirstOffset => Length % 2 == 1 ? -(Length / 2) : 0;

    /// <summary>The cells covered with the reference cell at <paramref name="reference"/>.</summary>
    public FootPrint At(Vector2Int reference)
    {
        var footprint = new FootPrint();
        if (Length < 1)
        {
            return footprint;
        }

        footprint.cellPosition.Capacity = Length;
        var axis = Axis;
        var first = FirstOffset;
        for (var offset = first; offset < first + Length; offset++)
        {
            footprint.cellPosition.Add(reference + (axis * offset));
        }

        return footprint;
    }

    /// <summary>Where the covered cells lie from the reference cell, for searches that place the basket at many cells.</summary>
    public Vector2Int[] Offsets() => [.. At(Vector2Int.Zero).cellPosition];

    /// <summary>
    /// The cell from which <see cref="At"/> rebuilds <paramref name="cells"/>: for an odd length their mean rounded
    /// half to even (an empty list counts as one cell); for an even length the lowest cell along the axis, the
    /// earliest on a tie.
    /// </summary>
    public Vector2Int ReferenceOf(IReadOnlyList<Vector2Int> cells)
    {
        if (Length % 2 == 0 && cells.Count > 0)
        {
            var lowest = cells[0];
            foreach (var cell in cells)
            {
                if (IsHorizontal ? cell.x < lowest.x : cell.y < lowest.y)
                {
                    lowest = cell;
                }
            }

            return lowest;
        }

        float sumX = 0f;
        float sumY = 0f;
        foreach (var cell in cells)
        {
            sumX += cell.x;
            sumY += cell.y;
        }

        float count = Math.Max(cells.Count, 1);
        return new Vector2Int(Mathf.RoundToInt(sumX / count), Mathf.RoundToInt(sumY / count));
    }
}
