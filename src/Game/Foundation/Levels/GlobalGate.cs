using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>One exit gate: the cell one step outside the board in front of its first plate, its side and its width.</summary>
public sealed class GlobalGate
{
    public Vector2Int position;
    public GateDirection direction;
    public int size;

    /// <summary>The gate's first plate, one step inward from <see cref="position"/>.</summary>
    public Vector2Int FirstPlate => position - direction.Step();

    /// <summary>The cells of the gate's plates, from the first one on: along +x for Up and Down gates, +y for Left and Right.</summary>
    public IEnumerable<Vector2Int> PlateCells()
    {
        var along = direction is GateDirection.Up or GateDirection.Down ? new Vector2Int(1, 0) : new Vector2Int(0, 1);
        for (var i = 0; i < size; i++)
        {
            yield return FirstPlate + along * i;
        }
    }
}
