using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Play.Powers;
using static Vellumark.Game.Foundation.Helpers.ObjectTree;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens;

/// <summary>
/// The power bar's editor data: the three power buttons in the in-game screen's "PowerBar" row, each with its
/// icon, caption and stock badge (a count, or a plus when the stock is empty), and the three purchase panels with
/// their coin, advert and close buttons, all wired into a <see cref="PowerManager"/> made beside the screens, in
/// the managers' tree kept across loads. The buttons keep the names the tutorial points its hand at.
/// </summary>
public static class PowerBarBuilder
{
    public const string BoxButtonName = "BoxPowerButton";
    public const string BallButtonName = "BallPowerButton";
    public const string VipButtonName = "VipPowerButton";

    private const float ButtonSize = 176f;
    private const float ButtonSpacing = 250f;
    private const float BadgeSize = 76f;

    /// <summary>Distance between the buttons' centres in a wide window's column, in canvas units.</summary>
    private const float ColumnSpacing = 270f;

    /// <summary>The column's distance from the window's left edge, room for the badges beside the buttons.</summary>
    private const float ColumnInset = 60f;

    /// <summary>The column stands this far below the window's middle, under the coin counter.</summary>
    private const float ColumnDrop = 40f;

    /// <summary>How far above the row's centre the buttons stand, so the advert banner along the bottom edge never covers them.</summary>
    private const float Lift = 175f;

    /// <summary>A locked power's tile goes dusky and its icon fades behind the lock.</summary>
    private static readonly Color LockedTint = new(0.52f, 0.54f, 0.64f, 1f);
    private static readonly Color LockedIconTint = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// Builds the bar and its panels for the screens of <paramref name="ui"/>, with the unlock levels and prices of
    /// <paramref name="settings"/>; the panels go on <paramref name="canvas"/>.
    /// </summary>
    public static PowerManager Build(UiManager ui, Transform canvas, PowerSettings settings)
    {
        var powers = Child("PowerManager", ui.Transform).AddComponent<PowerManager>();
        powers.uiManager = ui;
        powers.Configure(settings);

        var bar = ui.gamplayScreen?.Transform.Find("PowerBar");
        if (bar is null)
        {
            Log.Error("PowerBarBuilder: the in-game screen has no PowerBar row; the power buttons are left out.");
        }
        else
        {
            var box = PowerButton(bar, BoxButtonName, -ButtonSpacing, Blue, "box", "Shuffle");
            (powers.boxBtn, powers.boxIconBtn, powers.boxCountText, powers.boxPlusIcon) = box;
            var ball = PowerButton(bar, BallButtonName, 0f, Red, "ball", "Sort Balls");
            (powers.ballBtn, powers.ballIconBtn, powers.ballCountText, powers.ballPlusIcon) = ball;
            var vip = PowerButton(bar, VipButtonName, ButtonSpacing, Orange, "vip", "Helicopter");
            (powers.vipBtn, powers.vipIconBtn, powers.vipCountText, powers.vipPlusIcon) = vip;
            StandInAColumnWhenWide(bar, [box.Button, ball.Button, vip.Button]);
        }

        (powers.boxPanel, powers.boxCoinBtn, powers.boxCoinText, powers.boxRvBtn, powers.boxCloseBtn) =
            Panel(canvas, "BoxPowerPanel", "Shuffle", Blue, "box", "The baskets nearest the gates take\nthe colours of the next balls.", powers.costBoxPower);
        (powers.ballPanel, powers.ballCoinBtn, powers.ballCoinText, powers.ballRvBtn, powers.ballCloseBtn) =
            Panel(canvas, "BallPowerPanel", "Sort Balls", Red, "ball", "The balls your baskets need\nmove to the front of the tube.", powers.costBallPower);
        (powers.vipPanel, powers.vipCoinBtn, powers.vipCoinText, powers.vipRvBtn, powers.vipCloseBtn) =
            Panel(canvas, "VipPowerPanel", "Helicopter", Orange, "vip", "A helicopter lifts any basket\ninto the extra VIP slot.", powers.costVipPower);
        return powers;
    }

