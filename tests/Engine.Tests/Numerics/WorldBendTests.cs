/*
 * Checks that WorldBend returns a point unchanged while no bend is set and otherwise passes it
 * through the Bend delegate, which is static and must be reset to null afterwards.
 */
using System.Numerics;
using Vellumark.Engine.Splines;

namespace Vellumark.Engine.Tests.Numerics;

public class WorldBendTests
{
    [Fact]
    public void BentPosition_IsTheWorldPositionUntilABendIsSet()
    {
        var point = new Vector3(1f, 2f, 30f);
        Assert.Equal(point, WorldBend.BentPosition(point));

        WorldBend.Bend = world => world with { Y = world.Y - 0.0625f * world.Z * world.Z };
        try
        {
            // 2 - 0.0625 * 900 = -54.25; these values are exact in binary, so plain equality
            // works.
            Assert.Equal(new Vector3(1f, -54.25f, 30f), WorldBend.BentPosition(point));
        }
        finally
        {
            WorldBend.Bend = null;
        }

        Assert.Equal(point, WorldBend.BentPosition(point));
    }
}
