using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>Makes and frees GPU copies of meshes; the window's uploader talks to raylib, tests count the calls.</summary>
internal interface IMeshUploader<TGpu>
{
    TGpu Upload(Mesh mesh, bool deformable);

    void Unload(TGpu gpu);
}
