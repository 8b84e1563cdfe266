namespace Vellumark.Engine.UI;

/// <summary>Where a text sits inside its rectangle: left, centre or right on top, middle or bottom.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
