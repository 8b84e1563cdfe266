using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Physics;

/// <summary>What a ray met: meaningful only when the cast that filled it returned true.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
{
    public Collider collider { get; } = collider;

    /// <summary>Where the ray enters the shape, in world space.</summary>
    public Vector3 point { get; } = point;

    /// <summary>World units from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; } = distance;

    /// <summary>The outward surface normal at <see cref="point"/>.</summary>
    public Vector3 normal { get; } = normal;

    public Transform transform => collider.Transform;
}
