using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Physics;

/// <summary>A sphere in its object's space, scaled by the largest axis of the object's world scale so it stays round.</summary>
public sealed class SphereCollider : Collider
{
    private WorldSphere sphere;

    /// <summary>The sphere's centre in the object's local space.</summary>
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

    /// <summary>The radius before the object's scale; a negative radius counts by its magnitude.</summary>
    public float radius
    {
        get;
        set
        {
            if (Accepts(nameof(radius), new Vector3(value)))
            {
                field = value;
                MarkShapeStale();
            }
        }
    } = 0.5f;

    internal WorldSphere WorldSphere => sphere;

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        sphere.Raycast(origin, direction, maxDistance, out distance, out normal);

    internal override bool Overlaps(Collider other, float slop) => other switch
    {
        SphereCollider otherSphere => sphere.Overlaps(otherSphere.sphere, slop),
        BoxCollider box => box.WorldBox.Overlaps(sphere, slop),
        _ => false,
    };

    private protected override (Vector3 Center, Vector3 Extents) RebuildShape(Transform transform, in Matrix4x4 pose)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        sphere = new WorldSphere(Vector3.Transform(center, pose), MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        return (sphere.Center, new Vector3(sphere.Radius));
    }
}
