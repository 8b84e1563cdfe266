using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// A Catmull-Rom curve through a list of points, travelled at constant speed: each segment is sampled
/// <c>resolution</c> times to measure its length, and progress is spread over the measured length. The ends are
/// extended by mirroring, so the curve leaves the first point heading for the second. Samples at segment
/// boundaries are the points themselves, so the curve passes exactly through every waypoint.
/// </summary>
internal static class CatmullRomPath
{
    /// <summary>Measures the curve into <paramref name="lengths"/> (grown when too small); returns the number of samples.</summary>
    public static int Measure(Vector3[] points, int count, int resolution, ref float[] lengths)
    {
        var samples = count < 2 ? 1 : ((count - 1) * resolution) + 1;
        if (lengths.Length < samples)
        {
            lengths = new float[samples];
        }

        lengths[0] = 0f;
        if (count < 2)
        {
            return 1;
        }

        var previous = points[0];
        for (var s = 1; s < samples; s++)
        {
            var point = At(points, count, s / resolution, (s % resolution) / (float)resolution);
            lengths[s] = lengths[s - 1] + Vector3.Distance(previous, point);
            previous = point;
        }

        return samples;
    }

    /// <summary>The point at share <paramref name="progress"/> of the curve's length, clamped to its ends.</summary>
    public static Vector3 Evaluate(Vector3[] points, int count, int resolution, float[] lengths, int samples, float progress)
    {
        if (count < 2 || !(progress > 0f))
        {
            return points[0];
        }

        var total = lengths[samples - 1];
        if (progress >= 1f || total <= 0f)
        {
            return points[count - 1];
        }

        var distance = progress * total;
        int low = 0, high = samples - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (lengths[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        var span = lengths[high] - lengths[low];
        var within = span > 0f ? Mathf.Clamp01((distance - lengths[low]) / span) : 0f;
        return At(points, count, low / resolution, ((low % resolution) + within) / resolution);
    }

    private static Vector3 At(Vector3[] points, int count, int segment, float u)
    {
        if (segment >= count - 1)
        {
            return points[count - 1];
        }

        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < count ? points[segment + 2] : (2f * p2) - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
