using System.Numerics;

namespace Vellumark.Engine.Physics;

/// <summary>A sphere in the world, for ray and overlap tests.</summary>
internal readonly struct WorldSphere(Vector3 center, float radius)
{
    public Vector3 Center { get; } = center;

    public float Radius { get; } = radius;

    /// <summary>Where a ray from outside first meets the sphere; a ray that starts inside meets nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var fromCenter = origin - Center;
        var along = Vector3.Dot(fromCenter, direction);
        var outside = fromCenter.LengthSquared() - Radius * Radius;
        if (outside <= 0f || along > 0f)
        {
            return false;
        }

        var discriminant = along * along - outside;
        if (discriminant < 0f)
        {
            return false;
        }

        var hit = -along - MathF.Sqrt(discriminant);
        if (hit > maxDistance)
        {
            return false;
        }

        distance = hit;
        normal = Radius > 0f ? (origin + direction * hit - Center) / Radius : -direction;
        return true;
    }

    /// <summary>Whether the spheres interpenetrate by more than <paramref name="slop"/>.</summary>
    public bool Overlaps(in WorldSphere other, float slop)
    {
        var reach = Radius + other.Radius - slop;
        return reach > 0f && Vector3.DistanceSquared(Center, other.Center) < reach * reach;
    }
}
