using System.Numerics;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// An axis-aligned box, the volume a mesh occupies: the backend culls with it and taps can test it with a ray.
/// Operations return a new box, so a mesh's bounds never change behind its back.
/// </summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    /// <summary>Half the size: the distance from the centre to each face.</summary>
    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    /// <summary>The box spanning two corners, for building bounds point by point.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding every one of <paramref name="points"/>; an empty box for none.</summary>
    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return FromMinMax(min, max);
    }

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>The smallest box holding this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>Whether <paramref name="point"/> lies inside or on the surface.</summary>
    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X &&
        point.Y >= min.Y && point.Y <= max.Y &&
        point.Z >= min.Z && point.Z <= max.Z;
}
