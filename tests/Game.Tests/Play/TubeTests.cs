/*
 * Drives a hand-built tube under a headless host and checks where its balls are, which are shown
 * and when its entry flag clears. Balls are listed head first while points run from the entrance
 * to the exit, so on six points ball k belongs at point 5 - k. AtLevelStartEffect is called once
 * per ball to play the entry; AnimateBalls slides the list forward after the head has been
 * removed. Time passes only when a test steps the host.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Tests.Play;

/// <summary>The tube's entry at level start and its slide forward when the head ball leaves.</summary>
public sealed class TubeTests
{
    /// <summary>
    /// Fine enough that the 0.02 and 0.03 second windows around an arrival span several steps.
    /// </summary>
    private const float Frame = 0.005f;

    [Fact]
    public void EightBallsOnSixPoints_EnterOneAfterAnother_AndTheLastTwoWait()
    {
        var host = new HeadlessHost();
        var tube = Tube(6, 8);
        host.Step(Frame);
        foreach (var ball in tube.ballsList)
        {
            tube.AtLevelStartEffect(ball);
        }

        Assert.True(tube.isEffectPlaying);
        // The sixth ball was built hidden, so its entry call must have shown it; the last two have
        // no point yet.
        Assert.Equal([true, true, true, true, true, true, false, false], tube.ballsList.ConvertAll(b => b.childObj!.ActiveSelf));

        // Ball k reaches its place 0.15 + 0.05 × (k + 1) + 0.7 seconds after the calls, head first.
        for (var k = 0; k < 6; k++)
        {
            // Ball 0 is due at 0.9 and ball 5 at 1.15. Each is checked shortly before and shortly
            // after its time, and the wait is recomputed from the clock so that rounding does not
            // add up from ball to ball.
            var arrives = 0.15f + (0.05f * (k + 1)) + 0.7f;
            host.RunFor(arrives - (float)host.Engine.Clock.Time - 0.02f, Frame);
            Assert.True(Vector3.Distance(tube.ballsList[k].Transform.Position, tube.ballTpoints[5 - k].Position) > 1e-3f, $"ball {k} early");
            host.RunFor(0.03f, Frame);
            Assert.True(Vector3.Distance(tube.ballsList[k].Transform.Position, tube.ballTpoints[5 - k].Position) < 1e-3f, $"ball {k} late");
        }

        // The flag outlasts the last visible arrival at 1.15: it is still set at 1.33 and cleared
        // by 1.37.
        host.RunFor(1.33f - (float)host.Engine.Clock.Time, Frame);
        Assert.True(tube.isEffectPlaying);
        host.RunFor(0.04f, Frame);
        Assert.False(tube.isEffectPlaying);
        Assert.Equal(Vector3.Zero, tube.ballsList[6].Transform.Position);
        // The two waiting balls widen the gap as well: eight calls bring it to 0.45.
        Assert.Equal(0.05f + (8 * 0.05f), tube.timeGap, 4);
    }

    [Fact]
    public void HeadBallLeaving_SlidesEveryBallOnePlaceForward_AndShowsTheNextWaitingOne()
    {
        var host = new HeadlessHost();
        var tube = Tube(6, 8);
        // Puts the balls straight into their places, so that any later movement comes from the
        // slide alone.
        for (var k = 0; k < 6; k++)
        {
            tube.ballsList[k].Transform.Position = tube.ballTpoints[5 - k].Position;
        }

        var completed = 0;
        // The removal has to come first, since a ball's index in the list decides its point: old
        // ball 1 becomes index 0 and heads for point 5, and old ball 6 becomes index 5 and is
        // shown.
        tube.ballsList.RemoveAt(0);
        tube.AnimateBalls(() => completed++);

        Assert.True(tube.ballsList[5].childObj!.ActiveSelf);
        Assert.False(tube.ballsList[6].childObj!.ActiveSelf);
        host.RunFor(0.16f, Frame);
        for (var k = 0; k < 6; k++)
        {
            Assert.True(Vector3.Distance(tube.ballTpoints[5 - k].Position, tube.ballsList[k].Transform.Position) < 1e-3f, $"ball {k}");
        }

        // One callback for the whole slide, not one per ball.
        Assert.Equal(1, completed);
    }

    /// <summary>A basket fed during the entry takes the head ball and slides the queue, cutting the entries short.</summary>
    [Theory]
    [InlineData(8, -1f)]
    [InlineData(8, 0.5f)]
    [InlineData(8, 1.2f)]
    [InlineData(1, -1f)]
    public void HeadBallLeavingBeforeOrDuringTheEntry_StillLetsTheEntryFlagClear(int balls, float leavesAt)
    {
        var host = new HeadlessHost();
        var tube = Tube(6, balls);
        // A copy, because taking the head shortens the tube's own list; the departed ball still
        // gets its entry call.
        var spawned = tube.ballsList.ToList();
        host.Step(Frame);
        // A negative time means the head leaves before the entry calls, which with one ball leaves
        // the list empty when they come.
        if (leavesAt < 0f)
        {
            TakeHeadBall(tube);
        }

        foreach (var ball in spawned)
        {
            tube.AtLevelStartEffect(ball);
        }

        if (leavesAt >= 0f)
        {
            host.RunFor(leavesAt, Frame);
            Assert.True(tube.isEffectPlaying);
            TakeHeadBall(tube);
        }

        // Tops the time since the entry calls up to 1.5 seconds in each case, for example 0.5 +
        // 1.0.
        host.RunFor(1.5f - Math.Max(leavesAt, 0f), Frame);
        Assert.False(tube.isEffectPlaying);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(0.31f, 1f)]
    public void BallJustPastItsNearestPoint_CountsAsGoneFromIt_OnlyAboveTheAlignmentLimit(float alignment, float heading)
    {
        var host = new HeadlessHost();
        var tube = Tube(6, 1);
        var ball = tube.ballsList[0];

        // 0.1 off point 2 at the given cosine to the path's direction (+x): at exactly 0.3 the ball heads back to
        // point 2 first, above it straight on to point 3.
        var angle = MathF.Acos(alignment);
        // For 0.3 the ball starts at about (3.03, 0.095, 0), with point 2 at (3, 0, 0).
        var start = tube.ballTpoints[2].Position + (new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.1f);
        ball.Transform.Position = start;
        tube.AnimateBalls(null);
        // So short a step that the ball is still on its first leg, and the sign of its x movement
        // tells which point it chose.
        host.Step(0.0002f);

        Assert.Equal(heading, MathF.Sign(ball.Transform.Position.X - start.X));
    }

    [Fact]
    public void ShortTube_PlaysNoEntry_AndItsSlideOnlyCallsBack()
    {
        _ = new HeadlessHost();
        var tube = Tube(1, 2);
        var called = false;

        tube.AtLevelStartEffect(tube.ballsList[0]);
        tube.AnimateBalls(() => called = true);

        Assert.False(tube.isEffectPlaying);
        // The host was never stepped, so the callback must have run inside AnimateBalls itself.
        Assert.True(called);
    }

    [Fact]
    public void NearestPoint_LowestIndexWinsATie()
    {
        _ = new HeadlessHost();
        var tube = Tube(3, 0);
        // x = 1.5 is 0.5 away from both point 0 and point 1; the second check lies beyond the end
        // and gets the last index.
        Assert.Equal(0, tube.FindClosestPathPoint(tube.ballTpoints[0].Position + new Vector3(0.5f, 0f, 0f)));
        Assert.Equal(2, tube.FindClosestPathPoint(new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void NoActiveTube_MeansNoEntryPlaying()
    {
        _ = new HeadlessHost();
        var manager = new GameObject("Tubes").AddComponent<TubeManager>();
        Assert.False(manager.allTubeAnimation);
    }

    /// <summary>What the ball transfer does to the tube when a ball flies off.</summary>
    private static void TakeHeadBall(TubeBehaviour tube)
    {
        tube.ballsList.RemoveAt(0);
        tube.AnimateBalls(null);
    }

    /// <summary>A tube with points one unit apart along x from (1, 0, 0), and balls at the origin like fresh spawns.</summary>
    private static TubeBehaviour Tube(int points, int balls)
    {
        var tube = new GameObject("Tube").AddComponent<TubeBehaviour>();
        for (var i = 0; i < points; i++)
        {
            var point = new GameObject($"Point_{i}");
            point.Transform.Position = new Vector3(i + 1, 0f, 0f);
            tube.ballTpoints.Add(point.Transform);
        }

        for (var i = 0; i < balls; i++)
        {
            var ball = new GameObject($"Ball_{i}").AddComponent<BallBehaviour>();
            ball.childObj = new GameObject("childObj");
            ball.childObj.Transform.SetParent(ball.Transform, false);
            // One fewer than the points start visible, so with six points ball 5 is hidden until
            // an entry or a slide shows it.
            ball.childObj.SetActive(i < points - 1);
            tube.ballsList.Add(ball);
        }

        return tube;
    }
}
