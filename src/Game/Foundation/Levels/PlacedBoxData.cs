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

    /// <summary>A basket's length in cells: 1 for a capacity of 4, 2 for 8, 3 for 12 or any other.</summary>
    public int CellLength => CellLengthOf(capacity);

    /// <summary>The length in cells of a basket of <paramref name="capacity"/>: the one rule for placed baskets, template baskets and the board.</summary>
    public static int CellLengthOf(int capacity) => capacity switch
    {
        4 => 1,
        8 => 2,
        _ => 3,
    };

    /// <summary>The cells a basket covers, from its anchor along +x when horizontal, else along +y.</summary>
    public IEnumerable<Vector2Int> Cells() => CellsOf(position, isHorizontal, capacity);

    /// <summary>The cells a basket of <paramref name="capacity"/> covers from <paramref name="anchor"/>, along +x when horizontal, else along +y.</summary>
    public static IEnumerable<Vector2Int> CellsOf(Vector2Int anchor, bool isHorizontal, int capacity)
    {
        var along = isHorizontal ? new Vector2Int(1, 0) : new Vector2Int(0, 1);
        for (var i = 0; i < CellLengthOf(capacity); i++)
        {
            yield return anchor + along * i;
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
