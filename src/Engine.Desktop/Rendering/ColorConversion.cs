using System.Numerics;
using EngineColor = Vellumark.Engine.Core.Color;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>The engine's float colours as raylib's bytes or as shader vectors.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 ToVector3(EngineColor c) => new(c.r, c.g, c.b);

    /// <summary>A raylib colour's four bytes as one number: raylib's colour has no equality of its own and would be boxed.</summary>
    public static uint Pack(Raylib_cs.Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static byte ToByte(float channel) => float.IsFinite(channel) ? (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f) : (byte)0;
}
