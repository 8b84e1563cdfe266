namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// How one sub-mesh goes to the GPU: which engine vertex each GPU vertex copies, and the 16-bit triangle indices
/// into those (null when the sub-mesh uses too many vertices for 16 bits and is sent as a plain triangle list).
/// Every triangle's second and third corners swap places: mirroring z keeps the picture on screen as the engine
/// means it, so an engine front is still clockwise on screen, where OpenGL wants counter-clockwise.
/// </summary>
internal sealed record MeshPart(int[] SourceVertices, ushort[]? Indices)
{
    /// <summary>The most vertices 16-bit indices can address.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Keeps only the vertices the triangles use, in first-use order, so each sub-mesh (drawn with its own
    /// material) is its own small buffer.
    /// </summary>
    public static MeshPart FromTriangles(int[] triangles, int vertexCount)
    {
        var gpuIndexOf = new int[vertexCount];
        Array.Fill(gpuIndexOf, -1);
        var sources = new List<int>();
        var reversed = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            reversed[i] = triangles[i];
            reversed[i + 1] = triangles[i + 2];
            reversed[i + 2] = triangles[i + 1];
        }

        foreach (var source in reversed)
        {
            if (gpuIndexOf[source] < 0)
            {
                gpuIndexOf[source] = sources.Count;
                sources.Add(source);
            }
        }

        if (sources.Count > MaxIndexedVertices)
        {
            return new MeshPart(reversed, null);
        }

        var indices = new ushort[reversed.Length];
        for (var i = 0; i < reversed.Length; i++)
        {
            indices[i] = (ushort)gpuIndexOf[reversed[i]];
        }

        return new MeshPart([.. sources], indices);
    }
}
