/*
 * Builds one tree of canvas elements in Bind, then copies the state of LocalAdService into it on
 * every LateUpdate. Nothing here remembers whether an advert is showing: Refresh reads
 * CurrentShow, IsBannerVisible and BannerBackground afresh and sets visibility, texts and colours
 * from them. Clicks travel the other way, from the two buttons into the service's Close and
 * ClickBanner, and what they change appears at the next Refresh. Bind has to run first, since
 * Refresh does nothing until the service and both panels exist.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Services.Ads;

/// <summary>
/// Draws the local stand-in's adverts in the game window, over everything and kept across scene loads: a
/// full-screen card that blocks the game below it (interstitial with a close countdown, rewarded advert with a
/// progress bar and a skip), and the banner strip at the bottom centre. It only mirrors
/// <see cref="LocalAdService"/>; the player's answers go back to it.
/// </summary>
public sealed class LocalAdOverlay : Component
{
    /// <summary>
    /// How far up from the window's bottom edge the banner reaches, in canvas units; the screens keep their buttons
    /// above it.
    /// </summary>
    public const float BannerBand = BannerLift + BannerHeight + 12f;

    // Above every screen and popup of the game.
    private const int OverlaySortingOrder = 1000;

    /// <summary>
    /// The strip covers 12 to 162 units above the bottom edge. BannerBand adds another 12 as a gap,
    /// giving 174, so changing either value here also moves the limit the screens lay their buttons
    /// out against.
    /// </summary>
    private const float BannerHeight = 150f;
    private const float BannerLift = 12f;

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.92f);
    private static readonly Color CardTop = new(0.36f, 0.55f, 0.98f);
    private static readonly Color CardBottom = new(0.55f, 0.33f, 0.92f);
    private static readonly Color Badge = new(1f, 0.82f, 0.25f);
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.3f);
    private static readonly Color CloseReady = new(0.3f, 0.78f, 0.45f);
    private static readonly Color CloseWaiting = new(0.55f, 0.58f, 0.66f);
    private static readonly Color Skip = new(0.93f, 0.42f, 0.38f);

    /// <summary>
    /// The fields from here down are filled by Bind. Refresh tests only the service and the two
    /// panels for null and uses the rest with "!", so a new element must also be created in Bind.
    /// </summary>
    private LocalAdService? service;
    private string bannerAdUnitId = "";
    private GameObject? fullScreen;
    private GameObject? banner;
    private Image? bannerImage;
    private Text? title;
    private Text? status;
    private Image? progress;
    private Button? closeButton;
    private Image? closeImage;
    private Text? closeLabel;

    /// <summary>The stand-in this overlay mirrors.</summary>
    internal LocalAdService? Service => service;

    /// <summary>Builds the overlay's canvas for <paramref name="ads"/>; the services' builder calls it once.</summary>
    public void Bind(LocalAdService ads, string bannerUnit)
    {
        service = ads;
        bannerAdUnitId = bannerUnit;

        var root = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        // A canvas and a whole tree are added on each call without looking for earlier ones, which
        // is why Bind must run only once per overlay.
        GameObject.AddComponent<Canvas>().sortingOrder = OverlaySortingOrder;

        // Parent of everything full-screen, so switching this one object on or off shows or hides
        // the backdrop, card and button together.
        fullScreen = Element(root.Transform, "FullScreenAdvert", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GameObject;
        ModalOverlay.Create(fullScreen.Transform, Backdrop);
        var card = Element(fullScreen.Transform, "Card", Half, Half, new Vector2(880f, 1240f), Vector2.Zero);
        card.GameObject.AddComponent<Image>().sprite = Sprite.Gradient(CardTop, CardBottom, 48f);

        var badge = Element(card.Transform, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, 64f), new Vector2(110f, -80f));
        Paint(badge.GameObject.AddComponent<Image>(), Badge, 20f);
        Label(badge.Transform, "AD", 40f, Color.Black);

        // Created blank, like the status and close labels, because Refresh writes the text that
        // fits the current advert.
        title = Label(Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -250f)).Transform, "", 64f, Color.White);
        var icon = Element(card.Transform, "Icon", Half, Half, new Vector2(280f, 280f), new Vector2(0f, 90f));
        icon.GameObject.AddComponent<Image>().sprite = Sprite.Icon("star");

        var bar = Element(card.Transform, "Progress", Half, Half, new Vector2(720f, 40f), new Vector2(0f, -170f));
        Paint(bar.GameObject.AddComponent<Image>(), BarBack, 20f);
        // Stretched over the whole bar. The visible share comes from fillAmount, so the element
        // itself is never resized as the advert runs.
        var fill = Element(bar.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        progress = fill.GameObject.AddComponent<Image>();
        Paint(progress, Badge, 20f);
        progress.fillMethod = FillMethod.Horizontal;

        status = Label(Element(card.Transform, "Status", Half, Half, new Vector2(800f, 80f), new Vector2(0f, -250f)).Transform, "", 44f, Color.White);

        var close = Element(card.Transform, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(600f, 140f), new Vector2(0f, 140f));
        closeImage = close.GameObject.AddComponent<Image>();
        Paint(closeImage, CloseWaiting, 70f);
        closeButton = close.GameObject.AddComponent<Button>();
        // The button only passes the click on. Close checks CanClose itself and clears
        // CurrentShow, and the card disappears when Refresh next finds no show.
        closeButton.onClick.AddListener(ads.Close);
        closeLabel = Label(close.Transform, "", 52f, Color.White);

        var strip = Element(root.Transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1000f, BannerHeight), new Vector2(0f, BannerLift));
        // With the pivot on the strip's lower edge, BannerLift is the gap below the strip and not
        // the height of its centre.
        strip.pivot = new Vector2(0.5f, 0f);
        banner = strip.GameObject;
        bannerImage = banner.AddComponent<Image>();
        Paint(bannerImage, ads.BannerBackground, 28f);
        banner.AddComponent<Button>().onClick.AddListener(() => ads.ClickBanner(bannerAdUnitId));
        Label(strip.Transform, "AD  ·  Puzzle fans love this! Tap to learn more", 40f, Color.White);

        // Applies the service's state at once, so a card with no advert behind it is hidden before
        // the first LateUpdate.
        Refresh();
    }

    /// <summary>
    /// Polling takes the place of listening to the service's events, so there is no subscription to
    /// undo when the overlay goes away.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    private static Vector2 Half => new(0.5f, 0.5f);

    /// <summary>
    /// Equal anchors pin the element to one point of its parent and size is then its full size.
    /// Anchors from zero to one with zero size make it fill the parent, as the label and the
    /// progress fill do.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(parent, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    private static void Paint(Image image, Color color, float cornerRadius)
    {
        image.color = color;
        image.sprite = Sprite.RoundedRect(cornerRadius);
    }

    private static Text Label(Transform parent, string text, float size, Color color)
    {
        // The text sits on a child of its own that fills the parent, so the parent can carry an
        // image or a button as well.
        var rect = Element(parent, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = rect.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = true;
        // Keeps the text from catching the pointer, so a tap on the words reaches the button
        // beneath them.
        label.raycastTarget = false;
        return label;
    }

    private void Refresh()
    {
        if (service is null || fullScreen is null || banner is null)
        {
            return;
        }

        // Handled before the check for a full-screen advert, so the banner and its colour stay
        // current whether or not a card is open.
        SetActive(banner, service.IsBannerVisible);
        bannerImage!.color = service.BannerBackground;

        var show = service.CurrentShow;
        SetActive(fullScreen, show is not null);
        if (show is null)
        {
            return;
        }

        // Both formats drive the bar: for an interstitial it shows the countdown to closing, for a
        // rewarded advert the way to its reward.
        progress!.fillAmount = show.Progress;
        // The choice of texts below looks at IsComplete only for rewarded adverts and at CanClose
        // only for interstitials. A 5-second interstitial after 3.2 seconds has Progress 0.64, so
        // 1.8 seconds remain, SecondsLeft rounds up to 2 and the button reads "Close in 2".
        var rewarded = show.Format == AdFormat.Rewarded;
        title!.text = rewarded ? "Watch to earn your reward" : "A short advert";
        (status!.text, closeLabel!.text, closeImage!.color) = (rewarded, show.IsComplete, show.CanClose) switch
        {
            (true, true, _) => ("Reward earned!", "Collect reward", CloseReady),
            (true, false, _) => ($"Reward in {show.SecondsLeft} s", "Skip (no reward)", Skip),
            (false, _, true) => ("Thanks for watching", "Close", CloseReady),
            (false, _, false) => ("The game goes on in a moment", $"Close in {show.SecondsLeft}", CloseWaiting),
        };
        // Stays on throughout a rewarded advert, whose CanClose is true from the start; for an
        // interstitial it turns on when the countdown ends.
        closeButton!.interactable = show.CanClose;
    }

    private static void SetActive(GameObject target, bool active)
    {
        // Refresh runs every frame, so the switch is made only when the state really changes.
        if (target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
