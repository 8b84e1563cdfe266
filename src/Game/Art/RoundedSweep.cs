using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>
/// Sweeps a cross-section round a rounded rectangle lying in the xz plane: the trays, lids, pads and slabs of
/// the kit are all such sweeps, which keeps their rims round and their corners soft with one piece of code.
/// </summary>
internal static class RoundedSweep
{
    /// <summary>
    /// Adds the swept surface to <paramref name="builder"/>. The outline has half extents
    /// (<paramref name="halfX"/>, <paramref name="halfZ"/>) and corner <paramref name="radius"/>; a profile point
    /// may sit at most <paramref name="radius"/> in, where its ring shrinks to the outline's straight core.
    /// An end of the profile that sits that far in is closed with a flat cap facing along its normal.
    /// </summary>
    public static void Build(
        MeshBuilder builder, float halfX, float halfZ, float radius, int cornerSegments, IReadOnlyList<ProfilePoint> profile)
    {
        var coreX = halfX - radius;
        var coreZ = halfZ - radius;
        var ringSize = 4 * (cornerSegments + 1);
        var first = builder.VertexCount;
        for (var k = 0; k < profile.Count; k++)
        {
            var point = profile[k];
            var reach = MathF.Max(0f, radius - point.Inset);
            for (var i = 0; i < ringSize; i++)
            {
                var (direction, core) = OutlineAt(i, cornerSegments, coreX, coreZ);
                var position = core + (direction * reach) + (Vector3.UnitY * point.Y);
                var normal = Vector3.Normalize((direction * point.Normal.X) + (Vector3.UnitY * point.Normal.Y));
                builder.AddVertex(position, normal, new Vector2((float)i / ringSize, (float)k / Math.Max(1, profile.Count - 1)));
            }
        }

        for (var k = 0; k + 1 < profile.Count; k++)
        {
            for (var i = 0; i < ringSize; i++)
            {
                var next = (i + 1) % ringSize;
                var a = first + (k * ringSize) + i;
                var b = first + (k * ringSize) + next;
                var c = first + ((k + 1) * ringSize) + next;
                var d = first + ((k + 1) * ringSize) + i;
                builder.AddFacingQuad(a, b, c, d);
            }
        }

        Cap(builder, profile[0], first, ringSize, radius);
        Cap(builder, profile[^1], first + ((profile.Count - 1) * ringSize), ringSize, radius);
    }

    /// <summary>
    /// Appends an arc of the section whose normal turns from angle <paramref name="from"/> to <paramref name="to"/>
    /// (degrees; 0 = outward, 90 = up). A convex arc bulges away from its centre (a rim), a concave one hollows
    /// towards it (the fillet where an inner wall meets a floor).
    /// </summary>
    public static void Arc(List<ProfilePoint> profile, float centreInset, float centreY, float arcRadius, float from, float to, int steps, bool concave = false)
    {
        var side = concave ? -1f : 1f;
        for (var s = 0; s <= steps; s++)
        {
            var angle = (from + ((to - from) * s / steps)) * MathF.PI / 180f;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = normal * (arcRadius * side);
            profile.Add(new ProfilePoint(centreInset - offset.X, centreY + offset.Y, normal));
        }
    }

    /// <summary>
    /// A flat rounded slab from y 0 to <paramref name="height"/> with every edge rounded by <paramref name="bevel"/>.
    /// Without its <paramref name="underside"/> the slab starts at its bottom rounding, drawn in one band: on a slab
    /// that lies on something and is seen from above that rounding barely shows, and one band, its normals turning
    /// across it, shades it as round.
    /// </summary>
    public static List<ProfilePoint> Slab(float height, float bevel, float radius, bool underside = true)
    {
        var profile = new List<ProfilePoint>();
        if (underside)
        {
            profile.Add(new ProfilePoint(radius, 0f, -Vector2.UnitY));
        }

        Arc(profile, bevel, bevel, bevel, -90f, 0f, underside ? 3 : 1);
        Arc(profile, bevel, height - bevel, bevel, 0f, 90f, 3);
        profile.Add(new ProfilePoint(radius, height, Vector2.UnitY));
        return profile;
    }

    /// <summary>
    /// An open-top tray from y 0 to <paramref name="height"/>: a softly bevelled bottom edge, a rim rolled over a
    /// wall of <paramref name="wall"/> and an inner floor at <paramref name="floor"/> met by a rounded fillet.
    /// </summary>
    public static List<ProfilePoint> Tray(float height, float floor, float wall, float bevel, float fillet, float radius)
    {
        var rim = wall / 2f;
        var profile = new List<ProfilePoint> { new(radius, 0f, -Vector2.UnitY) };
        Arc(profile, bevel, bevel, bevel, -90f, 0f, 3);
        Arc(profile, rim, height - rim, rim, 0f, 180f, 6);
        Arc(profile, wall + fillet, floor + fillet, fillet, 180f, 90f, 3, concave: true);
        profile.Add(new ProfilePoint(radius, floor, Vector2.UnitY));
        return profile;
    }

    private static void Cap(MeshBuilder builder, ProfilePoint end, int ring, int ringSize, float radius)
    {
        if (end.Inset < radius - 1e-5f || MathF.Abs(end.Normal.Y) < 0.5f)
        {
            return;
        }

        var normal = Vector3.UnitY * MathF.Sign(end.Normal.Y);
        var centre = builder.AddVertex(new Vector3(0f, end.Y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < ringSize; i++)
        {
            builder.AddFacingTriangle(centre, ring + i, ring + ((i + 1) % ringSize));
        }
    }

    // Corner c (0: +x+z, 1: -x+z, 2: -x-z, 3: +x-z) sweeps a quarter turn; the straight sides join the corners.
    private static (Vector3 Direction, Vector3 Core) OutlineAt(int i, int segments, float coreX, float coreZ)
    {
        var corner = i / (segments + 1);
        var step = i % (segments + 1);
        var angle = (corner + ((float)step / segments)) * MathF.PI / 2f;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        var core = new Vector3(corner is 0 or 3 ? coreX : -coreX, 0f, corner < 2 ? coreZ : -coreZ);
        return (direction, core);
    }
}
