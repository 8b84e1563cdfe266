/*
 * Checks how Mesh stores blend shapes and how ApplyBlendShapes writes the base vertices plus
 * weighted deltas into the caller's buffers. StretchyQuad supplies a mesh with "stretch" as shape
 * 0, and some tests add "lift" as shape 1; the weight at an index drives the shape at that index.
 * An empty normals buffer asks for vertices only. Bad input has to log a warning and leave the
 * mesh or the output as it was.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

[Collection(RunsAloneCollection.Name)]
public sealed class BlendShapeTests
{
    // A unit quad facing -z whose "stretch" shape moves its right edge 2 along x and tilts the right normals
    // round to -x; "lift" raises every vertex by 1.
    private static readonly Vector3[] Stretch = [Vector3.Zero, Vector3.Zero, new(2f, 0f, 0f), new(2f, 0f, 0f)];
    /// <summary>
    /// At full weight the base normal (0, 0, -1) plus (-1, 0, 1) gives (-1, 0, 0).
    /// </summary>
    private static readonly Vector3[] Tilt = [Vector3.Zero, Vector3.Zero, new(-1f, 0f, 1f), new(-1f, 0f, 1f)];
    private static readonly Vector3[] Lift = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];

    [Theory]
    [InlineData(100f, 0f, 0f)]
    [InlineData(100f, 50f, 0.5f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(100f, 150f, 1.5f)]
    [InlineData(100f, -50f, -0.5f)]
    [InlineData(1f, 0.5f, 0.5f)]
    public void Weight_MovesVerticesByItsShareOfTheFrameWeight(float frameWeight, float weight, float share)
    {
        // The share is weight / frameWeight and is not clamped: 150 of 100 moves the right edge by
        // 3, and -50 moves it by 1 the other way.
        var mesh = StretchyQuad(frameWeight);
        var baseVertices = mesh.vertices;
        var vertices = new Vector3[4];

        mesh.ApplyBlendShapes([weight], vertices, []);

        for (var i = 0; i < 4; i++)
        {
            MeshGeometry.AssertNear(baseVertices[i] + (Stretch[i] * share), vertices[i]);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void BlendedNormals_AreTheRenormalisedSum(float weight)
    {
        var mesh = StretchyQuad(100f);
        var vertices = new Vector3[4];
        var normals = new Vector3[4];

        mesh.ApplyBlendShapes([weight], vertices, normals);

        // At weight 50 the sum is (-0.5, 0, -0.5), about 0.707 long, so only this row fails if the
        // result is not normalised. At 0 and 100 the sum already has length 1.
        var right = Vector3.Normalize(-Vector3.UnitZ + (Tilt[2] * weight / 100f));
        MeshGeometry.AssertNear(-Vector3.UnitZ, normals[0]);
        MeshGeometry.AssertNear(right, normals[2]);
        MeshGeometry.AssertNear(right, normals[3]);
    }

    [Fact]
    public void Shapes_AddUp_AndMissingWeightsCountAsZero()
    {
        var mesh = StretchyQuad(100f);
        mesh.AddBlendShapeFrame("lift", 100f, Lift, null);
        var baseVertices = mesh.vertices;
        var both = new Vector3[4];
        var firstOnly = new Vector3[4];

        // Corner 2 gets half of "stretch", (1, 0, 0), plus all of "lift", (0, 1, 0). The shorter
        // weight list below leaves "lift" out without failing.
        mesh.ApplyBlendShapes([50f, 100f], both, []);
        mesh.ApplyBlendShapes([50f], firstOnly, []);

        MeshGeometry.AssertNear(baseVertices[2] + new Vector3(1f, 1f, 0f), both[2]);
        MeshGeometry.AssertNear(baseVertices[2] + new Vector3(1f, 0f, 0f), firstOnly[2]);
    }

    [Fact]
    public void Apply_DoesNotAllocate()
    {
        var mesh = StretchyQuad(100f);
        mesh.AddBlendShapeFrame("lift", 100f, Lift, null);
        var vertices = new Vector3[4];
        var normals = new Vector3[4];
        float[] weights = [30f, 70f];
        // A first call outside the measurement keeps one-time costs out of the count.
        mesh.ApplyBlendShapes(weights, vertices, normals);

        // The counter covers this thread alone, so work on other threads cannot disturb the
        // comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            mesh.ApplyBlendShapes(weights, vertices, normals);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Shapes_AreFoundByName()
    {
        using var capture = new LogCapture();
        var mesh = StretchyQuad(100f);
        mesh.AddBlendShapeFrame("lift", 100f, Lift, null);

        Assert.Equal(2, mesh.blendShapeCount);
        Assert.Equal(1, mesh.GetBlendShapeIndex("lift"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("squash"));
        Assert.Equal("stretch", mesh.GetBlendShapeName(0));
        // Index 2 is one past the last shape: the name comes back empty with a warning, while an
        // unknown name above gives -1.
        Assert.Equal("", mesh.GetBlendShapeName(2));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no blend shape 2"));
    }

    /// <summary>
    /// In order: a name already taken, an empty name, a zero weight, a NaN weight, and then too few
    /// vertex deltas and too few normal deltas for the quad's four vertices.
    /// </summary>
    public static TheoryData<string, float, Vector3[], Vector3[]?> BadFrames => new()
    {
        { "stretch", 100f, Lift, null },
        { "", 100f, Lift, null },
        { "lift", 0f, Lift, null },
        { "lift", float.NaN, Lift, null },
        { "lift", 100f, [Vector3.UnitY], null },
        { "lift", 100f, Lift, [Vector3.UnitY] },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void BadFrame_IsLoggedAndNotAdded(string name, float frameWeight, Vector3[] deltas, Vector3[]? normalDeltas)
    {
        using var capture = new LogCapture();
        var mesh = StretchyQuad(100f);
        // Read after "stretch" was added, so any later rise comes from the refused frame.
        var version = mesh.Version;

        mesh.AddBlendShapeFrame(name, frameWeight, deltas, normalDeltas);

        Assert.Equal(1, mesh.blendShapeCount);
        Assert.Equal(version, mesh.Version);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"blend shape '{name}' ignored"));
    }

    [Fact]
    public void ShortOutput_IsLoggedAndLeftUntouched()
    {
        using var capture = new LogCapture();
        var mesh = StretchyQuad(100f);
        var vertices = new Vector3[3];
        // The fill value makes a partial write visible: the buffer has to be refused whole, not
        // filled with the first three vertices.
        vertices.AsSpan().Fill(new Vector3(9f));

        mesh.ApplyBlendShapes([100f], vertices, []);

        Assert.All(vertices, v => Assert.Equal(new Vector3(9f), v));
        Assert.Contains(capture.Entries, e => e.Message.Contains("ApplyBlendShapes needs room for 4"));
    }

    /// <summary>
    /// Deltas are matched to vertices by index, so Stretch and Tilt depend on Quad giving the right
    /// edge as vertices 2 and 3.
    /// </summary>
    private static Mesh StretchyQuad(float frameWeight)
    {
        var mesh = ProceduralMeshes.Quad(Vector2.One);
        mesh.AddBlendShapeFrame("stretch", frameWeight, Stretch, Tilt);
        return mesh;
    }
}
