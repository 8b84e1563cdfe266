using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// One corner of a UI batch quad, as <see cref="UiShader"/> reads it. <see cref="Local"/> is the point in the
/// shape's own frame (drawing units, y down, centred), or the texture coordinate of a textured quad;
/// <see cref="Shape"/> holds the shape's half width, half height and corner radius; the two colours are the
/// top and bottom of its vertical gradient (a textured quad uses the top one as its tint).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public const int TextureSlots = 3;
    public const int RegularFontSlot = 0;
    public const int BoldFontSlot = 1;
    public const int IconSlot = 2;

    /// <summary>Kinds 0 to 2 sample the texture on that slot.</summary>
    public const float KindRoundedRect = 3f;
    public const float KindEllipse = 4f;
    public const float KindDecoratedRoundedRect = 5f;
    public const float KindDecoratedEllipse = 6f;

    /// <summary>A ring: <see cref="Shape"/> holds its inner and outer radius and the arc's first and last degree.</summary>
    public const float KindRing = 7f;

    public static readonly int Size = Marshal.SizeOf<UiVertex>();

    public Vector2 Position;
    public Vector2 Local;
    public Vector4 Shape;
    public float Kind;
    public Color Top;
    public Color Bottom;
}
