/*
 * Checks spline length, evaluation, editing, nearest-point search, world placement and allocation
 * against shapes whose answers can be worked out by hand. Line joins points with straight
 * segments, so lengths and positions follow from plain distances. Circle gives four knots at
 * radius 2, so its expected points follow from angles. The parameter t is a share of the measured
 * length rather than of the knot count, and the expected positions rest on that. Tolerances are
 * looser where a result depends on the measured length and tighter at the ends.
 */
using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;

namespace Vellumark.Engine.Tests.Numerics;

[Collection(RunsAloneCollection.Name)]
public class SplineTests
{
    private const float Radius = 2f;

    /// <summary>Handle length that makes four cubic segments the classic near-circle.</summary>
    private const float CircleHandle = 0.5522848f * Radius;

    /// <summary>
    /// Knots get a position and no handles, which keeps every segment straight; the spline stays
    /// open.
    /// </summary>
    private static Spline Line(params Vector3[] points)
    {
        var spline = new Spline();
        foreach (var point in points)
        {
            spline.Add(new BezierKnot(point));
        }

        return spline;
    }

    /// <summary>Four knots round the origin on the board plane, counter-clockwise from +x towards +z.</summary>
    private static Spline Circle(bool handlesInKnotFrame, bool closed = true)
    {
        var spline = new Spline { Closed = closed };
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2f;
            var position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            // The direction of travel at the knot. For i = 1 the position is (0, 0, 2) and the
            // heading (-1, 0, 0).
            var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            // Both forms describe the same curve. In the first the handles lie along the knot's
            // own z axis and turning by -angle about y brings that axis onto the heading; in the
            // second they already point along the heading and the rotation is identity.
            spline.Add(handlesInKnotFrame
                ? new BezierKnot(
                    position,
                    new Vector3(0f, 0f, -CircleHandle),
                    new Vector3(0f, 0f, CircleHandle),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle))
                : new BezierKnot(position, -heading * CircleHandle, heading * CircleHandle, Quaternion.Identity));
        }

        return spline;
    }

    [Theory]
    [InlineData(3f, 4f, 0f)]
    [InlineData(0f, 0f, 12.5f)]
    [InlineData(-1f, 2f, -2f)]
    public void StraightLineWithoutHandles_IsAsLongAsTheDistance(float x, float y, float z)
    {
        var end = new Vector3(x, y, z);

        Assert.Equal(end.Length(), Line(Vector3.Zero, end).GetLength(), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FourKnotCircle_IsWithinOnePercentOfTheCircumference(bool handlesInKnotFrame)
    {
        var circumference = 2f * MathF.PI * Radius;

        Assert.InRange(Circle(handlesInKnotFrame).GetLength(), circumference * 0.99f, circumference * 1.01f);
        // An open circle has no segment from the fourth knot back to the first, so it covers three
        // quarters of the way: about 9.42 of 12.57.
        Assert.InRange(Circle(handlesInKnotFrame, closed: false).GetLength(), circumference * 0.75f * 0.99f, circumference * 0.75f * 1.01f);
    }

    /// <summary>
    /// The total length is 10, so t = 0.05 lands at x = 0.5 inside the short segment, while t =
    /// 0.25 is already at x = 2.5 in the long one.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void Parameter_IsShareOfTheLengthAcrossUnevenSegments(float t)
    {
        // A short segment then a long one: by segment count t = 0.5 would sit on the middle knot, at x = 1.
        var spline = Line(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(10f, 0f, 0f));

        VectorAssert.Near(new Vector3(10f * t, 0f, 0f), spline.EvaluatePosition(t), 5e-3f);
    }

    /// <summary>
    /// Whole turns drop out: 1.25 reads as 0.25, -0.25 as 0.75, and 1 lands on the first knot
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 2f)]
    [InlineData(0.5f, -2f, 0f)]
    [InlineData(1.25f, 0f, 2f)]
    [InlineData(-0.25f, 0f, -2f)]
    [InlineData(1f, 2f, 0f)]
    public void ClosedSpline_WrapsTheParameterRoundTheLoop(float t, float x, float z) =>
        VectorAssert.Near(new Vector3(x, 0f, z), Circle(handlesInKnotFrame: true).EvaluatePosition(t), 1e-3f);

    /// <summary>
    /// The open circle ends at its fourth knot, (0, 0, -2), so values above 1 give that point.
    /// Values below 0 give the first knot, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, 0f)]
    [InlineData(2f, 0f, -2f)]
    [InlineData(float.NaN, 2f, 0f)]
    public void OpenSpline_ClampsTheParameterToItsEnds(float t, float x, float z) =>
        VectorAssert.Near(new Vector3(x, 0f, z), Circle(handlesInKnotFrame: false, closed: false).EvaluatePosition(t), 1e-4f);

    [Fact]
    public void Tangent_PointsAlongTheDirectionOfTravel()
    {
        var circle = Circle(handlesInKnotFrame: true);

        // Tangents are normalised first because only their direction is checked; a dot product of
        // 1 means the two directions agree.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(circle.EvaluateTangent(0f)), Vector3.UnitZ), 4);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(circle.EvaluateTangent(0.25f)), -Vector3.UnitX), 4);
        // Sampled in the middle because a segment without handles has a zero tangent at its ends,
        // which cannot be normalised.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(Line(Vector3.Zero, Vector3.UnitY).EvaluateTangent(0.5f)), Vector3.UnitY), 4);
    }

    [Fact]
    public void Up_TurnsFromOneKnotsFrameToTheNext()
    {
        var spline = new Spline();
        spline.Add(new BezierKnot(Vector3.Zero));
        spline.Add(new BezierKnot(new Vector3(0f, 0f, 4f), Vector3.Zero, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)));

        // The first knot's up is +y, and a quarter turn about z brings the second knot's to -x.
        // Halfway between them the up is turned by 45 degrees, along (-1, 1, 0).
        spline.Evaluate(0.5f, out var position, out _, out var up);

        VectorAssert.Near(new Vector3(0f, 0f, 2f), position, 5e-3f);
        VectorAssert.Near(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), up, 1e-3f);
    }

    /// <summary>
    /// Each edit starts from a line of length 4. The insert goes out 3 and back along a diagonal of
    /// 5, giving 8; closing adds the way back, 4 + 4; removing one of two knots leaves nothing to
    /// measure.
    /// </summary>
    public static TheoryData<string, Action<Spline>, float> Edits() => new()
    {
        { "append", s => s.Add(new BezierKnot(new Vector3(4f, 3f, 0f))), 7f },
        { "replace", s => s.SetKnot(1, new BezierKnot(new Vector3(8f, 0f, 0f))), 8f },
        { "insert", s => s.Insert(1, new BezierKnot(new Vector3(0f, 3f, 0f))), 8f },
        { "remove", s => s.RemoveAt(0), 0f },
        { "clear", s => s.Clear(), 0f },
        { "close", s => s.Closed = true, 8f },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_RemeasuresTheSpline(string edit, Action<Spline> apply, float expectedLength)
    {
        var spline = Line(Vector3.Zero, new Vector3(4f, 0f, 0f));
        // Measuring before the edit matters: a length kept from this call and not renewed would
        // still read 4 afterwards.
        Assert.Equal(4f, spline.GetLength(), 3);

        apply(spline);

        Assert.True(MathF.Abs(expectedLength - spline.GetLength()) < 1e-3f, $"{edit}: length {spline.GetLength()}");
    }

    [Fact]
    public void EditsAtIndicesOutsideTheSpline_AreLoggedAndChangeNothing()
    {
        var warnings = new List<string>();
        void Capture(LogLevel level, string message)
        {
            // Only warnings from the spline count, so other log lines cannot disturb the total of
            // three.
            if (level == LogLevel.Warning && message.StartsWith("Spline.", StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }

        Log.AddSink(Capture);
        try
        {
            var spline = Line(Vector3.Zero, new Vector3(4f, 0f, 0f));
            // With two knots, index 2 is one past the last, 3 is beyond even an append position,
            // and -1 lies before the first. Each call must warn once.
            spline.SetKnot(2, new BezierKnot(Vector3.One));
            spline.Insert(3, new BezierKnot(Vector3.One));
            spline.RemoveAt(-1);

            Assert.Equal(2, spline.Count);
            Assert.Equal(new Vector3(4f, 0f, 0f), spline[1].Position);
            Assert.Equal(3, warnings.Count);
        }
        finally
        {
            // Runs even when an assertion fails, so the sink does not stay registered for later
            // tests.
            Log.RemoveSink(Capture);
        }
    }

    /// <summary>
    /// Points at x = -4 and x = 12 lie beyond the ends, so the nearest point is the end knot and
    /// the distance includes the overshoot: from (12, 0, 2) it is about 2.83.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0f, 3f, 0.3f)]
    [InlineData(7.77f, -2f, 1f, 7.77f, 0.777f)]
    [InlineData(-4f, 1f, 0f, 0f, 0f)]
    [InlineData(12f, 0f, 2f, 10f, 1f)]
    public void NearestPoint_OnAStraightSegment(float x, float y, float z, float nearestX, float expectedT)
    {
        var point = new Vector3(x, y, z);
        var spline = Line(Vector3.Zero, new Vector3(10f, 0f, 0f));

        var distance = SplineUtility.GetNearestPoint(spline, point, out var nearest, out var t);

        VectorAssert.Near(new Vector3(nearestX, 0f, 0f), nearest, 5e-3f);
        Assert.Equal(expectedT, t, 3);
        Assert.Equal(Vector3.Distance(point, new Vector3(nearestX, 0f, 0f)), distance, 2);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(135f)]
    [InlineData(-5f)]
    public void NearestPoint_OnALoopFindsTheClosestArcEvenAcrossTheSeam(float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));

        // The point lies on the same ray at three units from the centre, so the nearest point is
        // at radius 2 and the distance is 1.
        var distance = SplineUtility.GetNearestPoint(Circle(handlesInKnotFrame: true), direction * 3f, out var nearest, out var t);

        VectorAssert.Near(direction * Radius, nearest, 0.01f);
        Assert.Equal(1f, distance, 2);
        // Brings negative angles into the range from 0 to 1: -5 degrees is -0.0139 turns, less a
        // floor of -1 gives 0.9861, just before the seam.
        var turns = degrees / 360f;
        Assert.Equal(turns - MathF.Floor(turns), t, 2);
    }

    [Fact]
    public void WorldEvaluation_AppliesTheContainersPlacement()
    {
        var spline = Line(Vector3.Zero, new Vector3(0f, 0f, 10f));
        // System.Numerics applies these from left to right: scale, turn, then move. The midpoint
        // (0, 0, 5) becomes (0, 0, 10), then (10, 0, 0), then (15, 1, 0).
        var localToWorld = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 1f, 0f);

        VectorAssert.Near(new Vector3(15f, 1f, 0f), SplineSpace.ToWorld(spline, localToWorld, 0.5f), 5e-3f);
        var localTangent = spline.EvaluateTangent(0.5f);
        // A tangent is a direction, so it takes the scale and the turn but not the translation.
        VectorAssert.Near(new Vector3(2f * localTangent.Z, 0f, 0f), SplineSpace.TangentToWorld(spline, localToWorld, 0.5f), 1e-3f);

        SplineSpace.Evaluate(spline, localToWorld, 1f, out var position, out var tangent, out var up);
        VectorAssert.Near(new Vector3(25f, 1f, 0f), position, 1e-3f);
        // The segment has no handles, so the tangent vanishes at its end. The up vector must still
        // be valid there, and of unit length despite the scale of two.
        VectorAssert.Near(Vector3.Zero, tangent, 1e-3f);
        VectorAssert.Near(Vector3.UnitY, up, 1e-4f);
    }

    [Fact]
    public void EvaluatingAMeasuredSpline_AllocatesNothing()
    {
        var spline = Circle(handlesInKnotFrame: true);
        // The first evaluation measures the spline, so whatever that allocates falls before the
        // byte count is read.
        spline.EvaluatePosition(0f);
        var before = GC.GetAllocatedBytesForCurrentThread();

        var sum = Vector3.Zero;
        for (var i = 0; i <= 100; i++)
        {
            spline.Evaluate(i / 100f, out var position, out var tangent, out var up);
            sum += position + tangent + up;
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum.X));
    }
}
