using System.Numerics;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Textured quads in engine space through rlgl's batch, so hundreds of particles, contact shadows or glyphs cost
/// one draw call per texture. Corners are mirrored here like every other vertex.
/// </summary>
internal static class QuadBatch
{
    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad centred on <paramref name="centre"/> spanning ±<paramref name="halfX"/> and ±<paramref name="halfY"/>, showing the whole texture.</summary>
    public static void Centred(Vector3 centre, Vector3 halfX, Vector3 halfY, Color color) =>
        Quad(centre - halfX + halfY, halfX * 2f, halfY * 2f, new Vector4(0f, 0f, 1f, 1f), color);

    /// <summary>
    /// A quad from its top-left corner, running <paramref name="across"/> to the right and <paramref name="down"/>
    /// downwards (a vector pointing up the screen, subtracted), showing texture coordinates u0, v0 to u1, v1.
    /// </summary>
    public static void Quad(Vector3 topLeft, Vector3 across, Vector3 down, Vector4 uv, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(topLeft, uv.X, uv.Y);
        Vertex(topLeft - down, uv.X, uv.W);
        Vertex(topLeft - down + across, uv.Z, uv.W);
        Vertex(topLeft + across, uv.Z, uv.Y);
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }
}
