using System.Numerics;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Splines;

/// <summary>
/// An ordered chain of <see cref="BezierKnot"/>s joined by cubic Bezier segments: the segment from knot a to
/// knot b runs through a.Position, a.Position + a.Rotation·a.TangentOut, b.Position + b.Rotation·b.TangentIn
/// and b.Position. A closed spline adds the segment from the last knot back to the first.
/// <para>
/// The parameter t of the evaluation calls is normalised by arc length over the whole spline, so t = 0.5 is
/// half-way along it whatever the knot spacing; it is clamped to [0, 1] on an open spline and wrapped on a
/// closed one. The arc-length table behind that is rebuilt on the first evaluation after a change and then
/// reused, so evaluation allocates nothing.
/// </para>
/// </summary>
public sealed class Spline
{
    /// <summary>Chords per segment in the arc-length table; enough for a quarter circle to within 0.01%.</summary>
    private const int SamplesPerSegment = 64;

    private readonly List<BezierKnot> knots = [];
    private bool closed;
    private float[] distances = [];
    private bool isTableValid;

    public int Count => knots.Count;

    /// <summary>Moves on with every change of the knots or of <see cref="Closed"/>, so what is built along the spline knows when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the spline loops back from its last knot to its first.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            closed = value;
            Changed();
        }
    }

    /// <summary>Number of Bezier segments: one per neighbouring pair of knots, one more when closed.</summary>
    internal int SegmentCount => knots.Count < 2 ? 0 : closed ? knots.Count : knots.Count - 1;

    /// <summary>The knot at <paramref name="index"/>; like a list, an index outside 0..Count-1 throws.</summary>
    public BezierKnot this[int index] => knots[index];

    public void Add(BezierKnot knot)
    {
        knots.Add(knot);
        Changed();
    }

    /// <summary>Replaces the knot at <paramref name="index"/>; an index outside the spline is logged and ignored.</summary>
    public void SetKnot(int index, BezierKnot knot)
    {
        if (!IsKnotIndex(index, nameof(SetKnot)))
        {
            return;
        }

        knots[index] = knot;
        Changed();
    }

    /// <summary>Inserts a knot before <paramref name="index"/> (at <see cref="Count"/> it appends); any other index is logged and ignored.</summary>
    public void Insert(int index, BezierKnot knot)
    {
        if (index < 0 || index > knots.Count)
        {
            Log.Warning($"Spline.Insert: index {index} is outside 0..{knots.Count}; the knot was not inserted.");
            return;
        }

        knots.Insert(index, knot);
        Changed();
    }

    /// <summary>Removes the knot at <paramref name="index"/>; an index outside the spline is logged and ignored.</summary>
    public void RemoveAt(int index)
    {
        if (!IsKnotIndex(index, nameof(RemoveAt)))
        {
            return;
        }

        knots.RemoveAt(index);
        Changed();
    }

    public void Clear()
    {
        knots.Clear();
        Changed();
    }

    private void Changed()
    {
        isTableValid = false;
        Version++;
    }

    /// <summary>Length of the whole spline along the curve.</summary>
    public float GetLength()
    {
        EnsureTable();
        return distances[SegmentCount * SamplesPerSegment];
    }

    /// <summary>The point at arc-length parameter <paramref name="t"/>; the lone knot for one knot, zero for none.</summary>
    public Vector3 EvaluatePosition(float t)
    {
        Evaluate(t, out var position, out _, out _);
        return position;
    }

    /// <summary>
    /// The curve's derivative at <paramref name="t"/>, per unit of its segment's own parameter: the direction of
    /// travel, zero where a segment starts or ends on a knot without handles.
    /// </summary>
    public Vector3 EvaluateTangent(float t)
    {
        Evaluate(t, out _, out var tangent, out _);
        return tangent;
    }

    /// <summary>
    /// Position, tangent (as <see cref="EvaluateTangent"/>) and up at <paramref name="t"/>; up turns from one knot's
    /// frame to the next along each segment.
    /// </summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 tangent, out Vector3 up)
    {
        if (SegmentCount == 0)
        {
            var knot = knots.Count > 0 ? knots[0] : new BezierKnot(Vector3.Zero);
            position = knot.Position;
            tangent = Vector3.Zero;
            up = Vector3.Transform(Vector3.UnitY, knot.Rotation);
            return;
        }

        Locate(t, out var segment, out var u);
        GetSegment(segment, out var p0, out var p1, out var p2, out var p3);
        position = BezierPoint(p0, p1, p2, p3, u);
        tangent = BezierDerivative(p0, p1, p2, p3, u);
        var rotation = Quaternion.Slerp(knots[segment].Rotation, knots[(segment + 1) % knots.Count].Rotation, u);
        up = Vector3.Transform(Vector3.UnitY, rotation);
    }

    /// <summary>The parameter as the spline reads it: clamped to [0, 1] when open, wrapped when closed; NaN reads as 0.</summary>
    internal float NormalizeT(float t)
    {
        if (float.IsNaN(t))
        {
            return 0f;
        }

        if (closed && float.IsFinite(t))
        {
            t -= MathF.Floor(t);
        }

        return Math.Clamp(t, 0f, 1f);
    }

    private bool IsKnotIndex(int index, string operation)
    {
        if (index >= 0 && index < knots.Count)
        {
            return true;
        }

        Log.Warning($"Spline.{operation}: index {index} is outside the spline's {knots.Count} knots; nothing changed.");
        return false;
    }

    /// <summary>Finds the segment and its own Bezier parameter at arc-length parameter t.</summary>
    private void Locate(float t, out int segment, out float u)
    {
        EnsureTable();
        var segments = SegmentCount;
        var last = segments * SamplesPerSegment;
        var total = distances[last];
        t = NormalizeT(t);

        float sample;
        if (total <= 0f)
        {
            // Every knot on one spot: no length to measure by, so spread t evenly over the segments.
            sample = t * last;
        }
        else
        {
            var target = t * total;
            int low = 0, high = last;
            while (high - low > 1)
            {
                var middle = (low + high) >> 1;
                if (distances[middle] <= target)
                {
                    low = middle;
                }
                else
                {
                    high = middle;
                }
            }

            var span = distances[low + 1] - distances[low];
            sample = low + (span > 0f ? Math.Clamp((target - distances[low]) / span, 0f, 1f) : 0f);
        }

        segment = Math.Min((int)(sample / SamplesPerSegment), segments - 1);
        u = Math.Clamp((sample - segment * SamplesPerSegment) / SamplesPerSegment, 0f, 1f);
    }

    private void EnsureTable()
    {
        if (isTableValid)
        {
            return;
        }

        var segments = SegmentCount;
        var count = segments * SamplesPerSegment + 1;
        if (distances.Length < count)
        {
            distances = new float[count];
        }

        distances[0] = 0f;
        var index = 0;
        for (var segment = 0; segment < segments; segment++)
        {
            GetSegment(segment, out var p0, out var p1, out var p2, out var p3);
            var previous = p0;
            for (var step = 1; step <= SamplesPerSegment; step++)
            {
                var point = BezierPoint(p0, p1, p2, p3, step / (float)SamplesPerSegment);
                index++;
                distances[index] = distances[index - 1] + Vector3.Distance(previous, point);
                previous = point;
            }
        }

        isTableValid = true;
    }

    private void GetSegment(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var start = knots[segment];
        var end = knots[(segment + 1) % knots.Count];
        p0 = start.Position;
        p1 = start.Position + Vector3.Transform(start.TangentOut, start.Rotation);
        p2 = end.Position + Vector3.Transform(end.TangentIn, end.Rotation);
        p3 = end.Position;
    }

    private static Vector3 BezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    private static Vector3 BezierDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var v = 1f - u;
        return 3f * v * v * (p1 - p0) + 6f * v * u * (p2 - p1) + 3f * u * u * (p3 - p2);
    }
}
