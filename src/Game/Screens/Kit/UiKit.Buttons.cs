using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Kit;

/// <summary>The glossy buttons of every screen: a gradient face over its darker shadow, with a label or an icon on it.</summary>
public static partial class UiKit
{
    /// <summary>Side of a home-screen button.</summary>
    private const float CaptionedSize = 130f;

    /// <summary>A labelled button with a shine along its top, and its icon before the label when one is named.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, (Color Top, Color Bottom) colours, string text, float fontSize, string? icon)
    {
        var button = Element(name, parent, anchor, anchor, Centre, size, position);
        var radius = size.Y * 0.42f;
        var face = Face(button, Sprite.Gradient(colours.Top, colours.Bottom, radius), Color.White, Darker(colours.Bottom, 0.68f), 12f);
        Paint(Element("Shine", button, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-radius * 1.2f, size.Y * 0.22f), new Vector2(0f, -10f)), Sprite.RoundedRect(size.Y * 0.1f), Color.White.WithAlpha(0.28f)).raycastTarget = false;
        var shift = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.62f;
            shift = iconSize * 0.5f;
            var glyph = Element("Icon", button, Centre, Centre, Centre, new Vector2(iconSize, iconSize), new Vector2(-(text.Length * fontSize * 0.28f) - 12f, 0f));
            Paint(glyph, Sprite.Icon(icon), Color.White).raycastTarget = false;
        }

        Label(Element("Label", button, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(shift, 4f)), text, fontSize);
        return AsButton(button, face);
    }

    /// <summary>A square button with an icon on its face.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, (Color Top, Color Bottom) colours, string icon)
    {
        var button = Element(name, parent, anchor, anchor, Centre, new Vector2(size, size), position);
        var face = Face(button, Sprite.Gradient(colours.Top, colours.Bottom, size * 0.32f), Color.White, Darker(colours.Bottom, 0.68f), 9f);
        Paint(Element("Icon", button, Vector2.Zero, Vector2.One, Centre, new Vector2(-size * 0.36f, -size * 0.36f), Vector2.Zero), Sprite.Icon(icon), Color.White).raycastTarget = false;
        return AsButton(button, face);
    }

    /// <summary>A home-screen button: an icon button with a caption under it.</summary>
    public static Button CaptionedButton(string name, Transform parent, Vector2 anchor, Vector2 position, (Color Top, Color Bottom) colours, string icon, string caption)
    {
        var button = IconButton(name, parent, anchor, position, CaptionedSize, colours, icon);
        Label(Element("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(220f, 50f), new Vector2(0f, -6f)), caption, 36f);
        return button;
    }

    /// <summary>The pair along the foot of an offer's body: pay <paramref name="price"/> coins on the left, or watch an advert for free on the right.</summary>
    public static (Button Coin, Button Advert) CoinOrAdvert(Transform body, string coinName, string advertName, string price)
    {
        var coin = TextButton(coinName, body, new Vector2(0.5f, 0f), new Vector2(-185f, 80f), new Vector2(340f, 140f), Yellow, price, 60f, "coin");
        var advert = TextButton(advertName, body, new Vector2(0.5f, 0f), new Vector2(185f, 80f), new Vector2(340f, 140f), Green, "Free", 60f, "ad");
        return (coin, advert);
    }

    /// <summary>The red cross on a panel's top right corner.</summary>
    public static Button CloseButton(Transform panel) =>
        IconButton("CloseBtn", panel, new Vector2(1f, 1f), new Vector2(-20f, -20f), 104f, Red, "close");

    /// <summary>Makes <paramref name="element"/> a button whose presses show on <paramref name="face"/>.</summary>
    public static Button AsButton(Transform element, Image? face)
    {
        var component = element.GameObject.AddComponent<Button>();
        component.targetGraphic = face;
        return component;
    }
}
