using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// What the backend draws this frame: the enabled renderers, lights, particle systems and world texts of the
/// engine's active objects, in the order they were enabled, plus the ambient light and the meshes to free.
/// Components join in their OnEnable and leave in their OnDisable, so a disabled, inactive or destroyed one is
/// never listed and a template never is. The lists are spans over the registry's own storage: reading them
/// every frame allocates nothing, and they must not be held across a frame.
/// </summary>
public sealed class RenderRegistry
{
    private readonly GameEngine engine;
    private readonly RegistrationList<MeshRenderer> meshRenderers = new();
    private readonly RegistrationList<Light> lights = new();
    private readonly RegistrationList<ParticleSystem> particleSystems = new();
    private readonly RegistrationList<WorldText> worldTexts = new();
    private readonly List<Mesh> releasedMeshes = [];

    internal RenderRegistry(GameEngine engine) => this.engine = engine;

    /// <summary>Light that reaches every lit surface whatever its facing, so shadowed sides stay soft, not black.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    public ReadOnlySpan<MeshRenderer> MeshRenderers => meshRenderers.AsSpan();

    public ReadOnlySpan<Light> Lights => lights.AsSpan();

    public ReadOnlySpan<ParticleSystem> ParticleSystems => particleSystems.AsSpan();

    public ReadOnlySpan<WorldText> WorldTexts => worldTexts.AsSpan();

    internal GameEngine Engine => engine;

    /// <summary>
    /// Tells the backend that the game is done with a mesh it made (a rebuilt tube's old mesh), so the GPU copy
    /// can be freed; meshes are plain objects and would otherwise stay uploaded for as long as the window lives.
    /// A mesh released twice before the backend looks is queued once; null is ignored. A released mesh that is
    /// drawn again is simply uploaded again.
    /// </summary>
    public void ReleaseMesh(Mesh? mesh)
    {
        if (mesh is not null && !releasedMeshes.Contains(mesh))
        {
            releasedMeshes.Add(mesh);
        }
    }

    /// <summary>Moves the meshes released since the last call into <paramref name="into"/>; the backend frees them.</summary>
    public void DrainReleasedMeshes(List<Mesh> into)
    {
        into.AddRange(releasedMeshes);
        releasedMeshes.Clear();
    }

    internal void Add(MeshRenderer renderer) => meshRenderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(WorldText text) => worldTexts.Add(text);

    internal void Remove(WorldText text) => worldTexts.Remove(text);
}
