using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Foundation;

public sealed class PlacedBoxDataTests
{
    /// <summary>
    /// A basket covers one cell for a capacity of 4, two for 8 and three for any other, from its anchor along x when
    /// horizontal, else along y: the rule the board, the level checks and the generator all count cells by.
    /// </summary>
    [Theory]
    [InlineData(4, true, new[] { 2, 3 })]
    [InlineData(8, true, new[] { 2, 3, 3, 3 })]
    [InlineData(12, false, new[] { 2, 3, 2, 4, 2, 5 })]
    [InlineData(16, true, new[] { 2, 3, 3, 3, 4, 3 })]
    [InlineData(5, false, new[] { 2, 3, 2, 4, 2, 5 })]
    public void ABasketCoversItsCellsFromItsAnchor_OneTwoOrThreeByCapacity(int capacity, bool isHorizontal, int[] cells)
    {
        var basket = new PlacedBoxData { elementType = ElementType.Box, position = new Vector2Int(2, 3), isHorizontal = isHorizontal, capacity = capacity };
        var expected = Enumerable.Range(0, cells.Length / 2).Select(i => new Vector2Int(cells[2 * i], cells[(2 * i) + 1]));

        Assert.Equal(expected, basket.Cells());
        Assert.Equal(cells.Length / 2, basket.CellLength);
        Assert.Equal(expected, PlacedBoxData.CellsOf(basket.position, isHorizontal, capacity));
    }
}
