using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Builds the dimmed backdrop of a popup or an advert: an image stretched over its parent, placed above the
/// parent's other children, that catches every press so nothing below it can be tapped. Under a canvas or a
/// full-screen panel it covers the whole window; switching it off lets presses through again.
/// </summary>
public static class ModalOverlay
{
    /// <summary>The usual dim: black at 60 % so the game stays visible behind.</summary>
    public static readonly Color DefaultColor = new(0f, 0f, 0f, 0.6f);

    public static Image Create(Transform parent, Color? color = null, string name = "ModalOverlay")
    {
        var overlay = new GameObject(name);
        overlay.Transform.SetParent(parent, worldPositionStays: false);
        var area = overlay.AddComponent<RectTransform>();
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        var image = overlay.AddComponent<Image>();
        image.color = color ?? DefaultColor;
        image.raycastTarget = true;
        return image;
    }
}
