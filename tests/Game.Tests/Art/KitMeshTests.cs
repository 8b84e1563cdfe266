/*
 * Checks the geometry of the art kit's procedural meshes without drawing them. A table maps names
 * to builders, and most theories run once for every name in it, testing normals, winding, bounds
 * and what a camera would see. The visibility test casts rays on the CPU: RayStart places an
 * origin outside the bounds and NearestHit searches all triangles for the first one met. Further
 * tests pin the sizes of single pieces and the sub-mesh order of the garage.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;

namespace Vellumark.Game.Tests.Art;

public sealed class KitMeshTests
{
    /// <summary>
    /// An entry added here joins every theory fed by Names. Builders that take arguments are
    /// wrapped with fixed ones, and the theories pass only the name, so each case shows up readably
    /// in the test results.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Kit = new()
    {
        ["BasketBody"] = BasketMeshes.Body,
        ["BasketLid"] = BasketMeshes.Lid,
        ["BasketInner"] = BasketMeshes.InnerPlane,
        ["Ball"] = BasketMeshes.Ball,
        ["PlateTile"] = BoardMeshes.PlateTile,
        ["Gate"] = () => BoardMeshes.Gate(2),
        ["GateArrow"] = BoardMeshes.GateArrow,
        ["Tube"] = () => BoardMeshes.Tube(8),
        ["TubeStand"] = () => BoardMeshes.TubeStand(8),
        ["Garage"] = BoardMeshes.Garage,
        ["Slot"] = BoardMeshes.Slot,
        ["LockSign"] = BoardMeshes.LockSign,
        ["RoundedBox"] = () => KitShapes.RoundedBox(new Vector3(1f, 0.5f, 0.3f), 0.1f),
        ["HelicopterBody"] = PropMeshes.HelicopterBody,
        ["HelicopterRotor"] = PropMeshes.HelicopterRotor,
        ["Ground"] = () => PropMeshes.Ground(30f),
        ["Bush"] = PropMeshes.Bush,
        ["Tree"] = PropMeshes.Tree,
        ["Rock"] = PropMeshes.Rock,
    };

    /// <summary>
    /// Has to stay in step with Kit, so it is read from its keys rather than listed again.
    /// </summary>
    public static TheoryData<string> Names => [.. Kit.Keys];

    // Outer sizes the board relies on: plates and baskets fill their cells, the base frames the whole grid.
    public static TheoryData<string, float, float, float> Sizes => new()
    {
        { "PlateTile", 0.6f, 0.1f, 0.6f },
        { "BasketBody", 0.6f, 0.36f, 0.6f },
        { "Ball", 0.3f, 0.3f, 0.3f },
        { "Slot", 1.2f, 0.12f, 0.8f },
        { "Ground", 30f, 0f, 30f },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryVertex_HasAUnitNormalAndEveryTriangleFacesTheWayItsNormalsSay(string name)
    {
        var mesh = Kit[name]();
        var vertices = mesh.vertices;
        var normals = mesh.normals;

        Assert.Equal(vertices.Length, normals.Length);
        // Compares lengths to three decimals, since normalised floats rarely come out as exactly
        // 1.
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 3));
        var triangleCount = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            Assert.NotEmpty(triangles);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                // The cross product of the two edges points to the side from which the triangle is
                // front-facing. With a at the origin, b at +Z and c at +X it gives +Y, so that
                // triangle faces up. A triangle without area gives zero and fails the strict
                // comparison below.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, $"triangle {i / 3} of sub-mesh {s} is wound against its normals");
                triangleCount++;
            }
        }

        Assert.True(triangleCount > 0);
    }

    /// <summary>A board draws its plates by the hundred and only from above: an underside would be triangles no camera shows.</summary>
    [Fact]
    public void PlateTile_HasNoUnderside()
    {
        var mesh = BoardMeshes.PlateTile();
        var vertices = mesh.vertices;
        var triangles = mesh.GetTriangles(0);

        for (var i = 0; i < triangles.Length; i += 3)
        {
            // Normalised, Y is the cosine of the angle to straight up, so the limit of -0.99
            // rejects faces within about 8 degrees of straight down. Steep side walls still pass.
            var face = Vector3.Normalize(Vector3.Cross(vertices[triangles[i + 1]] - vertices[triangles[i]], vertices[triangles[i + 2]] - vertices[triangles[i]]));
            Assert.True(face.Y > -0.99f, $"triangle {i / 3} faces straight down");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void FromEverySideAndAbove_ACameraSeesFrontFaces(string name)
    {
        var mesh = Kit[name]();
        var bounds = mesh.bounds;
        // Flat pieces are only ever seen from above.
        var directions = bounds.size.Y < 0.01f ? [-Vector3.UnitY] : new[] { -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        var hits = 0;
        foreach (var direction in directions)
        {
            // Four rays per direction, as fractions of the half size, because a single ray could
            // slip through an opening or past a thin part.
            foreach (var (u, v) in new[] { (0f, 0f), (0.2f, 0.1f), (-0.25f, 0.2f), (0.1f, -0.3f) })
            {
                var origin = RayStart(bounds, direction, u, v);
                if (NearestHit(mesh, origin, direction) is { } face)
                {
                    hits++;
                    // A front face points against the ray. NearestHit also reports triangles met
                    // from behind, which is what lets a missing or inverted front show up here.
                    Assert.True(Vector3.Dot(face, direction) < 0f, $"seen along {direction} the nearest triangle shows its back");
                }
            }
        }

        // Rays may miss, so the hits are counted over all directions together: at least 5 of 20
        // for a solid piece and 1 of 4 for a flat one. Without this a mesh that no ray meets would
        // pass.
        Assert.True(hits >= directions.Length, $"only {hits} rays met the mesh");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Bounds_AreFiniteSmallAndFitTheVertices(string name)
    {
        var mesh = Kit[name]();
        var size = mesh.bounds.size;

        Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y) && float.IsFinite(size.Z));
        // Bounds the longest side only, so flat pieces may have no height. The ground is built 30
        // wide and needs its own upper limit.
        Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.05f, name is "Ground" ? 40f : 4f);
        var slack = new Vector3(1e-4f);
        // Clamping leaves a point unchanged only if it is already inside, so equality is the
        // containment test. The slack absorbs rounding in the bounds.
        Assert.All(mesh.vertices, p => Assert.True(
            p == Vector3.Clamp(p, mesh.bounds.min - slack, mesh.bounds.max + slack), $"{p} lies outside the bounds"));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void BoardPieces_HaveTheSizesTheGridNeeds(string name, float x, float y, float z)
    {
        // The names in Sizes must also be keys of Kit, or the lookup throws.
        var size = Kit[name]().bounds.size;

        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void Garage_HasItsLightStripAsThirdSubMesh()
    {
        var garage = BoardMeshes.Garage();
        var vertices = garage.vertices;
        var strip = garage.GetTriangles(2);

        Assert.Equal(3, garage.subMeshCount);
        // Averages Z over the indices, so a vertex shared by several triangles counts several
        // times. Beyond half a plate side means in front of the plate's edge, with the front
        // towards +Z.
        Assert.True(strip.Average(index => vertices[index].Z) > KitMetrics.PlateSide / 2f, "the lights sit on the front");
    }

    private static Vector3 RayStart(Bounds bounds, Vector3 direction, float u, float v)
    {
        // This axis must not be parallel to the ray, or the cross product below would be zero. A
        // ray along -Y takes X here and gets Z as the other axis.
        var across = MathF.Abs(direction.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var other = Vector3.Cross(direction, across);
        var extents = bounds.extents;
        // Half the diagonal plus 1 puts the start outside the box in any direction. Each dot
        // product picks the half size along its axis, so u = 0.2 on a plate 0.6 wide shifts the
        // ray by 0.06.
        return bounds.center - (direction * (extents.Length() + 1f)) +
            (across * u * Vector3.Dot(Vector3.Abs(across), extents)) +
            (other * v * Vector3.Dot(Vector3.Abs(other), extents));
    }

    // The front normal of the nearest triangle a ray meets from either side, by Möller–Trumbore.
    private static Vector3? NearestHit(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        var vertices = mesh.vertices;
        var best = float.MaxValue;
        Vector3? face = null;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var i = 0; i < triangles.Length; i += 3)
            {
                var a = vertices[triangles[i]];
                var e1 = vertices[triangles[i + 1]] - a;
                var e2 = vertices[triangles[i + 2]] - a;
                var p = Vector3.Cross(direction, e2);
                var det = Vector3.Dot(e1, p);
                // The determinant is near zero when the ray runs parallel to the triangle or the
                // triangle has no area, and dividing by it would be meaningless. Its sign is
                // ignored so that back faces count as hits.
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }

                var t0 = origin - a;
                var bu = Vector3.Dot(t0, p) / det;
                var q = Vector3.Cross(t0, e1);
                var bv = Vector3.Dot(direction, q) / det;
                var t = Vector3.Dot(e2, q) / det;
                // The ray is inside the triangle when both weights are at least 0 and sum to at
                // most 1. t must be positive, as anything else lies behind the start, and below
                // the best so far.
                if (bu >= 0f && bv >= 0f && bu + bv <= 1f && t > 0f && t < best)
                {
                    best = t;
                    // Left unnormalised, since the caller uses only the sign of its dot product.
                    face = Vector3.Cross(e1, e2);
                }
            }
        }

        return face;
    }
}
