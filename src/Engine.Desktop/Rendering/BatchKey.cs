using System.Numerics;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>What draws that may go out as one instanced draw share: the same GPU mesh part and the same surface.</summary>
internal readonly record struct BatchKey(GpuMesh Mesh, int Part, int Mode, Color Color, Vector3 Emission);
