using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.UI;

/// <summary>
/// A coloured shape: a plain rectangle without a sprite, otherwise what its <see cref="Sprite"/> describes. It can
/// show only part of itself (<see cref="fillAmount"/>) and keep a sprite's proportions inside a rectangle of
/// another shape. The pointer is caught by the shape that is drawn: rounded corners and circles let presses
/// outside them through, while an icon catches its whole rectangle.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>What is drawn; none draws a plain rectangle.</summary>
    public Sprite? sprite;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public FillOrigin fillOrigin = FillOrigin.Left;

    /// <summary>For radial fills: the sweep turns clockwise from the origin.</summary>
    public bool fillClockwise = true;

    /// <summary>Draws the sprite at its own aspect, centred, instead of stretched over the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>A material of its own for shader effects (the tutorial's spotlight); none for the plain UI look.</summary>
    public Material? material;

    private float fill = 1f;

    /// <summary>How much of the image shows, from 0 (nothing) to 1 (all); other values are held to that range.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The drawn area in the element's own space: the rectangle, fitted to the sprite's aspect when kept.</summary>
    internal override Rect DrawLocalRect
    {
        get
        {
            var area = rectTransform.rect;
            var aspect = sprite?.Aspect ?? 0f;
            if (!preserveAspect || aspect <= 0f || area.Width <= 0f || area.Height <= 0f)
            {
                return area;
            }

            var center = area.Center;
            if (area.Width / area.Height > aspect)
            {
                var width = area.Height * aspect;
                return new Rect(center.X - (width * 0.5f), area.Y, width, area.Height);
            }

            var height = area.Width / aspect;
            return new Rect(area.X, center.Y - (height * 0.5f), area.Width, height);
        }
    }

    /// <summary>
    /// The part of the drawn area a horizontal or vertical fill shows, in the element's own space (map it with
    /// <see cref="RectTransform.LocalToScreen"/>). A radial fill covers the whole area and is swept by the backend.
    /// </summary>
    public Rect GetFilledLocalRect()
    {
        var area = DrawLocalRect;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == FillOrigin.Right => new Rect(area.XMax - (area.Width * fill), area.Y, area.Width * fill, area.Height),
            FillMethod.Horizontal => area with { Width = area.Width * fill },
            FillMethod.Vertical when fillOrigin == FillOrigin.Top => new Rect(area.X, area.YMax - (area.Height * fill), area.Width, area.Height * fill),
            FillMethod.Vertical => area with { Height = area.Height * fill },
            _ => area,
        };
    }

    internal override bool HitsLocal(Vector2 localPoint)
    {
        if (sprite is null || sprite.Shape == SpriteShape.Icon)
        {
            return rectTransform.rect.Contains(localPoint);
        }

        var area = DrawLocalRect;
        if (!area.Contains(localPoint))
        {
            return false;
        }

        return sprite.Shape switch
        {
            SpriteShape.Circle or SpriteShape.Ring => InsideEllipse(area, localPoint),
            _ => InsideRoundedRect(area, sprite.CornerRadius, localPoint),
        };
    }

    private static bool InsideEllipse(Rect area, Vector2 point)
    {
        var offset = (point - area.Center) / (area.Size * 0.5f);
        return offset.LengthSquared() <= 1f;
    }

    private static bool InsideRoundedRect(Rect area, float cornerRadius, Vector2 point)
    {
        var radius = MathF.Min(cornerRadius, MathF.Min(area.Width, area.Height) * 0.5f);
        if (radius <= 0f)
        {
            return true;
        }

        // Outside the corner squares the rectangle test already decided; inside one, the corner's circle does.
        var nearest = new Vector2(
            Mathf.Clamp(point.X, area.XMin + radius, area.XMax - radius),
            Mathf.Clamp(point.Y, area.YMin + radius, area.YMax - radius));
        return Vector2.DistanceSquared(point, nearest) <= radius * radius;
    }
}
