using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Grid;

/// <summary>
/// The board's tile grid: converts between integer cells and positions, and keeps the set of painted tiles whose
/// extent the board code reads as the grid's size.
/// <para>
/// Cells lie on the board plane: cell x runs along x and cell y along z, while cell z (a layer) stacks along
/// the up axis y. With the pitch per axis being <see cref="cellSize"/> + <see cref="cellGap"/>, cell (x, y, z)
/// has its corner at <see cref="Origin"/> + (x × pitch.x, z × pitch.z, y × pitch.y) in the grid's own space;
/// <see cref="LocalToWorld"/> then places the grid in the world. On an axis whose pitch is zero or less every
/// position falls in cell 0.
/// </para>
/// <para>
/// A position on a cell's lowest edge or corner belongs to that cell, even after a round trip through float
/// arithmetic, because the board converts plate corners back to cells.
/// </para>
/// </summary>
public sealed class TileGrid
{
    /// <summary>Share of a cell by which a position may fall short of a cell edge and still count as on it.</summary>
    private const float EdgeTolerance = 1e-4f;

    private readonly HashSet<Vector3Int> tiles = [];
    private Vector3 size = new(1f, 1f, 0f);
    private Vector3 gap;
    private Matrix4x4? localToWorld;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;

    /// <summary>Extent of one tile: x its width, y its depth on the board plane, z its height.</summary>
    public Vector3 cellSize
    {
        get => size;
        set
        {
            size = value;
            WarnIfFlat();
        }
    }

    /// <summary>Space left between neighbouring tiles, per axis like <see cref="cellSize"/>.</summary>
    public Vector3 cellGap
    {
        get => gap;
        set
        {
            gap = value;
            WarnIfFlat();
        }
    }

    /// <summary>
    /// Where cell (0, 0)'s corner lies in the grid's own space; while no <see cref="LocalToWorld"/> is given that
    /// is its world position. Local and world positions move together with it, so code that places some objects
    /// by local and others by world position stays aligned.
    /// </summary>
    public Vector3 Origin { get; set; }

    /// <summary>The grid's placement in the world; none (the default) means identity.</summary>
    public Matrix4x4? LocalToWorld
    {
        get => localToWorld;
        set
        {
            localToWorld = value;
            worldToLocal = Matrix4x4.Identity;
            if (value is not { } placement)
            {
                return;
            }

            if (Matrix4x4.Invert(placement, out var inverse))
            {
                worldToLocal = inverse;
            }
            else
            {
                Log.Warning("TileGrid: the placement squashes the grid flat and cannot be undone; world positions are read as grid positions.");
            }
        }
    }

    /// <summary>
    /// The box of cells holding painted tiles. Painting grows it; it shrinks only on <see cref="CompressBounds"/>,
    /// so after <see cref="ClearAllTiles"/> it still covers the cleared area until compressed.
    /// </summary>
    public BoundsInt cellBounds { get; private set; }

    private Vector3 Pitch => cellSize + cellGap;

    private Matrix4x4 Placement => localToWorld ?? Matrix4x4.Identity;

    /// <summary>The corner of a cell in the grid's own space.</summary>
    public Vector3 CellToLocal(Vector3Int cell) => CellToLocalInterpolated(new Vector3(cell.x, cell.y, cell.z));

    /// <summary>The grid-space position of a fractional cell coordinate, for points between cell corners.</summary>
    public Vector3 CellToLocalInterpolated(Vector3 cellPosition)
    {
        var pitch = Pitch;
        return Origin + new Vector3(cellPosition.X * pitch.X, cellPosition.Z * pitch.Z, cellPosition.Y * pitch.Y);
    }

    /// <summary>The corner of a cell in the world.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Vector3.Transform(CellToLocal(cell), Placement);

    /// <summary>The middle of a cell's tile in the world (the gap is not part of the tile).</summary>
    public Vector3 GetCellCenterWorld(Vector3Int cell)
    {
        var halfTile = cellSize / 2f;
        var local = CellToLocal(cell) + new Vector3(halfTile.X, halfTile.Z, halfTile.Y);
        return Vector3.Transform(local, Placement);
    }

    /// <summary>The cell that contains a world position.</summary>
    public Vector3Int WorldToCell(Vector3 world) => LocalToCell(Vector3.Transform(world, worldToLocal));

    /// <summary>The cell that contains a grid-space position; a position in a gap belongs to the cell before it.</summary>
    public Vector3Int LocalToCell(Vector3 local)
    {
        var pitch = Pitch;
        var offset = local - Origin;
        return new Vector3Int(
            CellAlong(offset.X, pitch.X),
            CellAlong(offset.Z, pitch.Y),
            CellAlong(offset.Y, pitch.Z));
    }

    /// <summary>Paints a tile at a cell, growing <see cref="cellBounds"/> to include it.</summary>
    public void SetTile(Vector3Int cell)
    {
        tiles.Add(cell);
        cellBounds = Include(cellBounds, cell);
    }

    public bool HasTile(Vector3Int cell) => tiles.Contains(cell);

    /// <summary>Removes every painted tile; <see cref="cellBounds"/> keeps its extent until compressed.</summary>
    public void ClearAllTiles() => tiles.Clear();

    /// <summary>Shrinks <see cref="cellBounds"/> to the tightest box around the painted tiles (empty when none).</summary>
    public void CompressBounds()
    {
        var bounds = default(BoundsInt);
        foreach (var cell in tiles)
        {
            bounds = Include(bounds, cell);
        }

        cellBounds = bounds;
    }

    private void WarnIfFlat()
    {
        var pitch = Pitch;
        if (!(pitch.X > 0f && pitch.Y > 0f))
        {
            Log.Warning($"TileGrid: cell size {size} plus gap {gap} leaves no room on the board plane; positions on a flat axis all fall in cell 0.");
        }
    }

    private static int CellAlong(float offset, float pitch) =>
        pitch > 0f ? (int)MathF.Floor(offset / pitch + EdgeTolerance) : 0;

    private static BoundsInt Include(BoundsInt bounds, Vector3Int cell)
    {
        if (bounds.size.x <= 0 || bounds.size.y <= 0 || bounds.size.z <= 0)
        {
            return new BoundsInt(cell, Vector3Int.One);
        }

        var min = new Vector3Int(Math.Min(bounds.xMin, cell.x), Math.Min(bounds.yMin, cell.y), Math.Min(bounds.zMin, cell.z));
        var max = new Vector3Int(Math.Max(bounds.xMax, cell.x + 1), Math.Max(bounds.yMax, cell.y + 1), Math.Max(bounds.zMax, cell.z + 1));
        return new BoundsInt(min, max - min);
    }
}
