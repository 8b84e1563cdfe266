/*
 * Checks that MeshCombiner bakes a transform into the vertices, normals and winding of its parts,
 * and joins their indices and channels. The parts come from ProceduralMeshes or are built by hand,
 * and MeshGeometry walks the combined triangles to derive face normals that do not depend on the
 * stored ones. Both the merged form and the one with separate sub-meshes are covered.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class MeshCombinerTests
{
    /// <summary>
    /// The matrices apply from left to right. Uneven scale after a turn breaks normals that are
    /// merely transformed like positions, and the mirror has a negative determinant, which turns
    /// triangles inside out unless their winding is reversed.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(5f, 0f, -2f) },
        { "turned then stretched", Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateScale(3f, 1f, 0.5f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PlacedBox_StaysClosedWithOutwardFacesAndMatchingNormals(string placement, Matrix4x4 transform)
    {
        var box = ProceduralMeshes.Box(new Vector3(1f, 2f, 1f));
        // The box is convex and surrounds the origin, so a face points outwards when its normal
        // leads away from the transformed origin.
        var centre = Vector3.Transform(Vector3.Zero, transform);

        var combined = MeshCombiner.Combine([(box, transform)], mergeSubMeshes: true);

        var vertices = combined.vertices;
        var normals = combined.normals;
        var source = box.vertices;
        for (var i = 0; i < source.Length; i++)
        {
            MeshGeometry.AssertNear(Vector3.Transform(source[i], transform), vertices[i]);
        }

        foreach (var (a, b, c, face, centroid) in MeshGeometry.Triangles(combined))
        {
            var unit = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(unit, centroid - centre) > 0f, $"{placement}: a face points inwards");
            foreach (var corner in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(unit, normals[corner]) > 0.9999f, $"{placement}: normal {normals[corner]} is off the face {unit}");
            }
        }
    }

    [Fact]
    public void Parts_KeepTheirVerticesAndOffsetTheirIndices()
    {
        var box = ProceduralMeshes.Box(Vector3.One);
        var quad = ProceduralMeshes.Quad(Vector2.One);
        (Mesh, Matrix4x4)[] parts = [(box, Matrix4x4.Identity), (quad, Matrix4x4.CreateTranslation(0f, 0f, -3f))];

        var merged = MeshCombiner.Combine(parts, mergeSubMeshes: true);
        var separate = MeshCombiner.Combine(parts, mergeSubMeshes: false);

        Assert.Equal(box.vertexCount + quad.vertexCount, merged.vertexCount);
        Assert.Equal(1, merged.subMeshCount);
        // The quad's indices are raised by the box's vertex count, because its vertices follow the
        // box's in the joined array.
        Assert.Equal([.. box.GetTriangles(0), .. quad.GetTriangles(0).Select(i => i + box.vertexCount)], merged.GetTriangles(0));
        Assert.Equal(2, separate.subMeshCount);
        Assert.Equal(box.GetTriangles(0), separate.GetTriangles(0));
        // Separate sub-meshes still index one shared vertex array, so the offset stays.
        Assert.Equal(merged.GetTriangles(0)[box.GetTriangles(0).Length..], separate.GetTriangles(1));
        // Along z the box ends at 0.5 and the quad lies at -3, giving centre -1.25 and size 3.5.
        MeshGeometry.AssertNear(new Vector3(0f, 0f, -1.25f), merged.bounds.center);
        MeshGeometry.AssertNear(new Vector3(1f, 1f, 3.5f), merged.bounds.size);
    }

    [Fact]
    public void ChannelMissingFromAPart_IsFilledWithDefaults()
    {
        var coloured = ProceduralMeshes.Quad(Vector2.One);
        coloured.colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        var bare = new Mesh { vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        bare.SetTriangles([0, 1, 2], 0);

        var combined = MeshCombiner.Combine([(coloured, Matrix4x4.Identity), (bare, Matrix4x4.Identity)], mergeSubMeshes: true);

        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Red, Color.White, Color.White, Color.White], combined.colors!);
        Assert.Equal(7, combined.uv.Length);
        // Index 6 is the last vertex of the bare part: 4 quad vertices come first, then its 3.
        Assert.Equal(Vector3.Zero, combined.normals[6]);
    }
}
