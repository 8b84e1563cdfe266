/*
 * Checks how Mesh guards its data: accepted changes raise Version, while reads and refused changes
 * leave it alone. Most tests start from Triangle, a named mesh with all channels, one sub-mesh and
 * one blend shape, so a lost or altered channel shows up. The two data tables hold the changes as
 * delegates, which are applied to a new mesh for each row. Further tests cover bounds,
 * recalculated normals and sub-meshes on meshes of their own.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The arrays hold three elements to match the vertex count of Triangle; another length would
    /// be refused and Version would stay put.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes => new()
    {
        { "vertices", m => m.vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] },
        { "normals", m => m.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY] },
        { "uv", m => m.uv = [Vector2.Zero, Vector2.One, Vector2.UnitX] },
        { "colors", m => m.colors = [Color.Red, Color.Green, Color.Blue] },
        { "colors removed", m => m.colors = null },
        { "triangles", m => m.SetTriangles([0, 2, 1], 0) },
        { "sub-mesh count", m => m.subMeshCount = 2 },
        { "normals recalculated", m => m.RecalculateNormals() },
        { "bounds recalculated", m => m.RecalculateBounds() },
        { "bounds set", m => m.bounds = new Bounds(Vector3.Zero, new Vector3(9f)) },
        { "blend shape", m => m.AddBlendShapeFrame("squash", 100f, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null) },
        { "cleared", m => m.Clear() },
    };

    /// <summary>
    /// The text is what the warning must contain, so it may repeat. The mesh has 3 vertices and 1
    /// sub-mesh: index 3 and sub-mesh 1 are each one past the end, and two indices do not fill a
    /// triangle.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> RejectedChanges => new()
    {
        { "normals", m => m.normals = [Vector3.UnitY] },
        { "uv", m => m.uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero] },
        { "colors", m => m.colors = [Color.Red, Color.Red] },
        { "SetTriangles", m => m.SetTriangles([0, 1, 3], 0) },
        { "SetTriangles", m => m.SetTriangles([0, 1, -1], 0) },
        { "SetTriangles", m => m.SetTriangles([0, 1], 0) },
        { "SetTriangles", m => m.SetTriangles([0, 1, 2], 1) },
        { "subMeshCount", m => m.subMeshCount = 0 },
        { "blend shape", m => m.AddBlendShapeFrame("drop", 100f, [Vector3.UnitY], null) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChange_BumpsVersion(string change, Action<Mesh> apply)
    {
        var mesh = Triangle();
        var before = mesh.Version;

        apply(mesh);

        Assert.True(mesh.Version > before, $"{change} did not bump Version");
    }

    [Fact]
    public void Reads_LeaveVersionAlone()
    {
        var mesh = Triangle();
        var before = mesh.Version;
        // ApplyBlendShapes writes its result into buffers of the caller, one element per vertex,
        // and so leaves the mesh unchanged. It gets one weight because there is one shape.
        Span<Vector3> positions = stackalloc Vector3[3];
        Span<Vector3> normals = stackalloc Vector3[3];

        _ = (mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.bounds, mesh.subMeshCount, mesh.vertexCount);
        _ = (mesh.GetTriangles(0), mesh.blendShapeCount, mesh.GetBlendShapeIndex("lift"), mesh.GetBlendShapeName(0));
        mesh.ApplyBlendShapes([50f], positions, normals);

        Assert.Equal(before, mesh.Version);
    }

    [Fact]
    public void ArraysReadOut_AreCopies()
    {
        var mesh = Triangle();
        var before = mesh.Version;

        // The getter returns a new array, so this write ends up in a temporary copy. To change the
        // mesh, the edited array has to be assigned back.
        mesh.vertices[0] = new Vector3(7f);
        mesh.GetTriangles(0)[0] = 2;
        var colors = mesh.colors!;
        colors[0] = Color.Black;

        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal(Color.White, mesh.colors![0]);
        Assert.Equal(before, mesh.Version);
    }

    [Theory]
    [MemberData(nameof(RejectedChanges))]
    public void MismatchedData_IsLoggedAndChangesNothing(string member, Action<Mesh> apply)
    {
        using var capture = new LogCapture();
        var mesh = Triangle();
        var before = mesh.Version;

        apply(mesh);

        Assert.Equal(before, mesh.Version);
        Assert.Equal(3, mesh.normals.Length);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal(1, mesh.subMeshCount);
        Assert.Equal(1, mesh.blendShapeCount);
        // The mesh's own name is part of the message, which tells apart the warnings of several
        // meshes.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Mesh 'triangle'") && e.Message.Contains(member));
    }

    [Fact]
    public void NewVertexCount_DropsDataOfTheOldVerticesWithAWarning()
    {
        using var capture = new LogCapture();
        var mesh = Triangle();

        // Going from 3 to 4 vertices leaves the other channels, the triangles and the shape
        // without matching vertices, so they are dropped. Missing colours read as null, but
        // missing normals and uv as empty arrays.
        mesh.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One];

        Assert.Equal(4, mesh.vertexCount);
        Assert.Empty(mesh.normals);
        Assert.Empty(mesh.uv);
        Assert.Null(mesh.colors);
        Assert.Empty(mesh.GetTriangles(0));
        Assert.Equal(0, mesh.blendShapeCount);
        Assert.Contains(capture.Entries, e => e.Message.Contains("Clear()"));
    }

    [Fact]
    public void SettingVertices_FitsBounds()
    {
        // The bounds follow from the assignment alone. They are taken per axis: the minimum (-1,
        // 0, -2) draws on two vertices and equals neither.
        var mesh = new Mesh { vertices = [new Vector3(-1f, 2f, 0f), new Vector3(3f, 0f, -2f), new Vector3(0f, 1f, 4f)] };

        MeshGeometry.AssertNear(new Vector3(-1f, 0f, -2f), mesh.bounds.min);
        MeshGeometry.AssertNear(new Vector3(3f, 2f, 4f), mesh.bounds.max);
    }

    [Fact]
    public void RecalculateNormals_OfABox_GivesItsFlatFaceNormals()
    {
        var box = ProceduralMeshes.Box(new Vector3(1f, 2f, 3f));
        var expected = box.normals;
        // Zeroing the normals makes sure that those compared below come from the recalculation.
        // The expected array is a copy and is not affected.
        box.normals = new Vector3[box.vertexCount];

        // Flat results depend on the faces of the box having vertices of their own; a corner
        // shared by three faces would get a slanted average.
        box.RecalculateNormals();

        var actual = box.normals;
        for (var i = 0; i < expected.Length; i++)
        {
            MeshGeometry.AssertNear(expected[i], actual[i]);
        }
    }

    [Fact]
    public void RecalculateNormals_OfAPlane_PointUp()
    {
        var plane = ProceduralMeshes.Plane(new Vector2(4f, 2f));
        plane.normals = [];

        plane.RecalculateNormals();

        Assert.All(plane.normals, n => MeshGeometry.AssertNear(Vector3.UnitY, n));
    }

    [Fact]
    public void RecalculateNormals_AtASharedVertex_WeighsTrianglesByArea()
    {
        // Vertex 0 is shared by a triangle of area 2 facing -z and one of area 0.5 facing -x.
        var mesh = new Mesh
        {
            vertices = [Vector3.Zero, new(0f, 2f, 0f), new(2f, 0f, 0f), new(0f, 0f, 1f), new(0f, 1f, 0f)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 3, 4], 0);

        mesh.RecalculateNormals();

        var normals = mesh.normals;
        // The cross products of the two triangles are (0, 0, -4) and (-1, 0, 0), each twice the
        // area in length. Adding them before normalizing gives the larger triangle four times the
        // pull; equal weights would give (-1, 0, -1).
        MeshGeometry.AssertNear(Vector3.Normalize(new Vector3(-1f, 0f, -4f)), normals[0]);
        MeshGeometry.AssertNear(-Vector3.UnitZ, normals[2]);
        MeshGeometry.AssertNear(-Vector3.UnitX, normals[3]);
    }

    [Fact]
    public void SubMeshes_KeepTheirOwnTriangles()
    {
        var mesh = ProceduralMeshes.Box(Vector3.One);
        var all = mesh.GetTriangles(0);

        // Raising the count adds an empty slot and keeps the existing triangles. Both sub-meshes
        // then refer to the same vertices.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(all[..6], 1);

        Assert.Equal(all, mesh.GetTriangles(0));
        Assert.Equal(all[..6], mesh.GetTriangles(1));
        mesh.subMeshCount = 1;
        // Sub-mesh 1 no longer exists, and reading it returns an empty array instead of throwing.
        Assert.Empty(mesh.GetTriangles(1));
    }

    /// <summary>
    /// Initializers run in the order written, so the vertices come first and the other channels are
    /// checked against a count of 3. The winding 0, 1, 2 faces -z, in line with the normals.
    /// </summary>
    private static Mesh Triangle()
    {
        var mesh = new Mesh("triangle")
        {
            vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX],
            colors = [Color.White, Color.White, Color.White],
        };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.AddBlendShapeFrame("lift", 100f, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null);
        return mesh;
    }
}
