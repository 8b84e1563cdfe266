using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Orderings;

namespace Vellumark.Game.Play.Baskets;

/// <summary>The basket as the ball orderings and the shuffles read it.</summary>
public sealed partial class DraggableCube
{
    /// <summary>
    /// This basket now: its colour, place and empty places, the cells of its plates, and, while it waits in its
    /// garage with no balls yet, the balls it will take.
    /// </summary>
    public BasketSnapshot Snapshot()
    {
        var grid = PlateManager.Instance;
        return new BasketSnapshot(
            colorsType,
            Transform.Position,
            emptyBallCount,
            grid is null ? [] : occupiedPlates.ConvertAll(grid.GetPlateCell),
            isInGarage && ballsData.Count == 0 ? PlacedBoxData.BallsPerCell * moveCapacity : 0);
    }
}
