using System.Numerics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Growing vertex and index lists for procedural shapes, turned into a <see cref="Mesh"/> at the end. A triangle is
/// either given wound as its front sees it, or wound from its corners' normals, for shapes described by where their
/// surface faces and never by hand-counted windings.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    /// <summary>How many corners have been added, so a shape can tell where its own corners start.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds a corner and returns its index; its normal is kept as given, so give it at unit length.</summary>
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

    /// <summary>Adds a triangle whose front is on the side its corners' normals point to; one that has shrunk to a point adds nothing.</summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, facing) >= 0f)
        {
            AddTriangle(a, b, c);
        }
        else
        {
            AddTriangle(a, c, b);
        }
    }

    /// <summary>Adds a quad from its four corners in order round its edge, facing where their normals point.</summary>
    public void AddFacingQuad(int a, int b, int c, int d)
    {
        AddFacingTriangle(a, b, c);
        AddFacingTriangle(a, c, d);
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
