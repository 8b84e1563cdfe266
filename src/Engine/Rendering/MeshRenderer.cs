using System.Numerics;
using System.Runtime.CompilerServices;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, one material per sub-mesh, with optional blend
/// shape weights. Materials follow the usual engines: <see cref="sharedMaterials"/> are the materials as given,
/// often shared by many renderers (one per colour); reading <see cref="material"/> or <see cref="materials"/>
/// first gives this renderer private copies, so changing them tints this object alone. Blend shapes are applied
/// on the CPU into a cached buffer that is rebuilt only when a weight or the mesh changed.
/// </summary>
public sealed class MeshRenderer : Component
{
    // Which renderer made each material instance. Kept outside the component because a clone copies the
    // component's fields: a clone then finds its original's instances, not its own, and copies them in turn.
    private static readonly ConditionalWeakTable<Material, MeshRenderer> InstanceOwners = new();

    private Material[] slots = [];
    private MeshFilter? filter;
    private float[] weights = [];
    private bool weightsChanged;
    private Mesh? blendedMesh;
    private int blendedMeshVersion;
    private bool blendedHasNormals;
    private int blendedCount;
    private Vector3[] blendedVertices = [];
    private Vector3[] blendedNormals = [];
    private int deformedVersion;
    private Bounds blendedBounds;

    /// <summary>Whether the backend draws this renderer into the shadow map.</summary>
    public bool castShadows = true;

    /// <summary>The materials as given, one per sub-mesh; reading or writing copies the array. Null entries are refused.</summary>
    public Material[] sharedMaterials
    {
        get => [.. slots];
        set
        {
            if (Array.IndexOf(value, null) >= 0)
            {
                Log.Warning($"{this}: sharedMaterials with a missing entry ignored; every sub-mesh needs a material.");
                return;
            }

            slots = [.. value];
        }
    }

