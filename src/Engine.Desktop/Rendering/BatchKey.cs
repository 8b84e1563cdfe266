using System.Numerics;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// What draws that may go out as one instanced draw share: the same GPU mesh part and the same surface. The
/// colour is its four bytes packed (<see cref="ColorConversion.Pack"/>).
/// </summary>
internal readonly record struct BatchKey(GpuMesh Mesh, int Part, int Mode, uint Color, Vector3 Emission)
{
    public static BatchKey Of(GpuMesh mesh, int part, int mode, Raylib_cs.Color color, Vector3 emission) =>
        new(mesh, part, mode, ColorConversion.Pack(color), emission);
}
