using System.Numerics;
using Raylib_cs;
using EngineMesh = Vellumark.Engine.Rendering.Mesh;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: a raylib mesh per non-empty sub-mesh, in mirrored space. A deformable copy
/// keeps scratch buffers so blended vertices are pushed each time without allocating. Once uploaded, the vertex
/// data raylib was handed is freed: the engine mesh keeps its own, and the GPU holds what is drawn.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// These are raylib's own slots for a mesh's vertex buffers, so both values must match its
    /// buffer order.
    /// </summary>
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    private readonly Raylib_cs.Mesh[] parts;
    private readonly MeshPart[] layouts;
    private readonly int[] subMeshes;
    private readonly bool[] hasNormals;
    private readonly float[] scratch;

    private GpuMesh(Raylib_cs.Mesh[] parts, MeshPart[] layouts, int[] subMeshes, bool[] hasNormals, int largestPart, bool deformable)
    {
        this.parts = parts;
        this.layouts = layouts;
        this.subMeshes = subMeshes;
        this.hasNormals = hasNormals;
        scratch = deformable ? new float[largestPart * 3] : [];
    }

    public int PartCount => parts.Length;

    public Raylib_cs.Mesh Part(int index) => parts[index];

    /// <summary>The engine sub-mesh a part draws, and so which of the renderer's materials it takes.</summary>
    public int SubMeshOf(int part) => subMeshes[part];

    public static GpuMesh Upload(EngineMesh mesh, bool deformable)
    {
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        var parts = new List<Raylib_cs.Mesh>();
        var layouts = new List<MeshPart>();
        var subMeshes = new List<int>();
        var hasNormals = new List<bool>();
        var largest = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            if (triangles.Length == 0)
            {
                continue;
            }

            var layout = MeshPart.FromTriangles(triangles, vertices.Length);
            var part = Build(layout, vertices, normals, uv, colors);
            Raylib.UploadMesh(ref part, deformable);
            hasNormals.Add(part.Normals != null);
            FreeVertexData(ref part);
            parts.Add(part);
            layouts.Add(layout);
            subMeshes.Add(s);
            largest = Math.Max(largest, layout.SourceVertices.Length);
        }

        return new GpuMesh([.. parts], [.. layouts], [.. subMeshes], [.. hasNormals], largest, deformable);
    }

    /// <summary>
    /// Frees the CPU side of an uploaded raylib mesh. The indices stay: raylib draws a mesh as indexed only while
    /// it has them, and they are the smallest part.
    /// </summary>
    internal static void FreeVertexData(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    /// <summary>Replaces positions (and normals, when given) with blended ones, one per engine vertex.</summary>
    public void PushDeformed(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        for (var p = 0; p < parts.Length; p++)
        {
            var sources = layouts[p].SourceVertices;
            var count = sources.Length;
            if (scratch.Length < count * 3)
            {
                return;
            }

            Fill(scratch, sources, vertices);
            Raylib.UpdateMeshBuffer(parts[p], PositionBuffer, new ReadOnlySpan<float>(scratch, 0, count * 3), 0);
            if (normals.Length >= vertices.Length && hasNormals[p])
            {
                Fill(scratch, sources, normals);
                Raylib.UpdateMeshBuffer(parts[p], NormalBuffer, new ReadOnlySpan<float>(scratch, 0, count * 3), 0);
            }
        }
    }

    /// <summary>
    /// UnloadMesh frees the vertex arrays as well as the GPU buffers, so nothing here may be drawn
    /// or pushed afterwards.
    /// </summary>
    public void Unload()
    {
        foreach (var part in parts)
        {
            Raylib.UnloadMesh(part);
        }
    }

    private static void Fill(float[] target, int[] sources, ReadOnlySpan<Vector3> values)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            // The same mirroring as in Build; without it a deformed mesh would flip in z on its
            // first push.
            var v = GlSpace.Mirror(values[sources[i]]);
            target[i * 3] = v.X;
            target[i * 3 + 1] = v.Y;
            target[i * 3 + 2] = v.Z;
        }
    }

    private static Raylib_cs.Mesh Build(MeshPart layout, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Core.Color[]? colors)
    {
        var sources = layout.SourceVertices;
        var count = sources.Length;
        // Indexed parts count triangles by their indices, plain lists by their vertices: four
        // vertices with six indices make two triangles, and so do six unindexed vertices.
        var mesh = new Raylib_cs.Mesh(count, layout.Indices is null ? count / 3 : layout.Indices.Length / 3);
        mesh.AllocVertices();
        var positions = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < count; i++)
        {
            positions[i] = GlSpace.Mirror(vertices[sources[i]]);
        }

        // Normals and texture coordinates are optional; an array whose length differs from the
        // vertex count is left out, since the source numbers would not fit it.
        if (normals.Length == vertices.Length)
        {
            mesh.AllocNormals();
            var target = mesh.NormalsAs<Vector3>();
            for (var i = 0; i < count; i++)
            {
                target[i] = GlSpace.Mirror(normals[sources[i]]);
            }
        }

        if (uv.Length == vertices.Length)
        {
            mesh.AllocTexCoords();
            var target = mesh.TexCoordsAs<Vector2>();
            for (var i = 0; i < count; i++)
            {
                // The engine's v runs up the texture, OpenGL images are stored top row first.
                target[i] = new Vector2(uv[sources[i]].X, 1f - uv[sources[i]].Y);
            }
        }

        if (colors is not null)
        {
            mesh.AllocColors();
            var target = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < count; i++)
            {
                target[i] = ColorConversion.ToRaylib(colors[sources[i]]);
            }
        }

        if (layout.Indices is { } indices)
        {
            mesh.AllocIndices();
            indices.CopyTo(mesh.IndicesAs<ushort>());
        }

        return mesh;
    }
}
