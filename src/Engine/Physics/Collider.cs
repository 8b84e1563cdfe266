using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Physics;

/// <summary>
/// A shape on an object that rays can hit and that reports trigger contacts. While it is enabled on an active
/// object it belongs to the physics world of the engine that enabled it, which moves it with its transform at
/// the sync points <see cref="PhysicsWorld"/> lists.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts with every other collider; two plain colliders report nothing.</summary>
    public bool isTrigger;

    private PhysicsWorld? world;
    private Matrix4x4 syncedPose;
    private bool isShapeStale = true;
    private bool warnedNonFinite;
    private Vector3 boundsMin;
    private Vector3 boundsMax;

    private protected Collider()
    {
    }

    /// <summary>The axis-aligned world box around the shape where the transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Sync();
            return Bounds.FromMinMax(boundsMin, boundsMax);
        }
    }

    /// <summary>Identifies the collider in contact pairs; given anew each time it joins a world.</summary>
    internal int Id { get; private set; }

    internal Vector3 BoundsMin => boundsMin;

    internal Vector3 BoundsMax => boundsMax;

    /// <summary>False while the transform holds NaN or infinities; such a collider is left out of every query.</summary>
    internal bool HasFiniteShape { get; private set; }

    protected sealed override void OnEnable()
    {
        world = GameEngine.Current.Physics;
        Id = world.Register(this);
    }

    protected sealed override void OnDisable()
    {
        world?.Unregister(this);
        world = null;
    }

    /// <summary>Rebuilds the world shape when the transform or a shape setting changed.</summary>
    internal void Sync()
    {
        var transform = Transform;
        var pose = transform.LocalToWorldMatrix;
        if (!isShapeStale && pose == syncedPose)
        {
            return;
        }

        syncedPose = pose;
        isShapeStale = false;
        world?.MarkTreeStale();
        var (center, extents) = RebuildShape(transform, pose);
        boundsMin = center - extents;
        boundsMax = center + extents;
        HasFiniteShape = float.IsFinite(boundsMin.X + boundsMin.Y + boundsMin.Z + boundsMax.X + boundsMax.Y + boundsMax.Z);
        if (!HasFiniteShape && !warnedNonFinite)
        {
            warnedNonFinite = true;
            Log.Warning($"{this} has a non-finite position, rotation or scale; rays and triggers ignore it until that is fixed.");
        }
    }

    /// <summary>Nearest entry of a ray from outside, within <paramref name="maxDistance"/>; the shape is synced.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether the two synced shapes interpenetrate by more than <paramref name="slop"/>.</summary>
    internal abstract bool Overlaps(Collider other, float slop);

    /// <summary>Computes the world shape from the pose; returns the centre and half size of its bounds.</summary>
    private protected abstract (Vector3 Center, Vector3 Extents) RebuildShape(Transform transform, in Matrix4x4 pose);

    private protected void MarkShapeStale()
    {
        isShapeStale = true;
        world?.MarkTreeStale();
    }

    /// <summary>Shape settings ignore NaN and infinities, which would poison every query, and say so.</summary>
    private protected bool Accepts(string setting, Vector3 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        Log.Warning($"{GetType().Name} on '{GameObject.Name}': ignored {setting} {value}, which is not a finite number.");
        return false;
    }
}
