using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Tests.Rendering;

/// <summary>Triangle walking and vector comparison shared by the mesh tests.</summary>
internal static class MeshGeometry
{
    /// <summary>Every triangle of every sub-mesh, with its front normal by the winding rule documented on Mesh.</summary>
    public static IEnumerable<(int A, int B, int C, Vector3 FaceNormal, Vector3 Centroid)> Triangles(Mesh mesh)
    {
        var vertices = mesh.vertices;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (var t = 0; t < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                yield return (a, b, c, face, (vertices[a] + vertices[b] + vertices[c]) / 3f);
            }
        }
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
