using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Merges several meshes into one, each placed by its own matrix, so that pieces built separately (tube segments,
/// kit parts) draw as a single mesh.
/// </summary>
public static class MeshCombiner
{
    /// <summary>
    /// One new mesh holding every part's vertices transformed by its matrix (row vectors, as System.Numerics
    /// composes them) and its normals by the inverse-transpose, renormalised. A mirroring matrix has its triangles
    /// rewound so their fronts stay outside. With <paramref name="mergeSubMeshes"/> all triangles go into one
    /// sub-mesh; otherwise every sub-mesh of every part becomes its own, in order. A channel present in any part
    /// is kept, filled with zero normals, zero uv or white for parts without it. Blend shapes are not carried over.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, bool mergeSubMeshes)
    {
        var channels = new List<(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, Color[]? Colors)>(parts.Count);
        var vertexTotal = 0;
        bool anyNormals = false, anyUv = false, anyColors = false;
        foreach (var (mesh, _) in parts)
        {
            var part = (mesh.vertices, mesh.normals, mesh.uv, mesh.colors);
            channels.Add(part);
            vertexTotal += part.vertices.Length;
            anyNormals |= part.normals.Length > 0;
            anyUv |= part.uv.Length > 0;
            anyColors |= part.colors is not null;
        }

        var vertices = new Vector3[vertexTotal];
        var normals = anyNormals ? new Vector3[vertexTotal] : [];
        var uv = anyUv ? new Vector2[vertexTotal] : [];
        var colors = anyColors ? new Color[vertexTotal] : null;
        var subMeshes = new List<List<int>>();
        if (mergeSubMeshes)
        {
            subMeshes.Add([]);
        }

        var offset = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, transform) = parts[p];
            var (partVertices, partNormals, partUv, partColors) = channels[p];
            var normalMatrix = NormalMatrix(transform, mesh.name);
            for (var i = 0; i < partVertices.Length; i++)
            {
                vertices[offset + i] = Vector3.Transform(partVertices[i], transform);
                if (anyNormals && partNormals.Length > 0)
                {
                    var n = Vector3.TransformNormal(partNormals[i], normalMatrix);
                    normals[offset + i] = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.Zero;
                }

                if (anyUv && partUv.Length > 0)
                {
                    uv[offset + i] = partUv[i];
                }

                if (colors is not null)
                {
                    colors[offset + i] = partColors is null ? Color.White : partColors[i];
                }
            }

            var mirrored = transform.GetDeterminant() < 0f;
            for (var s = 0; s < mesh.subMeshCount; s++)
            {
                var target = mergeSubMeshes ? subMeshes[0] : [];
                var triangles = mesh.GetTriangles(s);
                for (var t = 0; t < triangles.Length; t += 3)
                {
                    // Mirroring turns clockwise into anticlockwise; swapping two corners turns it back.
                    target.Add(offset + triangles[t]);
                    target.Add(offset + triangles[mirrored ? t + 2 : t + 1]);
                    target.Add(offset + triangles[mirrored ? t + 1 : t + 2]);
                }

                if (!mergeSubMeshes)
                {
                    subMeshes.Add(target);
                }
            }

            offset += partVertices.Length;
        }

        var combined = new Mesh("Combined")
        {
            vertices = vertices,
            normals = normals,
            uv = uv,
            colors = colors,
            subMeshCount = Math.Max(1, subMeshes.Count),
        };
        for (var s = 0; s < subMeshes.Count; s++)
        {
            combined.SetTriangles([.. subMeshes[s]], s);
        }

        return combined;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 transform, string meshName)
    {
        if (Matrix4x4.Invert(transform, out var inverse))
        {
            return Matrix4x4.Transpose(inverse);
        }

        // A flattening matrix has no inverse; its own linear part still gives usable directions for the rest.
        Log.Warning($"MeshCombiner: the transform of mesh '{meshName}' cannot be inverted; its normals are only approximate.");
        return transform;
    }
}
