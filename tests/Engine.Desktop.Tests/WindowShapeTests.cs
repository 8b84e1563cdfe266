/*
 * Feeds window sizes to WindowShape.Nearest and checks both the exact result and its aspect.
 */
namespace Vellumark.Engine.Desktop.Tests;

/// <summary>A window resized outside the shapes the layouts hold in comes back to the nearest shape inside.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// 1600 × 600 loses width down to twice its height, while 2000 × 300 is first raised to 360
    /// high and then cut to 720 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(720, 500, 720, 500)]
    [InlineData(800, 800, 800, 800)]
    [InlineData(400, 1000, 563, 1000)]
    [InlineData(1600, 600, 1200, 600)]
    [InlineData(200, 150, 360, 360)]
    [InlineData(2000, 300, 720, 360)]
    public void ResizedWindow_TakesTheNearestAllowedShape(int width, int height, int expectedWidth, int expectedHeight)
    {
        var (allowedWidth, allowedHeight) = WindowShape.Nearest(width, height);

        Assert.Equal((expectedWidth, expectedHeight), (allowedWidth, allowedHeight));
        var aspect = (float)allowedWidth / allowedHeight;
        // Rounding to whole pixels may shift the aspect slightly, hence the slack.
        Assert.InRange(aspect, WindowShape.NarrowestAspect - 0.002f, WindowShape.WidestAspect);
    }
}
