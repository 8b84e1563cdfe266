using System.Numerics;

namespace Vellumark.Engine.Rendering;

/// <summary>Growing vertex and index lists for the procedural shapes, turned into a <see cref="Mesh"/> at the end.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texture)
    {
        positions.Add(position);
        normals.Add(normal);
        uv.Add(texture);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle whose corners go round clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a quad from its corners as seen from its front: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. positions],
            normals = [.. normals],
            uv = [.. uv],
        };
        mesh.SetTriangles([.. triangles], 0);
        return mesh;
    }
}
