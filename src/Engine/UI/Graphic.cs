using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Something a UI element draws (an image or a text) and, when it is a <see cref="raycastTarget"/>, the area that
/// catches the pointer. Its colour is tinted by the button that targets it and faded by the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour and opacity; fades change the alpha.</summary>
    public Color color = Color.White;

    /// <summary>Whether the pointer stops here: a click on it goes to the nearest button, slider or field above it.</summary>
    public bool raycastTarget = true;

    /// <summary>The element's rectangle; one is added when the object has none.</summary>
    public RectTransform rectTransform => RectTransform.Require(GameObject);

    /// <summary>The canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The part of the element's own rectangle that is drawn.</summary>
    internal virtual Rect DrawLocalRect => rectTransform.rect;

    /// <summary>True when the screen point lies on what this graphic catches.</summary>
    internal bool Raycast(Vector2 screenPoint) => rectTransform.TryScreenToLocal(screenPoint, out var local) && HitsLocal(local);

    /// <summary>The catching area in the element's own space; the whole rectangle unless the shape says otherwise.</summary>
    internal virtual bool HitsLocal(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    protected override void Awake() => _ = rectTransform;
}
