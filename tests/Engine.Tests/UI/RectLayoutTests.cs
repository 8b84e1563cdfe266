/*
 * Checks how anchors, pivots, sizes, scale and rotation of UI rectangles become screen pixels, and
 * how screen points turn back into local ones. Each test builds its own UiFixture, adds rectangles
 * under its canvas and compares the outcome within a small tolerance. Two tests share the tree
 * made by BuildLayout. Corners and scale factors may be read straight after building, while the
 * tests that read a position through ScreenXY run Host.Step first.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Largest accepted distance between two points, taken over both axes together; it serves for
    /// pixels and for local units alike.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>Screen bounds in pixels of each layout element of <see cref="BuildLayout"/> at three window sizes.</summary>
    public static TheoryData<int, int, string, Rect> Layouts => new()
    {
        { 540, 960, "TopLeftBadge", new Rect(10, 895, 100, 50) },
        { 540, 960, "Inset", new Rect(10, 10, 520, 940) },
        { 540, 960, "CentredPanel", new Rect(195, 455, 150, 150) },
        { 540, 960, "CornerChild", new Rect(475, 15, 50, 25) },
        { 540, 960, "BottomBar", new Rect(0, 0, 540, 75) },
        { 1080, 1920, "TopLeftBadge", new Rect(20, 1790, 200, 100) },
        { 1080, 1920, "Inset", new Rect(20, 20, 1040, 1880) },
        { 1080, 1920, "CentredPanel", new Rect(390, 910, 300, 300) },
        { 1080, 1920, "CornerChild", new Rect(950, 30, 100, 50) },
        { 1080, 1920, "BottomBar", new Rect(0, 0, 1080, 150) },
        { 1920, 1080, "TopLeftBadge", new Rect(20, 950, 200, 100) },
        { 1920, 1080, "Inset", new Rect(20, 20, 1880, 1040) },
        { 1920, 1080, "CentredPanel", new Rect(810, 490, 300, 300) },
        { 1920, 1080, "CornerChild", new Rect(1790, 30, 100, 50) },
        { 1920, 1080, "BottomBar", new Rect(0, 0, 1920, 150) },
    };

    /// <summary>
    /// At 540 × 960 the canvas scale is 0.5, so the badge, 200 × 100 units at (20, -30) from the
    /// top-left corner, has its left edge at 10, its top at 960 - 15 = 945 and its bottom at 945 -
    /// 50 = 895.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchoredAndStretchedRects_LandWhereTheWindowPutsThem(int width, int height, string element, Rect expected)
    {
        var ui = new UiFixture(width, height);
        var elements = BuildLayout(ui.Canvas.Transform);

        AssertRectNear(expected, elements[element].GetScreenCorners().Bounds);
    }

    /// <summary>
    /// The factors are width / 1080 and height / 1920, blended by their logarithms. At 1920 × 1080
    /// they are 1.778 and 0.5625, so an even match gives the square root of their product, 1, where
    /// a plain average would give 1.17. A match of 0 takes the width alone and 1 the height alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(720, 1280, 0.5f, 2f / 3f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1920f / 1080f)]
    [InlineData(1920, 1080, 1f, 1080f / 1920f)]
    public void ScaleFactor_BlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.scaleFactor, 1e-4f);
    }

    [Fact]
    public void TransformScaleAndTurn_MoveTheCornersAboutThePivot()
    {
        var ui = new UiFixture();
        var panel = UiFixture.AddBox(ui.Canvas.Transform, "Panel", new Vector2(540, 960), new Vector2(400, 400));
        var badge = UiFixture.AddBox(panel.Transform, "Badge", new Vector2(300, 200), new Vector2(200, 100));
        // Set on the parent, the scale must shrink both the badge and its distance from the
        // panel's centre; the turn below belongs to the badge alone.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var corners = badge.GetScreenCorners();

        // The badge's pivot sits 100 px right of the panel's centre, halved by the panel's scale; turned a quarter
        // counter-clockwise, its bottom-left corner swings to the lower right of that pivot.
        var pivot = new Vector2(540 + 50, 960);
        // Half the badge is (100, 50), or (50, 25) after the panel's scale. A quarter turn maps
        // (x, y) to (-y, x), so the bottom-left offset (-50, -25) becomes (25, -50).
        AssertNear(pivot + new Vector2(25, -50), corners.BottomLeft);
        AssertNear(pivot + new Vector2(-25, 50), corners.TopRight);
        AssertNear(pivot, corners.Center);
    }

    [Fact]
    public void UiWorldPosition_IsTheScreenPosition_AndAMoveThroughTheTransformSticks()
    {
        var ui = new UiFixture(540, 960);
        var marker = UiFixture.AddBox(ui.Canvas.Transform, "Marker", new Vector2(200, 300), new Vector2(50, 50));
        var target = UiFixture.AddBox(ui.Canvas.Transform, "Target", new Vector2(800, 1000), new Vector2(50, 50));
        ui.Host.Step();

        // The canvas scale is 0.5 here, so the units (200, 300) read as pixels (100, 150) in the
        // world position.
        AssertNear(new Vector2(100, 150), ScreenXY(marker));

        // Writing the world position has to be carried back into anchoredPosition, otherwise the
        // layout of the next frame would return the marker to (200, 300).
        marker.Transform.Position = target.Transform.Position;
        ui.Host.Step();

        AssertNear(ScreenXY(target), ScreenXY(marker));
        // Both boxes share parent, anchors and pivot, so the same place on screen means the
        // target's own units, (800, 1000).
        AssertNear(new Vector2(800, 1000), marker.anchoredPosition);
    }

    [Fact]
    public void Reparenting_KeepsTheScreenPlaceOrTheLayout_AsTheTransformWasAsked()
    {
        var ui = new UiFixture();
        var left = UiFixture.AddBox(ui.Canvas.Transform, "Left", new Vector2(300, 960), new Vector2(400, 400));
        var right = UiFixture.AddBox(ui.Canvas.Transform, "Right", new Vector2(800, 960), new Vector2(400, 400));
        var keepsScreen = UiFixture.AddBox(left.Transform, "KeepsScreen", new Vector2(100, 100), new Vector2(50, 50));
        var keepsLayout = UiFixture.AddBox(left.Transform, "KeepsLayout", new Vector2(100, 100), new Vector2(50, 50));
        ui.Host.Step();

        keepsScreen.Transform.SetParent(right.Transform, worldPositionStays: true);
        keepsLayout.Transform.SetParent(right.Transform, worldPositionStays: false);
        var built = new GameObject("Built");
        built.Transform.SetParent(ui.Canvas.Transform);
        // The RectTransform arrives only after the object has been parented, and must still take
        // its place from the anchors set next.
        var builtRect = built.AddComponent<RectTransform>();
        builtRect.anchorMin = builtRect.anchorMax = Vector2.Zero;
        builtRect.anchoredPosition = new Vector2(70, 80);
        ui.Host.Step();

        // Left's bottom-left corner is at (100, 760), so the child starts at (200, 860) and has to
        // remain there under its new parent.
        AssertNear(new Vector2(200, 860), keepsScreen.GetScreenCorners().Center);
        // Right's bottom-left corner is at (600, 760); the unchanged offset of (100, 100) now
        // lands 500 px further right.
        AssertNear(new Vector2(700, 860), keepsLayout.GetScreenCorners().Center);
        AssertNear(new Vector2(100, 100), keepsLayout.anchoredPosition);
        AssertNear(new Vector2(70, 80), builtRect.GetScreenCorners().Center);
    }

    /// <summary>
    /// A round trip: a local point goes to the screen and must come back unchanged. The turns of
    /// parent and child and the uneven scale are there so that undoing the steps in the wrong order
    /// gives another point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-60f, 25f)]
    [InlineData(140f, -40f)]
    public void ScreenPointToLocalPoint_UndoesPlacementScaleAndTurn(float localX, float localY)
    {
        var ui = new UiFixture(720, 1280);
        var holder = UiFixture.AddBox(ui.Canvas.Transform, "Holder", new Vector2(400, 1200), new Vector2(600, 600));
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        // Stretched over the 600 × 600 holder, a sizeDelta of (-200, -300) leaves a rectangle of
        // 400 × 300, with its pivot on the left edge.
        var rect = UiFixture.AddRect(holder.Transform, "Rect", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(-200, -300), new Vector2(30, 10));
        rect.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var local = new Vector2(localX, localY);

        var screen = rect.LocalToScreen(local);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out var back));
        AssertNear(local, back);
    }

    [Fact]
    public void ScreenPointInRectangle_FollowsTheDrawnArea_AndACollapsedRectHasNone()
    {
        var ui = new UiFixture();
        var rect = UiFixture.AddBox(ui.Canvas.Transform, "Rect", new Vector2(540, 960), new Vector2(200, 100));
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Converting the point and testing it against the rectangle are separate steps, and both
        // must succeed.
        bool Contains(Vector2 screen) => RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, out var local) && rect.rect.Contains(local);

        // Turned by 90 degrees, the 200 × 100 box spans 490..590 across and 860..1060 up. Without
        // the turn the two answers would be swapped.
        Assert.True(Contains(new Vector2(540, 1050)));
        Assert.False(Contains(new Vector2(630, 960)));

        // A scale of zero flattens the rectangle to a point, which leaves no inverse to compute,
        // so the conversion reports false even at the centre.
        rect.Transform.LocalScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(540, 960), out _));
    }

    [Fact]
    public void WorldToScreenPoint_GoesThroughTheCamera_OrTakesAUiPositionAsIs()
    {
        var ui = new UiFixture();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);

        // The camera looks at the world origin from z = -10, so the origin falls in the middle of
        // the 1080 × 1920 window.
        AssertNear(new Vector2(540, 960), RectTransformUtility.WorldToScreenPoint(camera, Vector3.Zero));
        // Without a camera, x and y pass through as pixels and z is dropped.
        AssertNear(new Vector2(12, 34), RectTransformUtility.WorldToScreenPoint(null, new Vector3(12, 34, 5)));
    }

    [Fact]
    public void WindowResize_RelaysOutAtTheNextFrame()
    {
        var ui = new UiFixture(540, 960);
        var elements = BuildLayout(ui.Canvas.Transform);
        // Lays the tree out for the small window first, so the badge has an old position, (10,
        // 945), that the resize must replace.
        ui.Host.Step();

        Screen.Width = 1920;
        Screen.Height = 1080;
        ui.Host.Step();

        var badge = elements["TopLeftBadge"];
        // The position is that of the pivot, here the top-left corner: at scale 1 it is 20 from
        // the left and 1080 - 30 = 1050 up.
        AssertNear(new Vector2(20, 1050), ScreenXY(badge));
    }

    /// <summary>A top-left badge, an inset stretched panel with a child in its bottom-right corner, a centred panel and a bottom bar.</summary>
    private static Dictionary<string, RectTransform> BuildLayout(Transform canvas)
    {
        // Created before the dictionary because CornerChild needs it as parent. With stretched
        // anchors, a sizeDelta of -40 leaves a margin of 20 units on each side.
        var inset = UiFixture.AddRect(canvas, "Inset", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, -40), Vector2.Zero);
        return new Dictionary<string, RectTransform>
        {
            ["TopLeftBadge"] = UiFixture.AddRect(canvas, "TopLeftBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 100), new Vector2(20, -30)),
            ["Inset"] = inset,
            ["CentredPanel"] = UiFixture.AddRect(canvas, "CentredPanel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 300), new Vector2(0, 100)),
            ["CornerChild"] = UiFixture.AddRect(inset.Transform, "CornerChild", new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(100, 50), new Vector2(-10, 10)),
            ["BottomBar"] = UiFixture.AddRect(canvas, "BottomBar", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 150), Vector2.Zero),
        };
    }

    private static Vector2 ScreenXY(RectTransform rect) => new(rect.Transform.Position.X, rect.Transform.Position.Y);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= Tolerance, $"Expected {expected} but got {actual}.");

    private static void AssertRectNear(Rect expected, Rect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }
}