    /// <summary>The first material as given; setting it replaces only the first.</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set => SetFirst(value);
    }

    /// <summary>
    /// This renderer's own copy of the first material, made from the shared one on first access; setting it
    /// replaces the first material, which is copied again if it is read back this way. A renderer with no
    /// material gets a new white one.
    /// </summary>
    public Material material
    {
        get
        {
            if (slots.Length == 0)
            {
                Log.Warning($"{this}: has no material; giving it a white one.");
                var made = new Material();
                InstanceOwners.Add(made, this);
                slots = [made];
            }

            return OwnInstance(0);
        }
        set => SetFirst(value);
    }

    /// <summary>This renderer's own copies of every material, made on first access; the array is a copy.</summary>
    public Material[] materials
    {
        get
        {
            for (var i = 0; i < slots.Length; i++)
            {
                OwnInstance(i);
            }

            return [.. slots];
        }
        set => sharedMaterials = value;
    }

    /// <summary>The materials the backend draws with, without copying: slot i goes with sub-mesh i.</summary>
    public ReadOnlySpan<Material> MaterialSlots => slots;

    /// <summary>The mesh drawn: the one on this object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh => Filter?.sharedMesh;

    /// <summary>Whether the mesh has blend shapes, so the backend draws <see cref="DeformedVertices"/> instead of its own.</summary>
    public bool IsDeformed => Mesh is { blendShapeCount: > 0 };

    /// <summary>Bumped whenever <see cref="DeformedVertices"/> change, so the backend re-uploads them only then.</summary>
    public int DeformedVersion
    {
        get
        {
            RefreshBlend();
            return deformedVersion;
        }
    }

    /// <summary>The mesh's vertices with the blend shape weights applied; empty when <see cref="IsDeformed"/> is false.</summary>
    public ReadOnlySpan<Vector3> DeformedVertices
    {
        get
        {
            RefreshBlend();
            return blendedVertices.AsSpan(0, blendedCount);
        }
    }

    /// <summary>The blended normals; empty when the mesh has no normals or is not deformed.</summary>
    public ReadOnlySpan<Vector3> DeformedNormals
    {
        get
        {
            RefreshBlend();
            return blendedHasNormals ? blendedNormals.AsSpan(0, blendedCount) : [];
        }
    }

    /// <summary>
    /// The box the drawn vertices fill, in the object's space: the mesh's bounds, or for a deformed mesh the box
    /// round its blended vertices, which blend shapes may carry past the mesh's own. The backend culls with it.
    /// </summary>
    public Bounds LocalBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is not { blendShapeCount: > 0 })
            {
                return mesh?.bounds ?? default;
            }

            RefreshBlend();
            return blendedBounds;
        }
    }

    private MeshFilter? Filter => filter is { IsDestroyed: false } ? filter : filter = GetComponent<MeshFilter>();

    /// <summary>
    /// Sets the weight of the mesh's blend shape <paramref name="index"/> (100 is the shape's full frame by the
    /// usual convention). Setting the weight a shape already has changes nothing. An index the mesh has no shape
    /// for, no mesh yet, or a weight that is not a finite number is logged and ignored.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!HasShape(index, nameof(SetBlendShapeWeight), out var shapeCount))
        {
            return;
        }

        if (!float.IsFinite(weight))
        {
            Log.Warning($"{this}: blend shape {index} weight {weight} ignored; it must be a finite number.");
            return;
        }

        if (weights.Length < shapeCount)
        {
            Array.Resize(ref weights, shapeCount);
        }

        if (weights[index] != weight)
        {
            weights[index] = weight;
            weightsChanged = true;
        }
    }

    /// <summary>The weight of blend shape <paramref name="index"/>; 0 until set, and 0 with a warning for a shape the mesh lacks.</summary>
    public float GetBlendShapeWeight(int index) =>
        HasShape(index, nameof(GetBlendShapeWeight), out _) && index < weights.Length ? weights[index] : 0f;

    protected override void OnEnable() => GameEngine.Current.Renderers.Add(this);

    protected override void OnDisable() => GameEngine.Current.Renderers.Remove(this);

    private bool HasShape(int index, string operation, out int shapeCount)
    {
        shapeCount = Mesh?.blendShapeCount ?? 0;
        if (index >= 0 && index < shapeCount)
        {
            return true;
        }

        Log.Warning($"{this}: {operation}({index}) ignored; the mesh has {shapeCount} blend shapes.");
        return false;
    }

    private void SetFirst(Material? value)
    {
        if (value is null)
        {
            Log.Warning($"{this}: a missing material ignored; the renderer keeps its material.");
            return;
        }

        if (slots.Length == 0)
        {
            slots = [value];
        }
        else
        {
            slots[0] = value;
        }
    }

    private Material OwnInstance(int slot)
    {
        var current = slots[slot];
        if (InstanceOwners.TryGetValue(current, out var owner) && owner == this)
        {
            return current;
        }

        var instance = new Material(current) { name = $"{current.name} (Instance)" };
        InstanceOwners.Add(instance, this);
        slots[slot] = instance;
        return instance;
    }

    private void RefreshBlend()
    {
        var mesh = Mesh;
        if (mesh is null || mesh.blendShapeCount == 0)
        {
            blendedCount = 0;
            return;
        }

        var meshChanged = !ReferenceEquals(mesh, blendedMesh) || mesh.Version != blendedMeshVersion;
        if (!meshChanged && !weightsChanged)
        {
            return;
        }

        if (meshChanged)
        {
            // Only a new or edited mesh gets here, so reading its normals (a copy) does not happen every frame.
            blendedCount = mesh.vertexCount;
            blendedHasNormals = blendedCount > 0 && mesh.normals.Length == blendedCount;
            if (blendedVertices.Length < blendedCount)
            {
                blendedVertices = new Vector3[blendedCount];
            }

            if (blendedHasNormals && blendedNormals.Length < blendedCount)
            {
                blendedNormals = new Vector3[blendedCount];
            }

            blendedMesh = mesh;
            blendedMeshVersion = mesh.Version;
        }

        var normals = blendedHasNormals ? blendedNormals.AsSpan(0, blendedCount) : [];
        mesh.ApplyBlendShapes(weights, blendedVertices.AsSpan(0, blendedCount), normals);
        blendedBounds = Bounds.Of(blendedVertices.AsSpan(0, blendedCount));
        weightsChanged = false;
        deformedVersion++;
    }
}
