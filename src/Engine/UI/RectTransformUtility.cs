using System.Numerics;
using Vellumark.Engine.Cameras;

namespace Vellumark.Engine.UI;

/// <summary>
/// Conversions between screen pixels (bottom-left origin) and UI rectangles, for code that places UI over 3D
/// objects (the tutorial's hand and spotlight). Canvases draw over the screen, so no UI camera is involved.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rectangle's own space, origin at its pivot, with the hierarchy's scale and turn
    /// undone. False when the rectangle is scaled to nothing and so covers no point.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.EnsureLayout();
        return rect.TryScreenToLocal(screenPoint, out localPoint);
    }

    /// <summary>
    /// Where a world point appears on the screen through a camera. Without a camera the point is taken as already
    /// on the screen, which is what a UI element's world position is.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var screen = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }
}
