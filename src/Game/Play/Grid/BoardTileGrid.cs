using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Grid;

namespace Vellumark.Game.Play.Grid;

/// <summary>
/// The board's tile grid as a scene object: the engine's <see cref="TileGrid"/> placed by this object's transform,
/// so "local" positions are relative to the grid object and "world" positions go through its placement.
/// The grid's own <see cref="TileGrid.LocalToWorld"/> stays unset; the transform is the one placement.
/// </summary>
public sealed class BoardTileGrid : Component
{
    /// <summary>Cell size, gap and painted tiles of the board; the scene builder sets them up.</summary>
    public TileGrid Grid { get; } = new();

    /// <summary>Extent of one tile (x wide, y deep); the board's pitch is this plus the gap.</summary>
    public Vector3 cellSize => Grid.cellSize;

    /// <summary>The box of painted cells, which the board code reads as the grid's size.</summary>
    public BoundsInt cellBounds => Grid.cellBounds;

    /// <summary>The corner of a cell relative to the grid object.</summary>
    public Vector3 CellToLocal(Vector3Int cell) => Grid.CellToLocal(cell);

    /// <summary>The corner of a cell in the world.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(Grid.CellToLocal(cell));

    /// <summary>The cell that holds a world position.</summary>
    public Vector3Int WorldToCell(Vector3 world) => Grid.LocalToCell(Transform.InverseTransformPoint(world));
}
