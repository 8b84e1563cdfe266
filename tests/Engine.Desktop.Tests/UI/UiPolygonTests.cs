/*
 * Checks the outlines UiPolygon builds for UI shapes, centred on the origin with y downwards. A
 * shape call such as RoundedRect or Ellipse starts a new outline, and ClipLinear or ToRadialFan
 * then reduces the one in place, so the shape must come first. Results are compared with exact
 * areas, with some tolerance where curves are made of straight pieces, and with points that should
 * lie inside or outside. One polygon can be reused without allocating once its storage has grown.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.UI;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.Tests.UI;

public sealed class UiPolygonTests
{
    private static readonly Vector2 Size = new(200f, 80f);

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(500f)]
    public void RoundedRect_CoversTheRectangleLessItsCorners(float radius)
    {
        var polygon = new UiPolygon();
        polygon.RoundedRect(Size, radius);

        // The radius is capped at half the shorter side, 80 / 2 = 40, so 500 gives the same
        // outline as 40.
        var r = MathF.Min(radius, 40f);
        // Each rounded corner loses r² - πr²/4, four of them (4 - π)r². At radius 20 that is about
        // 343 of the 16,000.
        var expected = (Size.X * Size.Y) - ((4f - MathF.PI) * r * r);
        Assert.Equal(expected, polygon.Area(), expected * 0.01f);
        Assert.True(polygon.Contains(Vector2.Zero));
        // This point is one unit inside the square corner on both axes, so the smallest rounding
        // tested already cuts it off, while radius 0 keeps it.
        Assert.Equal(r > 0f, !polygon.Contains(new Vector2(99f, 39f)));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    public void RoundedRect_OfAMirroredSize_IsTheSameOutline(float signX, float signY)
    {
        var polygon = new UiPolygon();
        polygon.RoundedRect(Size * new Vector2(signX, signY), 20f);

        var upright = new UiPolygon();
        upright.RoundedRect(Size, 20f);
        Assert.Equal(upright.Area(), polygon.Area(), 0.01f);
        // Equal points in equal order mean a negative size does not reverse the winding either.
        Assert.Equal(upright.Points.ToArray(), polygon.Points.ToArray());
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, -40f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 40f, 0f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 0f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0f, -20f)]
    public void LinearFill_KeepsTheShareFromItsOriginSide(FillMethod method, FillOrigin origin, float amount, float cutX, float cutY)
    {
        var polygon = new UiPolygon();
        // Radius 0 gives a plain rectangle, so the area left is simply the share: 0.3 of 16,000 is
        // 4,800.
        polygon.RoundedRect(Size, 0f);
        polygon.ClipLinear(Size, method, origin, amount);

        Assert.Equal(Size.X * Size.Y * amount, polygon.Area(), 1f);

        // The cut runs through (cutX, cutY) (y grows downwards); the origin's side of it is filled, the far side not.
        var cut = new Vector2(cutX, cutY);
        // Filling 0.3 from the left puts the cut at -100 + 0.3 × 200 = -40. Filling 0.25 from the
        // bottom puts it at 40 - 0.25 × 80 = 20.
        var towardsOrigin = origin switch
        {
            FillOrigin.Left => -Vector2.UnitX,
            FillOrigin.Right => Vector2.UnitX,
            FillOrigin.Bottom => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Assert.True(polygon.Contains(cut + (towardsOrigin * 2f)));
        Assert.False(polygon.Contains(cut - (towardsOrigin * 2f)));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void RadialFill_OfACircle_CoversThatShareOfItsArea(float amount)
    {
        var polygon = new UiPolygon();
        polygon.Ellipse(new Vector2(100f, 100f));
        polygon.ToRadialFan(FillOrigin.Top, clockwise: true, amount);

        Assert.True(polygon.IsRadialFan);
        // The full circle has an area of about 7,854, and the tolerance is 2% of that whatever the
        // amount.
        Assert.Equal(MathF.PI * 50f * 50f * amount, polygon.Area(), MathF.PI * 2500f * 0.02f);

        // It starts straight up and turns clockwise on a y-down screen, so the next spoke leans right.
        Assert.Equal(-50f, polygon.Points[0].Y, 1);
        // The first point is on the rim, at (0, -50), and not the centre of the fan.
        Assert.Equal(0f, polygon.Points[0].X, 1);
        Assert.True(polygon.Points[1].X > 0f);
    }

    [Fact]
    public void EmptyFill_LeavesNothingToDraw()
    {
        var polygon = new UiPolygon();
        polygon.RoundedRect(Size, 10f);
        polygon.ClipLinear(Size, FillMethod.Horizontal, FillOrigin.Left, 0f);

        // Only the area is checked, so an empty fill may still leave points behind as long as they
        // enclose nothing.
        Assert.Equal(0f, polygon.Area(), 3);
    }

    [Fact]
    public void OutliningEveryFrame_AllocatesNothingOnceWarm()
    {
        var polygon = new UiPolygon();
        void Frame()
        {
            for (var i = 0; i < 50; i++)
            {
                polygon.RoundedRect(Size, 24f);
                polygon.ClipLinear(Size, FillMethod.Horizontal, FillOrigin.Left, 0.6f);
                polygon.Ellipse(Size);
                polygon.ToRadialFan(FillOrigin.Top, clockwise: true, 0.7f);
            }
        }

        // Warm-up: the first run may allocate while the polygon's storage grows to the size these
        // shapes need.
        Frame();
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            Frame();
        }

        // Covers 100 frames of 50 rounds each, so even one small allocation in 5,000 rounds fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
