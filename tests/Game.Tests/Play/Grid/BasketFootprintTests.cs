/*
 * Checks that a footprint and its reference cell convert into each other, for both orientations,
 * lengths 1 to 3 and negative coordinates.
 */
using Vellumark.Engine.Core;
using Vellumark.Game.Play.Grid;

namespace Vellumark.Game.Tests.Play.Grid;

public sealed class BasketFootprintTests
{
    /// <summary>
    /// Odd lengths round the mean: x 2 and 3 give 2.5 and so 2, while 3 and 4 give 3.5 and so 4.
    /// Even lengths take the lowest cell along the basket's axis whatever the order, so 4 then 3
    /// gives 3. No cells give (0, 0).
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 2, 0, 3, 0 }, 2, 0)]
    [InlineData(1, true, new[] { 3, 0, 4, 0 }, 4, 0)]
    [InlineData(1, true, new[] { -3, 1, -2, 1 }, -2, 1)]
    [InlineData(3, false, new[] { 7, 17, 7, 18, 7, 19 }, 7, 18)]
    [InlineData(3, true, new int[0], 0, 0)]
    [InlineData(2, true, new[] { 4, 19, 3, 19 }, 3, 19)]
    [InlineData(2, false, new[] { 5, 3, 4, 3 }, 5, 3)]
    public void ReferenceCell_RoundsOddMeansHalfToEvenAndTakesTheLowestForEvenLengths(int length, bool isHorizontal, int[] cells, int x, int y)
    {
        Assert.Equal(new Vector2Int(x, y), new BasketFootprint(length, isHorizontal).ReferenceOf([.. cells.Chunk(2).Select(p => new Vector2Int(p[0], p[1]))]));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void ReferenceCell_IsTheCellTheFootprintWasBuiltFrom_AndOffsetsPlaceTheSameCells(int length, bool isHorizontal)
    {
        var footprint = new BasketFootprint(length, isHorizontal);
        foreach (var reference in new[] { new Vector2Int(0, 0), new Vector2Int(4, 7), new Vector2Int(-3, -2), new Vector2Int(9, 19) })
        {
            var cells = footprint.At(reference).cellPosition;

            Assert.Equal(length, cells.Count);
            Assert.Equal(reference, footprint.ReferenceOf(cells));
            // Offsets must also list the cells in the same order as At.
            Assert.Equal(cells, footprint.Offsets().Select(offset => reference + offset));
        }
    }
}
