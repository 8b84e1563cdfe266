using System.Numerics;

namespace Vellumark.Engine.UI;

/// <summary>
/// The four corners of a UI element on the screen, in pixels from the bottom-left. A scaled or turned element
/// is still a parallelogram, so the backend draws it from these corners without knowing the hierarchy.
/// </summary>
public readonly record struct ScreenQuad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>The smallest screen rectangle around the corners: the clip area of a mask.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return new Rect(min, max - min);
        }
    }
}
