using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Screens.Kit;

/// <summary>The popups' parts: the dimmed backdrop, the cream panel with its rim and shadow, the ribbon title, the badge and the message.</summary>
public static partial class UiKit
{
    /// <summary>Room a popup keeps from the window's edges, in canvas units.</summary>
    private const float EdgeMargin = 24f;

    /// <summary>How far the ribbon, the close button and the drop shadow reach beyond a panel's edges, both sides together.</summary>
    private static readonly Vector2 PanelOverhang = new(80f, 100f);

    /// <summary>A popup: a dimmed backdrop that blocks the screen below and a cream panel with a ribbon title.</summary>
    public static (PopupAnimation Popup, Transform Panel, Transform Body) Popup(string name, Transform parent, string title, Vector2 size, (Color Top, Color Bottom) ribbon)
    {
        var root = Fill(name, parent);
        ModalOverlay.Create(root, Backdrop);
        var room = Room(root, size + PanelOverhang);
        var panel = Element("Panel", room, Centre, Centre, Centre, size, new Vector2(0f, -20f));
        Card(panel);
        Ribbon(panel, title, size.X - 120f, ribbon);

        var body = Element("Body", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(-80f, -140f), new Vector2(0f, -80f));
        var popup = root.GameObject.AddComponent<PopupAnimation>();
        popup.popupTarget = panel;
        root.GameObject.SetActive(false);
        return (popup, panel, body);
    }

    /// <summary>Paints <paramref name="panel"/> as a popup's cream card with its rim below.</summary>
    public static Image Card(Transform panel) => Face(panel, Sprite.RoundedRect(64f), PanelFace, PanelEdge, 16f);

    /// <summary>
    /// The part of a full-window element left between the advert banner along the bottom and a margin at the other
    /// edges, centred there; what is laid out in it at <paramref name="designSize"/> shrinks to fit a short or
    /// narrow window whole.
    /// </summary>
    public static Transform Room(Transform parent, Vector2 designSize)
    {
        var room = Element("Room", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, (LocalAdOverlay.BannerBand - EdgeMargin) / 2f));
        var fit = room.GameObject.AddComponent<ShrinkToFit>();
        fit.designSize = designSize;
        fit.reserved = new Vector2(EdgeMargin * 2f, LocalAdOverlay.BannerBand + EdgeMargin);
        return room;
    }

    /// <summary>The glossy title band across the top edge of a panel.</summary>
    public static Transform Ribbon(Transform panel, string title, float width, (Color Top, Color Bottom) colours)
    {
        var header = Element("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(width, 140f), new Vector2(0f, -10f));
        Face(header, Sprite.Gradient(colours.Top, colours.Bottom, 70f), Color.White, Darker(colours.Bottom, 0.75f), 10f);
        Label(Element("Title", header, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, 4f)), title, 72f);
        return header;
    }

    /// <summary>A round badge with a large icon, as the popups open with.</summary>
    public static Transform Badge(Transform parent, string icon, (Color Top, Color Bottom) colours, Vector2 anchor, Vector2 position, float size)
    {
        var badge = Element("Badge", parent, anchor, anchor, Centre, new Vector2(size, size), position);
        Paint(Element("Glow", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(size * 0.3f, size * 0.3f), Vector2.Zero), Sprite.Circle(), colours.Top.WithAlpha(0.22f));
        Paint(badge, Sprite.Gradient(colours.Top, colours.Bottom, size * 0.5f), Color.White);
        Paint(Element("Icon", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-size * 0.36f, -size * 0.36f), Vector2.Zero), Sprite.Icon(icon), Color.White);
        return badge;
    }

    /// <summary>A popup's lines of text across its body, their middle <paramref name="y"/> from the body's top edge (down is negative).</summary>
    public static Text Message(Transform body, string text, Vector2 size, float y, float fontSize = 44f) =>
        Label(Element("Message", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, size, new Vector2(0f, y)), text, fontSize, InkSoft, outline: 0f);
}
