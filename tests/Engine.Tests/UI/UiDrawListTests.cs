/*
 * Checks what the UI hands over for drawing: which graphics are listed, in what order, and with
 * which colour, corners and clip. Each test builds a small tree on the fixture's canvas and calls
 * BuildDrawList, directly or through DrawnNames and DrawnColor. Changes to alpha, activity or
 * interactability show in the next list without a frame in between, while pointer input needs the
 * frame that Press, Release or Hover runs.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

[Collection(RunsAloneCollection.Name)]
public sealed class UiDrawListTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Vector2 Center = new(540, 960);
    private static readonly Vector2 Size = new(200, 200);

    private readonly UiFixture ui = new();


    [Fact]
    public void DrawList_GoesByCanvasOrderThenHierarchy_AndSkipsWhatIsHidden()
    {
        // The popup canvas gets its image before the main canvas does, so only the sorting order
        // can put PopupPanel last.
        var popups = ui.AddCanvas("Popups", sortingOrder: 5);
        UiFixture.AddImage(popups.Transform, "PopupPanel", Center, Size);
        var panel = UiFixture.AddImage(ui.Canvas.Transform, "Panel", Center, Size);
        UiFixture.AddImage(panel.Transform, "First", Center, Size);
        var hidden = UiFixture.AddImage(panel.Transform, "Hidden", Center, Size);
        UiFixture.AddImage(hidden.Transform, "UnderHidden", Center, Size);
        var disabled = UiFixture.AddImage(panel.Transform, "Disabled", Center, Size);
        UiFixture.AddImage(panel.Transform, "Last", Center, Size);
        var transparent = UiFixture.AddImage(panel.Transform, "Transparent", Center, Size);
        // Switching the object off also removes UnderHidden below it. Disabling a graphic, or
        // giving it zero alpha, is checked on elements without children.
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        transparent.color = Color.White.WithAlpha(0f);

        Assert.Equal(["Panel", "First", "Last", "PopupPanel"], DrawnNames());
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheHierarchy()
    {
        var outer = UiFixture.AddBox(ui.Canvas.Transform, "Outer", Center, Size);
        outer.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFixture.AddBox(outer.Transform, "Inner", Center, Size);
        inner.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Center counts from each parent's bottom-left corner, so the nesting puts this image at
        // (1420, 2680), outside the window; it is listed all the same.
        var image = UiFixture.AddImage(inner.Transform, "Coin", Center, Size);
        image.color = new Color(1f, 0.8f, 0.2f, 0.8f);

        var item = Assert.Single(ui.Ui.BuildDrawList().ToArray());

        Assert.Equal(1f, item.Color.r, Tolerance);
        Assert.Equal(0.8f, item.Color.g, Tolerance);
        Assert.Equal(0.2f, item.Color.b, Tolerance);
        // Only alpha is multiplied: 0.8 × 0.5 × 0.5 = 0.2, while red, green and blue stay as set.
        Assert.Equal(0.8f * 0.5f * 0.5f, item.Color.a, Tolerance);
    }

    [Fact]
    public void GroupFadedOut_DrawsNothingBelowIt()
    {
        var group = UiFixture.AddBox(ui.Canvas.Transform, "Popup", Center, Size);
        // The group's box has no graphic of its own, so the panel is the one candidate, and the
        // group's zero alpha takes it out.
        group.GameObject.AddComponent<CanvasGroup>().alpha = 0f;
        UiFixture.AddImage(group.Transform, "Panel", Center, Size);

        Assert.Empty(ui.Ui.BuildDrawList().ToArray());
    }

    [Fact]
    public void ButtonTint_ShowsPressedAndDisabledStates()
    {
        var clicks = new List<string>();
        var button = UiFixture.AddButton(ui.Canvas.Transform, "Play", Center, Size, clicks);

        ui.Press(Center);
        Assert.Equal(button.pressedColor, DrawnColor());

        ui.Release(Center);
        // The pointer still rests on the button here, so being hovered adds no tint.
        Assert.Equal(Color.White, DrawnColor());

        button.interactable = false;
        Assert.Equal(button.disabledColor, DrawnColor());
    }

    [Fact]
    public void Corners_FollowTheTransform_AndKeepASpritesAspect()
    {
        var image = UiFixture.AddImage(ui.Canvas.Transform, "Icon", Center, new Vector2(300, 100));
        image.sprite = Sprite.Icon("star");
        image.preserveAspect = true;
        image.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var item = Assert.Single(ui.Ui.BuildDrawList().ToArray());

        // A square icon in a 300 × 100 rectangle draws 100 × 100 in its middle, then doubles and turns.
        AssertNear(Center + new Vector2(100, -100), item.Corners.BottomLeft);
        AssertNear(Center + new Vector2(-100, 100), item.Corners.TopRight);
        // The canvas scale is 1 in this window, so the factor of 2 comes from the transform alone.
        AssertNear(new Vector2(2, 2), item.PixelScale);
        Assert.Equal(90f, item.RotationDegrees, Tolerance);
    }

    [Fact]
    public void RectMask_ClipsDrawingAndPresses()
    {
        var viewport = UiFixture.AddBox(ui.Canvas.Transform, "Viewport", Center, Size);
        viewport.GameObject.AddComponent<RectMask>();
        // The viewport spans 440..640 across and 860..1060 up. The card is centred on its right
        // edge, at (640, 960), so it spans 540..740 and sticks out by half.
        UiFixture.AddImage(viewport.Transform, "Card", new Vector2(200, 100), Size);

        var item = Assert.Single(ui.Ui.BuildDrawList().ToArray());
        Assert.Equal(new Rect(440, 860, 200, 200), item.Clip);

        // 700 is on the card but outside the viewport, so the mask must reject it; 600 lies inside
        // both.
        ui.Hover(new Vector2(700, 960));
        Assert.False(ui.Ui.IsPointerOverUi);
        ui.Hover(new Vector2(600, 960));
        Assert.True(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void BuildingAgain_AllocatesNothing()
    {
        for (var i = 0; i < 20; i++)
        {
            var panel = UiFixture.AddImage(ui.Canvas.Transform, $"Panel{i}", Center, Size);
            panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            UiFixture.AddBox(panel.Transform, $"Label{i}", Center, Size).GameObject.AddComponent<Text>().text = "Level 1";
        }

        // The first build may allocate while its storage grows; only the second one is measured.
        ui.Ui.BuildDrawList();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = ui.Ui.BuildDrawList().Length;
        // Read before any assertion runs, since an assertion could allocate on this thread and
        // spoil the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Twenty panels and twenty labels, one item each.
        Assert.Equal(40, count);
        Assert.Equal(0, allocated);
    }

    private List<string> DrawnNames()
    {
        var names = new List<string>();
        foreach (var item in ui.Ui.BuildDrawList())
        {
            names.Add(item.Graphic.Name);
        }

        return names;
    }

    /// <summary>
    /// Fails unless exactly one graphic is drawn, so it suits only tests with a single visible
    /// element.
    /// </summary>
    private Color DrawnColor() => Assert.Single(ui.Ui.BuildDrawList().ToArray()).Color;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 1e-3f, $"Expected {expected} but got {actual}.");
}
