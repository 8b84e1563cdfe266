using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Triangle geometry built in code, which the backend uploads and draws. The engine never draws it itself.
/// <para>
/// Winding: the world is left-handed as the camera sees it (x right, y up, z forward), and a triangle
/// (a, b, c) shows its front to a viewer who sees a, b, c go round clockwise. Its front normal is
/// <c>Vector3.Cross(b - a, c - a)</c>: that vector points towards such a viewer. Every mesh builder, normal
/// recalculation and test in the engine uses this one formula.
/// </para>
/// <para>
/// Arrays go in and come out as copies, so a mesh only changes through its own members, and each change bumps
/// <see cref="Version"/>; reads never do. Per-vertex channels (normals, uv, colours, blend shape deltas) are
/// either empty or exactly one entry per vertex. Bad data is logged and ignored, leaving the mesh as it was.
/// </para>
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [[]];
    private readonly List<BlendShape> blendShapes = [];
    private Vector3[] vertexData = [];
    private Vector3[] normalData = [];
    private Vector2[] uvData = [];
    private Color[]? colorData;
    private Bounds meshBounds;

    /// <summary>An empty mesh with one empty sub-mesh.</summary>
    public Mesh(string name = "")
    {
        this.name = name;
    }

    /// <summary>For logs and debugging; not part of what is drawn, so it leaves <see cref="Version"/> alone.</summary>
    public string name { get; set; }

    /// <summary>Bumped by every change to what is drawn, so the backend re-uploads a mesh only when it changed.</summary>
    public int Version { get; private set; }

    public int vertexCount => vertexData.Length;

    /// <summary>
    /// Vertex positions. Setting a different count drops the normals, uv, colours, triangles and blend shapes,
    /// which all refer to the old vertices (with a warning when there were any: rebuild after <see cref="Clear"/>).
    /// Bounds are recalculated.
    /// </summary>
    public Vector3[] vertices
    {
        get => [.. vertexData];
        set
        {
            if (value.Length != vertexData.Length)
            {
                DropVertexData(value.Length);
            }

            vertexData = [.. value];
            meshBounds = Bounds.Of(vertexData);
            Version++;
        }
    }

    /// <summary>One unit normal per vertex, or empty.</summary>
    public Vector3[] normals
    {
        get => [.. normalData];
        set
        {
            if (FitsVertices(value.Length, nameof(normals)))
            {
                normalData = [.. value];
                Version++;
            }
        }
    }

    /// <summary>One texture coordinate per vertex, or empty; (0, 0) is the bottom-left of the texture.</summary>
    public Vector2[] uv
    {
        get => [.. uvData];
        set
        {
            if (FitsVertices(value.Length, nameof(uv)))
            {
                uvData = [.. value];
                Version++;
            }
        }
    }

    /// <summary>Optional vertex colours, multiplied into the material's colour; null when the mesh has none.</summary>
    public Color[]? colors
    {
        get => colorData is null ? null : [.. colorData];
        set
        {
            if (value is null || value.Length == 0)
            {
                if (colorData is not null)
                {
                    colorData = null;
                    Version++;
                }
            }
            else if (FitsVertices(value.Length, nameof(colors)))
            {
                colorData = [.. value];
                Version++;
            }
        }
    }

    /// <summary>
    /// How many triangle lists the mesh has; each can be drawn with its own material. Growing adds empty ones,
    /// shrinking drops the last ones. At least one.
    /// </summary>
    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1)
            {
                Log.Warning($"Mesh '{name}': subMeshCount {value} ignored; a mesh has at least one sub-mesh.");
                return;
            }

            if (value == subMeshes.Count)
            {
                return;
            }

            if (value < subMeshes.Count)
            {
                subMeshes.RemoveRange(value, subMeshes.Count - value);
            }

            while (subMeshes.Count < value)
            {
                subMeshes.Add([]);
            }

            Version++;
        }
    }

    /// <summary>
    /// The box around the vertices, recalculated whenever they are set. It may be set by hand, for example to
    /// make room for blend shapes, until the next <see cref="RecalculateBounds"/>.
    /// </summary>
    public Bounds bounds
    {
        get => meshBounds;
        set
        {
            meshBounds = value;
            Version++;
        }
    }

    public int blendShapeCount => blendShapes.Count;

    /// <summary>
    /// Replaces the triangles of one sub-mesh: three vertex indices per triangle, wound as described on the class.
    /// A sub-mesh index outside <see cref="subMeshCount"/>, a length that is not a multiple of three or an index
    /// outside the vertices is logged and changes nothing.
    /// </summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0 || subMesh >= subMeshes.Count)
        {
            Log.Warning($"Mesh '{name}': SetTriangles on sub-mesh {subMesh} ignored; the mesh has {subMeshes.Count}.");
            return;
        }

        if (triangles.Length % 3 != 0)
        {
            Log.Warning($"Mesh '{name}': SetTriangles ignored; {triangles.Length} indices is not a whole number of triangles.");
            return;
        }

        foreach (var index in triangles)
        {
            if (index < 0 || index >= vertexData.Length)
            {
                Log.Warning($"Mesh '{name}': SetTriangles ignored; index {index} is outside the {vertexData.Length} vertices.");
                return;
            }
        }

        subMeshes[subMesh] = [.. triangles];
        Version++;
    }

    /// <summary>A copy of one sub-mesh's indices; empty, with a warning, for a sub-mesh that does not exist.</summary>
    public int[] GetTriangles(int subMesh)
    {
        if (subMesh < 0 || subMesh >= subMeshes.Count)
        {
            Log.Warning($"Mesh '{name}': GetTriangles on sub-mesh {subMesh}; the mesh has {subMeshes.Count}.");
            return [];
        }

        return [.. subMeshes[subMesh]];
    }

    /// <summary>
    /// Normals from the triangles of every sub-mesh. A vertex shared by several triangles gets their front normals
    /// summed unnormalised, so larger triangles weigh more, and the shape looks smooth across it. Vertices that no
    /// triangle uses get a zero normal.
    /// </summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertexData.Length];
        foreach (var triangles in subMeshes)
        {
            for (var i = 0; i < triangles.Length; i += 3)
            {
                int ia = triangles[i], ib = triangles[i + 1], ic = triangles[i + 2];
                var a = vertexData[ia];

                // The cross product's length is twice the triangle's area: that is the weighting.
                var face = Vector3.Cross(vertexData[ib] - a, vertexData[ic] - a);
                sums[ia] += face;
                sums[ib] += face;
                sums[ic] += face;
            }
        }

        for (var i = 0; i < sums.Length; i++)
        {
            sums[i] = sums[i].LengthSquared() > 1e-24f ? Vector3.Normalize(sums[i]) : Vector3.Zero;
        }

        normalData = sums;
        Version++;
    }

    /// <summary>Fits <see cref="bounds"/> to the vertices again, after they were set by hand.</summary>
    public void RecalculateBounds()
    {
        meshBounds = Bounds.Of(vertexData);
        Version++;
    }

    /// <summary>Empties the mesh (vertices, channels, triangles, blend shapes) so it can be rebuilt; keeps the name.</summary>
    public void Clear()
    {
        vertexData = [];
        normalData = [];
        uvData = [];
        colorData = null;
        subMeshes.Clear();
        subMeshes.Add([]);
        blendShapes.Clear();
        meshBounds = default;
        Version++;
    }

    /// <summary>
    /// Adds a blend shape of one frame: per-vertex offsets reached at <paramref name="frameWeight"/> (100 by the
    /// usual convention), scaling linearly with the weight. Names are unique. A duplicate or empty name, a frame
    /// weight that is not positive, or deltas that are not one per vertex is logged and adds nothing.
    /// </summary>
    public void AddBlendShapeFrame(string name, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals)
    {
        string? problem = null;
        if (string.IsNullOrEmpty(name))
        {
            problem = "the name is empty";
        }
        else if (GetBlendShapeIndex(name) >= 0)
        {
            problem = "a shape of that name exists (shapes have one frame here)";
        }
        else if (!(frameWeight > 0f) || !float.IsFinite(frameWeight))
        {
            problem = $"frame weight {frameWeight} is not a positive number";
        }
        else if (deltaVertices.Length != vertexData.Length)
        {
            problem = $"{deltaVertices.Length} vertex deltas for {vertexData.Length} vertices";
        }
        else if (deltaNormals is not null && deltaNormals.Length != vertexData.Length)
        {
            problem = $"{deltaNormals.Length} normal deltas for {vertexData.Length} vertices";
        }

        if (problem is not null)
        {
            Log.Warning($"Mesh '{this.name}': blend shape '{name}' ignored; {problem}.");
            return;
        }

        blendShapes.Add(new BlendShape(name, frameWeight, [.. deltaVertices], deltaNormals is null ? null : [.. deltaNormals]));
        Version++;
    }

    /// <summary>The index of the named shape, as renderers set weights by index; -1 when there is none.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of shape <paramref name="index"/>; empty, with a warning, when there is no such shape.</summary>
    public string GetBlendShapeName(int index)
    {
        if (index < 0 || index >= blendShapes.Count)
        {
            Log.Warning($"Mesh '{name}': no blend shape {index}; the mesh has {blendShapes.Count}.");
            return "";
        }

        return blendShapes[index].Name;
    }

    /// <summary>
    /// Writes the blended vertices, and normals when the mesh has them and <paramref name="outNormals"/> is not
    /// empty, without allocating, so a renderer can do it every frame. Weight i belongs to shape i (missing weights
    /// count as 0, non-finite ones are skipped); each shape adds delta × weight / frameWeight, so with the usual frame
    /// weight of 100 the weight is a percentage, and values outside 0..100 extrapolate. Blended normals are
    /// renormalised. Output spans shorter than the vertex count are logged and nothing is written.
    /// </summary>
    public void ApplyBlendShapes(ReadOnlySpan<float> weights, Span<Vector3> outVertices, Span<Vector3> outNormals)
    {
        var count = vertexData.Length;
        if (outVertices.Length < count || (outNormals.Length > 0 && outNormals.Length < count))
        {
            Log.Warning($"Mesh '{name}': ApplyBlendShapes needs room for {count} vertices; got {outVertices.Length} and {outNormals.Length} normals.");
            return;
        }

        var writeNormals = outNormals.Length > 0 && normalData.Length == count;
        vertexData.CopyTo(outVertices);
        if (writeNormals)
        {
            normalData.CopyTo(outNormals);
        }

        var normalsMoved = false;
        for (var s = 0; s < blendShapes.Count && s < weights.Length; s++)
        {
            var weight = weights[s];
            if (weight == 0f || !float.IsFinite(weight))
            {
                continue;
            }

            var shape = blendShapes[s];
            var factor = weight / shape.FrameWeight;
            var deltas = shape.DeltaVertices;
            for (var i = 0; i < count; i++)
            {
                outVertices[i] += deltas[i] * factor;
            }

            if (writeNormals && shape.DeltaNormals is { } normalDeltas)
            {
                for (var i = 0; i < count; i++)
                {
                    outNormals[i] += normalDeltas[i] * factor;
                }

                normalsMoved = true;
            }
        }

        if (normalsMoved)
        {
            for (var i = 0; i < count; i++)
            {
                var n = outNormals[i];
                outNormals[i] = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.Zero;
            }
        }
    }

    private bool FitsVertices(int length, string channel)
    {
        if (length == 0 || length == vertexData.Length)
        {
            return true;
        }

        Log.Warning($"Mesh '{name}': {channel} ignored; {length} entries for {vertexData.Length} vertices.");
        return false;
    }

    private void DropVertexData(int newCount)
    {
        var hadData = normalData.Length > 0 || uvData.Length > 0 || colorData is not null || blendShapes.Count > 0 ||
            subMeshes.Exists(triangles => triangles.Length > 0);
        if (hadData)
        {
            Log.Warning($"Mesh '{name}': vertex count changed from {vertexData.Length} to {newCount}; normals, uv, colours, triangles and blend shapes were dropped. Call Clear() before rebuilding a mesh.");
        }

        normalData = [];
        uvData = [];
        colorData = null;
        blendShapes.Clear();
        for (var i = 0; i < subMeshes.Count; i++)
        {
            subMeshes[i] = [];
        }
    }

    private sealed record BlendShape(string Name, float FrameWeight, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
}
