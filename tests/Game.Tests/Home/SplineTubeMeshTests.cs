/*
 * Checks the tube mesh that is drawn along a spline up to a given progress. GenerateMesh cuts the
 * covered stretch at the knots and merges one piece for each cut, and GenerateTubeSegmentMesh
 * makes a single piece, so the tests compare the two. Straight and Tube build the input, and Mesh
 * reads the result from the mesh filter. A rebuild replaces the mesh, so it has to be read again
 * after each GenerateMesh.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Splines;
using Vellumark.Game.Home;

namespace Vellumark.Game.Tests.Home;

public sealed class SplineTubeMeshTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test has its own host before it makes
    /// any game object.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void Progress_CutsEqualPiecesPerKnotSpan_AndAShortLastOne()
    {
        var tube = Tube(Straight(5));

        tube.GenerateMesh(0.6f);

        var vertices = Mesh(tube).vertices;
        var normals = Mesh(tube).normals;
        Assert.Equal(3 * 132, vertices.Length);
        // Five knots make four spans of 0.25 each. Progress 0.6 covers two of them and 0.1 of the
        // third, and each piece has 132 vertices whatever its length.
        var pieces = new[] { (0f, 0.25f), (0.25f, 0.5f), (0.5f, 0.6f) };
        for (var p = 0; p < pieces.Length; p++)
        {
            var piece = tube.GenerateTubeSegmentMesh(pieces[p].Item1, pieces[p].Item2);
            Assert.Equal(piece.vertices, vertices.Skip(p * 132).Take(132));

            // The normals the merged tube would get recomputed: each piece's own, since pieces are not welded.
            piece.RecalculateNormals();
            var expected = piece.normals;
            for (var i = 0; i < 132; i++)
            {
                Assert.True(Vector3.Distance(expected[i], normals[(p * 132) + i]) < 1e-5f, $"normal {i} of piece {p}");
            }
        }

        var lastRingCentre = vertices.Skip(vertices.Length - 12).Aggregate(Vector3.Zero, (sum, v) => sum + v) / 12f;
        // The road is 4 units long, so the tube must end at z = 2.4.
        Assert.Equal(0.6f * 4f, lastRingCentre.Z, 3);
    }

    [Fact]
    public void ZeroProgress_LeavesAnEmptyTube()
    {
        var tube = Tube(Straight(5));

        tube.GenerateMesh(0f);

        Assert.Equal(0, Mesh(tube).vertexCount);
    }

    [Fact]
    public void Piece_HasElevenRingsOfTwelve_FacingOutwards()
    {
        var tube = Tube(Straight(3));

        var piece = tube.GenerateTubeSegmentMesh(0f, 1f);

        Assert.Equal(132, piece.vertexCount);
        var triangles = piece.GetTriangles(0);
        // Eleven rings leave ten gaps, each with twelve sides of two triangles: 10 × 12 × 2 = 240.
        Assert.Equal(240, triangles.Length / 3);
        var vertices = piece.vertices;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            var centre = (a + b + c) / 3f;
            // The road runs along the z axis, so dropping z from a triangle's centre leaves the
            // direction away from the axis. The normal given by the winding must point the same
            // way.
            var outward = centre with { Z = 0f };
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void TangentAlongWorldUp_TakesItsSideFromWorldRight()
    {
        var spline = new Spline();
        // The road climbs straight up, where the cross product of tangent and world up is zero and
        // gives no side direction.
        spline.Add(new BezierKnot(Vector3.Zero, Vector3.Zero, new Vector3(0f, 1f, 0f), Quaternion.Identity));
        spline.Add(new BezierKnot(new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), Vector3.Zero, Quaternion.Identity));
        var tube = Tube(spline);

        var ring = tube.GenerateTubeSegmentMesh(0.5f, 0.6f).vertices;

        var centre = spline.EvaluatePosition(0.5f);
        // The ring starts at world right instead. Vertex 3 of 12 is a quarter turn on, which puts
        // it at -z.
        Assert.Equal(centre + new Vector3(tube.radius, 0f, 0f), ring[0]);
        Assert.Equal(centre.X, ring[3].X, 4);
        Assert.Equal(-tube.radius, ring[3].Z, 4);
    }

    [Fact]
    public void Rebuild_ReleasesTheMeshItReplaces()
    {
        var tube = Tube(Straight(5));
        tube.GenerateMesh(0.3f);
        // Taken before the rebuild, since afterwards the filter holds the new mesh.
        var old = Mesh(tube);

        tube.GenerateMesh(0.4f);

        var released = new List<Mesh>();
        // Draining hands over the meshes given up so far: the old one must be among them and the
        // one in use must not.
        host.Engine.Renderers.DrainReleasedMeshes(released);
        Assert.Contains(old, released);
        Assert.DoesNotContain(Mesh(tube), released);
    }

    [Fact]
    public void Creation_PutsTheTubeOnItsSplinesObject()
    {
        var container = new GameObject("Road").AddComponent<SplineContainer>();
        container.Transform.Position = new Vector3(3f, 1f, 2f);

        var fresh = Tube(Straight(2), container);

        Assert.Same(container.Transform, fresh.Transform.Parent);
        // Equal world positions mean the tube has no offset from the spline's object, so points in
        // the spline's space need no further shift.
        Assert.Equal(container.Transform.Position, fresh.Transform.Position);
        Assert.NotNull(fresh.GetComponent<MeshRenderer>());
    }

    public static TheoryData<string> RoadChanges => new() { "knot appended", "knot moved", "road turned", "radius" };

    /// <summary>A tube that keeps its whole pieces between rebuilds still follows the road when the road changes.</summary>
    [Theory]
    [MemberData(nameof(RoadChanges))]
    public void GrowingTube_FollowsTheRoadAfterItChanges(string change)
    {
        var spline = Straight(5);
        var tube = Tube(spline);
        tube.GenerateMesh(0.6f);
        // Two builds before the change let the tube hold whole pieces, here 0 to 0.25 and 0.25 to
        // 0.5, that the change then makes stale.
        tube.GenerateMesh(0.7f);

        switch (change)
        {
            case "knot appended":
                // A sixth knot lengthens the road, so the same progress values fall elsewhere and
                // the cuts at the knots shift.
                spline.Add(new BezierKnot(new Vector3(2f, 0f, 5f), new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, 0.3f), Quaternion.Identity));
                break;
            case "knot moved":
                // Knot 1 ends the first span, so this bends pieces that were already built.
                spline.SetKnot(1, new BezierKnot(new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, 0.3f), Quaternion.Identity));
                break;
            case "road turned":
                // Only the container's transform changes here; the spline itself stays as it was.
                tube.splineContainer!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
                break;
            default:
                tube.radius = 0.3f;
                break;
        }

        tube.GenerateMesh(0.8f);

        // A tube with no earlier builds gives the expected mesh. It shares the container, and so
        // any rotation, but the radius has to be copied before it generates. The vertices must
        // match exactly, without tolerance.
        var fresh = Tube(spline, tube.splineContainer);
        fresh.radius = tube.radius;
        fresh.GenerateMesh(0.8f);
        Assert.Equal(Mesh(fresh).vertices, Mesh(tube).vertices);
        Assert.Equal(Mesh(fresh).normals, Mesh(tube).normals);
    }

    private static Mesh Mesh(SplineTubeMesh tube) => tube.GetComponent<MeshFilter>()!.sharedMesh!;

    /// <summary>A straight spline along +z, one unit between knots.</summary>
    private static Spline Straight(int knots)
    {
        var spline = new Spline();
        for (var i = 0; i < knots; i++)
        {
            // Both tangents lie along the road, so the curve stays straight and all spans have
            // equal length.
            spline.Add(new BezierKnot(new Vector3(0f, 0f, i), new Vector3(0f, 0f, -0.3f), new Vector3(0f, 0f, 0.3f), Quaternion.Identity));
        }

        return spline;
    }

    /// <summary>A tube wired to its spline before it is created, as the scene builds it.</summary>
    private static SplineTubeMesh Tube(Spline spline, SplineContainer? container = null)
    {
        container ??= new GameObject("Spline").AddComponent<SplineContainer>();
        // The container is set on the template, so the instance already has it when it is created
        // and can attach itself to the spline's object.
        var template = GameEngine.BuildTemplate("Tube", root => root.AddComponent<SplineTubeMesh>().splineContainer = container);
        var built = EngineObject.Instantiate(template).GetComponent<SplineTubeMesh>()!;
        // The spline goes in after creation but before any mesh is generated; a container passed
        // in by the caller has its spline replaced.
        built.splineContainer!.SetSpline(spline);
        return built;
    }
}
