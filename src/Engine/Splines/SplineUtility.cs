using System.Numerics;

namespace Vellumark.Engine.Splines;

/// <summary>Spline queries that search the curve rather than evaluate it at a known parameter.</summary>
public static class SplineUtility
{
    /// <summary>
    /// The point of <paramref name="spline"/> nearest to <paramref name="point"/>, with its arc-length parameter
    /// <paramref name="t"/>; returns the distance between them. The curve is first sampled at
    /// (segments × <paramref name="resolution"/>) even steps of t; each of <paramref name="iterations"/> rounds then
    /// samples <paramref name="resolution"/> finer steps either side of the best so far; finally the point is
    /// projected onto the chords beside the best sample, which makes the answer exact on straight stretches.
    /// An empty spline answers the origin at t = 0, as its evaluation does.
    /// </summary>
    public static float GetNearestPoint(
        Spline spline,
        Vector3 point,
        out Vector3 nearest,
        out float t,
        int resolution = 4,
        int iterations = 2)
    {
        var segments = spline.SegmentCount;
        if (segments == 0)
        {
            t = 0f;
            nearest = spline.EvaluatePosition(0f);
            return Vector3.Distance(point, nearest);
        }

        resolution = Math.Max(resolution, 1);
        var intervals = segments * resolution;
        var step = 1f / intervals;
        var best = new Candidate(0f, spline.EvaluatePosition(0f), point);
        var sampleCount = spline.Closed ? intervals : intervals + 1;
        for (var i = 1; i < sampleCount; i++)
        {
            best = Closer(best, spline, i * step, point);
        }

        for (var round = 0; round < iterations; round++)
        {
            var centre = best.T;
            var fineStep = step / resolution;
            for (var i = -resolution; i <= resolution; i++)
            {
                if (i != 0)
                {
                    best = Closer(best, spline, centre + i * fineStep, point);
                }
            }

            step = fineStep;
        }

        var around = best.T;
        var before = spline.Closed ? around - step : MathF.Max(around - step, 0f);
        var after = spline.Closed ? around + step : MathF.Min(around + step, 1f);
        best = CloserOnChord(best, spline, before, around, point);
        best = CloserOnChord(best, spline, around, after, point);

        nearest = best.Position;
        t = best.T;
        return MathF.Sqrt(best.DistanceSquared);
    }

    private static Candidate Closer(Candidate best, Spline spline, float t, Vector3 point)
    {
        t = spline.NormalizeT(t);
        var candidate = new Candidate(t, spline.EvaluatePosition(t), point);
        return candidate.DistanceSquared < best.DistanceSquared ? candidate : best;
    }

    /// <summary>Projects the point onto the chord between the curve at t0 and at t1 and tries the matching t.</summary>
    private static Candidate CloserOnChord(Candidate best, Spline spline, float t0, float t1, Vector3 point)
    {
        var start = spline.EvaluatePosition(spline.NormalizeT(t0));
        var chord = spline.EvaluatePosition(spline.NormalizeT(t1)) - start;
        var lengthSquared = chord.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return best;
        }

        var along = Math.Clamp(Vector3.Dot(point - start, chord) / lengthSquared, 0f, 1f);
        return Closer(best, spline, t0 + (t1 - t0) * along, point);
    }

    private readonly record struct Candidate(float T, Vector3 Position, float DistanceSquared)
    {
        public Candidate(float t, Vector3 position, Vector3 point)
            : this(t, position, Vector3.DistanceSquared(position, point))
        {
        }
    }
}
