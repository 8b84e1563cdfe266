using System.Numerics;

namespace Vellumark.Engine.Physics;

/// <summary>
/// A box in the world: a centre, three unit axes and the half size along each. Ray and overlap tests run in the
/// box's own frame, so a basket turned on the board is hit where it is drawn, not by its axis-aligned bounds.
/// </summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
{
    /// <summary>Below this an axis pair counts as parallel; keeps the edge-edge tests from acting on noise.</summary>
    private const float ParallelEpsilon = 1e-6f;

    public Vector3 Center { get; } = center;

    public Vector3 AxisX { get; } = axisX;

    public Vector3 AxisY { get; } = axisY;

    public Vector3 AxisZ { get; } = axisZ;

    public Vector3 HalfExtents { get; } = halfExtents;

    /// <summary>Half the size of the axis-aligned box around this one.</summary>
    public Vector3 BoundsExtents =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;

    /// <summary>
    /// Where a ray entering from outside first meets the box (slab test in the box's frame). A ray that starts
    /// inside meets nothing, as a camera inside a volume should not pick that volume.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var toCenter = Center - origin;
        var enter = 0f;
        var exit = maxDistance;
        var entered = false;
        if (!Slab(AxisX, HalfExtents.X, toCenter, direction, ref enter, ref exit, ref entered, ref normal)
            || !Slab(AxisY, HalfExtents.Y, toCenter, direction, ref enter, ref exit, ref entered, ref normal)
            || !Slab(AxisZ, HalfExtents.Z, toCenter, direction, ref enter, ref exit, ref entered, ref normal)
            || !entered)
        {
            return false;
        }

        distance = enter;
        return true;
    }

    /// <summary>Whether the boxes interpenetrate by more than <paramref name="slop"/> (separating axes, 15 of them).</summary>
    public bool Overlaps(in OrientedBox other, float slop)
    {
        ReadOnlySpan<Vector3> a = [AxisX, AxisY, AxisZ];
        ReadOnlySpan<Vector3> b = [other.AxisX, other.AxisY, other.AxisZ];
        ReadOnlySpan<float> ea = [HalfExtents.X, HalfExtents.Y, HalfExtents.Z];
        ReadOnlySpan<float> eb = [other.HalfExtents.X, other.HalfExtents.Y, other.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelEpsilon;
            }
        }

        var offset = other.Center - Center;
        Span<float> t = [Vector3.Dot(offset, a[0]), Vector3.Dot(offset, a[1]), Vector3.Dot(offset, a[2])];

        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb - slop)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var projected = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(projected) > ra + eb[j] - slop)
            {
                return false;
            }
        }

        // The nine axes a[i] x b[j], not of unit length, so the slop is scaled by each one's length; parallel
        // pairs give a zero axis that must not separate anything. The index pairs pick the two other axes.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var projected = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                var axisLength = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                if (MathF.Abs(projected) > ra + rb - slop * axisLength)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether the sphere reaches more than <paramref name="slop"/> into the box.</summary>
    public bool Overlaps(in WorldSphere sphere, float slop)
    {
        var offset = sphere.Center - Center;
        var x = Vector3.Dot(offset, AxisX);
        var y = Vector3.Dot(offset, AxisY);
        var z = Vector3.Dot(offset, AxisZ);
        var outside = new Vector3(
            MathF.Abs(x) - HalfExtents.X,
            MathF.Abs(y) - HalfExtents.Y,
            MathF.Abs(z) - HalfExtents.Z);
        var reach = sphere.Radius - slop;
        return reach > 0f && Vector3.Max(outside, Vector3.Zero).LengthSquared() < reach * reach;
    }

    private static bool Slab(Vector3 axis, float half, Vector3 toCenter, Vector3 direction, ref float enter, ref float exit, ref bool entered, ref Vector3 normal)
    {
        var e = Vector3.Dot(axis, toCenter);
        var f = Vector3.Dot(axis, direction);
        if (MathF.Abs(f) < 1e-9f)
        {
            // Running parallel to this pair of faces: inside the slab all the way or never.
            return -e - half <= 0f && -e + half >= 0f;
        }

        var near = (e - half) / f;
        var far = (e + half) / f;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        if (near > enter)
        {
            enter = near;
            entered = true;
            normal = f > 0f ? -axis : axis;
        }

        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
