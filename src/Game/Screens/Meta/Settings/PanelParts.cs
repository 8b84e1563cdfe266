/*
 * Builds the shared pieces of the meta screens as game objects in code. Element creates each
 * rectangle, Paint or Label gives it an image or a text, and the popup, card, ribbon and button
 * methods combine those calls. Siblings are drawn in the order they are created, so a shadow is
 * made before its face and a face before its icon or label. The class holds only constant looks
 * and keeps no reference to what it builds; callers bind the presses and show the popup.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Screens.Meta.Settings;

/// <summary>
/// The pieces the meta screens are made of (a popup with its ribbon, gradient buttons, labels), in the look of the
/// home screens: the same ink, panel face, button colours and rounded shapes, so a new panel sits among them.
/// </summary>
internal static class PanelParts
{
    public static readonly Color Ink = Color.FromHex("#2A2F66");
    public static readonly Color InkSoft = Color.FromHex("#5A5F93");
    public static readonly Color PanelFace = Color.FromHex("#FFF8EC");
    public static readonly Color PanelEdge = Color.FromHex("#E8D9BF");
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.2f, 0.62f);
    /// <summary>
    /// Each pair runs from the top of a gradient to its bottom. The bottom colour, darkened, also
    /// tints the shadow under a button or ribbon, so changing it changes both.
    /// </summary>
    public static readonly (Color Top, Color Bottom) Blue = (Color.FromHex("#7C9BFF"), Color.FromHex("#4B62D8"));
    public static readonly (Color Top, Color Bottom) Green = (Color.FromHex("#8BE36A"), Color.FromHex("#3DB24F"));
    public static readonly (Color Top, Color Bottom) Orange = (Color.FromHex("#FFB55A"), Color.FromHex("#FF6E3A"));
    public static readonly (Color Top, Color Bottom) Yellow = (Color.FromHex("#FFE07A"), Color.FromHex("#FFA928"));
    public static readonly (Color Top, Color Bottom) Purple = (Color.FromHex("#C18BFF"), Color.FromHex("#7B4DE0"));
    public static readonly (Color Top, Color Bottom) Red = (Color.FromHex("#FF8A80"), Color.FromHex("#E5484D"));
    public static readonly (Color Top, Color Bottom) Grey = (Color.FromHex("#C9CCDA"), Color.FromHex("#9297B0"));

    /// <summary>
    /// Serves as the anchor of centred elements and as the pivot Element uses when none is given.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A popup: a dimmed backdrop that blocks the screen below and a panel with a ribbon title, which pops in and out.</summary>
    public static (PopupAnimation Popup, Transform Panel, Transform Body) Popup(string name, Transform parent, string title, Vector2 size, (Color Top, Color Bottom) ribbon)
    {
        var root = Stretched(name, parent);
        // The overlay is created before the panel so that it lies behind it; the other way round
        // it would dim the panel too.
        ModalOverlay.Create(root, Backdrop);
        var panel = Element("Panel", root, Centre, Centre, size, new Vector2(0f, -20f));
        // The card goes in ahead of the ribbon and the body, because its face fills the whole
        // panel and would cover anything created earlier.
        Card(panel);
        Ribbon(panel, title, size.X - 120f, ribbon);

        // The body stretches with the panel, less 80 in width and 140 in height, and hangs from
        // its top edge. In an 860 by 1200 panel it is 780 by 1060, starts 80 below the top, just
        // where the ribbon ends, and stops 60 above the bottom.
        var body = Element("Body", panel, Vector2.Zero, Vector2.One, new Vector2(-80f, -140f), new Vector2(0f, -80f), new Vector2(0.5f, 1f));
        var popup = root.GameObject.AddComponent<PopupAnimation>();
        // The animation is aimed at the panel alone, not at the root that also holds the backdrop.
        popup.popupTarget = panel;
        root.GameObject.SetActive(false);
        return (popup, panel, body);
    }

    /// <summary>A cream card with its edge below it, drawn first among <paramref name="panel"/>'s children.</summary>
    public static void Card(Transform panel)
    {
        // The shadow has the panel's full size but sits 16 lower, so once the face covers the
        // rest, only a 16-unit strip shows along the bottom.
        Paint(Element("Shadow", panel, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -16f)), Sprite.RoundedRect(64f), PanelEdge);
        Paint(Stretched("Face", panel), Sprite.RoundedRect(64f), PanelFace);
    }

    /// <summary>The rounded title band across the top of a panel.</summary>
    public static void Ribbon(Transform panel, string title, float width, (Color Top, Color Bottom) colors)
    {
        // The band is centred 10 below the panel's top edge and is 140 high, so it rises 60 above
        // the edge and reaches 80 below it. Popup's body offset relies on that 80.
        var header = Element("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, 140f), new Vector2(0f, -10f));
        // The shadow multiplies the bottom colour by 0.75 and leaves alpha alone. The radius of 70
        // is half the band's height, which makes its ends fully round.
        Paint(Element("Shadow", header, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -10f)), Sprite.RoundedRect(70f), colors.Bottom * new Color(0.75f, 0.75f, 0.75f, 1f));
        Paint(Stretched("Face", header), Sprite.Gradient(colors.Top, colors.Bottom, 70f), Color.White);
        Label(Element("Title", header, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, 4f)), title, 72f);
    }

    /// <summary>
    /// The button's centre lies 20 inside the panel's top right corner; being 104 wide, it sticks
    /// out 32 past both edges. Create it after the ribbon so that it is drawn on top, and bind its
    /// press in the caller.
    /// </summary>
    public static Button CloseButton(Transform panel) =>
        IconButton("CloseBtn", panel, new Vector2(1f, 1f), new Vector2(-20f, -20f), 104f, Red, "close");

    /// <summary>
    /// A gradient button: its shadow, face, shine and label are children in drawing order, so the shadow lies below
    /// the face; the face catches the press for the button on the parent.
    /// </summary>
    public static (Button Button, Text Label) TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, (Color Top, Color Bottom) colors, string text, float fontSize)
    {
        // One anchor serves as both minimum and maximum, so the size is absolute and the position
        // runs from that anchor to the button's centre.
        var button = Element(name, parent, anchor, anchor, size, position);
        // The corners scale with the height: a button 140 high gets a radius of 58.8.
        var radius = size.Y * 0.42f;
        Paint(Element("Shadow", button, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -12f)), Sprite.RoundedRect(radius), colors.Bottom * new Color(0.68f, 0.68f, 0.68f, 1f)).raycastTarget = false;
        var face = Paint(Stretched("Face", button), Sprite.Gradient(colors.Top, colors.Bottom, radius), Color.White);
        // The shine is a strip along the top, shortened by 1.2 radii to stay clear of the round
        // corners. On a 600 by 140 button it is about 529 wide and 31 high, 10 below the top edge.
        Paint(Element("Shine", button, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-radius * 1.2f, size.Y * 0.22f), new Vector2(0f, -10f), new Vector2(0.5f, 1f)), Sprite.RoundedRect(size.Y * 0.1f), Color.White.WithAlpha(0.28f)).raycastTarget = false;
        var label = Label(Element("Label", button, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, 4f)), text, fontSize);
        var component = button.GameObject.AddComponent<Button>();
        component.targetGraphic = face;
        return (component, label);
    }

    /// <summary>
    /// Layers shadow, face and icon as TextButton does, but square, with every measure a share of
    /// the size. The icon is inset by 36% in all, so at size 104 it is about 67 across.
    /// </summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, (Color Top, Color Bottom) colors, string icon)
    {
        var button = Element(name, parent, anchor, anchor, new Vector2(size, size), position);
        Paint(Element("Shadow", button, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -9f)), Sprite.RoundedRect(size * 0.32f), colors.Bottom * new Color(0.68f, 0.68f, 0.68f, 1f)).raycastTarget = false;
        var face = Paint(Stretched("Face", button), Sprite.Gradient(colors.Top, colors.Bottom, size * 0.32f), Color.White);
        Paint(Element("Icon", button, Vector2.Zero, Vector2.One, new Vector2(-size * 0.36f, -size * 0.36f), Vector2.Zero), Sprite.Icon(icon), Color.White).raycastTarget = false;
        var component = button.GameObject.AddComponent<Button>();
        component.targetGraphic = face;
        return component;
    }

    /// <summary>An element that covers its parent.</summary>
    public static Transform Stretched(string name, Transform parent) => Element(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The meaning of the size depends on the anchors. Where they coincide it is the element's own
    /// size; where they span the parent it is added to the parent's, so zero covers it and a
    /// negative value leaves a margin. The position is that of the pivot, which is the centre
    /// unless given.
    /// </summary>
    public static Transform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var element = new GameObject(name);
        // The local placement is kept when the parent is set, so the element takes its place
        // relative to the parent instead of holding a world position.
        element.Transform.SetParent(parent, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot ?? Centre;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return element.Transform;
    }

    /// <summary>
    /// Adds a new image on each call, so paint an element once; the image is returned so that
    /// callers can switch off its presses.
    /// </summary>
    public static Image Paint(Transform element, Sprite sprite, Color color)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Only icons keep their proportions; rounded and gradient shapes must stretch to fill
        // their rectangle.
        image.preserveAspect = sprite.Shape is SpriteShape.Icon;
        return image;
    }

    /// <summary>A bold label that lets presses through to what lies below it.</summary>
    public static Text Label(Transform element, string text, float size, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, float outline = 4f)
    {
        var label = element.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = alignment;
        label.color = color ?? Color.White;
        // An outline of zero, as used for plain text on a light panel, leaves the label's outline
        // unset.
        if (outline > 0f)
        {
            label.outline = new TextOutline(Ink.WithAlpha(0.55f), outline);
        }

        label.raycastTarget = false;
        return label;
    }
}
