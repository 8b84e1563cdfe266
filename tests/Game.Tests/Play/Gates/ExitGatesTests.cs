/*
 * Pins the way out for each gate direction: Up and Down lead along plus and minus Z, Right and
 * Left along plus and minus X.
 */
using System.Numerics;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Gates;

namespace Vellumark.Game.Tests.Play.Gates;

public sealed class ExitGatesTests
{
    /// <summary>
    /// The last row casts 9, outside the four directions, and expects a zero vector.
    /// </summary>
    public static TheoryData<GateDirection, Vector3> ExitDirections => new()
    {
        { GateDirection.Up, new Vector3(0f, 0f, 1f) },
        { GateDirection.Down, new Vector3(0f, 0f, -1f) },
        { GateDirection.Left, new Vector3(-1f, 0f, 0f) },
        { GateDirection.Right, new Vector3(1f, 0f, 0f) },
        { (GateDirection)9, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(ExitDirections))]
    public void ExitDirection_LeadsOutOfTheBoardSideTheGateFaces(GateDirection direction, Vector3 expected)
    {
        Assert.Equal(expected, ExitGates.ExitDirection(direction));
    }
}
