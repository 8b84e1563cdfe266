/*
 * Checks the local rectangle an Image reports as filled for a given method, origin and amount. The
 * table drives one image size through ordinary and out-of-range amounts, and a separate test adds
 * a sprite whose aspect is kept. In these rectangles y grows upwards, so a fill from the bottom
 * starts at the lowest y.
 */
using System.Numerics;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class ImageTests
{
    private readonly UiFixture ui = new();


    /// <summary>Filled parts of a 200 × 100 image whose pivot is its centre, so its own rectangle is (-100, -50)..(100, 50).</summary>
    public static TheoryData<FillMethod, FillOrigin, float, Rect> Fills => new()
    {
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new Rect(-100, -50, 50, 100) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new Rect(50, -50, 50, 100) },
        { FillMethod.Horizontal, FillOrigin.Top, 0.5f, new Rect(-100, -50, 100, 100) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.5f, new Rect(-100, -50, 200, 50) },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, new Rect(-100, 0, 200, 50) },
        { FillMethod.Radial360, FillOrigin.Top, 0.3f, new Rect(-100, -50, 200, 100) },
        { FillMethod.Horizontal, FillOrigin.Left, 1.7f, new Rect(-100, -50, 200, 100) },
        { FillMethod.Horizontal, FillOrigin.Left, -0.5f, new Rect(-100, -50, 0, 100) },
        { FillMethod.Horizontal, FillOrigin.Left, float.NaN, new Rect(-100, -50, 0, 100) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillAmount_ShowsTheShareFromTheOrigin(FillMethod method, FillOrigin origin, float amount, Rect expected)
    {
        var image = UiFixture.AddImage(ui.Canvas.Transform, "Bar", new Vector2(540, 960), new Vector2(200, 100));
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        // The property itself is brought into range: 1.7 fills the whole width, while -0.5 and NaN
        // leave a width of 0.
        Assert.InRange(image.fillAmount, 0f, 1f);
        // A quarter from the right is 200 × 0.25 = 50 wide and starts at 100 - 50 = 50. An origin
        // that does not suit the method, such as Top with Horizontal, fills from the left, and a
        // radial fill reports the full rectangle.
        Assert.Equal(expected, image.GetFilledLocalRect());
    }

    [Fact]
    public void Fill_IsTakenFromTheDrawnAreaOfAKeptAspect()
    {
        var image = UiFixture.AddImage(ui.Canvas.Transform, "Timer", new Vector2(540, 960), new Vector2(200, 100));
        image.sprite = Sprite.Circle();
        image.preserveAspect = true;
        image.fillMethod = FillMethod.Vertical;
        image.fillAmount = 0.5f;

        // The circle is drawn as a centred 100 × 100 square, and half of its height is 50,
        // measured from the bottom.
        Assert.Equal(new Rect(-50, -50, 100, 50), image.GetFilledLocalRect());
    }
}
