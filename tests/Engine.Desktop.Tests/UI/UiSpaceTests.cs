/*
 * Checks UiSpace, which turns engine pixels, with y up from the bottom left, into raylib points,
 * with y down from the top left. For takes the render size and the logical size, and their ratio
 * gives the scale. ToDraw then maps single points, and Frame splits a turned quad into centre,
 * size and angle.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.UI;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.Tests.UI;

public sealed class UiSpaceTests
{
    [Theory]
    [InlineData(540f, 960f, 540f, 960f, 0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 960f, 540f, 960f, 540f, 0f)]
    [InlineData(1080f, 1920f, 540f, 960f, 0f, 0f, 0f, 960f)]
    [InlineData(1080f, 1920f, 540f, 960f, 1080f, 480f, 540f, 720f)]
    [InlineData(1080f, 1920f, 540f, 960f, 200f, 1920f, 100f, 0f)]
    public void EnginePixels_MapToRaylibPointsWithTheYAxisFlipped(
        float renderW, float renderH, float logicalW, float logicalH, float x, float y, float drawX, float drawY)
    {
        var space = UiSpace.For(new Vector2(renderW, renderH), new Vector2(logicalW, logicalH));

        // On the doubled display (1080, 480) gives 1080 / 2 = 540 and (1920 - 480) / 2 = 720.
        var draw = space.ToDraw(new Vector2(x, y));

        Assert.Equal(drawX, draw.X, 3);
        Assert.Equal(drawY, draw.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(30f, -30f)]
    [InlineData(-45f, 45f)]
    public void TurnedElement_IsDrawnTurnedTheSameWayOnScreen(float engineDegrees, float raylibDegrees)
    {
        // A 200 × 100 pixel element centred at (300, 500), turned counter-clockwise by engineDegrees (y up).
        var center = new Vector2(300f, 500f);
        var turn = Matrix3x2.CreateRotation(engineDegrees * MathF.PI / 180f);
        Vector2 Corner(float x, float y) => center + Vector2.Transform(new Vector2(x, y), turn);
        // Corners run bottom left, top left, top right, bottom right before the turn; Frame
        // depends on that order to tell width from height.
        var quad = new ScreenQuad(Corner(-100f, -50f), Corner(-100f, 50f), Corner(100f, 50f), Corner(100f, -50f));
        var space = UiSpace.For(new Vector2(1080f, 1920f), new Vector2(540f, 960f));

        var (drawCenter, size, degrees) = space.Frame(quad);

        Assert.Equal(150f, drawCenter.X, 3);
        // The flip comes before the scale: (1920 - 500) × 0.5 = 710.
        Assert.Equal(710f, drawCenter.Y, 3);
        Assert.Equal(100f, size.X, 3);
        Assert.Equal(50f, size.Y, 3);
        // The angle changes sign because flipping y reverses the sense of rotation.
        Assert.Equal(raylibDegrees, degrees, 3);
    }

    [Fact]
    public void PointsPerPixel_FollowsTheDisplayScale()
    {
        Assert.Equal(0.5f, UiSpace.For(new Vector2(1080f, 1920f), new Vector2(540f, 960f)).PointsPerPixel, 5);
        Assert.Equal(1f, UiSpace.For(new Vector2(540f, 960f), new Vector2(540f, 960f)).PointsPerPixel, 5);
    }
}
