/*
 * Checks that MeshBuilder's facing helpers pick the winding from the corner normals and drop
 * shapes without area. Vertices go in first, the triangle and quad calls then name them by the
 * order of adding, and ToMesh gives the mesh to inspect.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>A facing triangle turns its front to where its corners' normals point, whichever order the corners come in.</summary>
    [Theory]
    [InlineData(0, 1, 2, 1f)]
    [InlineData(0, 2, 1, 1f)]
    [InlineData(0, 1, 2, -1f)]
    [InlineData(2, 1, 0, -1f)]
    public void FacingTriangle_FrontIsOnTheSideItsNormalsPointTo(int a, int b, int c, float side)
    {
        var builder = new MeshBuilder();
        var normal = new Vector3(0f, 0f, side);
        Vector3[] corners = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        foreach (var corner in corners)
        {
            builder.AddVertex(corner, normal, Vector2.Zero);
        }

        builder.AddFacingTriangle(a, b, c);
        var triangle = builder.ToMesh("t").GetTriangles(0);

        Assert.Equal(3, triangle.Length);
        // The first corner keeps its place, so turning a triangle round may only swap the other
        // two.
        Assert.Equal(a, triangle[0]);
        // For 0, 1, 2 this is X × Y = +Z, so a side of -1 needs the order 0, 2, 1.
        var front = Vector3.Cross(corners[triangle[1]] - corners[triangle[0]], corners[triangle[2]] - corners[triangle[0]]);
        Assert.True(Vector3.Dot(front, normal) > 0f, $"the front {front} faces away from the normals {normal}");
    }

    [Fact]
    public void FacingQuad_OfCornersShrunkToAPoint_AddsNothing()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            builder.AddVertex(Vector3.One, Vector3.UnitY, Vector2.Zero);
        }

        builder.AddFacingQuad(0, 1, 2, 3);

        // Only the triangles are dropped; the four vertices stay in the builder.
        Assert.Empty(builder.ToMesh("point").GetTriangles(0));
        Assert.Equal(4, builder.VertexCount);
    }
}