    /// <summary>
    /// In a wide window the row becomes a column down the left side, a little below the middle, under the coin
    /// counter, with room for the badges and captions between the buttons.
    /// </summary>
    private static void StandInAColumnWhenWide(Transform bar, Button[] buttons)
    {
        var row = bar.GameObject.GetComponent<RectTransform>()!;
        var left = new Vector2(0f, 0.5f);
        bar.GameObject.AddComponent<ShapePlacement>().Wide = new(left, left, new Vector2(row.sizeDelta.Y, ColumnSpacing * buttons.Length), new Vector2(ColumnInset, -ColumnDrop));
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i].rectTransform;
            var centre = Centre;
            button.GameObject.AddComponent<ShapePlacement>().Wide = new(centre, centre, button.sizeDelta, new Vector2(0f, (((buttons.Length - 1) / 2f) - i) * ColumnSpacing));
        }
    }

    /// <summary>One power button: a glossy tile with the power's icon and caption, and its badge at the top right.</summary>
    private static (Button Button, Button Icon, Text Count, GameObject Plus) PowerButton(Transform bar, string name, float x, (Color Top, Color Bottom) colours, string icon, string caption)
    {
        var root = Element(name, bar, Centre, Centre, Centre, new Vector2(ButtonSize, ButtonSize), new Vector2(x, Lift));
        var face = Face(root, Sprite.Gradient(colours.Top, colours.Bottom, ButtonSize * 0.3f), Color.White, Darker(colours.Bottom, 0.65f), 12f);
        Paint(Element("Shine", root, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-ButtonSize * 0.36f, ButtonSize * 0.2f), new Vector2(0f, -10f)), Sprite.RoundedRect(ButtonSize * 0.08f), Color.White.WithAlpha(0.26f)).raycastTarget = false;
        var button = AsButton(root, face);

        // The icon dims with its button; it takes no presses, so a press anywhere on the tile is the button's.
        var glyph = Paint(Element("Icon", root, Vector2.Zero, Vector2.One, Centre, new Vector2(-ButtonSize * 0.38f, -ButtonSize * 0.38f), new Vector2(0f, 4f)), Sprite.Icon(icon), Color.White);
        glyph.raycastTarget = false;
        var iconButton = AsButton(glyph.Transform, glyph);

        var lockIcon = Element("Lock", root, Centre, Centre, Centre, new Vector2(ButtonSize * 0.46f, ButtonSize * 0.46f), new Vector2(0f, 4f));
        Paint(lockIcon, Sprite.Icon("lock"), Color.White).raycastTarget = false;
        lockIcon.GameObject.SetActive(false);
        var locked = root.GameObject.AddComponent<LockedLook>();
        (locked.button, locked.lockIcon) = (button, lockIcon.GameObject);
        button.disabledColor = LockedTint;
        iconButton.disabledColor = LockedIconTint;

        Label(Element("Caption", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(260f, 50f), new Vector2(0f, -14f)), caption, 36f);

        var badge = Element("Badge", root, new Vector2(1f, 1f), new Vector2(1f, 1f), Centre, new Vector2(BadgeSize, BadgeSize), new Vector2(-12f, -12f));
        // A white rim around a red disc with the count; the plus covers the disc in green when the stock is empty.
        Paint(badge, Sprite.Circle(), Color.White).raycastTarget = false;
        var disc = Element("Disc", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-10f, -10f), Vector2.Zero);
        Paint(disc, Sprite.Gradient(Red.Top, Red.Bottom, BadgeSize * 0.5f), Color.White).raycastTarget = false;
        var count = Label(Element("Count", badge, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, 2f)), "0", 44f);

        var plus = Element("PlusIcon", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-10f, -10f), Vector2.Zero);
        Paint(plus, Sprite.Gradient(Green.Top, Green.Bottom, BadgeSize * 0.5f), Color.White).raycastTarget = false;
        PlusBar(plus, new Vector2(BadgeSize * 0.5f, BadgeSize * 0.14f));
        PlusBar(plus, new Vector2(BadgeSize * 0.14f, BadgeSize * 0.5f));
        return (button, iconButton, count, plus.GameObject);
    }

    private static void PlusBar(Transform plus, Vector2 size) =>
        Paint(Element("Bar", plus, Centre, Centre, Centre, size, Vector2.Zero), Sprite.RoundedRect(BadgeSize * 0.07f), Color.White).raycastTarget = false;

    /// <summary>A purchase panel: the power's badge and what it does, then one use for coins or for an advert.</summary>
    private static (PopupAnimation Panel, Button Coin, Text? Price, Button Advert, Button Close) Panel(
        Transform canvas, string name, string title, (Color Top, Color Bottom) colours, string icon, string message, int price)
    {
        var (popup, panel, body) = Popup(name, canvas, title, new Vector2(860f, 880f), colours);
        Badge(body, icon, colours, new Vector2(0.5f, 1f), new Vector2(0f, -140f), 230f);
        Message(body, message, new Vector2(740f, 150f), -360f);
        var (coin, advert) = CoinOrAdvert(body, name.Replace("Panel", "CoinBtn", StringComparison.Ordinal), name.Replace("Panel", "RvBtn", StringComparison.Ordinal), price.ToString(CultureInfo.InvariantCulture));
        var close = CloseButton(panel);
        var label = coin.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label is null)
        {
            Log.Error($"PowerBarBuilder: the coin button of {name} has no label; its price is not shown.");
        }

        return (popup, coin, label, advert, close);
    }
}
