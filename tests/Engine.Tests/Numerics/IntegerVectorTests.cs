/*
 * Checks integer grid vectors and boxes: distance, operators, printed form, and which cells a
 * BoundsInt holds and visits. A box includes its minimum edges and excludes its maximum ones, and
 * the tests hold Contains and AllPositionsWithin to that same rule.
 */
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tests.Numerics;

public class IntegerVectorTests
{
    /// <summary>
    /// From (2, -1) to (-1, 3) the offset is (-3, 4), so the length is 5; both directions are
    /// measured because the sign of the offset must not matter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, 5f)]
    [InlineData(2, -1, -1, 3, 5f)]
    [InlineData(4, 4, 4, 4, 0f)]
    [InlineData(1, 1, 2, 2, 1.4142135f)]
    public void Distance_BetweenCells(int ax, int ay, int bx, int by, float straight)
    {
        var a = new Vector2Int(ax, ay);
        var b = new Vector2Int(bx, by);

        Assert.Equal(straight, Vector2Int.Distance(a, b), 5);
        Assert.Equal(straight, Vector2Int.Distance(b, a), 5);
    }

    [Fact]
    public void CellArithmetic_StepsAndPrintsLikeGridCoordinates()
    {
        var cell = new Vector2Int(2, 3);

        Assert.Equal(new Vector2Int(2, 5), cell + Vector2Int.Up * 2);
        Assert.Equal(new Vector2Int(1, 3), cell + Vector2Int.Left);
        // Subtracting Down twice raises y by two: (2, 3) - (0, -2) + (1, 0) is (3, 5).
        Assert.Equal(new Vector2Int(3, 5), cell - Vector2Int.Down * 2 + Vector2Int.Right);
        Assert.Equal(new Vector2Int(4, 6), 2 * cell);
        Assert.Equal("(2, -3)", new Vector2Int(2, -3).ToString());
        Assert.Equal("(1, 0, -4)", new Vector3Int(1, 0, -4).ToString());
        Assert.Equal(new Vector3Int(3, -3, 6), (Vector3Int.Right - Vector3Int.Up + new Vector3Int(0, 0, 2)) * 3);
    }

    [Fact]
    public void AllPositionsWithin_VisitsEveryCellOnceXFirstAndStopsBeforeTheMaxEdges()
    {
        // Covers x from -1 to 1, y from 2 to 3 and z from 0 to 1, so 3 * 2 * 2 = 12 cells. Index 3
        // is the first cell of the second row.
        var bounds = new BoundsInt(new Vector3Int(-1, 2, 0), new Vector3Int(3, 2, 2));
        var visited = new List<Vector3Int>();
        foreach (var position in bounds.AllPositionsWithin)
        {
            Assert.True(bounds.Contains(position));
            visited.Add(position);
        }

        Assert.Equal(12, visited.Count);
        Assert.Equal(new Vector3Int(-1, 2, 0), visited[0]);
        Assert.Equal(new Vector3Int(0, 2, 0), visited[1]);
        Assert.Equal(new Vector3Int(-1, 3, 0), visited[3]);
        Assert.Equal(new Vector3Int(1, 3, 1), visited[^1]);
        Assert.Equal(12, visited.Distinct().Count());
        Assert.False(bounds.Contains(new Vector3Int(bounds.xMax, 2, 0)));
        Assert.False(bounds.Contains(new Vector3Int(0, bounds.yMax, 0)));
        Assert.False(bounds.Contains(new Vector3Int(bounds.xMin - 1, 2, 0)));
    }

    /// <summary>
    /// One axis of size zero or less empties the whole box, whatever the other two are.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(2, 2, -1)]
    public void EmptyBounds_ContainAndVisitNothing(int sizeX, int sizeY, int sizeZ)
    {
        var bounds = new BoundsInt(Vector3Int.Zero, new Vector3Int(sizeX, sizeY, sizeZ));
        var count = 0;
        foreach (var position in bounds.AllPositionsWithin)
        {
            count++;
        }

        Assert.Equal(0, count);
        Assert.False(bounds.Contains(Vector3Int.Zero));
    }
}
