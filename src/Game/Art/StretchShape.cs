using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>Gives a one-cell mesh the blend shape that lengthens it along x, so one mesh serves baskets of every length.</summary>
internal static class StretchShape
{
    /// <summary>
    /// Adds <see cref="KitMetrics.StretchShape"/>: at full weight each half of the mesh moves outwards by one pitch,
    /// so the mesh grows by two pitches and its rounded ends keep their shape.
    /// </summary>
    public static Mesh AddTo(Mesh mesh)
    {
        var vertices = mesh.vertices;
        var deltas = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var x = vertices[i].X;
            deltas[i] = MathF.Abs(x) < 1e-5f ? Vector3.Zero : new Vector3(MathF.Sign(x) * KitMetrics.CellPitch, 0f, 0f);
        }

        mesh.AddBlendShapeFrame(KitMetrics.StretchShape, KitMetrics.StretchFullWeight, deltas, null);
        return mesh;
    }
}
