/*
 * Checks how a tile grid converts between cells and positions, and how it tracks the bounds of its
 * painted tiles. Cell x runs along world x and cell y along world z, with a pitch of tile size
 * plus gap. The conversion tests go from cell to position and back, under plain, shifted and
 * transformed placements. The bounds tests paint, clear and compress in sequence, and each step
 * relies on the state left by the one before.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Grid;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Numerics;

public class TileGridTests
{
    private const int BoardSide = 30;

    /// <summary>The board scene's tiles: 0.6 wide with a 0.05 gap, a pitch of 0.65.</summary>
    private static TileGrid BoardGrid() => new() { cellSize = new Vector3(0.6f, 0.6f, 0f), cellGap = new Vector3(0.05f, 0.05f, 0f) };

    public static TheoryData<string, TileGrid> Placements() => new()
    {
        { "gapless tiles at the pitch", new TileGrid { cellSize = new Vector3(0.65f, 0.65f, 0f) } },
        { "board tiles with a gap", BoardGrid() },
        { "uneven tiles and gaps", new TileGrid { cellSize = new Vector3(0.6f, 0.9f, 0f), cellGap = new Vector3(0.05f, 0.2f, 0f) } },
        {
            "moved, turned and scaled",
            new TileGrid
            {
                cellSize = new Vector3(0.6f, 0.6f, 0f),
                cellGap = new Vector3(0.05f, 0.05f, 0f),
                Origin = new Vector3(-3.2f, 0f, 1.7f),
                LocalToWorld = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 0.5f, -9f),
            }
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryCellOfTheBoard_ConvertsBackFromItsCentreAndItsCorner(string placement, TileGrid grid)
    {
        for (var x = 0; x < BoardSide; x++)
        {
            for (var y = 0; y < BoardSide; y++)
            {
                var cell = new Vector3Int(x, y, 0);
                // The centre lies well inside the tile, but the corner lies exactly on the
                // boundary between cells. Float noise could turn 1.95 / 0.65 into slightly less
                // than 3, and a plain floor would then answer cell 2.
                Assert.True(grid.WorldToCell(grid.GetCellCenterWorld(cell)) == cell, $"{placement}: centre of {cell}");
                Assert.True(grid.WorldToCell(grid.CellToWorld(cell)) == cell, $"{placement}: corner of {cell}");
            }
        }
    }

    [Fact]
    public void Cells_LieOnTheBoardPlaneAtThePitch()
    {
        var grid = BoardGrid();

        // The corner is the pitch times the cell: 4 * 0.65 = 2.6 and 3 * 0.65 = 1.95.
        VectorAssert.Near(new Vector3(2.6f, 0f, 1.95f), grid.CellToWorld(new Vector3Int(4, 3, 0)));
        // The centre is half a tile from the corner, 0.3, not half a pitch, 0.325.
        VectorAssert.Near(new Vector3(2.9f, 0f, 2.25f), grid.GetCellCenterWorld(new Vector3Int(4, 3, 0)));
        VectorAssert.Near(new Vector3(0.325f, 0f, 0.975f), grid.CellToLocalInterpolated(new Vector3(0.5f, 1.5f, 0f)));
    }

    /// <summary>
    /// A gap belongs to the tile before it, so 0.62 is still cell 0 and 0.66 is cell 1. Negative
    /// positions round down rather than towards zero: -0.01 is cell -1 and -0.66 is cell -2.
    /// </summary>
    [Theory]
    [InlineData(0.59f, 0)]
    [InlineData(0.62f, 0)]
    [InlineData(0.66f, 1)]
    [InlineData(-0.01f, -1)]
    [InlineData(-0.66f, -2)]
    public void PositionAlongTheBoard_FallsInTheCellWhoseTileOrGapHoldsIt(float along, int expected)
    {
        var grid = BoardGrid();

        Assert.Equal(new Vector3Int(expected, 0, 0), grid.LocalToCell(new Vector3(along, 0f, 0f)));
        Assert.Equal(new Vector3Int(0, expected, 0), grid.LocalToCell(new Vector3(0f, 0f, along)));
    }

    [Fact]
    public void Placement_MovesWorldPositionsButNotLocalOnes()
    {
        var grid = BoardGrid();
        grid.LocalToWorld = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var cell = new Vector3Int(1, 2, 0);

        VectorAssert.Near(new Vector3(0.65f, 0f, 1.3f), grid.CellToLocal(cell));
        VectorAssert.Near(new Vector3(10.65f, 0f, 1.3f), grid.CellToWorld(cell));
        // Less the shift of 10, x is 0.9, or 1.38 pitches, and z is 1.6, or 2.46 pitches, which
        // gives cell (1, 2).
        Assert.Equal(cell, grid.WorldToCell(new Vector3(10.9f, 0f, 1.6f)));
    }

    [Fact]
    public void Origin_ShiftsLocalAndWorldPositionsTogether()
    {
        var grid = BoardGrid();
        grid.Origin = new Vector3(-1f, 0f, 2f);
        var cell = new Vector3Int(1, 0, 0);

        // The origin is added to the cell offset: -1 + 0.65 = -0.35. LocalToWorld is left at its
        // default here, so local and world positions agree.
        VectorAssert.Near(new Vector3(-0.35f, 0f, 2f), grid.CellToLocal(cell));
        VectorAssert.Near(grid.CellToLocal(cell), grid.CellToWorld(cell));
        Assert.Equal(Vector3Int.Zero, grid.WorldToCell(new Vector3(-0.5f, 0f, 2.1f)));
    }

    [Fact]
    public void FlatPlacement_IsReportedAndWorldPositionsReadAsGridPositions()
    {
        var messages = new List<string>();
        void Capture(LogLevel level, string message)
        {
            if (message.StartsWith("TileGrid", StringComparison.Ordinal))
            {
                messages.Add(message);
            }
        }

        Log.AddSink(Capture);
        try
        {
            var grid = BoardGrid();
            // A scale of zero has no inverse, so world positions cannot be taken back to local
            // ones. The grid then uses them as they are: 1.4 / 0.65 = 2.15 and 0.7 / 0.65 = 1.08
            // give cell (2, 1).
            grid.LocalToWorld = Matrix4x4.CreateScale(0f);

            Assert.Equal(new Vector3Int(2, 1, 0), grid.WorldToCell(new Vector3(1.4f, 0f, 0.7f)));
            Assert.Single(messages);
        }
        finally
        {
            Log.RemoveSink(Capture);
        }
    }

    [Fact]
    public void CellBounds_AreTheTightBoxOfThePaintedTiles()
    {
        var grid = BoardGrid();
        foreach (var (x, y) in new[] { (0, 0), (3, 1), (2, 5) })
        {
            grid.SetTile(new Vector3Int(x, y, 0));
        }

        // BoundsInt takes a position and a size. The highest cells are x = 3 and y = 5, so the
        // size is 4 by 6. A cell inside the box, such as (1, 1), need not be painted.
        Assert.Equal(new BoundsInt(Vector3Int.Zero, new Vector3Int(4, 6, 1)), grid.cellBounds);
        Assert.True(grid.HasTile(new Vector3Int(3, 1, 0)));
        Assert.False(grid.HasTile(new Vector3Int(1, 1, 0)));

        grid.SetTile(new Vector3Int(-2, 1, 0));
        // The minimum moves to x = -2 while the maximum stays at 3, so the width becomes 6.
        Assert.Equal(new BoundsInt(new Vector3Int(-2, 0, 0), new Vector3Int(6, 6, 1)), grid.cellBounds);
    }

    [Fact]
    public void ClearedTiles_KeepTheirBoundsUntilCompressed()
    {
        var grid = BoardGrid();
        grid.SetTile(new Vector3Int(0, 0, 0));
        grid.SetTile(new Vector3Int(9, 19, 0));
        var painted = grid.cellBounds;

        grid.ClearAllTiles();
        Assert.False(grid.HasTile(new Vector3Int(9, 19, 0)));
        // Clearing removes the tiles but leaves the box as it was; only CompressBounds shrinks it.
        Assert.Equal(painted, grid.cellBounds);

        grid.CompressBounds();
        Assert.Equal(default, grid.cellBounds);

        // After compressing an empty grid the next tile starts a new box of one cell, rather than
        // stretching one from the origin.
        grid.SetTile(new Vector3Int(5, 5, 0));
        Assert.Equal(new BoundsInt(new Vector3Int(5, 5, 0), Vector3Int.One), grid.cellBounds);
    }
}
