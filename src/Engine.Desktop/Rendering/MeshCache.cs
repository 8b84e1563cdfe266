using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Decides when meshes go to the GPU. A mesh drawn as it is gets one copy shared by every renderer, uploaded
/// once and again only when its <see cref="Mesh.Version"/> moves. A renderer that bends its mesh with blend
/// weights gets a copy of its own, whose vertices are pushed only when its deformed version moves. Released
/// meshes, copies of renderers that were destroyed, and shared copies of meshes no renderer shows any more (a
/// scene's, once it is gone) are freed.
/// </summary>
internal sealed class MeshCache<TGpu>(IMeshUploader<TGpu> uploader)
    where TGpu : class
{
    private readonly Dictionary<Mesh, Entry> shared = [];
    private readonly Dictionary<object, Entry> deformed = [];
    private readonly List<object> scratch = [];

    public int UploadedCount => shared.Count + deformed.Count;

    public TGpu Shared(Mesh mesh)
    {
        if (shared.TryGetValue(mesh, out var entry))
        {
            if (entry.MeshVersion == mesh.Version)
            {
                return entry.Gpu;
            }

            uploader.Unload(entry.Gpu);
        }

        entry = new Entry(mesh, uploader.Upload(mesh, deformable: false), mesh.Version, -1);
        shared[mesh] = entry;
        return entry.Gpu;
    }

    /// <summary>The owner's own copy of <paramref name="mesh"/>; <paramref name="needsPush"/> says its deformed vertices must be sent.</summary>
    public TGpu Deformed(object owner, Mesh mesh, int deformVersion, out bool needsPush)
    {
        if (deformed.TryGetValue(owner, out var entry))
        {
            if (entry.Mesh == mesh && entry.MeshVersion == mesh.Version)
            {
                needsPush = entry.DeformVersion != deformVersion;
                if (needsPush)
                {
                    deformed[owner] = entry with { DeformVersion = deformVersion };
                }

                return entry.Gpu;
            }

            uploader.Unload(entry.Gpu);
        }

        entry = new Entry(mesh, uploader.Upload(mesh, deformable: true), mesh.Version, deformVersion);
        deformed[owner] = entry;
        needsPush = true;
        return entry.Gpu;
    }

    /// <summary>Frees every copy of a mesh the game is done with; drawing it again uploads it again.</summary>
    public void Release(Mesh mesh)
    {
        if (shared.Remove(mesh, out var entry))
        {
            uploader.Unload(entry.Gpu);
        }

        scratch.Clear();
        foreach (var (owner, copy) in deformed)
        {
            if (copy.Mesh == mesh)
            {
                scratch.Add(owner);
            }
        }

        RemoveDeformed();
    }

    /// <summary>Frees the copies of owners (renderers) that were destroyed since the last sweep.</summary>
    public void SweepDestroyedOwners()
    {
        scratch.Clear();
        foreach (var owner in deformed.Keys)
        {
            if (owner is EngineObject engineObject && !engineObject.IsAlive())
            {
                scratch.Add(owner);
            }
        }

        RemoveDeformed();
    }

    /// <summary>Frees the shared copies of meshes that are not in <paramref name="inUse"/>, the meshes the live renderers hold.</summary>
    public void SweepShared(HashSet<Mesh> inUse)
    {
        foreach (var (mesh, entry) in shared)
        {
            if (!inUse.Contains(mesh))
            {
                uploader.Unload(entry.Gpu);
                shared.Remove(mesh);
            }
        }
    }

    public void Clear()
    {
        foreach (var entry in shared.Values)
        {
            uploader.Unload(entry.Gpu);
        }

        foreach (var entry in deformed.Values)
        {
            uploader.Unload(entry.Gpu);
        }

        shared.Clear();
        deformed.Clear();
    }

    private void RemoveDeformed()
    {
        foreach (var owner in scratch)
        {
            if (deformed.Remove(owner, out var entry))
            {
                uploader.Unload(entry.Gpu);
            }
        }

        scratch.Clear();
    }

    private readonly record struct Entry(Mesh Mesh, TGpu Gpu, int MeshVersion, int DeformVersion);
}
