using System.Numerics;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// From the engine's UI pixels (render pixels, origin bottom-left) to raylib's drawing units (logical points,
/// origin top-left), and an element's screen quad to the frame it is drawn in: centre, size and turn.
/// </summary>
internal readonly record struct UiSpace(float ScaleX, float ScaleY, float RenderHeight)
{
    /// <summary>The space of a window whose render size is <paramref name="render"/> pixels and logical size <paramref name="logical"/> points.</summary>
    public static UiSpace For(Vector2 render, Vector2 logical) =>
        new(logical.X > 0f ? render.X / logical.X : 1f, logical.Y > 0f ? render.Y / logical.Y : 1f, render.Y);

    /// <summary>Drawing units per render pixel, for sizes given in pixels (radii, outlines, font sizes).</summary>
    public float PointsPerPixel => 1f / MathF.Max(ScaleX, ScaleY);

    public Vector2 ToDraw(Vector2 pixels) => new(pixels.X / ScaleX, (RenderHeight - pixels.Y) / ScaleY);

    /// <summary>
    /// The element's frame in drawing units: its centre, its size along its own axes, and the angle in degrees
    /// that turns raylib's x axis onto the element's (clockwise on screen, as raylib's rotations go).
    /// </summary>
    public (Vector2 Center, Vector2 Size, float Degrees) Frame(ScreenQuad quad)
    {
        var bottomLeft = ToDraw(quad.BottomLeft);
        var topLeft = ToDraw(quad.TopLeft);
        var topRight = ToDraw(quad.TopRight);
        var across = topRight - topLeft;
        var center = (bottomLeft + topRight) * 0.5f;
        var size = new Vector2(across.Length(), (bottomLeft - topLeft).Length());
        return (center, size, MathF.Atan2(across.Y, across.X) * 180f / MathF.PI);
    }
}
