using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Kit;

/// <summary>How a rectangle is painted: a sprite in a colour, or a face standing over its drop shadow.</summary>
public static partial class UiKit
{
    /// <summary>Paints <paramref name="element"/> with <paramref name="sprite"/>; an icon keeps its own shape.</summary>
    public static Image Paint(Transform element, Sprite sprite, Color color)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = sprite.Shape is SpriteShape.Icon;
        return image;
    }

    /// <summary>
    /// A face over a drop shadow, both children of the element so the shadow draws first; the face takes the
    /// element's presses.
    /// </summary>
    public static Image Face(Transform element, Sprite sprite, Color color, Color shadow, float drop)
    {
        var shadowSprite = sprite.Shape is SpriteShape.Gradient ? Sprite.RoundedRect(sprite.CornerRadius) : sprite;
        Paint(Element("Shadow", element, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, -drop)), shadowSprite, shadow).raycastTarget = false;
        return Paint(Fill("Face", element), sprite, color);
    }
}
