using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>
    /// The mesh drawn; null draws nothing. Meshes here are built in code and may be shared between objects, so
    /// replacing one does not release the old one: its maker hands it to <see cref="RenderRegistry.ReleaseMesh"/>.
    /// </summary>
    public Mesh? sharedMesh { get; set; }

    /// <summary>
    /// The same mesh as <see cref="sharedMesh"/>, under the name game code reaches for. No copy is made: every
    /// mesh is already the game's own, with no imported asset to protect.
    /// </summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
