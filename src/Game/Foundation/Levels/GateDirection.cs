namespace Vellumark.Game.Foundation.Levels;

/// <summary>The side of the board a gate stands on, which is the way baskets leave through it.</summary>
public enum GateDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
