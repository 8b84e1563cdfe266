/*
 * Checks the rotation conventions and the parent and child arithmetic of Transform. The expected
 * values are worked out from simple poses, or the test applies an operation and its inverse and
 * expects the starting value back. Vectors are compared by distance and Euler angles on the
 * circle, because the same angle can be written in several ways.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// The largest distance between two vectors that still counts as equal; angles use a wider
    /// limit of their own.
    /// </summary>
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Each row holds Euler angles in degrees, an axis, and where that axis must end up. A yaw of
    /// 90 takes +Z to +X, a pitch of 90 takes +Z down to -Y, and a roll of 90 takes +X to +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TurnedAxes => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(0, 180, 0), Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(TurnedAxes))]
    public void EulerRotation_TurnsAxesTheBoardWay(Vector3 euler, Vector3 axis, Vector3 expected)
    {
        var turned = Vector3.Transform(axis, Rotations.Euler(euler));
        AssertNear(expected, turned);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(89, 10, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var transform = new GameObject().Transform;
        transform.EulerAngles = new Vector3(x, y, z);
        // The angles may come back in another notation, such as -90 for 270, so they are compared
        // modulo a full turn.
        AssertAnglesNear(new Vector3(x, y, z), transform.EulerAngles);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseOrLocalValues()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var keepsWorld = new GameObject("World").Transform;
        keepsWorld.Position = new Vector3(1, 2, 3);
        // Keeping the world pose is the default. Under a parent scaled by 2, the local scale has
        // to become 0.5 for the world scale to stay at one.
        keepsWorld.SetParent(parent);
        AssertNear(new Vector3(1, 2, 3), keepsWorld.Position);
        AssertNear(Vector3.One, keepsWorld.LossyScale);

        var keepsLocal = new GameObject("Local").Transform;
        keepsLocal.LocalPosition = new Vector3(0, 0, 1);
        keepsLocal.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(0, 0, 1), keepsLocal.LocalPosition);
        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw
        // of 90 turns it to (2, 0, 0), and the parent's position brings it to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), keepsLocal.Position);
    }

    [Fact]
    public void PointsAndDirections_RoundTripThroughAScaledRotatedParent()
    {
        var parent = new GameObject().Transform;
        parent.Position = new Vector3(3, -1, 2);
        parent.EulerAngles = new Vector3(15, 40, 5);
        parent.LocalScale = new Vector3(1.5f, 0.5f, 2);
        var child = new GameObject().Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 1, 1);

        var point = new Vector3(4, 5, 6);
        AssertNear(point, parent.TransformPoint(parent.InverseTransformPoint(point)));
        AssertNear(Vector3.Normalize(point), parent.TransformDirection(parent.InverseTransformDirection(Vector3.Normalize(point))));
        AssertNear(parent.TransformPoint(new Vector3(1, 1, 1)), child.Position);

        // The child's world position has already been read once, so a value remembered from before
        // the parent moved would fail the next check.
        parent.Position += Vector3.UnitX;
        AssertNear(parent.TransformPoint(new Vector3(1, 1, 1)), child.Position);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var transform = new GameObject().Transform;
        transform.Position = new Vector3(1, 0, 1);
        transform.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, transform.Forward);

        // The offset is (3, 4, 0) with length 5, so forward must be (0.6, 0.8, 0). This target is
        // above the transform, so it tests pitch as well as yaw.
        transform.LookAt(new Vector3(4, 4, 1));
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), transform.Forward);
        // Forward alone leaves the roll open; this makes sure the result is not upside down.
        Assert.True(transform.Up.Y > 0);
    }

    [Fact]
    public void ParentUnderOwnDescendant_IsRefused()
    {
        var parent = new GameObject().Transform;
        var child = new GameObject().Transform;
        child.SetParent(parent);
        // Accepting this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void AssertAnglesNear(Vector3 expected, Vector3 actual)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            // Measures the shorter way round the circle: 0 against 359.995 differs by 359.995 one
            // way but only 0.005 the other, which is within the limit.
            var difference = MathF.Abs(expected[axis] - actual[axis]) % 360f;
            Assert.True(MathF.Min(difference, 360f - difference) < 1e-2f, $"expected {expected}, got {actual}");
        }
    }
}
