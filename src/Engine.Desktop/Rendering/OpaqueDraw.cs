using System.Numerics;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// One opaque sub-mesh of this frame: how far its farthest point lies along the view, its place in the scene's
/// order, which renderer (by its place in this frame's list) and part, and where it stands. <see cref="Batch"/>
/// is the instanced draw it goes out in, and <see cref="BatchDepth"/> the depth of that batch's nearest member.
/// </summary>
internal readonly record struct OpaqueDraw(float Depth, int Order, int Renderer, int Part, Matrix4x4 Model)
{
    public int Batch { get; init; }

    public float BatchDepth { get; init; }
}
