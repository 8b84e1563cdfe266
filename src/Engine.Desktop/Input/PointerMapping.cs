using System.Numerics;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>
/// Window mouse coordinates (logical points, origin top-left) to the engine's pointer pixels (render pixels,
/// origin bottom-left). On a high-density display the two sizes differ by the DPI scale.
/// </summary>
public static class PointerMapping
{
    public static Vector2 ToEnginePixels(Vector2 mouse, Vector2 logicalSize, Vector2 renderSize)
    {
        var scaleX = logicalSize.X > 0f ? renderSize.X / logicalSize.X : 1f;
        var scaleY = logicalSize.Y > 0f ? renderSize.Y / logicalSize.Y : 1f;
        return new Vector2(mouse.X * scaleX, renderSize.Y - mouse.Y * scaleY);
    }
}
