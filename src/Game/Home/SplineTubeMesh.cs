using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Splines;

namespace Vellumark.Game.Home;

/// <summary>
/// The glowing tube along the road from its start to the marker. It is rebuilt as one mesh of equal pieces, one
/// per span between knots, the last one cut short at the marker; the mesh it replaces is released to the backend,
/// since the tube is rebuilt on every frame of the marker's travel. Whole pieces are kept until the spline, its
/// placement or the tube's measures change, so a rebuild builds only the piece the marker is in and the tube
/// grows without tracing the road again from its start.
/// </summary>
public sealed class SplineTubeMesh : Component
{
    /// <summary>Rings along one piece of tube, both ends included.</summary>
    public const int RingsPerPiece = 11;

    private const float ParallelLimit = 0.99f;
    private const float ShortVector = 1e-5f;
    private const int MinimumSegments = 3;

    /// <summary>The spline the tube follows; the road map sets the joined road here.</summary>
    public SplineContainer? splineContainer;

    /// <summary>Vertices on each ring.</summary>
    public int radialSegments = 12;

    /// <summary>Tube radius, in the spline's local units.</summary>
    public float radius = 0.15f;

    /// <summary>The tube's material.</summary>
    public Material? glowMaterial;

    private readonly List<(Mesh, Matrix4x4)> wholePieces = [];
    private (Spline? Spline, int Version, Matrix4x4 Frame, int Segments, float Radius) piecesFor;
    private MeshFilter? filter;
    private MeshRenderer? meshRenderer;

    /// <summary>Rebuilds the tube from the spline's start to <paramref name="progressT"/>.</summary>
    public void GenerateMesh(float progressT)
    {
        var spline = splineContainer.IsAlive() ? splineContainer.Spline : null;
        if (spline is null || spline.Count < 2 || filter is null || meshRenderer is null)
        {
            return;
        }

        progressT = Mathf.Clamp01(progressT);
        var pieces = spline.Count - 1;
        var span = 1f / pieces;
        var full = Math.Min((int)MathF.Floor(progressT / span), pieces);
        KeepPiecesFor(spline);
        for (var i = wholePieces.Count; i < full; i++)
        {
            wholePieces.Add((GenerateTubeSegmentMesh(span * i, span * (i + 1)), Matrix4x4.Identity));
        }

        var parts = new List<(Mesh, Matrix4x4)>(full + 1);
        parts.AddRange(wholePieces.Take(full));

        if (full < pieces)
        {
            var rest = (progressT - (span * full)) / span;
            if (rest > 0f)
            {
                parts.Add((GenerateTubeSegmentMesh(span * full, (span * full) + (span * Mathf.Clamp01(rest))), Matrix4x4.Identity));
            }
        }

        // The pieces are not welded, so every vertex's normal is the one its own piece worked out: merging keeps
        // them, and recomputing them over the whole tube would give them again at the cost of the whole road.
        var merged = MeshCombiner.Combine(parts, mergeSubMeshes: true);
        merged.name = "GlowTube";

        // The pieces never reach the GPU; only the mesh being replaced was uploaded.
        GameEngine.Current.Renderers.ReleaseMesh(filter.sharedMesh);
        filter.sharedMesh = merged;
        if (glowMaterial is not null)
        {
            meshRenderer.sharedMaterial = glowMaterial;
        }
    }

    /// <summary>Builds one piece of tube between two spline parameters, in the spline's local space.</summary>
    public Mesh GenerateTubeSegmentMesh(float tStart, float tEnd)
    {
        var mesh = new Mesh("TubePiece");
        if (!splineContainer.IsAlive())
        {
            return mesh;
        }

        var spline = splineContainer.Spline;
        var frame = splineContainer.Transform;
        var segments = Math.Max(MinimumSegments, radialSegments);
        var vertices = new Vector3[RingsPerPiece * segments];
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < RingsPerPiece; i++)
        {
            var at = tStart + ((tEnd - tStart) * i / (RingsPerPiece - 1));
            var centre = spline.EvaluatePosition(at);
            var tangent = frame.TransformDirection(SafeNormalize(spline.EvaluateTangent(at)));
            var up = MathF.Abs(Vector3.Dot(tangent, Vector3.UnitY)) > ParallelLimit ? Vector3.UnitX : Vector3.UnitY;
            var side = SafeNormalize(Vector3.Cross(tangent, up));
            var normal = SafeNormalize(Vector3.Cross(side, tangent));
            side = frame.InverseTransformDirection(side);
            normal = frame.InverseTransformDirection(normal);
            for (var j = 0; j < segments; j++)
            {
                var angle = j * 2f * MathF.PI / segments;
                vertices[(i * segments) + j] = centre + (((normal * MathF.Cos(angle)) + (side * MathF.Sin(angle))) * radius);
                uv[(i * segments) + j] = new Vector2((float)j / segments, (float)i / (RingsPerPiece - 1));
            }
        }

        // Two triangles per quad between neighbouring rings, wound clockwise as seen from outside the tube.
        var triangles = new int[(RingsPerPiece - 1) * segments * 6];
        var n = 0;
        for (var r = 0; r < RingsPerPiece - 1; r++)
        {
            for (var j = 0; j < segments; j++)
            {
                var next = (j + 1) % segments;
                triangles[n++] = (r * segments) + j;
                triangles[n++] = (r * segments) + next;
                triangles[n++] = ((r + 1) * segments) + j;
                triangles[n++] = (r * segments) + next;
                triangles[n++] = ((r + 1) * segments) + next;
                triangles[n++] = ((r + 1) * segments) + j;
            }
        }

        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();
        return mesh;
    }

    protected override void Awake()
    {
        filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (splineContainer.IsAlive() && Transform.Parent != splineContainer.Transform)
        {
            Transform.SetParent(splineContainer.Transform, worldPositionStays: false);
        }

        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Forgets the whole pieces built so far unless they were built along this spline as it is now.</summary>
    private void KeepPiecesFor(Spline spline)
    {
        var now = (spline, spline.Version, splineContainer!.Transform.LocalToWorldMatrix, radialSegments, radius);
        if (piecesFor != now)
        {
            wholePieces.Clear();
            piecesFor = now;
        }
    }

    private static Vector3 SafeNormalize(Vector3 value)
    {
        var length = value.Length();
        return length > ShortVector ? value / length : Vector3.Zero;
    }
}
