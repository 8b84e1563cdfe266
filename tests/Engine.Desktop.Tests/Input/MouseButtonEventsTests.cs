/*
 * Tests both routes by which the mouse button reaches a PointerLatch: Apply takes GLFW button
 * events, Follow takes the button's state once a frame. Each test feeds a fresh latch and checks
 * what successive Read calls return. Events applied before the first read must still come out as
 * separate changes, so that a quick click is not lost.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.Input;
using Vellumark.Engine.Input;

namespace Vellumark.Engine.Desktop.Tests.Input;

public sealed class MouseButtonEventsTests
{
    private static readonly Vector2 Here = new(120, 340);

    /// <summary>GLFW's (button, action) pairs of one quick click, and how many reads show the left button down.</summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0, 0 }, 1)]
    [InlineData(new[] { 0, 1, 0, 0, 0, 1, 0, 0 }, 2)]
    [InlineData(new[] { 1, 1, 1, 0 }, 0)]
    [InlineData(new[] { 2, 1, 2, 0 }, 0)]
    [InlineData(new[] { 0, 2, 0, 0 }, 0)]
    public void ButtonChangesBetweenTwoFrames_ReachTheLatchAsLeftButtonTaps(int[] buttonActionPairs, int taps)
    {
        var latch = new PointerLatch();
        for (var i = 0; i < buttonActionPairs.Length; i += 2)
        {
            MouseButtonEvents.Apply(latch, buttonActionPairs[i], buttonActionPairs[i + 1], Here);
        }

        var downs = 0;
        var wasDown = false;
        // Counts changes from up to down, so two clicks count as two only if a read shows the
        // button up between them. Down, up, down, up takes four reads; six leave room to see it
        // stay up.
        for (var read = 0; read < 6; read++)
        {
            var sample = latch.Read();
            downs += sample.IsPressed && !wasDown ? 1 : 0;
            wasDown = sample.IsPressed;
            Assert.True(!sample.IsPressed || sample.Position == Here);
        }

        Assert.Equal(taps, downs);
        Assert.False(wasDown);
    }

    [Fact]
    public void ButtonReadOnceAFrame_FollowsItsState()
    {
        var latch = new PointerLatch();

        MouseButtonEvents.Follow(latch, isDown: true, Here);
        Assert.True(latch.Read().IsPressed);
        // Still down at a new place: the position moves without a release in between.
        MouseButtonEvents.Follow(latch, isDown: true, Here + Vector2.One);
        Assert.Equal(new PointerSample(true, Here + Vector2.One), latch.Read());
        MouseButtonEvents.Follow(latch, isDown: false, Here);
        Assert.False(latch.Read().IsPressed);
    }
}
