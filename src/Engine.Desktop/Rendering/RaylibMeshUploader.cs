using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>Uploads engine meshes as raylib meshes in the window's GL context.</summary>
internal sealed class RaylibMeshUploader : IMeshUploader<GpuMesh>
{
    public GpuMesh Upload(Mesh mesh, bool deformable) => GpuMesh.Upload(mesh, deformable);

    public void Unload(GpuMesh gpu) => gpu.Unload();
}
