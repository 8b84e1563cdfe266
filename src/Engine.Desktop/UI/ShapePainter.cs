using System.Numerics;
using Raylib_cs;
using EngineColor = Vellumark.Engine.Core.Color;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// Sends outlines to raylib's batch as triangles, coloured by a vertical gradient, in whatever frame the matrix
/// stack holds. Everything the UI draws goes through here or through raylib's text and shape calls.
/// </summary>
internal static class ShapePainter
{
    /// <summary>Fills <paramref name="polygon"/>; the colour runs from <paramref name="top"/> at -halfHeight to <paramref name="bottom"/> at +halfHeight.</summary>
    public static void Fill(UiPolygon polygon, float halfHeight, EngineColor top, EngineColor bottom, Vector2 offset)
    {
        var points = polygon.Points;
        if (points.Length < (polygon.IsRadialFan ? 2 : 3))
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(points.Length * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        if (polygon.IsRadialFan)
        {
            for (var i = 0; i + 1 < points.Length; i++)
            {
                Vertex(Vector2.Zero, halfHeight, top, bottom, offset);
                Vertex(points[i], halfHeight, top, bottom, offset);
                Vertex(points[i + 1], halfHeight, top, bottom, offset);
            }
        }
        else
        {
            for (var i = 1; i + 1 < points.Length; i++)
            {
                Vertex(points[0], halfHeight, top, bottom, offset);
                Vertex(points[i], halfHeight, top, bottom, offset);
                Vertex(points[i + 1], halfHeight, top, bottom, offset);
            }
        }

        Rlgl.End();
        if (!polygon.IsRadialFan)
        {
            Fringe(points, halfHeight, top, bottom, offset);
        }
    }

    // A one-point band round the outline fading to nothing, so edges look smooth without multisampling.
    private static void Fringe(ReadOnlySpan<Vector2> points, float halfHeight, EngineColor top, EngineColor bottom, Vector2 offset)
    {
        const float feather = 1f;
        Rlgl.CheckRenderBatchLimit(points.Length * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var outA = a + (Outward(points, i) * feather);
            var outB = b + (Outward(points, (i + 1) % points.Length) * feather);
            Vertex(a, halfHeight, top, bottom, offset);
            Vertex(b, halfHeight, top, bottom, offset);
            Vertex(outB, halfHeight, top.WithAlpha(0f), bottom.WithAlpha(0f), offset);
            Vertex(a, halfHeight, top, bottom, offset);
            Vertex(outB, halfHeight, top.WithAlpha(0f), bottom.WithAlpha(0f), offset);
            Vertex(outA, halfHeight, top.WithAlpha(0f), bottom.WithAlpha(0f), offset);
        }

        Rlgl.End();
    }

    // The outline runs with its inside on the left, so outward is to the right of each edge.
    private static Vector2 Outward(ReadOnlySpan<Vector2> points, int i)
    {
        var previous = points[(i + points.Length - 1) % points.Length];
        var next = points[(i + 1) % points.Length];
        var along = next - previous;
        var normal = new Vector2(along.Y, -along.X);
        return normal.LengthSquared() > 1e-12f ? Vector2.Normalize(normal) : Vector2.Zero;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.a * 255f), 0, 255));

    private static void Vertex(Vector2 point, float halfHeight, EngineColor top, EngineColor bottom, Vector2 offset)
    {
        var t = halfHeight > 0f ? Math.Clamp((point.Y + halfHeight) / (2f * halfHeight), 0f, 1f) : 0f;
        var c = ToRaylib(EngineColor.LerpUnclamped(top, bottom, t));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(point.X + offset.X, point.Y + offset.Y);
    }
}
