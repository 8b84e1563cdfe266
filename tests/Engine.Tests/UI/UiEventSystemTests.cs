/*
 * Checks which UI element catches the pointer and when a button reports a click. The fixture's
 * Press, Release and Hover each set the pointer and run one frame, and the event system compares
 * what it finds from frame to frame. Buttons made by AddButton write their name into clicks, so
 * the list shows who was clicked and in what order. The test framework creates a new instance for
 * each case, so the canvas and the list start empty.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Tests.Services;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class UiEventSystemTests
{
    /// <summary>
    /// With ButtonSize the left button spans 200..400 px across and the right one 680..880; Empty
    /// is far below both.
    /// </summary>
    private static readonly Vector2 Left = new(300, 960);
    private static readonly Vector2 Right = new(780, 960);
    private static readonly Vector2 Empty = new(540, 300);
    private static readonly Vector2 ButtonSize = new(200, 200);

    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    /// <summary>
    /// Each row names where the pointer goes down, where it comes up and which clicks must follow;
    /// Place turns the names into points.
    /// </summary>
    public static TheoryData<string, string, string[]> PressAndRelease => new()
    {
        { "Left", "Left", ["Left"] },
        { "Right", "Right", ["Right"] },
        { "Left", "Right", [] },
        { "Empty", "Left", [] },
        { "Left", "Empty", [] },
    };


    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void Click_NeedsDownAndUpOnTheSameButton(string downOn, string upOn, string[] expected)
    {
        UiFixture.AddButton(ui.Canvas.Transform, "Left", Left, ButtonSize, clicks);
        UiFixture.AddButton(ui.Canvas.Transform, "Right", Right, ButtonSize, clicks);

        ui.Press(Place(downOn));
        // Going down alone must not click; the click belongs to the release.
        Assert.Empty(clicks);
        ui.Release(Place(upOn));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void PressDraggedOffAndBack_StillClicks()
    {
        UiFixture.AddButton(ui.Canvas.Transform, "Left", Left, ButtonSize, clicks);

        ui.Press(Left);
        // The pointer stays pressed, so this is a drag off the button and not a second press. The
        // button remains the pressed one until the release, which happens 50 px from its centre
        // and still inside it.
        ui.Press(Empty);
        ui.Press(Left + new Vector2(50, 50));
        ui.Release(Left + new Vector2(50, 50));

        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void LabelOnAButton_PressesTheButton()
    {
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Play", Left, ButtonSize, clicks);
        // The label covers the whole button and, as its child, lies above it. Text catches the
        // pointer too, so the press has to find its way up to the button.
        var label = UiFixture.AddRect(button.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Text>();
        label.text = "Play";

        ui.Click(Left);

        Assert.Equal(["Play"], clicks);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group off")]
    [InlineData("switched off while held")]
    public void NonInteractableButton_IgnoresClicks(string how)
    {
        // The group fills the canvas, so Left means the same pixel inside it as outside.
        var group = UiFixture.AddRect(ui.Canvas.Transform, "Group", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<CanvasGroup>();
        var button = UiFixture.AddButton(group.Transform, "Next", Left, ButtonSize, clicks);
        button.interactable = how != "button off";
        group.interactable = how != "group off";

        ui.Press(Left);
        if (how == "switched off while held")
        {
            // The button was interactable when the press began, so this case shows that the state
            // is looked at again on release.
            button.interactable = false;
        }

        ui.Release(Left);

        Assert.Empty(clicks);
        // A button that ignores clicks still covers what is behind it, so the pointer counts as
        // over the UI.
        Assert.True(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void ModalOverlay_BlocksTheButtonBelow_UntilItIsSwitchedOff()
    {
        UiFixture.AddButton(ui.Canvas.Transform, "Board", Left, ButtonSize, clicks);
        // Added after the button, the overlay is the later sibling and therefore on top of it.
        var overlay = ModalOverlay.Create(ui.Canvas.Transform);

        ui.Click(Left);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.IsPointerOverUi);

        overlay.GameObject.SetActive(false);
        ui.Click(Left);
        Assert.Equal(["Board"], clicks);
    }

    [Theory]
    [InlineData("image", true)]
    [InlineData("text", true)]
    [InlineData("not a raycast target", false)]
    [InlineData("group lets raycasts through", false)]
    [InlineData("object switched off", false)]
    [InlineData("graphic disabled", false)]
    [InlineData("canvas disabled", false)]
    [InlineData("empty space", false)]
    public void IsPointerOverUi_OnlyOverGraphicsThatCatchThePointer(string setup, bool expected)
    {
        var group = UiFixture.AddRect(ui.Canvas.Transform, "Group", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<CanvasGroup>();
        Graphic graphic = setup == "text"
            ? UiFixture.AddBox(group.Transform, "Label", Left, ButtonSize).GameObject.AddComponent<Text>()
            : UiFixture.AddImage(group.Transform, "Panel", Left, ButtonSize);
        // The image, text and empty space setups need no change here; the last of them differs
        // only in where the pointer hovers.
        switch (setup)
        {
            case "not a raycast target":
                graphic.raycastTarget = false;
                break;
            case "group lets raycasts through":
                group.blocksRaycasts = false;
                break;
            case "object switched off":
                graphic.GameObject.SetActive(false);
                break;
            case "graphic disabled":
                graphic.Enabled = false;
                break;
            case "canvas disabled":
                ui.Canvas.Enabled = false;
                break;
        }

        ui.Hover(setup == "empty space" ? Empty : Left);

        Assert.Equal(expected, ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void GroupThatLetsRaycastsThrough_PassesThePressToTheButtonBelow()
    {
        UiFixture.AddButton(ui.Canvas.Transform, "Below", Left, ButtonSize, clicks);
        // The glass lies over the button and would take the press if its own group did not let
        // raycasts through.
        var glass = UiFixture.AddImage(ui.Canvas.Transform, "Glass", Left, ButtonSize);
        glass.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        ui.Click(Left);

        Assert.Equal(["Below"], clicks);
    }

    /// <summary>
    /// Half the button is 100 px times the scale: 90 is inside at full size but outside the 50 left
    /// at half size, where 40 still hits. At zero scale nothing can be hit, not even the centre.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f, true)]
    [InlineData(0.5f, 90f, false)]
    [InlineData(0.5f, 40f, true)]
    [InlineData(0f, 0f, false)]
    public void ScaledButton_HitAreaShrinksWithIt(float scale, float offset, bool expectClick)
    {
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Punched", Left, ButtonSize, clicks);
        button.Transform.LocalScale = new Vector3(scale, scale, 1f);

        ui.Click(Left + new Vector2(offset, offset));

        Assert.Equal(expectClick ? ["Punched"] : [], clicks);
    }

    [Fact]
    public void ScaledPopupContent_ShrinksTheHitAreaOfItsButtons()
    {
        var content = UiFixture.AddBox(ui.Canvas.Transform, "Content", new Vector2(540, 960), new Vector2(800, 800));
        UiFixture.AddButton(content.Transform, "Close", new Vector2(700, 700), ButtonSize, clicks);
        content.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        // Unscaled the button would span 740..940 px across; at 0.8 about the content's centre it spans 700..860.
        ui.Click(new Vector2(900, 1300));
        Assert.Empty(clicks);

        // The scaled centre: the button sits 300 units right of and above the content's centre,
        // and 300 × 0.8 = 240 added to (540, 960) gives (780, 1200).
        ui.Click(new Vector2(780, 1200));
        Assert.Equal(["Close"], clicks);
    }

    /// <summary>
    /// The shape is 200 px wide with corners of radius 50, whose circles are centred 50 px out on
    /// both axes. The offset (95, 95) is 63.6 from that centre and misses, while (60, 60) is 14.1
    /// away and hits. For the full circle of radius 100, (80, 80) is 113 out and (65, 65) is 92. An
    /// icon catches the pointer over its whole square.
    /// </summary>
    [Theory]
    [InlineData(SpriteShape.RoundedRect, 95f, 95f, false)]
    [InlineData(SpriteShape.RoundedRect, 95f, 0f, true)]
    [InlineData(SpriteShape.RoundedRect, 60f, 60f, true)]
    [InlineData(SpriteShape.Circle, 80f, 80f, false)]
    [InlineData(SpriteShape.Circle, 65f, 65f, true)]
    [InlineData(SpriteShape.Icon, 95f, 95f, true)]
    public void ImageRaycast_FollowsTheShapeDrawn(SpriteShape shape, float offsetX, float offsetY, bool expectOver)
    {
        var image = UiFixture.AddImage(ui.Canvas.Transform, "Shape", Left, ButtonSize);
        image.sprite = shape switch
        {
            SpriteShape.RoundedRect => Sprite.RoundedRect(50f),
            SpriteShape.Circle => Sprite.Circle(),
            _ => Sprite.Icon("coin"),
        };

        ui.Hover(Left + new Vector2(offsetX, offsetY));

        Assert.Equal(expectOver, ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void HigherSortingOrderCanvas_CatchesThePressFirst()
    {
        var top = ui.AddCanvas("Popups", sortingOrder: 10);
        UiFixture.AddButton(top.Transform, "Popup", Left, ButtonSize, clicks);
        // Added later than the popup's button, yet beneath it, because the canvas order decides
        // before the hierarchy does.
        UiFixture.AddButton(ui.Canvas.Transform, "Screen", Left, ButtonSize, clicks);

        ui.Click(Left);
        Assert.Equal(["Popup"], clicks);

        // The new order must hold for the very next press, with nothing rebuilt by hand.
        top.sortingOrder = -1;
        ui.Click(Left);
        Assert.Equal(["Popup", "Screen"], clicks);
    }

    [Fact]
    public void LaterSibling_IsOnTop()
    {
        UiFixture.AddButton(ui.Canvas.Transform, "First", Left, ButtonSize, clicks);
        var second = UiFixture.AddButton(ui.Canvas.Transform, "Second", Left, ButtonSize, clicks);

        ui.Click(Left);
        // Moving Second to the front of the sibling list puts it underneath, so the same point now
        // clicks First.
        second.Transform.SetSiblingIndex(0);
        ui.Click(Left);

        Assert.Equal(["Second", "First"], clicks);
    }

    [Fact]
    public void FailingListener_IsLogged_AndTheOthersStillRun()
    {
        // A separate fixture with throwOnFault off, so that the exception ends up in the log and
        // the frame goes on.
        var failing = new UiFixture(throwOnFault: false);
        using var log = new LogCapture();
        var button = UiFixture.AddButton(failing.Canvas.Transform, "Shop", Left, ButtonSize, clicks);
        // Sits between the button's own listener and the last one, so the expected list shows that
        // both neighbours ran.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.onClick.AddListener(() => clicks.Add("after"));

        failing.Click(Left);

        Assert.Equal(["Shop", "after"], clicks);
        // The logged error must name the button as well as carry the exception's message, so the
        // fault can be traced to its element.
        Assert.Contains(log.Errors, message => message.Contains("Shop") && message.Contains("listener broke"));
    }

    [Fact]
    public void ListenersCanBeRemoved()
    {
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Spin", Left, ButtonSize, clicks);
        void Extra() => clicks.Add("extra");
        button.onClick.AddListener(Extra);

        // Each use of Extra makes a new delegate, but two delegates for the same method and target
        // are equal, so the listener is found. Two identical lambdas would not match.
        button.onClick.RemoveListener(Extra);
        button.onClick.Invoke();
        button.onClick.RemoveAllListeners();
        // The button is still there to be clicked, but its list is empty, so Spin comes from the
        // Invoke above alone.
        ui.Click(Left);

        Assert.Equal(["Spin"], clicks);
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void ClonedButton_KeepsItsOwnListeners()
    {
        var original = UiFixture.AddButton(ui.Canvas.Transform, "Card", Left, ButtonSize, clicks);
        var clone = EngineObject.Instantiate(original, ui.Canvas.Transform);

        clone.onClick.AddListener(() => clicks.Add("clone only"));
        original.onClick.Invoke();

        Assert.Equal(["Card"], clicks);
        // One listener copied from the original plus the one added here. The copy must be a list
        // of its own, or invoking the original would also record the clone's entry.
        Assert.Equal(2, clone.onClick.ListenerCount);
    }

    /// <summary>
    /// Any name other than Left or Right means empty space, so a misspelt row would quietly test a
    /// press on nothing.
    /// </summary>
    private static Vector2 Place(string name) => name switch
    {
        "Left" => Left,
        "Right" => Right,
        _ => Empty,
    };
}
