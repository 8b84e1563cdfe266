using System.Numerics;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The UI's own vertex batch: shapes, texts and icons as quads of <see cref="UiVertex"/>, drawn by
/// <see cref="UiShader"/> in as few draw calls as the painter's order allows. Quads collect until
/// <see cref="Flush"/>, which the renderer calls before anything that draws through raylib's batch (cut fills,
/// rings, the spotlight) or changes the scissor, and at the end of the UI. Buffers are made once; a frame that
/// outgrows them is drawn in parts. Nothing is allocated per frame.
/// </summary>
internal sealed unsafe class UiBatch
{
    private const int MaxQuads = 8192;

    private readonly UiShader shader = new();
    private readonly UiVertex[] vertices = new UiVertex[MaxQuads * 4];
    private readonly uint[] textures = new uint[UiVertex.TextureSlots];
    private readonly uint vertexArray;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private int count;
    private int drawn;
    private Vector2 centre;
    private Vector2 axisX = Vector2.UnitX;
    private Vector2 axisY = Vector2.UnitY;

    public UiBatch()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }

        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        fixed (UiVertex* data = vertices)
        {
            vertexBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * UiVertex.Size, true);
        }

        Attribute(shader.PositionLocation, 2, Rlgl.FLOAT, false, 0);
        Attribute(shader.LocalLocation, 2, Rlgl.FLOAT, false, 8);
        Attribute(shader.ShapeLocation, 4, Rlgl.FLOAT, false, 16);
        Attribute(shader.KindLocation, 1, Rlgl.FLOAT, false, 32);
        Attribute(shader.TopColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 36);
        Attribute(shader.BottomColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 40);
        fixed (ushort* data = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts a frame's UI with the textures the text and icon quads sample.</summary>
    public void Begin(uint regularFont, uint boldFont, uint icons)
    {
        textures[UiVertex.RegularFontSlot] = regularFont;
        textures[UiVertex.BoldFontSlot] = boldFont;
        textures[UiVertex.IconSlot] = icons;
        count = 0;
        drawn = 0;
    }

    /// <summary>The frame the next quads are given in: centred on <paramref name="at"/>, turned clockwise by <paramref name="degrees"/>.</summary>
    public void SetFrame(Vector2 at, float degrees)
    {
        centre = at;
        var radians = degrees * MathF.PI / 180f;
        axisX = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        axisY = new Vector2(-axisX.Y, axisX.X);
    }

    /// <summary>
    /// A whole shape of <paramref name="size"/> centred on the frame, its colour running from <paramref name="top"/>
    /// to <paramref name="bottom"/>; <paramref name="decorated"/> adds the drop shadow and the lighter rim.
    /// </summary>
    public void Shape(Vector2 size, float radius, Color top, Color bottom, bool ellipse, bool decorated) =>
        ShapeAt(Vector2.Zero, 0f, size, radius, top, bottom, ellipse, decorated);

    /// <summary>A shape as <see cref="Shape"/>, centred on <paramref name="offset"/> in the frame and turned by <paramref name="radians"/> there.</summary>
    public void ShapeAt(Vector2 offset, float radians, Vector2 size, float radius, Color top, Color bottom, bool ellipse, bool decorated)
    {
        var half = Vector2.Abs(size) * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        var (min, max) = ShapeQuad.Extent(half, decorated);
        var kind = decorated
            ? ellipse ? UiVertex.KindDecoratedEllipse : UiVertex.KindDecoratedRoundedRect
            : ellipse ? UiVertex.KindEllipse : UiVertex.KindRoundedRect;
        var shape = new Vector4(half.X, half.Y, MathF.Max(0f, radius), 0f);
        Quad(offset, radians, min, max, min, max, shape, kind, top, bottom);
    }

    /// <summary>
    /// A ring between two radii round <paramref name="offset"/>, over the arc from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (clockwise on screen from +x), its edges smoothed as multisampling smooths them.
    /// </summary>
    public void Ring(Vector2 offset, float inner, float outer, float fromDegrees, float toDegrees, Color color)
    {
        if (outer <= 0f || MathF.Abs(toDegrees - fromDegrees) < 0.01f)
        {
            return;
        }

        var reach = new Vector2(outer + ShapeQuad.Feather + 1f);
        var shape = new Vector4(MathF.Max(0f, inner), outer, MathF.Min(fromDegrees, toDegrees), MathF.Max(fromDegrees, toDegrees));
        Quad(offset, 0f, -reach, reach, -reach, reach, shape, UiVertex.KindRing, color, color);
    }

    /// <summary>A textured quad from <paramref name="min"/> to <paramref name="max"/> in the frame, showing texture coordinates <paramref name="uv"/> (u0, v0, u1, v1).</summary>
    public void Textured(int slot, Vector2 min, Vector2 max, Vector4 uv, Color tint) =>
        Quad(Vector2.Zero, 0f, min, max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), Vector4.Zero, slot, tint, tint);

    /// <summary>Draws the quads collected since the last flush, over whatever raylib has drawn so far.</summary>
    public void Flush()
    {
        var quads = (count - drawn) / 4;
        if (quads == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        fixed (UiVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data + drawn, quads * 4 * UiVertex.Size, drawn * UiVertex.Size);
        }

        shader.Begin(Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview()), textures);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(drawn / 4 * 6, quads * 6, null);
        Rlgl.DisableVertexArray();
        UiShader.End();
        drawn = count;
    }

    public void Unload()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        shader.Unload();
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, UiVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void Quad(Vector2 offset, float radians, Vector2 min, Vector2 max, Vector2 localMin, Vector2 localMax, Vector4 shape, float kind, Color top, Color bottom)
    {
        if (count == vertices.Length)
        {
            Flush();
            count = 0;
            drawn = 0;
        }

        var turn = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        Corner(Place(offset, turn, min.X, min.Y), new Vector2(localMin.X, localMin.Y), shape, kind, top, bottom);
        Corner(Place(offset, turn, min.X, max.Y), new Vector2(localMin.X, localMax.Y), shape, kind, top, bottom);
        Corner(Place(offset, turn, max.X, max.Y), new Vector2(localMax.X, localMax.Y), shape, kind, top, bottom);
        Corner(Place(offset, turn, max.X, min.Y), new Vector2(localMax.X, localMin.Y), shape, kind, top, bottom);
    }

    /// <summary>A point of a quad placed in the frame: turned by <paramref name="turn"/> (cosine, sine) and moved to <paramref name="offset"/>.</summary>
    private static Vector2 Place(Vector2 offset, Vector2 turn, float x, float y) =>
        offset + new Vector2((turn.X * x) - (turn.Y * y), (turn.Y * x) + (turn.X * y));

    private void Corner(Vector2 at, Vector2 local, Vector4 shape, float kind, Color top, Color bottom)
    {
        ref var vertex = ref vertices[count++];
        vertex.Position = centre + (axisX * at.X) + (axisY * at.Y);
        vertex.Local = local;
        vertex.Shape = shape;
        vertex.Kind = kind;
        vertex.Top = top;
        vertex.Bottom = bottom;
    }
}
