/*
 * Checks how MeshPart.FromTriangles turns a submesh's triangle list into source vertices and
 * 16-bit indices. Each triangle's winding is reversed, because mirroring depth would otherwise
 * turn it inside out. Vertices are kept once each while they fit 16-bit indices; beyond that
 * Indices is null and SourceVertices holds one entry per triangle corner.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.Rendering;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public class MeshPartTests
{
    [Fact]
    public void SubMesh_KeepsOnlyItsVertices_AndEachTriangleNamesTheSameCornersReversed()
    {
        int[] triangles = [5, 2, 7, 7, 2, 9];

        var part = MeshPart.FromTriangles(triangles, vertexCount: 10);

        // The last two corners of each triangle swap, so (5, 2, 7) becomes (5, 7, 2) and (7, 2, 9)
        // becomes (7, 9, 2). Vertices are then listed as first met in that new order, and unused
        // ones are left out.
        Assert.Equal([5, 7, 2, 9], part.SourceVertices);
        Assert.NotNull(part.Indices);
        Assert.Equal([5, 7, 2, 7, 9, 2], part.Indices.Select(index => part.SourceVertices[index]));
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "torus" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void UploadedTriangles_AreCounterClockwiseFromOutside_AsOpenGlCullsThem(string shape)
    {
        var mesh = shape switch
        {
            "box" => ProceduralMeshes.Box(new Vector3(1f, 2f, 3f)),
            "sphere" => ProceduralMeshes.Sphere(1f, 12, 8),
            _ => ProceduralMeshes.Torus(1f, 0.3f, 12, 8),
        };
        var vertices = mesh.vertices;
        var normals = mesh.normals;

        var part = MeshPart.FromTriangles(mesh.GetTriangles(0), vertices.Length);

        // Right-handed: a triangle whose corners run counter-clockwise for the viewer has its cross product
        // pointing at the viewer, which is where the (mirrored) outward normal points.
        Assert.NotNull(part.Indices);
        for (var i = 0; i < part.Indices.Length; i += 3)
        {
            var a = part.SourceVertices[part.Indices[i]];
            var b = part.SourceVertices[part.Indices[i + 1]];
            var c = part.SourceVertices[part.Indices[i + 2]];
            var (pa, pb, pc) = (GlSpace.Mirror(vertices[a]), GlSpace.Mirror(vertices[b]), GlSpace.Mirror(vertices[c]));
            var winding = Vector3.Cross(pb - pa, pc - pa);
            // Only the direction counts, so the sum of the three normals needs no normalizing.
            var outward = GlSpace.Mirror(normals[a] + normals[b] + normals[c]);
            // A triangle with almost no area has no reliable winding and is let through.
            Assert.True(winding.LengthSquared() < 1e-12f || Vector3.Dot(winding, outward) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void SubMeshBeyondSixteenBitIndices_IsSentAsAPlainTriangleList()
    {
        // The limit is 65,536, so adding 2 goes past it and gives 65,538 corners, exactly 21,846
        // triangles.
        var vertexCount = MeshPart.MaxIndexedVertices + 2;
        var triangles = new int[vertexCount];
        for (var i = 0; i < vertexCount; i++)
        {
            // Counting down uses each vertex once and keeps the list unlike plain vertex order, so
            // a result that ignored the triangles would fail.
            triangles[i] = vertexCount - 1 - i;
        }

        var part = MeshPart.FromTriangles(triangles, vertexCount);

        Assert.Null(part.Indices);
        Assert.Equal([triangles[0], triangles[2], triangles[1]], part.SourceVertices[..3]);
        Assert.Equal(triangles.Length, part.SourceVertices.Length);
    }

    [Fact]
    public void SubMeshAtTheSixteenBitLimit_IsStillIndexed()
    {
        var vertexCount = MeshPart.MaxIndexedVertices;
        var triangles = new int[vertexCount + 2];
        for (var i = 0; i < triangles.Length; i++)
        {
            // The last two corners wrap round to vertices 0 and 1, which completes the final
            // triangle without adding a vertex.
            triangles[i] = i % vertexCount;
        }

        var part = MeshPart.FromTriangles(triangles, vertexCount);

        Assert.NotNull(part.Indices);
        // 65,536 vertices take the indices 0 to 65,535, the last a ushort can hold.
        Assert.Equal(ushort.MaxValue, part.Indices.Max());
    }
}
