using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>Grid steps of the gate directions: Up is +y, Down -y, Left -x, Right +x.</summary>
public static class GateDirections
{
    public static Vector2Int Step(this GateDirection direction) => direction switch
    {
        GateDirection.Up => new Vector2Int(0, 1),
        GateDirection.Down => new Vector2Int(0, -1),
        GateDirection.Left => new Vector2Int(-1, 0),
        GateDirection.Right => new Vector2Int(1, 0),
        _ => Vector2Int.Zero,
    };

    public static bool IsDefined(this GateDirection direction) => direction is >= GateDirection.Up and <= GateDirection.Right;
}
