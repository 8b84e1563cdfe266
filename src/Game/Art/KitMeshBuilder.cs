using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>
/// Vertex and index lists for the kit's own shapes (trays, arches, arrows), which the engine's primitives do not
/// cover. Triangles are wound from the normals given with their corners, so a shape is described by where its
/// surface faces and never by hand-counted windings.
/// </summary>
internal sealed class KitMeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texture)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uv.Add(texture);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front is on the side its corners' normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            // A corner of a rounded outline that shrank to a point: nothing to draw.
            return;
        }

        var facing = normals[a] + normals[b] + normals[c];
        triangles.Add(a);
        if (Vector3.Dot(face, facing) >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    /// <summary>Adds a quad from its four corners in order round its edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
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
