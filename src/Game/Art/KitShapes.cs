using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>The small pieces the kit's props are assembled from, and the placement matrices that assemble them.</summary>
public static class KitShapes
{
    /// <summary>A box with soft edges, centred on its origin; the radius is capped at half the smallest side.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius) => ProceduralMeshes.RoundedBox(size, radius, 6);

    /// <summary>Scale, then turn by Euler angles in degrees, then move: the order a part is placed in its model.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);

    /// <summary>A part placed without turning or scaling.</summary>
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// An upright prism over a convex outline given in the xz plane (any order round it), from y 0 to
    /// <paramref name="height"/>: flat arrows and signs.
    /// </summary>
    internal static void Prism(MeshBuilder builder, IReadOnlyList<Vector2> outline, float height)
    {
        var centre = Vector2.Zero;
        foreach (var point in outline)
        {
            centre += point / outline.Count;
        }

        foreach (var (y, normal) in new[] { (height, Vector3.UnitY), (0f, -Vector3.UnitY) })
        {
            var middle = builder.AddVertex(new Vector3(centre.X, y, centre.Y), normal, new Vector2(0.5f, 0.5f));
            var first = builder.VertexCount;
            foreach (var point in outline)
            {
                builder.AddVertex(new Vector3(point.X, y, point.Y), normal, new Vector2(0.5f, 0.5f));
            }

            for (var i = 0; i < outline.Count; i++)
            {
                builder.AddFacingTriangle(middle, first + i, first + ((i + 1) % outline.Count));
            }
        }

        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var outward = new Vector3(edge.Y, 0f, -edge.X);
            if (Vector2.Dot(new Vector2(outward.X, outward.Z), a - centre) < 0f)
            {
                outward = -outward;
            }

            // The builder keeps normals as given: the side's must be of unit length for the light.
            outward = Vector3.Normalize(outward);
            var v0 = builder.AddVertex(new Vector3(a.X, 0f, a.Y), outward, Vector2.Zero);
            var v1 = builder.AddVertex(new Vector3(b.X, 0f, b.Y), outward, Vector2.UnitX);
            var v2 = builder.AddVertex(new Vector3(b.X, height, b.Y), outward, Vector2.One);
            var v3 = builder.AddVertex(new Vector3(a.X, height, a.Y), outward, Vector2.UnitY);
            builder.AddFacingQuad(v0, v1, v2, v3);
        }
    }
}
