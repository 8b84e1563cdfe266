/*
 * Checks that Encapsulate returns grown bounds while the box it is called on stays as it was, and
 * that points on the surface count as inside.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    // A 2 × 2 × 2 box centred on (0, 1, 0).
    private static readonly Bounds Box = new(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

    [Fact]
    public void EncapsulateAndContains_IncludeTheSurface()
    {
        // Box spans (-1, 0, -1) to (1, 2, 1). The point takes max x to 3, and the unit box around
        // y = 5 takes max y to 5.5.
        var grown = Box.Encapsulate(new Vector3(3f, 0f, 0f)).Encapsulate(new Bounds(new Vector3(0f, 5f, 0f), Vector3.One));

        MeshGeometry.AssertNear(new Vector3(-1f, 0f, -1f), grown.min);
        MeshGeometry.AssertNear(new Vector3(3f, 5.5f, 1f), grown.max);
        Assert.True(grown.Contains(new Vector3(3f, 5.5f, 1f)));
        Assert.True(Box.Contains(new Vector3(1f, 2f, -1f)));
        Assert.False(Box.Contains(new Vector3(1.001f, 1f, 0f)));
    }
}
