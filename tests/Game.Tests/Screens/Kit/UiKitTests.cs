/*
 * Builds widgets through the static UiKit methods on a bare canvas and checks them from outside,
 * either by reading the object tree or by tapping screen points through the headless host. Click
 * counts are the evidence for presses: a listener adds one per click, so a tap swallowed by
 * another graphic shows up as a missing count. The button theory goes through Build, which turns a
 * kind name into a widget; the other tests call the kit directly.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Tests.Screens.Kit;

/// <summary>
/// The screens' widgets as a player meets them: a press anywhere on a button's face, its label and its icon
/// included, clicks it once; a shown popup keeps presses off what lies under it.
/// </summary>
public sealed class UiKitTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before this object is made.
    /// xUnit creates a new instance for each case, so no widgets carry over.
    /// </summary>
    private readonly Transform canvas = new GameObject("Canvas").AddComponent<Canvas>().Transform;

    /// <summary>
    /// Each name selects an arm of Build. A new name needs its own arm there, or it falls through
    /// to the advert button.
    /// </summary>
    public static TheoryData<string> Buttons => ["text", "text with icon", "icon", "captioned", "close", "coin", "advert"];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AButtonsLabelIconAndShadowTakeNoPress_SoAPressOnThemClicksTheButton(string kind)
    {
        var button = Build(kind);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        // The button's own object and its target graphic are left out because they may take
        // presses. Inactive graphics are checked too.
        var decorations = button.GetComponentsInChildren<Graphic>(includeInactive: true).Where(graphic => graphic.GameObject != button.GameObject && graphic != button.targetGraphic).ToList();
        // Assert.All passes on an empty list, so this keeps the next check meaningful.
        Assert.NotEmpty(decorations);
        Assert.All(decorations, graphic => Assert.False(graphic.raycastTarget, $"{graphic.Name} of a {kind} button catches presses"));

        // The caption stands under the button, off its face; every other decoration lies on it.
        var onFace = decorations.Where(graphic => graphic.Name is not ("Shadow" or "Caption")).ToList();
        foreach (var graphic in onFace)
        {
            host.Tap(graphic.rectTransform.GetScreenCorners().Center);
        }

        // Equality catches a double click as well as a lost one: two decorations on the face mean
        // two taps and exactly two clicks.
        Assert.Equal(onFace.Count, clicks);
    }

    [Fact]
    public void AFacesShadowLiesUnderItAtTheDropAndIsFlat_SoItDrawsFirstAndShowsNoGloss()
    {
        var element = Element("Tile", canvas, Centre, Centre, Centre, new Vector2(200f, 100f), Vector2.Zero);
        var face = Face(element, Sprite.Gradient(Blue.Top, Blue.Bottom, 30f), Color.White, Ink, 12f);

        // Siblings draw in order, so the shadow must be child 0 and the face child 1.
        var shadow = element.GetChild(0).GameObject;
        Assert.Equal("Shadow", shadow.Name);
        Assert.Same(face.GameObject, element.GetChild(1).GameObject);
        Assert.Equal(new Vector2(0f, -12f), shadow.GetComponent<RectTransform>()!.anchoredPosition);
        var sprite = shadow.GetComponent<Image>()!.sprite!;
        Assert.Equal(SpriteShape.RoundedRect, sprite.Shape);
        Assert.Equal(30f, sprite.CornerRadius);
    }

    [Fact]
    public void APopup_StartsHiddenAndWhileShownKeepsPressesOffTheScreenBelow()
    {
        var below = TextButton("Below", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 100f), Green, "Below", 40f, null);
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);
        var (popup, panel, body) = Popup("Popup", canvas, "Title", new Vector2(600f, 400f), Purple);
        host.Step();
        var point = below.rectTransform.GetScreenCorners().Center;

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Same(panel, body.Parent);
        // This first tap proves the point reaches the button while the popup is hidden; without
        // it, the unchanged count below would prove nothing.
        host.Tap(point);
        Assert.Equal(1, clicks);

        popup.Show();
        host.RunFor(0.5f);
        host.Tap(point);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(4f, true)]
    public void ALabelIsOutlinedInSeeThroughInkOnlyWhenAskedFor(float outline, bool outlined)
    {
        var label = Label(Fill("Label", canvas), "Hi", 40f, outline: outline);

        Assert.Equal(outlined, label.outline is not null);
        if (label.outline is { } drawn)
        {
            Assert.Equal(outline, drawn.Width);
            // Alpha is left out here because the range check below covers it.
            Assert.Equal((Ink.r, Ink.g, Ink.b), (drawn.Color.r, drawn.Color.g, drawn.Color.b));
            Assert.InRange(drawn.Color.a, 0.3f, 0.8f);
        }
    }

    private Button Build(string kind)
    {
        var anchor = Centre;
        var size = new Vector2(400f, 140f);
        // The last two arms build the coin and advert pair together and return one of them.
        return kind switch
        {
            "text" => TextButton("Text", canvas, anchor, Vector2.Zero, size, Green, "Next", 60f, null),
            "text with icon" => TextButton("Text", canvas, anchor, Vector2.Zero, size, Purple, "Claim More", 56f, "ad"),
            "icon" => IconButton("Icon", canvas, anchor, Vector2.Zero, 120f, Blue, "gear"),
            "captioned" => CaptionedButton("Captioned", canvas, anchor, Vector2.Zero, Orange, "gift", "Daily"),
            "close" => CloseButton(Fill("Panel", canvas)),
            "coin" => CoinOrAdvert(Fill("Body", canvas), "Coin", "Advert", "200").Coin,
            _ => CoinOrAdvert(Fill("Body", canvas), "Coin", "Advert", "200").Advert,
        };
    }
}
