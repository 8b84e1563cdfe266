/*
 * Checks that the stretch blend shape lengthens the three basket meshes along X and leaves their
 * other two sides alone. Each case builds a mesh, deforms its vertices at a weight and measures
 * the box around the result, against the box at weight 0 or against fixed numbers. No scene or
 * host is needed, as ApplyBlendShapes writes the vertices straight into arrays.
 */
using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Game.Art;

namespace Vellumark.Game.Tests.Art;

public sealed class BasketStretchTests
{
    public static TheoryData<string, float, int> Weights => new()
    {
        { "body", 0f, 1 }, { "body", 50f, 2 }, { "body", 100f, 3 },
        { "lid", 0f, 1 }, { "lid", 50f, 2 }, { "lid", 100f, 3 },
        { "inner", 0f, 1 }, { "inner", 50f, 2 }, { "inner", 100f, 3 },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void StretchWeight_GrowsLengthByWholePitchesAndKeepsWidth(string part, float weight, int cells)
    {
        var mesh = Build(part);
        var rest = Extent(mesh, 0f);
        var stretched = Extent(mesh, weight);

        // Weight 50 adds one cell pitch and weight 100 adds two, so at 100 the length must be the
        // rest length plus (3 - 1) pitches.
        Assert.Equal(rest.X + ((cells - 1) * KitMetrics.CellPitch), stretched.X, 4);
        Assert.Equal(rest.Y, stretched.Y, 5);
        Assert.Equal(rest.Z, stretched.Z, 5);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(50f, 2)]
    [InlineData(100f, 3)]
    public void BodyAtStretchWeight_SpansItsCellsLessTheGapAroundItsCentre(float weight, int cells)
    {
        var (min, max) = MinMax(Deform(BasketMeshes.Body(), weight, out _));

        Assert.Equal((cells * 0.65f) - 0.05f, max.X - min.X, 4);
        // Equal and opposite ends mean the body grows both ways from its origin: three cells reach
        // from -0.95 to 0.95.
        Assert.Equal(-max.X, min.X, 4);
    }

    [Fact]
    public void StretchShape_IsFoundByItsName()
    {
        foreach (var part in new[] { "body", "lid", "inner" })
        {
            // Deform passes a single weight, which drives this shape only while it sits at index
            // 0.
            Assert.Equal(0, Build(part).GetBlendShapeIndex(KitMetrics.StretchShape));
        }
    }

    private static Mesh Build(string part) => part switch
    {
        "body" => BasketMeshes.Body(),
        "lid" => BasketMeshes.Lid(),
        _ => BasketMeshes.InnerPlane(),
    };

    private static Vector3 Extent(Mesh mesh, float weight)
    {
        var (min, max) = MinMax(Deform(mesh, weight, out _));
        return max - min;
    }

    private static Vector3[] Deform(Mesh mesh, float weight, out Vector3[] normals)
    {
        var vertices = new Vector3[mesh.vertexCount];
        normals = new Vector3[mesh.vertexCount];
        mesh.ApplyBlendShapes([weight], vertices, normals);
        return vertices;
    }

    private static (Vector3 Min, Vector3 Max) MinMax(Vector3[] points)
    {
        // Starts inverted so that the first point replaces both ends.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }
}
