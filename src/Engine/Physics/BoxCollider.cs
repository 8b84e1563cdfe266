using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Physics;

/// <summary>
/// A box in its object's space: turned with the object's rotation and scaled by its world scale, so it stays an
/// oriented box however the object is placed. A negative size or scale counts by its magnitude.
/// </summary>
public sealed class BoxCollider : Collider
{
    private OrientedBox box;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 center
    {
        get;
        set
        {
            if (Accepts(nameof(center), value))
            {
                field = value;
                MarkShapeStale();
            }
        }
    }

    /// <summary>The box's edge lengths in the object's local space, before its scale.</summary>
    public Vector3 size
    {
        get;
        set
        {
            if (Accepts(nameof(size), value))
            {
                field = value;
                MarkShapeStale();
            }
        }
    } = Vector3.One;

    internal OrientedBox WorldBox => box;

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        box.Raycast(origin, direction, maxDistance, out distance, out normal);

    internal override bool Overlaps(Collider other, float slop) => other switch
    {
        BoxCollider otherBox => box.Overlaps(otherBox.box, slop),
        SphereCollider sphere => box.Overlaps(sphere.WorldSphere, slop),
        _ => false,
    };

    private protected override (Vector3 Center, Vector3 Extents) RebuildShape(Transform transform, in Matrix4x4 pose)
    {
        var rotation = transform.Rotation;
        box = new OrientedBox(
            Vector3.Transform(center, pose),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Abs(size * transform.LossyScale) * 0.5f);
        return (box.Center, box.BoundsExtents);
    }
}
