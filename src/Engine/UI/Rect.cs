using System.Numerics;

namespace Vellumark.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: a UI element's area in its own space (origin at its pivot, in canvas units) or an
/// area of the screen in pixels from the bottom-left. A negative size is kept as given and contains nothing.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Edges included, so a point on the border of a button still presses it.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>The area both rectangles cover; empty (zero size) when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var minX = MathF.Max(X, other.X);
        var minY = MathF.Max(Y, other.Y);
        var maxX = MathF.Min(XMax, other.XMax);
        var maxY = MathF.Min(YMax, other.YMax);
        return maxX <= minX || maxY <= minY ? new Rect(minX, minY, 0f, 0f) : new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
