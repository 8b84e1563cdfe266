/*
 * Covers the pure arithmetic and name lookup behind text and icons, without opening a window.
 * TextPainter is checked for where it puts a text in its box and how far it shrinks one that is
 * too large, and IconPainter for which names it knows.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.UI;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.Tests.UI;

public sealed class TextAndIconTests
{
    /// <summary>
    /// Along x the left edge is -100, the centre -60 / 2 = -30 and the right 100 - 60 = 40; along y
    /// the same sums give -50, -10 and 30.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, -100f, -50f)]
    [InlineData(TextAlignment.TopCenter, -30f, -50f)]
    [InlineData(TextAlignment.TopRight, 40f, -50f)]
    [InlineData(TextAlignment.MiddleLeft, -100f, -10f)]
    [InlineData(TextAlignment.MiddleCenter, -30f, -10f)]
    [InlineData(TextAlignment.MiddleRight, 40f, -10f)]
    [InlineData(TextAlignment.BottomLeft, -100f, 30f)]
    [InlineData(TextAlignment.BottomCenter, -30f, 30f)]
    [InlineData(TextAlignment.BottomRight, 40f, 30f)]
    public void Alignment_PlacesTheTextInsideItsBox(TextAlignment alignment, float x, float y)
    {
        // A 60 × 20 text in a 200 × 100 box centred on the origin, y down.
        var topLeft = TextPainter.Place(alignment, new Vector2(200f, 100f), new Vector2(60f, 20f));

        Assert.Equal(new Vector2(x, y), topLeft);
    }

    /// <summary>
    /// The tighter direction decides: 150 × 120 in 100 × 40 allows 0.667 across but 0.333 down, so
    /// 0.333 is used.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 1f)]
    [InlineData(200f, 40f, 0.5f)]
    [InlineData(50f, 80f, 0.5f)]
    [InlineData(400f, 160f, 0.25f)]
    [InlineData(150f, 120f, 0.3333f)]
    public void TextTooLargeForItsBox_ShrinksUntilItFitsBothWays(float width, float height, float expected)
    {
        var box = new Vector2(100f, 40f);
        var measured = new Vector2(width, height);

        var fit = TextPainter.FitScale(box, measured);

        // Compares to three decimals, so 0.3333 can stand for a third.
        Assert.Equal(expected, fit, 3);
        Assert.True(measured.X * fit <= box.X + 0.01f && measured.Y * fit <= box.Y + 0.01f, $"{measured * fit} still spills out of {box}");
    }

    /// <summary>
    /// The names are listed by hand, so a new icon is covered only once it has a row here.
    /// </summary>
    [Theory]
    [InlineData("coin")]
    [InlineData("lock")]
    [InlineData("box")]
    [InlineData("ball")]
    [InlineData("vip")]
    [InlineData("hand")]
    [InlineData("star")]
    [InlineData("gear")]
    [InlineData("close")]
    [InlineData("play")]
    [InlineData("home")]
    [InlineData("retry")]
    [InlineData("music")]
    [InlineData("sound")]
    [InlineData("vibration")]
    [InlineData("shop")]
    [InlineData("spin")]
    [InlineData("gift")]
    [InlineData("ad")]
    [InlineData("check")]
    [InlineData("arrow")]
    public void EveryIconTheScreensUse_IsDrawn(string name) => Assert.True(IconPainter.Knows(name));

    /// <summary>
    /// "Coin" differs from a known name only by its capital, so the lookup must respect case; null
    /// must give false, not throw.
    /// </summary>
    [Theory]
    [InlineData("Coin")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownIconName_IsNotClaimed(string? name) => Assert.False(IconPainter.Knows(name));
}
