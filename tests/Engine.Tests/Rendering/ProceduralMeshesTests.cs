/*
 * Checks generated meshes by measuring winding, normals, texture coordinates and bounds instead of
 * comparing stored vertex lists. Shapes closed around the origin share one theory, whereas flat
 * shapes, tubes and the torus need their own idea of which side is outward. The shape tables hold
 * delegates, so a mesh is built inside the test that examines it. NonsenseInput depends on this,
 * because the warning must be logged while a LogCapture is listening.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class ProceduralMeshesTests
{
    /// <summary>
    /// Each row pairs a builder with the bounds it must fill. The rounded boxes probe the limits of
    /// the radius: 0.5 on a height of 1 uses up the flat part on y, and 3 on a unit box must still
    /// give a unit box.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> ClosedShapes => new()
    {
        { "box", () => ProceduralMeshes.Box(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f) },
        { "rounded box", () => ProceduralMeshes.RoundedBox(new Vector3(2f, 1f, 1.5f), 0.2f, 4), new Vector3(2f, 1f, 1.5f) },
        { "rounded box, odd segments", () => ProceduralMeshes.RoundedBox(Vector3.One, 0.25f, 3), Vector3.One },
        { "rounded box, no flat left on y", () => ProceduralMeshes.RoundedBox(new Vector3(2f, 1f, 2f), 0.5f, 6), new Vector3(2f, 1f, 2f) },
        { "rounded box, radius above half", () => ProceduralMeshes.RoundedBox(Vector3.One, 3f, 8), Vector3.One },
        { "rounded box, no radius", () => ProceduralMeshes.RoundedBox(Vector3.One, 0f, 4), Vector3.One },
        { "sphere", () => ProceduralMeshes.Sphere(0.5f, 24, 16), Vector3.One },
        { "octahedral sphere", () => ProceduralMeshes.Sphere(2f, 4, 2), new Vector3(4f) },
        { "cylinder", () => ProceduralMeshes.Cylinder(0.5f, 2f, 16, true), new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_FacesOutwardWithUnitNormalsOnItsSide(string shape, Func<Mesh> build, Vector3 size)
    {
        var mesh = build();
        var normals = mesh.normals;

        Assert.NotEmpty(mesh.GetTriangles(0));
        foreach (var (a, b, c, face, centroid) in MeshGeometry.Triangles(mesh))
        {
            // Checked before normalising, since a zero-length face would turn into NaN and fail
            // the next assertion with a misleading message.
            Assert.True(face.Length() > 1e-6f, $"{shape}: degenerate triangle {a}, {b}, {c}");
            var unit = Vector3.Normalize(face);
            // These shapes are convex and centred on the origin, so the vector from the origin to
            // a face's centroid points outward.
            Assert.True(Vector3.Dot(unit, centroid) > 0f, $"{shape}: triangle {a}, {b}, {c} faces inwards");
            foreach (var corner in new[] { a, b, c })
            {
                // A limit of 0.5 allows 60 degrees between face and vertex normal. The 4 by 2
                // sphere needs much of that: a face along (1, 1, 1) meets vertices on the axes,
                // and the dot product is 1/√3, about 0.577.
                Assert.True(Vector3.Dot(unit, normals[corner]) > 0.5f, $"{shape}: vertex {corner}'s normal is off its face");
            }
        }

        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{shape}: uv {uv}"));
        MeshGeometry.AssertNear(Vector3.Zero, mesh.bounds.center);
        MeshGeometry.AssertNear(size, mesh.bounds.size);
    }

    [Fact]
    public void RoundedBox_CornersLieOnTheirSphere()
    {
        var mesh = ProceduralMeshes.RoundedBox(new Vector3(2f, 1f, 1f), 0.25f, 6);
        var inner = new Vector3(0.75f, 0.25f, 0.25f);

        foreach (var v in mesh.vertices)
        {
            // Clamping gives the nearest point of the inner box, so one distance check covers
            // flats, edges and corners. A vertex at (1, 0.25, 0.25) clamps to (0.75, 0.25, 0.25),
            // which is 0.25 away.
            var core = Vector3.Clamp(v, -inner, inner);
            Assert.Equal(0.25f, Vector3.Distance(v, core), 1e-4f);
        }
    }

    [Theory]
    [InlineData("quad")]
    [InlineData("plane")]
    public void FlatShapes_FaceTheirSide(string shape)
    {
        var (mesh, facing) = shape == "quad"
            ? (ProceduralMeshes.Quad(new Vector2(2f, 1f)), -Vector3.UnitZ)
            : (ProceduralMeshes.Plane(new Vector2(2f, 1f)), Vector3.UnitY);

        Assert.All(MeshGeometry.Triangles(mesh), t => MeshGeometry.AssertNear(facing, Vector3.Normalize(t.FaceNormal)));
        Assert.All(mesh.normals, n => Assert.Equal(facing, n));
        Assert.Equal(2f, mesh.bounds.size.X, 1e-6f);
        Assert.Equal(1f, shape == "quad" ? mesh.bounds.size.Y : mesh.bounds.size.Z, 1e-6f);
    }

    public static TheoryData<string, Vector3[]> Paths => new()
    {
        { "straight", [Vector3.Zero, new(0f, 0f, 1f), new(0f, 0f, 2f)] },
        { "bent", [Vector3.Zero, new(1f, 0f, 0f), new(1f, 0f, 1f), new(1f, 1f, 2f)] },
        { "vertical", [Vector3.Zero, Vector3.UnitY, new(0f, 2f, 0f)] },
        { "repeated point", [Vector3.Zero, Vector3.Zero, new(1f, 0f, 1f)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Tube_FacesAwayFromItsPath(string path, Vector3[] points)
    {
        const float Radius = 0.15f;
        const int Sides = 12;
        var mesh = ProceduralMeshes.Tube(points, Radius, Sides);
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        // A repeated point must not add a ring, so that path gives two rings from three points.
        var rings = points.Distinct().Count();

        // A ring has one vertex more than it has sides, 13 for 12, so vertex i belongs to ring i /
        // 13. The exact count also leaves no room for end caps.
        Assert.Equal(rings * (Sides + 1), mesh.vertexCount);
        for (var i = 0; i < vertices.Length; i++)
        {
            var centre = points.Distinct().ElementAt(i / (Sides + 1));
            MeshGeometry.AssertNear(centre + (normals[i] * Radius), vertices[i]);
            Assert.Equal(1f, normals[i].Length(), 1e-4f);
        }

        foreach (var (a, _, _, face, centroid) in MeshGeometry.Triangles(mesh))
        {
            var centre = points.Distinct().ElementAt(a / (Sides + 1));
            Assert.True(Vector3.Dot(face, normals[a]) > 0f, $"{path}: a face points into the tube");
            Assert.True(Vector3.Dot(face, centroid - centre) > 0f, $"{path}: a face points into the tube");
        }
    }

    [Fact]
    public void Torus_FacesAwayFromItsCoreCircle()
    {
        var mesh = ProceduralMeshes.Torus(1f, 0.25f, 24, 12);
        var normals = mesh.normals;

        foreach (var (a, b, c, face, centroid) in MeshGeometry.Triangles(mesh))
        {
            // Flattening the centroid and normalising it gives the nearest point of the core
            // circle, which works because that circle's radius is 1. The origin can't be the
            // reference here, as faces around the hole point towards the axis.
            var core = Vector3.Normalize(centroid with { Y = 0f });
            Assert.True(Vector3.Dot(face, centroid - core) > 0f, "a face points into the ring");
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, "normals disagree with the winding");
        }

        MeshGeometry.AssertNear(new Vector3(2.5f, 0.5f, 2.5f), mesh.bounds.size, 1e-3f);
    }

    /// <summary>
    /// The name must equal the builder's method name, as the test looks for it in the warning's
    /// prefix. The last Tube row has valid numbers but no direction, because its two points
    /// coincide.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> NonsenseInput => new()
    {
        { "Box", () => ProceduralMeshes.Box(new Vector3(float.NaN, 1f, 1f)) },
        { "RoundedBox", () => ProceduralMeshes.RoundedBox(Vector3.One, -0.2f, 0) },
        { "Sphere", () => ProceduralMeshes.Sphere(-1f, 2, 1) },
        { "Cylinder", () => ProceduralMeshes.Cylinder(0.5f, float.PositiveInfinity, 2, true) },
        { "Quad", () => ProceduralMeshes.Quad(new Vector2(-1f, 1f)) },
        { "Torus", () => ProceduralMeshes.Torus(1f, 0.2f, 1, 12) },
        { "Tube", () => ProceduralMeshes.Tube([Vector3.Zero, Vector3.UnitX], 0.1f, 2) },
        { "Tube", () => ProceduralMeshes.Tube([Vector3.One, Vector3.One], 0.1f, 8) },
    };

    [Theory]
    [MemberData(nameof(NonsenseInput))]
    public void NonsenseInput_IsLoggedAndGivesAFiniteMesh(string shape, Func<Mesh> build)
    {
        using var capture = new LogCapture();

        var mesh = build();

        // An empty mesh would pass these two checks, so they bar NaN and infinity without asking
        // for any geometry.
        Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(mesh.normals, n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z)));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"ProceduralMeshes.{shape}:"));
    }
}
