/*
 * Checks the tweens that move, scale and rotate a Transform, together with their easing, paths,
 * punches, shakes and jumps. Each test creates a tween, steps the HeadlessHost by a fixed frame
 * time and compares the pose with a value worked out separately. Checks along the way allow a
 * small tolerance, but final positions and scales are often compared exactly, because a tween must
 * land on its end value without leftover rounding. Rotations are compared by the angle between
 * them.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Tests.Numerics;
using Vellumark.Engine.Tweens;

namespace Vellumark.Engine.Tests.Tweens;

public sealed class TransformTweenTests
{
    /// <summary>
    /// Fine enough to sample close to the peak of a punch or shake, which a frame of ordinary
    /// length could step over.
    /// </summary>
    private const float FineFrame = 1f / 600f;
    private readonly HeadlessHost host = new();

    private static Transform Make(string name, Vector3 position = default)
    {
        var transform = new GameObject(name).Transform;
        transform.Position = position;
        return transform;
    }

    /// <summary>
    /// With a move from 0 to 10 over one second, the expected x is ten times the eased time. At
    /// 0.5, InQuad gives 0.25 and OutQuad 0.75, while OutBack is already past the end at 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 3, 3f)]
    [InlineData(Ease.Linear, 10, 10f)]
    [InlineData(Ease.InQuad, 5, 2.5f)]
    [InlineData(Ease.OutQuad, 5, 7.5f)]
    [InlineData(Ease.OutBack, 5, 10.876975f)]
    public void Move_StandsOnTheEasedValueAtKnownTimes(Ease ease, int frames, float expectedX)
    {
        var mover = Make("Mover", new Vector3(0f, 2f, 0f));
        mover.TweenPosition(new Vector3(10f, 2f, 0f), 1f).SetEase(ease);

        host.Step(frames, 0.1f);

        VectorAssert.Near(new Vector3(expectedX, 2f, 0f), mover.Position);
    }

    [Fact]
    public void MoveWithoutAnEase_FollowsTheDefaultEase_AndLandsExactlyOnItsEnd()
    {
        // Values for which start + (end - start) * 1 rounds off the end in float.
        var start = new Vector3(1.7f, 0.7f, 2.9f);
        var end = new Vector3(0.2f, 0.3f, 0.1f);
        var mover = Make("Mover", start);
        mover.TweenPosition(end, 1f);

        host.Step(5, 0.1f);
        VectorAssert.Near(Vector3.Lerp(start, end, Easing.Evaluate(Easing.Default, 0.5f)), mover.Position);

        host.Step(5, 0.1f);
        // Exact equality holds only if the last step writes the end value itself instead of the
        // interpolated one.
        Assert.Equal(end, mover.Position);
    }

    [Fact]
    public void SingleAxisMoves_LeaveTheOtherAxesToOtherTweens()
    {
        var parent = Make("Parent", new Vector3(5f, 0f, 0f));
        var child = Make("Child");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 2f, 3f);

        // The y move ends at half time while the z move goes on. If either wrote the whole vector,
        // it would undo the other's axis or disturb x.
        child.TweenLocalPositionY(7f, 0.5f);
        child.TweenLocalPositionZ(-1f, 1f);
        host.RunFor(1f, 0.1f);

        Assert.Equal(new Vector3(1f, 7f, -1f), child.LocalPosition);
        // The parent stands at x = 5 and the child's local x is 1, so the world x is 6.
        VectorAssert.Near(new Vector3(6f, 7f, -1f), child.Position);
    }

    /// <summary>
    /// Each row holds vibrato, duration and elasticity. The last has no elasticity, which is the
    /// case where the swing may not go behind its start.
    /// </summary>
    public static TheoryData<int, float, float> Punches => new()
    {
        { 10, 0.2f, 1f },
        { 10, 1f, 0.5f },
        { 3, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void Punch_PeaksAtThePunch_NeverPassesTheStartWithoutElasticity_AndEndsExactlyWhereItStarted(int vibrato, float duration, float elasticity)
    {
        var button = Make("Button", new Vector3(0.3f, -0.7f, 2.1f));
        button.LocalScale = new Vector3(1.5f, 0.9f, 1.1f);
        var startRotation = Rotations.Euler(10f, 20f, 30f);
        button.LocalRotation = startRotation;
        var startScale = button.LocalScale;
        var startPosition = button.LocalPosition;
        var punch = new Vector3(0.2f, 0.1f, -0.3f);
        // Projecting the change in scale onto this unit vector gives a signed reach: positive
        // toward the punch, negative behind the start.
        var along = Vector3.Normalize(punch);

        button.PunchScale(punch, duration, vibrato, elasticity).SetEase(Ease.Linear);
        button.PunchPosition(punch, duration, vibrato, elasticity).SetEase(Ease.Linear);
        button.PunchRotation(new Vector3(0f, 0f, 15f), duration, vibrato, elasticity).SetEase(Ease.Linear);

        float highest = float.MinValue, lowest = float.MaxValue;
        // Rounding matters because the float division can come out just under a whole number; a
        // plain cast would then drop the last frame and leave the tweens unfinished. For 0.2
        // seconds this gives 120 frames.
        for (var frame = 0; frame < (int)MathF.Round(duration / FineFrame); frame++)
        {
            host.Step(FineFrame);
            var reach = Vector3.Dot(button.LocalScale - startScale, along);
            highest = MathF.Max(highest, reach);
            lowest = MathF.Min(lowest, reach);
        }

        // The peak should equal the length of the punch, about 0.374. The tolerance covers a peak
        // that falls between two frames.
        Assert.Equal(punch.Length(), highest, 2e-3f);
        // With elasticity the scale must swing visibly behind its start; without it, only rounding
        // noise below the start is accepted.
        Assert.True(elasticity > 0f ? lowest < -1e-3f : lowest >= -1e-6f, $"lowest reach {lowest} with elasticity {elasticity}");
        Assert.Equal(startScale, button.LocalScale);
        Assert.Equal(startPosition, button.LocalPosition);
        Assert.True(Rotations.Angle(startRotation, button.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void Shake_WandersWithinItsStrength_AndEndsExactlyWhereItStarted()
    {
        var camera = Make("Camera", new Vector3(0f, 5f, -10f));
        var start = camera.Position;
        var startRotation = camera.Rotation;
        camera.ShakePosition(0.25f, new Vector3(0.2f)).SetEase(Ease.OutQuad);
        camera.ShakeRotation(0.25f, new Vector3(3f));

        var widest = 0f;
        // 150 frames of 1/600 second cover the 0.25 second shake exactly.
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step(FineFrame);
            widest = MathF.Max(widest, Vector3.Distance(start, camera.Position));
        }

        // The lower bound shows that the camera really moved. The upper one limits the distance as
        // a whole to 0.2; independent offsets of 0.2 on the three axes could reach about 0.35.
        Assert.InRange(widest, 0.1f, 0.2f + 1e-4f);
        Assert.Equal(start, camera.Position);
        Assert.True(Rotations.Angle(startRotation, camera.Rotation) < 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Jump_RisesByItsPowerAtEveryTop_AndLandsOnTheEnd(int jumps)
    {
        // From height 1 to height 2 over 6 units: the straight line rises 1 while the hops rise 3 above it.
        var ball = Make("Ball", new Vector3(0f, 1f, 0f));
        var end = new Vector3(6f, 2f, 0f);
        ball.TweenJump(end, 3f, jumps, 1f).SetEase(Ease.Linear);

        var framesPerJump = 600 / jumps;
        for (var jump = 0; jump < jumps; jump++)
        {
            // Half a hop leads to its top and the next half to its landing. With three jumps a hop
            // is 200 frames, and the first top is at progress 1/6: x = 1 and y = 1 + 1/6 + 3.
            host.Step(framesPerJump / 2, FineFrame);
            var progress = (jump + 0.5f) / jumps;
            VectorAssert.Near(new Vector3(6f * progress, 1f + progress + 3f, 0f), ball.Position, 1e-3f);

            host.Step(framesPerJump / 2, FineFrame);
            progress = (jump + 1f) / jumps;
            // Between hops the ball is back on the straight line from start to end, so the jump
            // height is absent from y.
            VectorAssert.Near(new Vector3(6f * progress, 1f + progress, 0f), ball.Position, 1e-3f);
        }

        Assert.Equal(end, ball.Position);
    }

    [Fact]
    public void Path_PassesThroughEveryWaypointInOrder_FromWhereItStood_AndEndsOnTheLast()
    {
        var ball = Make("Ball", new Vector3(0f, 0f, 0f));
        Vector3[] waypoints = [new(1f, 1f, 0f), new(3f, 0f, 1f), new(4f, 2f, 2f)];
        ball.TweenPath(waypoints, 1f).SetEase(Ease.Linear);

        var nearest = new float[waypoints.Length];
        var nearestAt = new int[waypoints.Length];
        Array.Fill(nearest, float.MaxValue);
        host.Step(0.001f);
        // The starting point is not among the waypoints, so being near zero after one step shows
        // that the path begins where the ball stood and does not jump to the first waypoint.
        Assert.True(Vector3.Distance(Vector3.Zero, ball.Position) < 0.02f, $"first step at {ball.Position}");
        for (var frame = 2; frame <= 1000; frame++)
        {
            host.Step(0.001f);
            for (var i = 0; i < waypoints.Length; i++)
            {
                var distance = Vector3.Distance(waypoints[i], ball.Position);
                // Keeps the closest distance to each waypoint and the first frame on which it
                // occurred. The frames are compared afterwards to prove the order of passing.
                if (distance < nearest[i])
                {
                    nearest[i] = distance;
                    nearestAt[i] = frame;
                }
            }
        }

        // The ball is seen only once per frame, so a pass within 0.01 counts as going through the
        // waypoint.
        Assert.All(nearest, distance => Assert.True(distance < 0.01f, $"closest pass {distance}"));
        Assert.True(nearestAt[0] < nearestAt[1] && nearestAt[1] < nearestAt[2]);
        Assert.Equal(waypoints[^1], ball.Position);
    }

    /// <summary>
    /// FastBeyond360 turns through the full angle, so -1755 is nearly five turns backward. Fast
    /// takes the short way to the same pose: 270 becomes -90, and 720 needs no turn.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 720f, 720f)]
    [InlineData(RotateMode.FastBeyond360, -1755f, -1755f)]
    [InlineData(RotateMode.Fast, 270f, -90f)]
    [InlineData(RotateMode.Fast, 720f, 0f)]
    public void Rotation_TurnsThroughTheAngleItsModeSays(RotateMode mode, float targetZ, float expectedTurn)
    {
        var wheel = Make("Wheel");
        wheel.TweenRotation(new Vector3(0f, 0f, targetZ), 1f, mode).SetEase(Ease.Linear);

        var turned = 0f;
        var previous = wheel.EulerAngles.Z;
        for (var frame = 0; frame < 200; frame++)
        {
            host.Step(1f / 200f);
            var z = wheel.EulerAngles.Z;
            // Euler angles wrap round, so the total is summed from the signed change per frame.
            // That works while a frame turns less than 180 degrees; the fastest case here turns
            // about 8.8.
            turned += Mathf.DeltaAngle(previous, z);
            previous = z;
        }

        Assert.Equal(expectedTurn, turned, 0.05f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 0f, targetZ), wheel.Rotation) < 1e-2f);
    }

    [Fact]
    public void HalfTurnSwing_GoesThroughZero_BothWays()
    {
        var needle = Make("Needle");
        needle.Rotation = Rotations.Euler(0f, 0f, 90f);
        // From 90 to -90 both ways round are equally long, so the short-way rule alone does not
        // settle the direction. The test requires the swing through 0, not 180.
        needle.TweenRotation(new Vector3(0f, 0f, -90f), 0.8f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        host.Step(4, 0.1f);
        Assert.True(Rotations.Angle(Quaternion.Identity, needle.Rotation) < 1e-2f, $"outward midpoint {needle.EulerAngles}");

        // Eight more frames reach 1.2 seconds, the midpoint of the return leg that began at 0.8.
        host.Step(8, 0.1f);
        Assert.True(Rotations.Angle(Quaternion.Identity, needle.Rotation) < 1e-2f, $"return midpoint {needle.EulerAngles}");
    }

    [Fact]
    public void LocalAxisAdd_TiltsAboutTheTransformsOwnAxes_OnTopOfItsPose()
    {
        var visual = Make("Visual");
        // Turned a quarter about y, so the object's own z axis no longer matches its parent's and
        // the two possible meanings of the tilt give different results.
        var pose = Rotations.Euler(0f, -90f, 0f);
        visual.LocalRotation = pose;
        visual.TweenLocalRotation(new Vector3(0f, 0f, 12f), 0.12f, RotateMode.LocalAxisAdd);

        host.RunFor(0.12f);

        // Multiplying on the right applies the tilt about the pose's own axes; the other order
        // would tilt about the parent's.
        Assert.True(Rotations.Angle(pose * Rotations.Euler(0f, 0f, 12f), visual.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void TweenOfADestroyedObject_StopsQuietly()
    {
        var basket = new GameObject("Basket");
        var callbacks = 0;
        basket.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        basket.Transform.TweenScale(2f, 1f);
        host.Step();

        EngineObject.Destroy(basket);
        // Runs past the one second duration to show that neither OnComplete nor OnKill fires for a
        // destroyed target, and that both tweens leave the running count.
        host.RunFor(2f);

        Assert.Equal(0, callbacks);
        Assert.Equal(0, host.Engine.Tweens.RunningCount);
    }
}
