using Vellumark.Engine.Core;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// The board's two tables indexed by cell: the plate standing on each walkable cell and the object holding each
/// cell. Cell (x, y) lives at index [x - MinCell.x, y - MinCell.y], and the occupancy table's size alone decides
/// which cells are on the board. Cells off the board are never errors: reads answer none or false and writes
/// change nothing, so callers may hand in footprints that run off the board.
/// </summary>
public sealed class CellTables
{
    /// <summary>The object holding each cell; none is free. Absent until <see cref="Create"/>.</summary>
    public GameObject?[,]? Occupants { get; private set; }

    /// <summary>The plate on each walkable cell; none where no plate stands. Same size as <see cref="Occupants"/>.</summary>
    public GameObject?[,]? Plates { get; private set; }

    /// <summary>
    /// The cell that table index [0, 0] stands for; x and y are used, z is not. A field rather than a property:
    /// the exit search reads it for every cell it tests, and a property would copy it each time.
    /// </summary>
    public Vector3Int MinCell;

    /// <summary>Cells along x that the board holds; 0 before the tables exist.</summary>
    public int Width => Occupants?.GetLength(0) ?? 0;

    /// <summary>Cells along y that the board holds; 0 before the tables exist.</summary>
    public int Height => Occupants?.GetLength(1) ?? 0;

    /// <summary>The first column, where gates face left.</summary>
    public int MinX => MinCell.x;

    /// <summary>The first row, where gates face back.</summary>
    public int MinY => MinCell.y;

    /// <summary>The last column of the plate table; gates on it face right.</summary>
    public int MaxX => MinCell.x + (Plates?.GetLength(0) ?? 0) - 1;

    /// <summary>The last row of the plate table; gates on it face forward.</summary>
    public int MaxY => MinCell.y + (Plates?.GetLength(1) ?? 0) - 1;

    /// <summary>Replaces both tables with empty ones, width along x and height along y; a negative side counts as 0.</summary>
    public void Create(int width, int height)
    {
        Occupants = new GameObject?[Math.Max(width, 0), Math.Max(height, 0)];
        Plates = new GameObject?[Math.Max(width, 0), Math.Max(height, 0)];
    }

    /// <summary>Whether the cell is on the board: inside the occupancy table once <see cref="MinCell"/> is taken off.</summary>
    public bool IsWithinBounds(int x, int y)
    {
        if (Occupants is not { } table)
        {
            return false;
        }

        var column = x - MinCell.x;
        var row = y - MinCell.y;
        return column >= 0 && column < table.GetLength(0) && row >= 0 && row < table.GetLength(1);
    }

    /// <summary>The plate on a cell; none off the board or where no walkable tile was placed.</summary>
    public GameObject? GetPlateAt(int x, int y)
    {
        if (!IsWithinBounds(x, y) || Plates is not { } table)
        {
            return null;
        }

        var column = x - MinCell.x;
        var row = y - MinCell.y;
        return column < table.GetLength(0) && row < table.GetLength(1) ? table[column, row] : null;
    }

    /// <summary>Gives the cell to an object, replacing whoever held it.</summary>
    public void OccupyCell(int x, int y, GameObject occupant)
    {
        if (IsWithinBounds(x, y))
        {
            Occupants![x - MinCell.x, y - MinCell.y] = occupant;
        }
    }

    /// <summary>Lets go of a cell, whoever held it.</summary>
    public void FreeCell(int x, int y)
    {
        if (IsWithinBounds(x, y))
        {
            Occupants![x - MinCell.x, y - MinCell.y] = null;
        }
    }

    /// <summary>Who holds a cell, reading <paramref name="ignore"/>'s own cells as free so a basket never blocks itself.</summary>
    public GameObject? GetOccupant(int x, int y, GameObject? ignore)
    {
        if (!IsWithinBounds(x, y))
        {
            return null;
        }

        var occupant = Occupants![x - MinCell.x, y - MinCell.y];
        return ReferenceEquals(occupant, ignore) ? null : occupant;
    }

    /// <summary>Every held cell, x ascending and within it y ascending.</summary>
    public List<Vector2Int> GetAllOccupiedCells()
    {
        return Occupants is { } table ? [.. CellsWhere(table, entry => entry is not null)] : [];
    }

    /// <summary>
    /// The cell whose table entry holds <paramref name="plate"/>, looked for first at <paramref name="likely"/>;
    /// <paramref name="likely"/> itself when no entry holds it.
    /// </summary>
    public Vector2Int CellOfPlate(GameObject plate, Vector2Int likely)
    {
        if (ReferenceEquals(GetPlateAt(likely.x, likely.y), plate) || Plates is not { } table)
        {
            return likely;
        }

        foreach (var cell in CellsWhere(table, entry => ReferenceEquals(entry, plate)))
        {
            return cell;
        }

        return likely;
    }

    /// <summary>A running number for each cell on the board, 0 to Width x Height - 1, for tables the search keeps.</summary>
    public int IndexOf(Vector2Int cell) => ((cell.x - MinCell.x) * Occupants!.GetLength(1)) + (cell.y - MinCell.y);

    /// <summary>The cells whose entry in <paramref name="table"/> is wanted, x ascending and within it y ascending.</summary>
    private IEnumerable<Vector2Int> CellsWhere(GameObject?[,] table, Func<GameObject?, bool> isWanted)
    {
        for (var x = 0; x < table.GetLength(0); x++)
        {
            for (var y = 0; y < table.GetLength(1); y++)
            {
                if (isWanted(table[x, y]))
                {
                    yield return new Vector2Int(x + MinCell.x, y + MinCell.y);
                }
            }
        }
    }
}
