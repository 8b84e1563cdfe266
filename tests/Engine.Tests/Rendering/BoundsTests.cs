/*
 * Checks ray hits, growth and containment of Bounds against one fixed box that spans (-1, 0, -1)
 * to (1, 2, 1).
 */
using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    // A 2 × 2 × 2 box centred on (0, 1, 0).
    private static readonly Bounds Box = new(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

    /// <summary>
    /// Distances are in world units whatever the direction's length: from z = -5 to the face at z =
    /// -1 is 4 for both a unit and a ten-long direction. Starting inside gives 0, and running along
    /// the face at x = 1 counts as a hit. The diagonal covers 2 in x and 2 in z, hence the root of
    /// 8. Misses, including a zero direction, report 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> Rays => new()
    {
        { new(0f, 1f, -5f), Vector3.UnitZ, true, 4f },
        { new(0f, 1f, -5f), new(0f, 0f, 10f), true, 4f },
        { new(0f, 10f, 0f), -Vector3.UnitY, true, 8f },
        { new(0.5f, 1.5f, 0f), Vector3.UnitX, true, 0f },
        { new(0f, 1f, -5f), -Vector3.UnitZ, false, 0f },
        { new(3f, 1f, -5f), Vector3.UnitZ, false, 0f },
        { new(1f, 1f, -5f), Vector3.UnitZ, true, 4f },
        { new(-3f, 1f, -3f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), true, MathF.Sqrt(8f) },
        { new(-3f, 5f, -3f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), false, 0f },
        { new(0f, 1f, -5f), Vector3.Zero, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void IntersectRay_GivesEntryDistanceInWorldUnits(Vector3 origin, Vector3 direction, bool hits, float distance)
    {
        Assert.Equal(hits, Box.IntersectRay(origin, direction, out var actual));
        Assert.Equal(distance, actual, 1e-4f);
    }

    [Fact]
    public void EncapsulateAndContains_IncludeTheSurface()
    {
        // Encapsulate returns a new value, so the shared Box keeps its size for the checks below.
        // The unit box at y = 5 raises the top to 5.5.
        var grown = Box.Encapsulate(new Vector3(3f, 0f, 0f)).Encapsulate(new Bounds(new Vector3(0f, 5f, 0f), Vector3.One));

        MeshGeometry.AssertNear(new Vector3(-1f, 0f, -1f), grown.min);
        MeshGeometry.AssertNear(new Vector3(3f, 5.5f, 1f), grown.max);
        Assert.True(grown.Contains(new Vector3(3f, 5.5f, 1f)));
        Assert.True(Box.Contains(new Vector3(1f, 2f, -1f)));
        Assert.False(Box.Contains(new Vector3(1.001f, 1f, 0f)));
    }
}
