namespace Vellumark.Game.Art;

/// <summary>
/// The measures every model of the board agrees on, so that baskets fit their plates, balls fit their sockets
/// and a basket stretched over n cells ends where its last plate ends.
/// </summary>
public static class KitMetrics
{
    /// <summary>Distance between the centres of neighbouring cells.</summary>
    public const float CellPitch = 0.65f;

    /// <summary>The strip of board showing between two plates.</summary>
    public const float CellGap = 0.05f;

    /// <summary>Side of a plate tile: one pitch less the gap.</summary>
    public const float PlateSide = CellPitch - CellGap;

    /// <summary>Thickness of a plate tile; its top is at y 0, where baskets stand.</summary>
    public const float PlateHeight = 0.1f;

    /// <summary>Width of a basket across its length.</summary>
    public const float BasketWidth = PlateSide;

    /// <summary>Height of a basket's rim above the plate.</summary>
    public const float BasketHeight = 0.36f;

    /// <summary>Height of the basket's inner floor, where the balls rest.</summary>
    public const float BasketFloor = 0.06f;

    /// <summary>Thickness of a basket's wall.</summary>
    public const float BasketWall = 0.05f;

    /// <summary>Radius of the ball mesh; balls in sockets show at <see cref="SocketScale"/> of it.</summary>
    public const float BallRadius = 0.15f;

    /// <summary>Scale of a ball socket, so a basket's balls sit inside its walls.</summary>
    public const float SocketScale = 0.7f;

    /// <summary>The blend shape that stretches the basket's body, lid and inner plane from one cell to three.</summary>
    public const string StretchShape = "Stretch";

    /// <summary>The stretch weight that reaches three cells; half of it reaches two.</summary>
    public const float StretchFullWeight = 100f;

    /// <summary>The length of a basket or run of plates covering <paramref name="cells"/> cells.</summary>
    public static float LengthOfCells(int cells) => (cells * CellPitch) - CellGap;
}
