using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>One placed basket or garage of a level.</summary>
public sealed class PlacedBoxData
{
    /// <summary>Balls a basket holds per cell it covers.</summary>
    public const int BallsPerCell = 4;

    public ElementType elementType;
    public Vector2Int position;
    public bool isHorizontal;
    public int capacity;
    public ColorType colorType;
    public GlobalGate? assignedGate;
    public int pathDistance;

    [ColoredHeader("GARAGE_PROPERTIES", HeaderColor.Green)]
    public int boxCounts;

    public GateDirection garageDirection;

    /// <summary>A basket's length in cells: 1, 2 or 3 for a capacity of 4, 8 or 12.</summary>
    public int CellLength => capacity / BallsPerCell;

    /// <summary>The cells a basket covers, from its anchor along +x when horizontal, else along +y.</summary>
    public IEnumerable<Vector2Int> Cells()
    {
        var along = isHorizontal ? new Vector2Int(1, 0) : new Vector2Int(0, 1);
        for (var i = 0; i < CellLength; i++)
        {
            yield return position + along * i;
        }
    }

    /// <summary>The three cells in front of a garage, where its baskets come out.</summary>
    public IEnumerable<Vector2Int> GarageExitCells()
    {
        for (var i = 1; i <= 3; i++)
        {
            yield return position + garageDirection.Step() * i;
        }
    }
}
