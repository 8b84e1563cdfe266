using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>
/// The meta screens' building blocks, in the look of the home screen and its popups: the same ink, cream panels,
/// ribbon titles and glossy buttons, so the offers, the calendar and the shop read as one game.
/// </summary>
public static class PanelKit
{
    public static readonly Color Ink = Color.FromHex("#2A2F66");
    public static readonly Color InkSoft = Color.FromHex("#5A5F93");
    public static readonly Color PanelFace = Color.FromHex("#FFF8EC");
    public static readonly Color PanelEdge = Color.FromHex("#E8D9BF");
    public static readonly Color Pill = Color.FromHex("#2E3470").WithAlpha(0.82f);
    private const string NoAdsRewardText = "No Ads";
    private const string ExtraSlotText = "+1 Slot";

    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.2f, 0.62f);

    /// <summary>Room a popup keeps from the window's edges, in canvas units.</summary>
    private const float EdgeMargin = 24f;

    /// <summary>How far the ribbon, the close button and the drop shadow reach beyond a panel's edges, both sides together.</summary>
    private static readonly Vector2 PanelOverhang = new(80f, 100f);

    /// <summary>
    /// Keys ignore case, so content may write "Purple" or "purple". The properties below index the
    /// table directly and throw if their key is gone. Purple is also the fallback in Colour and the
    /// loader's default, so that key must stay.
    /// </summary>
    private static readonly Dictionary<string, (Color Top, Color Bottom)> Palette = new(StringComparer.OrdinalIgnoreCase)
    {
        ["blue"] = (Color.FromHex("#7C9BFF"), Color.FromHex("#4B62D8")),
        ["green"] = (Color.FromHex("#8BE36A"), Color.FromHex("#3DB24F")),
        ["orange"] = (Color.FromHex("#FFB55A"), Color.FromHex("#FF6E3A")),
        ["yellow"] = (Color.FromHex("#FFE07A"), Color.FromHex("#FFA928")),
        ["purple"] = (Color.FromHex("#C18BFF"), Color.FromHex("#7B4DE0")),
        ["red"] = (Color.FromHex("#FF8A80"), Color.FromHex("#E5484D")),
        ["grey"] = (Color.FromHex("#C9CCDA"), Color.FromHex("#9297B0")),
    };

    public static (Color Top, Color Bottom) Blue => Palette["blue"];

    public static (Color Top, Color Bottom) Green => Palette["green"];

    public static (Color Top, Color Bottom) Orange => Palette["orange"];

    public static (Color Top, Color Bottom) Yellow => Palette["yellow"];

    public static (Color Top, Color Bottom) Purple => Palette["purple"];

    public static (Color Top, Color Bottom) Red => Palette["red"];

    /// <summary>The colour of a switch that is off.</summary>
    public static (Color Top, Color Bottom) Grey => Palette["grey"];

    /// <summary>The colour names content files may use.</summary>
    public static IEnumerable<string> ColourNames => Palette.Keys;

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key.
    /// OfferCatalogLoader relies on this check to replace unknown colours before popups are built.
    /// </summary>
    public static bool IsColour(string? name) => name is not null && Palette.ContainsKey(name);

    /// <summary>A named colour pair; an unknown name gets the purple of the offers.</summary>
    public static (Color Top, Color Bottom) Colour(string? name) => name is not null && Palette.TryGetValue(name, out var pair) ? pair : Purple;

    /// <summary>The icon a pack reward shows beside its amount.</summary>
    public static string RewardIcon(string rewardName) => rewardName switch
    {
        PackManager.CoinsReward => "coin",
        PackManager.VipReward => "vip",
        PackManager.BoxShuffleReward => "box",
        PackManager.BallShuffleReward => "ball",
        PackManager.NoAdsReward => "ad",
        _ => "gift",
    };

    /// <summary>The colour an icon is painted in on a light card, where the white ones would vanish.</summary>
    public static Color IconTint(string icon) => icon switch
    {
        "box" => Blue.Bottom,
        "ball" => Red.Bottom,
        "vip" => Orange.Bottom,
        "ad" => Red.Bottom,
        "lock" => Purple.Bottom,
        _ => Color.White,
    };

    /// <summary>
    /// What taking the pack gives, line by line, as the pack manager grants it: the consumable pack's rewards, then
    /// the one-time pack's, then the slot that the slot offer opens on every board. Rewards that grant nothing are
    /// left out; an unknown pack gives no lines.
    /// </summary>
    public static IReadOnlyList<RewardLine> RewardLinesOf(PackCatalog packs, string packId)
    {
        var lines = new List<RewardLine>();
        if (packs.ConsumableItems.Find(item => item.PackageName == packId) is { } consumable)
        {
            lines.AddRange(consumable.Rewards.Select(reward => LineOf(reward, isOneTime: false)).OfType<RewardLine>());
        }

        if (packs.NonConsumableItems.Find(item => item.PackageName == packId) is { } oneTime)
        {
            lines.AddRange(oneTime.Rewards.Select(reward => LineOf(reward, isOneTime: true)).OfType<RewardLine>());
            if (oneTime.DisplayName == PackManager.SlotOfferName)
            {
                lines.Add(new RewardLine("lock", ExtraSlotText));
            }
        }

        return lines;
    }

    /// <summary>A reward as a line: "+" and the amount beside its icon, no adverts by name; none for a reward that grants nothing.</summary>
    private static RewardLine? LineOf(PackReward reward, bool isOneTime)
    {
        if (reward.rewardName == PackManager.NoAdsReward)
        {
            return isOneTime ? new RewardLine(RewardIcon(reward.rewardName), NoAdsRewardText) : null;
        }

        var amount = PackManager.ParseAmount(reward.rewardAmount);
        var grants = reward.rewardName is PackManager.CoinsReward or PackManager.VipReward or PackManager.BoxShuffleReward or PackManager.BallShuffleReward;
        return grants && amount > 0 ? new RewardLine(RewardIcon(reward.rewardName), "+" + amount.ToString(CultureInfo.InvariantCulture)) : null;
    }

    /// <summary>A popup: a dimmed backdrop that blocks the screen below and a cream panel with a ribbon title.</summary>
    public static (PopupAnimation Popup, Transform Panel, Transform Body) Popup(string name, Transform parent, string title, Vector2 size, (Color Top, Color Bottom) ribbon)
    {
        var root = Element(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        ModalOverlay.Create(root, Backdrop);
        var room = Room(root, size + PanelOverhang);
        var panel = Element("Panel", room, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, new Vector2(0f, -20f));
        Face(panel, Sprite.RoundedRect(64f), PanelFace, PanelEdge, 16f);
        Ribbon(panel, title, size.X - 120f, ribbon);

        var body = Element("Body", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(-80f, -140f), new Vector2(0f, -80f));
        var popup = root.GameObject.AddComponent<PopupAnimation>();
        popup.popupTarget = panel;
        root.GameObject.SetActive(false);
        return (popup, panel, body);
    }

    /// <summary>
    /// The part of a full-window element left between the advert banner along the bottom and a margin at the other
    /// edges, centred there; what is laid out in it at <paramref name="designSize"/> shrinks to fit a short or
    /// narrow window whole.
    /// </summary>
    public static Transform Room(Transform parent, Vector2 designSize)
    {
        var room = Element("Room", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, (LocalAdOverlay.BannerBand - EdgeMargin) / 2f));
        var fit = room.GameObject.AddComponent<ShrinkToFit>();
        fit.designSize = designSize;
        fit.reserved = new Vector2(EdgeMargin * 2f, LocalAdOverlay.BannerBand + EdgeMargin);
        return room;
    }

    /// <summary>The glossy title band across the top edge of a panel.</summary>
    public static Transform Ribbon(Transform panel, string title, float width, (Color Top, Color Bottom) colours)
    {
        var header = Element("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(width, 140f), new Vector2(0f, -10f));
        Face(header, Sprite.Gradient(colours.Top, colours.Bottom, 70f), Color.White, Darker(colours.Bottom, 0.75f), 10f);
        Label(Element("Title", header, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 4f)), title, 72f);
        return header;
    }

    /// <summary>A round badge with a large icon, as the popups open with.</summary>
    public static Transform Badge(Transform parent, string icon, (Color Top, Color Bottom) colours, Vector2 anchor, Vector2 position, float size)
    {
        var badge = Element("Badge", parent, anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
        // On a stretched element the size is added to the parent's, so the glow is 30% wider than
        // the badge: 273 for a badge of 210.
        Paint(Element("Glow", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(size * 0.3f, size * 0.3f), Vector2.Zero), Sprite.Circle(), colours.Top.WithAlpha(0.22f));
        Paint(badge, Sprite.Gradient(colours.Top, colours.Bottom, size * 0.5f), Color.White);
        // The negative size insets the icon to 64% of the badge, about 134 for a badge of 210.
        Paint(Element("Icon", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.36f, -size * 0.36f), Vector2.Zero), Sprite.Icon(icon), Color.White);
        return badge;
    }

    /// <summary>A dark pill with a reward's icon and its amount.</summary>
    public static Transform RewardChip(Transform parent, string icon, string amount, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var chip = Element("Reward", parent, anchor, anchor, new Vector2(0.5f, 0.5f), size, position);
        Paint(chip, Sprite.RoundedRect(size.Y * 0.5f), Pill);
        // Slightly taller than the pill, and centred near its left end, so the icon overhangs. For
        // a chip of 330 by 96 the icon is 100.8 wide and runs from -16.8 to 84, measured from the
        // chip's left edge.
        var iconSize = size.Y * 1.05f;
        Paint(Element("Icon", chip, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(size.Y * 0.35f, 0f)), Sprite.Icon(icon), Color.White);
        // Narrowed and shifted right to clear the icon: in a 330 by 96 chip the text area runs
        // from 91.2 to 325.2. The figures scale with the height, so a short, tall chip leaves
        // little room for the amount.
        Label(Element("Amount", chip, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-size.Y, 0f), new Vector2(size.Y * 0.45f, 2f)), amount, fontSize);
        return chip;
    }

    /// <summary>
    /// Centred 20 units in from the panel's top right corner, so the 104-unit button sticks out 32
    /// past both edges. Pass the panel, not the body, or it lands inside the content. The caller
    /// attaches the press handler.
    /// </summary>
    public static Button CloseButton(Transform panel) =>
        IconButton("CloseBtn", panel, new Vector2(1f, 1f), new Vector2(-20f, -20f), 104f, Red, "close");

    /// <summary>
    /// A wide button with a centred caption and, when icon is not null, a picture to its left. It
    /// has no press handler yet; the caller adds one to the returned button's onClick.
    /// </summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, (Color Top, Color Bottom) colours, string text, float fontSize, string? icon)
    {
        var button = Element(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), size, position);
        var radius = size.Y * 0.42f;
        var face = Face(button, Sprite.Gradient(colours.Top, colours.Bottom, radius), Color.White, Darker(colours.Bottom, 0.68f), 12f);
        // A pale strip just under the top edge, narrower than the button by 1.2 radii so that it
        // stays within the rounded corners.
        Paint(Element("Shine", button, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-radius * 1.2f, size.Y * 0.22f), new Vector2(0f, -10f)), Sprite.RoundedRect(size.Y * 0.1f), Color.White.WithAlpha(0.28f)).raycastTarget = false;
        var shift = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.62f;
            shift = iconSize * 0.5f;
            // The text's width is estimated, not measured: 0.28 of the font size per character is
            // half of it. "Retry" at 64 gives 89.6, so the icon's centre is at -101.6. Moving the
            // label right by half the icon leaves a gap of 12 between the two, as far as the
            // estimate holds; another font may need another factor.
            var glyph = Element("Icon", button, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(-(text.Length * fontSize * 0.28f) - 12f, 0f));
            Paint(glyph, Sprite.Icon(icon), Color.White).raycastTarget = false;
        }

        Label(Element("Label", button, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(shift, 4f)), text, fontSize);
        var component = button.GameObject.AddComponent<Button>();
        // The button's graphic is the face, not the shadow or the shine, because the face is the
        // image that takes the presses.
        component.targetGraphic = face;
        return component;
    }

    /// <summary>
    /// A square button built like TextButton, with the icon inset to 64% of its size in place of a
    /// caption. The caller adds the press handler.
    /// </summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, (Color Top, Color Bottom) colours, string icon)
    {
        var button = Element(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
        var face = Face(button, Sprite.Gradient(colours.Top, colours.Bottom, size * 0.32f), Color.White, Darker(colours.Bottom, 0.68f), 9f);
        Paint(Element("Icon", button, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.36f, -size * 0.36f), Vector2.Zero), Sprite.Icon(icon), Color.White).raycastTarget = false;
        var component = button.GameObject.AddComponent<Button>();
        component.targetGraphic = face;
        return component;
    }

    /// <summary>A home-screen button: an icon button with a caption under it.</summary>
    public static Button CaptionedButton(string name, Transform parent, Vector2 anchor, Vector2 position, (Color Top, Color Bottom) colours, string icon, string caption)
    {
        var button = IconButton(name, parent, anchor, position, 130f, colours, icon);
        // Hung from the button's bottom edge by its own top, 6 units lower. It is a child of the
        // button, so it moves and hides with it, and Label keeps it from taking presses.
        Label(Element("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(220f, 50f), new Vector2(0f, -6f)), caption, 36f);
        return button;
    }

    /// <summary>
    /// Parents the new object without keeping its world position, so its placement is relative to
    /// the parent from the start.
    /// </summary>
    public static GameObject Child(string name, Transform parent)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// The meaning of size depends on the anchors. With equal anchors it is the element's own size;
    /// with anchors spread from zero to one it is added to the parent's size, so zero fills the
    /// parent and negative values inset. The position is the pivot's offset from the anchors.
    /// </summary>
    public static Transform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var element = Child(name, parent);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return element.Transform;
    }

    /// <summary>An element that fills its parent.</summary>
    public static Transform Fill(string name, Transform parent) =>
        Element(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A face over a drop shadow, both children of the element so the shadow draws first; the face takes the
    /// element's presses.
    /// </summary>
    public static Image Face(Transform element, Sprite sprite, Color color, Color shadow, float drop)
    {
        // A gradient sprite carries its own colours, so its shadow uses a plain rounded rectangle
        // with the same corner radius. Other shapes serve as their own shadow.
        var shadowSprite = sprite.Shape is SpriteShape.Gradient ? Sprite.RoundedRect(sprite.CornerRadius) : sprite;
        Paint(Element("Shadow", element, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, -drop)), shadowSprite, shadow).raycastTarget = false;
        return Paint(Fill("Face", element), sprite, color);
    }

    /// <summary>
    /// Adds a new Image on each call, so call it once per element. White shows a sprite in its own
    /// colours, as the gradients need.
    /// </summary>
    public static Image Paint(Transform element, Sprite sprite, Color color)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Icons keep their proportions; other shapes stretch to the element's rectangle.
        image.preserveAspect = sprite.Shape is SpriteShape.Icon;
        return image;
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a constant default; null means white. An
    /// outline of 0 leaves the text without one, as the soft ink messages on cream panels ask for.
    /// </summary>
    public static Text Label(Transform element, string text, float size, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, float outline = 4f)
    {
        var label = element.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = alignment;
        label.color = color ?? Color.White;
        if (outline > 0f)
        {
            label.outline = new TextOutline(Ink.WithAlpha(0.55f), outline);
        }

        // Texts let presses through, so a caption does not block the button face beneath it.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// The share is what remains, not what is taken away: 0.68 keeps 68% of red, green and blue.
    /// Alpha is multiplied by 1 and stays as it was.
    /// </summary>
    public static Color Darker(Color color, float share) => color * new Color(share, share, share, 1f);
}
